using Ombrel.Online;

namespace Ombrel.Desktop;

/// <summary>
/// The desktop's versions of the phone and vendor services. None reaches the outside: each keeps to the folder
/// "local-services" in the persistent folder, or says that it is not available.
/// </summary>
public static class LocalServices
{
    public const string FolderName = "local-services";

    public static PlatformServices AddLocalServices(this PlatformServices services)
    {
        var folder = new LocalFolder(() => Path.Combine(services.PersistentFolder, FolderName), services.Clock);
        var accounts = new LocalAccounts(folder);
        var journals = new LocalJournals(folder);
        var secrets = new LocalSecrets(folder);
        return services
            .Add<IProtectedStorage>(secrets).Add<IDeviceIdentity>(secrets)
            .Add<IFirebaseApp>(accounts).Add<IGoogleSignIn>(accounts).Add<IFacebook>(accounts)
            .Add<IAnalytics>(journals).Add<IAttribution>(journals)
            .Add<INotificationCentre>(journals).Add<IHaptics>(journals)
            .Add<IStoreModule>(new LocalStore(folder))
            .Add<IPushService>(new LocalPush(folder))
            .Add<ICloudStorage>(new LocalCloudStorage(folder))
            .Add<IGallery>(new LocalGallery(folder))
            .Add<INativeBridge>(new LocalNativeBridge(folder))
            .Add<IWebViews>(new LocalWebViews())
            .Add<IPermissions>(new LocalPermissions());
    }
}

/// <summary>The folder in which the local services keep their files.</summary>
internal sealed class LocalFolder(Func<string> root, TimeProvider clock)
{
    /// <exception cref="IOException">The name would leave the folder.</exception>
    public string this[string name] => SafePath.Join(root(), name);

    /// <summary>Stands in for sending values: adds them to a journal, after the time and between tabs.</summary>
    public void Record(string journal, params ReadOnlySpan<object?> values)
    {
        var line = $"{clock.GetUtcNow():s}\t{string.Join('\t', values)}".ReplaceLineEndings(" ");
        Directory.CreateDirectory(root());
        File.AppendAllLines(this[journal + ".log"], [line]);
    }
}
