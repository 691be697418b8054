/*
 * Sends each sign-in request to the provider registered under a platform name. _Init fills the
 * table, so it must come before the other calls, and on Android it also starts the dependency
 * check that sets auth. TryQuickSignIn uses the provider in currSignIn or else the one named in
 * the preferences, whereas SignIn forgets both and picks by name. Overloads with a text callback
 * wrap it for the scripts and call the typed ones, which are hidden from them.
 */
using Ombrel.Online;

/// <summary>Signs the player in and out through named providers, and remembers the last one that worked.</summary>
[LuaExposed]
public static class SignInManager
{
    internal const string LastPlatformKey = "LastSignInPlatform";

    private static readonly Dictionary<string, ISignInInterface> interfaces = [];
    private static readonly HashSet<string> installedApp = [];
    private static ISignInInterface? currSignIn;

    /// <summary>The account service, once its dependencies have been found in order.</summary>
    internal static IFirebaseAuth? auth { get; private set; }

    /// <summary>
    /// Null when no registered provider has the stored name.
    /// </summary>
    private static ISignInInterface? Remembered => interfaces.GetValueOrDefault(Preferences.GetString(LastPlatformKey));

    /// <summary>Registers the providers. Runs once, when the first scene has loaded.</summary>
    public static void _Init()
    {
        interfaces[GoogleSignInImp.Platform] = new GoogleSignInImp(
            Settings.Get("signIn.googleWebClientId", GoogleSignInImp.NoClientId));
        // Finds or creates a component, so unlike its neighbours it needs a loaded scene.
        interfaces[FacebookSignInImp.Platform] = FacebookSignInImp.Get();
        interfaces[AnonymouslySignInImp.Platform] = new AnonymouslySignInImp();
        // The only way to set auth, which therefore stays null on other platforms. The check is
        // not awaited, so on Android auth is null until it ends.
        if (Application.Platform == PlatformKind.Android)
            CheckFirebaseDependencies().Forget();
    }

    public static void Init()
    {
        foreach (var provider in interfaces.Values)
            provider.Initialize();
    }

    public static void TryQuickSignIn(Action<string>? callback) =>
        TryQuickSignIn(ResultJson.Wrap<SignInResult>(callback));

    [LuaHidden]
    public static void TryQuickSignIn(Action<SignInResult>? finished)
    {
        try
        {
            // Keeps the remembered provider for later calls, including SignOut.
            currSignIn ??= Remembered;
            if (currSignIn is null)
                finished?.Invoke(new SignInResult { Error = "Quick SignIn Failed!" });
            else
                currSignIn.TryQuickSignIn(finished);
        }
        catch (Exception exception)
        {
            EngineConsole.Exception(exception);
        }
    }

    public static void SignIn(string signInPlatform, Action<string>? finished) =>
        SignIn(signInPlatform, ResultJson.Wrap<SignInResult>(finished));

    /// <summary>A name that is not registered gives no result.</summary>
    [LuaHidden]
    public static void SignIn(string signInPlatform, Action<SignInResult>? finished)
    {
        try
        {
            // Forgets the old provider before the new one starts, so if this sign-in fails, a
            // later quick one does not return to the old account.
            Reset();
            currSignIn = interfaces.GetValueOrDefault(signInPlatform);
            currSignIn?.SignIn(finished);
        }
        catch (Exception exception)
        {
            // Goes through the main thread, since the caller may be on another one.
            finished.InvokeMainThread(new SignInResult { SignInPlatform = "Unknown", Error = exception.Message });
        }
    }

    /// <summary>
    /// After a restart currSignIn is null, so the remembered provider is signed out. Reset must
    /// come last, because it deletes the name that Remembered reads.
    /// </summary>
    public static void SignOut()
    {
        (currSignIn ?? Remembered)?.SignOut();
        Reset();
    }

    public static string GetCurrSignIn()
    {
        var platform = Preferences.GetString(LastPlatformKey);
        EngineConsole.Log("SignInManager.GetCurrSignIn: " + platform);
        return platform;
    }

    public static bool PlatformExist(string signInPlatform) => interfaces.ContainsKey(signInPlatform);

    public static string GetExtralData(string signInPlatform) => "{}";

    /// <summary>
    /// Names are kept in lower case, so "MyApp" registered here is found as "MYAPP" too. Null and
    /// empty names are ignored.
    /// </summary>
    public static void RegisterAppClient(string? app)
    {
        if (!string.IsNullOrEmpty(app))
            installedApp.Add(app.ToLowerInvariant());
    }

    public static bool CheckAppClientInstalled(string? app) =>
        app is not null && installedApp.Contains(app.ToLowerInvariant());

    private static void Reset()
    {
        EngineConsole.Log("SignInManager.Reset");
        Preferences.DeleteKey(LastPlatformKey);
        currSignIn = null;
    }

    private static async Task CheckFirebaseDependencies()
    {
        EngineConsole.Log("[SignInManager] CheckFirebaseDependencies");
        var firebase = Application.Services.Require<IFirebaseApp>();
        var status = await firebase.CheckAndFixDependenciesAsync();
        // Any other status leaves auth null and messaging unstarted.
        if (status != DependencyStatus.Available)
        {
            EngineConsole.Error("Could not resolve all Firebase dependencies: " + status);
            return;
        }

        EngineConsole.Log("CheckAndFixDependenciesAsync succeed!");
        // Set before messaging starts, so code run from there already finds the account service.
        auth = firebase.Auth;
        FCMManager.InitFirebaseMessaging();
    }

    [OnShutdown]
    private static void Forget()
    {
        // Empties the static state, so a new run has to call _Init again.
        interfaces.Clear();
        installedApp.Clear();
        (currSignIn, auth) = (null, null);
    }
}

/// <summary>Brings the answers of platform services to the main thread.</summary>
public static class SignInManagerExtension
{
    /// <summary>
    /// A null callback is still posted and then does nothing.
    /// </summary>
    public static void InvokeMainThread<T>(this Action<T>? callback, T value) =>
        MainThread.Post(() => callback?.Invoke(value));
}
