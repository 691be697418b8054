namespace Ombrel.Online;

/// <summary>The steps that all sign-in providers end with. They run on the main thread.</summary>
internal static class SignInSteps
{
    public static IFirebaseAuth? Auth => SignInManager.auth ?? Application.Services.Find<IFirebaseApp>()?.Auth;

    public static IFirebaseAuth RequiredAuth =>
        Auth ?? throw new InvalidOperationException("Can not load FirebaseAuth");

    /// <summary>Records or forgets the provider as the one for the next quick sign-in.</summary>
    public static void SetPlatformFlag(this ISignInInterface provider, bool clear)
    {
        EngineConsole.Log($"{provider.SignInPlatform} SignIn SetPlatformFlag: {clear}");
        if (clear)
            Preferences.DeleteKey(SignInManager.LastPlatformKey);
        else
            Preferences.SetString(SignInManager.LastPlatformKey, provider.SignInPlatform);
    }

    public static void Succeed(this ISignInInterface provider, Action<SignInResult>? finished, string id, string token)
    {
        provider.SetPlatformFlag(clear: false);
        finished.InvokeMainThread(new() { SignInPlatform = provider.SignInPlatform, OpenID = id, Token = token });
    }

    public static void Fail(this ISignInInterface provider, Action<SignInResult>? finished, string error,
        bool clearFlag = true)
    {
        if (clearFlag)
            provider.SetPlatformFlag(clear: true);
        finished.InvokeMainThread(new() { SignInPlatform = provider.SignInPlatform, Error = error });
    }
}
