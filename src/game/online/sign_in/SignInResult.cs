/// <summary>The outcome of a sign-in. The scripts get it as JSON, with the keys in this order.</summary>
public sealed class SignInResult
{
    public string? Error;
    public string? SignInPlatform;
    public string? OpenID;
    public string? Token;
    public string extraData = "";
}

/// <summary>A way to sign in. Results arrive on the main thread.</summary>
public interface ISignInInterface
{
    string SignInPlatform { get; }

    void Initialize();

    /// <summary>Signs in without a choice, with what the provider remembers where it can.</summary>
    void TryQuickSignIn(Action<SignInResult>? finished);

    void SignIn(Action<SignInResult>? finished);

    void SignOut();
}
