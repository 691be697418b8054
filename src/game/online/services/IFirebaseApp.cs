namespace Ombrel.Online;

/// <summary>The account service that turns outside identities into the game's users.</summary>
public interface IFirebaseApp
{
    /// <summary>Null when it cannot be loaded.</summary>
    IFirebaseAuth? Auth { get; }

    Task<DependencyStatus> CheckAndFixDependenciesAsync();
}

/// <summary>Whether the device has what the account service needs.</summary>
public enum DependencyStatus
{
    Available,
    Unavailable,
}

/// <summary>The signed-in state of the account service.</summary>
public interface IFirebaseAuth
{
    IFirebaseUser? CurrentUser { get; }

    Task<IFirebaseUser> SignInAsync(Credential credential);

    void SignOut();
}

/// <summary>A user of the account service.</summary>
public interface IFirebaseUser
{
    string UserId { get; }

    string DisplayName { get; }

    /// <summary>The token that the game server verifies.</summary>
    Task<string> GetTokenAsync(bool forceRefresh);
}

/// <summary>Proof of an outside identity. Not a record, so that printing one shows no secret.</summary>
public sealed class Credential(string provider)
{
    public string Provider { get; } = provider;
    public string? IdToken { get; init; }
    public string? AccessToken { get; init; }
    public string? RawNonce { get; init; }
}

/// <summary>A refusal of the account service.</summary>
public sealed class FirebaseException(int code, string message) : Exception(message)
{
    public int Code { get; } = code;
}
