/*
 * Asks Google for an account and trades its id token for a user of the account service. SignIn and
 * TryQuickSignIn differ only in the Google call they start; both keep the callback in
 * onSignInFinished and give the task to FinishAsync. That method handles Google's refusals and
 * passes a good account to ExchangeAsync, which reports the user id and token.
 */
using Ombrel.Online;

/// <summary>Signs in with a Google account and exchanges it for a user of the account service.</summary>
public sealed class GoogleSignInImp(string webClientId = GoogleSignInImp.NoClientId) : ISignInInterface
{
    internal const string NoClientId = "<your client id here>";

    /// <summary>
    /// The id token must be requested, since it is the proof that ExchangeAsync hands to the
    /// account service.
    /// </summary>
    private readonly GoogleConfiguration configuration =
        new(webClientId, UseGameSignIn: false, RequestIdToken: true, RequestAuthCode: true);

    /// <summary>
    /// Holds one callback, so a new request replaces that of a request still running.
    /// </summary>
    private Action<SignInResult>? onSignInFinished;

    public static string Platform => "Google";

    public string SignInPlatform => Platform;

    private static IGoogleSignIn Google => Application.Services.Require<IGoogleSignIn>();

    public void Initialize()
    {
    }

    public void TryQuickSignIn(Action<SignInResult>? finished)
    {
        EngineConsole.Log("Google TryQuickSignIn");
        Log("Calling SignIn Silently");
        onSignInFinished = finished;
        // A silent attempt that fails is reported to the caller and does not lead on to the
        // visible sign-in.
        FinishAsync(Google.SignInSilentlyAsync(configuration)).Forget();
    }

    public void SignIn(Action<SignInResult>? finished)
    {
        EngineConsole.Log("Google SignIn");
        onSignInFinished = finished;
        FinishAsync(Google.SignInAsync(configuration)).Forget();
    }

    public void SignOut()
    {
        EngineConsole.Log("Google SignOut");
        // Google and the account service hold separate sessions, so ending one leaves the other;
        // the latter is skipped while it is unavailable.
        Google.SignOut();
        EngineConsole.Log("Google Disconnect");
        Google.Disconnect();
        SignInSteps.Auth?.SignOut();
    }

    private static void Log(string text) => EngineConsole.Log("[GoogleSignIn] " + text);

    private async Task FinishAsync(Task<GoogleUser> signingIn)
    {
        GoogleUser account;
        try
        {
            account = await signingIn;
        }
        catch (Exception exception)
        {
            // The text is logged and also becomes the caller's error. A refusal gives its status
            // and message, a cancelled task just "Canceled", and other exceptions their full text
            // with the stack trace.
            var error = exception switch
            {
                GoogleSignInException refusal => $"Got Error: {refusal.Status} {refusal.Message}",
                OperationCanceledException => "Canceled",
                _ => "Got Unexpected Exception?!?" + exception,
            };
            Log(error);
            this.Fail(onSignInFinished, error);
            return;
        }

        Log($"Welcome: {account.DisplayName}!");
        if (SignInSteps.Auth is { } auth)
            await ExchangeAsync(auth, account.IdToken);
        else
            EngineConsole.Error("Can not load FirebaseAuth");
    }

    private async Task ExchangeAsync(IFirebaseAuth auth, string idToken)
    {
        try
        {
            var user = await auth.SignInAsync(new Credential("google.com") { IdToken = idToken });
            Log("Sign In Successful.");
            var token = await user.GetTokenAsync(forceRefresh: false);
            Log("TokenAsync succeeded.");
            this.Succeed(onSignInFinished, user.UserId, token);
        }
        catch (Exception exception)
        {
            // A non-zero code adds a log line with the service's own details; with or without it,
            // the caller receives the exception's message.
            if (exception is FirebaseException { Code: not 0 } refusal)
                EngineConsole.Error($"\nError code = {refusal.Code} Message = {refusal.Message}");
            Log("TokenAsync failed!");
            this.Fail(onSignInFinished, exception.Message, clearFlag: false);
        }
    }
}

/// <summary>A Google user as JSON.</summary>
public static class GoogleSignInExtension
{
    public static string ToJson(this GoogleUser user) => ResultJson.Write(user);
}
