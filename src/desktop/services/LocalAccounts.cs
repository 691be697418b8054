/*
 * Answers for Firebase, Google and Facebook without contacting them. Google's refusal is a faulted
 * task and Facebook's is a FacebookResult, while a share is recorded in a journal and reported as
 * done. Callbacks go through MainThread.Post, so they do not run inside the call that asked for
 * them.
 */
using Ombrel.Online;

namespace Ombrel.Desktop;

/// <summary>The outside accounts on a desktop: every sign-in is refused, and shares go to a journal.</summary>
internal sealed class LocalAccounts(LocalFolder folder) : IFirebaseApp, IGoogleSignIn, IFacebook
{
    public IFirebaseAuth? Auth => null;

    public bool IsInitialized => true;

    public FacebookAccessToken? AccessToken => null;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Unavailable);

    /// <summary>
    /// The exception is stored in the task, so a caller meets it on await and not at the call
    /// itself.
    /// </summary>
    public Task<GoogleUser> SignInAsync(GoogleConfiguration configuration) =>
        Task.FromException<GoogleUser>(new GoogleSignInException("Unavailable", NotAvailable("Google sign-in")));

    public Task<GoogleUser> SignInSilentlyAsync(GoogleConfiguration configuration) => SignInAsync(configuration);

    public void Initialize(Action onComplete, Action<bool>? onGameShown) => MainThread.Post(onComplete);

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookResult?> onFinished) =>
        MainThread.Post(() => onFinished(new FacebookResult(NotAvailable("Facebook login"))));

    public void ShareLink(Uri? content, string? title, string? description, Uri? photo,
        Action<FacebookResult> onFinished)
    {
        // The journal comes first: if writing it throws, the caller gets the exception and
        // onFinished is not posted.
        folder.Record("shares", content, title, description, photo);
        MainThread.Post(() => onFinished(new FacebookResult(RawResult: "Written to the local file shares.log.")));
    }

    // Nobody is ever signed in here, so there is nothing to end and nobody to tell.
    public void SignOut() { }

    public void Disconnect() { }

    public void LogOut() { }

    public void ActivateApp() { }

    public void ClearAppLink() { }

    private static string NotAvailable(string service) => $"{service} is not available on this platform.";
}
