/*
 * Logs in to Facebook and trades its access token for a user of the account service.
 * TryQuickSignIn and SignIn both go through Begin, which initializes the service if needed and
 * then calls SignIn_Internal; that uses a token at hand or opens the login, and ExchangeAsync
 * reports the result. The callback is passed along as an argument, not kept in a field. Apart from
 * sign-ins, the component starts the service when it is created and reports an activation whenever
 * the game resumes.
 */
using Ombrel.Online;

/// <summary>Signs in with a Facebook account and exchanges it for a user of the account service.</summary>
public sealed class FacebookSignInImp : Component, ISignInInterface
{
    private static FacebookSignInImp? instance;

    public static string Platform => "Facebook";

    public string SignInPlatform => Platform;

    private static IFacebook Facebook => Application.Services.Require<IFacebook>();

    public static FacebookSignInImp Get() =>
        instance = instance.OrNull() ?? LastingComponent.FindOrCreate<FacebookSignInImp>();

    [OnShutdown]
    private static void Reset() => instance = null;

    public void Initialize()
    {
    }

    public void TryQuickSignIn(Action<SignInResult>? finished) => Begin("Facebook TryQuickSignIn", finished);

    public void SignIn(Action<SignInResult>? finished) => Begin("Facebook SignIn", finished);

    public void SignIn_Internal(Action<SignInResult>? finished)
    {
        // A token kept from an earlier login spares the player Facebook's dialog.
        if (Facebook.AccessToken is { } token)
            ExchangeAsync(token, finished).Forget();
        else
            Facebook.LogInWithReadPermissions(["public_profile"], result => OnLoginFinished(result, finished));
    }

    /// <summary>
    /// The account service keeps a session of its own, so it is signed out separately, if it is
    /// available.
    /// </summary>
    public void SignOut()
    {
        EngineConsole.Log("Facebook SignOut");
        Facebook.LogOut();
        EngineConsole.Log("Facebook ClearAppLink");
        Facebook.ClearAppLink();
        SignInSteps.Auth?.SignOut();
    }

    /// <summary>The game stands still while the service's own screen covers it.</summary>
    internal static void OnGameShown(bool shown) => Time.TimeScale = shown ? 1f : 0f;

    protected override void OnCreate() => Activate(InitCallBack);

    protected override void OnApplicationPause(bool paused)
    {
        // Only the return to the game counts. If the service is still not initialized by then,
        // this starts it again, with the activation as its callback.
        if (!paused)
            Activate(Facebook.ActivateApp);
    }

    /// <summary>
    /// The argument runs only if the service has to be started here; otherwise the activation is
    /// immediate.
    /// </summary>
    private static void Activate(Action onceInitialized)
    {
        if (Facebook.IsInitialized)
            Facebook.ActivateApp();
        else
            Facebook.Initialize(onceInitialized, onGameShown: null);
    }

    private static void InitCallBack()
    {
        EngineConsole.Log("InitCallBack");
        // The callback also comes after a failed start, so the flag decides.
        if (!Facebook.IsInitialized)
        {
            EngineConsole.Warning("Failed to find facebook app");
            return;
        }

        if (Facebook.AccessToken is not null)
            EngineConsole.Log("Facebook is logged in!");
        Facebook.ActivateApp();
    }

    private void Begin(string announcement, Action<SignInResult>? finished)
    {
        EngineConsole.Log(announcement);
        if (Facebook.IsInitialized)
        {
            Facebook.ActivateApp();
            SignIn_Internal(finished);
            return;
        }

        // Unlike Activate, this passes OnGameShown, so game time stops while Facebook's screen is
        // in front: a time scale of 0 when hidden and 1 when shown.
        Facebook.Initialize(OnInitialized, OnGameShown);

        void OnInitialized()
        {
            // Logs and activates first; the flag is then read again, because InitCallBack does not
            // return whether the start worked.
            InitCallBack();
            if (Facebook.IsInitialized)
                SignIn_Internal(finished);
            else
                this.Fail(finished, "Initialize Failed!");
        }
    }

    private void OnLoginFinished(FacebookResult? result, Action<SignInResult>? finished)
    {
        // The token decides, not the result, which may be null. With a token the login counts as
        // successful whatever the result says.
        if (Facebook.AccessToken is { } token)
        {
            ExchangeAsync(token, finished).Forget();
            return;
        }

        // A null result or null details gives an empty list, and then only the failure below is
        // reported.
        foreach (var (key, value) in result?.ErrorDetails ?? [])
            EngineConsole.Error($"Error[{key}:{value}]");
        this.Fail(finished, result?.Error is { Length: > 0 } error ? error : "SignIn Failed!");
    }

    private async Task ExchangeAsync(FacebookAccessToken access, Action<SignInResult>? finished)
    {
        // Still null in the catch when the exchange itself failed, which gets its own log line; a
        // later failure, such as the token request, does not.
        IFirebaseUser? user = null;
        try
        {
            user = await SignInSteps.RequiredAuth.SignInAsync(new("facebook.com") { AccessToken = access.TokenString });
            EngineConsole.Log(user.DisplayName);
            var token = await user.GetTokenAsync(forceRefresh: false);
            this.SetPlatformFlag(clear: true);
            this.Succeed(finished, user.UserId, token);
        }
        catch (Exception exception)
        {
            if (user is null)
                EngineConsole.Error("singin encountered error" + exception.Message);
            this.Fail(finished, exception.Message);
        }
    }
}

/// <summary>A Facebook access token as JSON.</summary>
public static class FacebookSignInExtension
{
    public static string ToJson(this FacebookAccessToken token) => ResultJson.Write(token);
}
