namespace Ombrel.Online;

/// <summary>Sign in with Apple, on platforms that have it. Callbacks come from inside <see cref="Pump"/>.</summary>
public interface IAppleAuth
{
    void Pump();

    void SetCredentialsRevokedCallback(Action<string> onRevoked);

    void GetCredentialState(string userId, Action<AppleCredentialState> onState, Action<AppleError> onError);

    void LogInWithNameAndEmail(string nonce, Action<AppleCredential> onCredential, Action<AppleError> onError);

    void QuickLogIn(string nonce, Action<AppleCredential> onCredential, Action<AppleError> onError);
}

/// <summary>Whether an earlier sign-in still holds.</summary>
public enum AppleCredentialState
{
    Revoked,
    Authorized,
    NotFound,
    Transferred,
}

/// <summary>What a login gives. Only an <see cref="AppleIdCredential"/> can be exchanged for a user.</summary>
public record AppleCredential(string UserId);

/// <summary>The token and the code are UTF-8 text.</summary>
public sealed record AppleIdCredential(string UserId, byte[] IdentityToken, byte[] AuthorizationCode)
    : AppleCredential(UserId);

/// <summary>Why a login failed.</summary>
public sealed record AppleError(string Code, string LocalizedDescription);
