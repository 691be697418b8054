namespace Ombrel.Engine;

/// <summary>The running game as a program: its version, folders, platform and life.</summary>
public static class Application
{
    private static PlatformServices? _services;

    public static event Action? LowMemory;

    [LuaHidden]
    public static PlatformServices Services =>
        _services ?? throw new InvalidOperationException("The engine is not running.");

    public static bool IsRunning => _services is not null;

    public static string Version => Settings.Get("app.version", "1.0.0");

    /// <summary>The kind of platform that the game behaves as, from the setting "app.platform".</summary>
    public static PlatformKind Platform { get; private set; }

    public static bool IsPhone => Platform != PlatformKind.Desktop;

    public static string PersistentFolder => Services.PersistentFolder;

    public static string PackagedFolder => Services.PackagedFolder;

    public static NetworkState NetworkState => Services.Device.NetworkState;

    /// <summary>The most frames a second that the host runs.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    public static bool IsPaused { get; internal set; }

    /// <summary>Whether the game goes on running while its window is minimised, instead of pausing.</summary>
    public static bool RunInBackground { get; set; }

    public static bool IsFocused { get; internal set; } = true;

    /// <summary>True while the engine shuts down.</summary>
    public static bool IsQuitting { get; internal set; }

    /// <summary>The host ends its loop when it sees this.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Ends the game after this frame.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>Opens a web page. Addresses come from servers, so anything but http and https is refused.</summary>
    public static bool OpenUrl(string? url)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var address) && address.Scheme is "http" or "https")
        {
            Services.Device.OpenInBrowser(address);
            return true;
        }

        EngineConsole.Error($"Only http and https addresses are opened, not \"{url}\".");
        return false;
    }

    internal static void Attach(PlatformServices services)
    {
        if (IsRunning)
            throw new InvalidOperationException("An engine is running already.");

        Directory.CreateDirectory(services.PersistentFolder);
        _services = services;
        (IsPaused, IsFocused, IsQuitting, QuitRequested, TargetFrameRate) = (false, true, false, false, 60);
        RunInBackground = false;
        Settings.Load(services);
        Preferences.Load(services.PersistentFolder);
        Platform = Settings.Get("app.platform", PlatformKind.Desktop);
        Screen.Configure();
    }

    internal static void Detach()
    {
        _services = null;
        LowMemory = null;
        IsQuitting = false;
        Settings.Clear();
    }

    internal static void RaiseLowMemory() => Guarded.Raise(LowMemory);
}

/// <summary>The platforms whose rules the game can follow.</summary>
public enum PlatformKind
{
    Desktop,
    Android,
    IPhone,
}
