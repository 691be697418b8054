namespace Ombrel.Online;

/// <summary>Google's sign-in. A refusal fails the task with a <see cref="GoogleSignInException"/>.</summary>
public interface IGoogleSignIn
{
    Task<GoogleUser> SignInAsync(GoogleConfiguration configuration);

    Task<GoogleUser> SignInSilentlyAsync(GoogleConfiguration configuration);

    void SignOut();

    void Disconnect();
}

/// <summary>Who asks for a sign-in, and which proofs it wants back.</summary>
public sealed record GoogleConfiguration(
    string WebClientId, bool UseGameSignIn, bool RequestIdToken, bool RequestAuthCode);

/// <summary>A signed-in Google account.</summary>
public sealed class GoogleUser(string displayName, string idToken)
{
    public string DisplayName { get; } = displayName;
    public string IdToken { get; } = idToken;
}

/// <summary>A refusal of Google's sign-in.</summary>
public sealed class GoogleSignInException(string status, string message) : Exception(message)
{
    public string Status { get; } = status;
}
