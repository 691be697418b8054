namespace Ombrel.Online;

/// <summary>Facebook's login and link sharing. Callbacks come on the main thread.</summary>
public interface IFacebook
{
    bool IsInitialized { get; }

    /// <summary>Null while nobody is logged in.</summary>
    FacebookAccessToken? AccessToken { get; }

    /// <param name="onComplete">Also after a failure, which leaves <see cref="IsInitialized"/> false.</param>
    /// <param name="onGameShown">False when the service's screen covers the game, true when it has gone.</param>
    void Initialize(Action onComplete, Action<bool>? onGameShown);

    void ActivateApp();

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookResult?> onFinished);

    void LogOut();

    void ClearAppLink();

    /// <summary>Shares through whichever dialog the service finds best.</summary>
    void ShareLink(Uri? content, string? title, string? description, Uri? photo, Action<FacebookResult> onFinished);
}

/// <summary>The proof of a Facebook login.</summary>
public sealed class FacebookAccessToken(string tokenString)
{
    public string TokenString { get; } = tokenString;
}

/// <summary>How a login or a share ended.</summary>
public sealed record FacebookResult(
    string? Error = null, string? RawResult = null, Dictionary<string, string>? ErrorDetails = null);
