/*
 * Obtains an Apple credential and trades it for a user of the account service. SignIn and
 * QuickLogIn go through LogIn to OnCredential, which stores the proofs, starts the exchange and
 * leaves the outcome to FinishAsync. TryQuickSignIn can skip the exchange when the stored proofs,
 * the current user and Apple's credential state allow it. The caller's callback waits in
 * onFinished, which holds one request at a time. The component keeps a single instance and gives
 * the Apple manager its turn on each frame.
 */
using System.Security.Cryptography;
using System.Text;
using Ombrel.Online;

/// <summary>Signs in with an Apple ID and exchanges it for a user of the account service.</summary>
public sealed class AppleSignIn : Component, ISignInInterface
{
    private const string NonceAlphabet = "0123456789ABCDEFGHIJKLMNOPQRSTUVXYZabcdefghijklmnopqrstuvwxyz-._";
    private const string RawNonceKey = "AppleSignInRawNonce";
    private const string IdentityTokenKey = "AppleSignInIdentityToken";
    private const string AuthorizationCodeKey = "AppleSignInAuthorizationCode";

    private static AppleSignIn? instance;

    public string AppleUserIdKey = "OmbrelAppleUserIdKey";

    /// <summary>
    /// Null where the platform offers no Apple sign-in; LogIn then fails the request.
    /// </summary>
    private IAppleAuth? appleAuthManager;
    private IFirebaseAuth? auth;
    private Action<SignInResult>? onFinished;

    public static string Platform => "Apple";

    public string SignInPlatform => Platform;

    private static IProtectedStorage Secrets => Application.Services.Require<IProtectedStorage>();

    /// <summary>
    /// A component that is gone counts as missing, so the next call finds or creates another.
    /// </summary>
    public static AppleSignIn Get() => instance = instance.OrNull() ?? LastingComponent.FindOrCreate<AppleSignIn>();

    public void Initialize()
    {
    }

    public void TryQuickSignIn(Action<SignInResult>? finished)
    {
        EngineConsole.Log("Apple ID TryQuickSignIn");
        onFinished = finished;
        var userId = Preferences.GetString(AppleUserIdKey);
        string?[] stored =
            [userId, Secrets.Get(RawNonceKey), Secrets.Get(IdentityTokenKey), Secrets.Get(AuthorizationCodeKey)];

        // One missing proof is enough to ask Apple again. The account service is looked up last,
        // and past this check user is known to be set, which OnState relies on.
        if (appleAuthManager is null || stored.Any(string.IsNullOrEmpty)
            || (auth = SignInSteps.Auth)?.CurrentUser is not { } user)
        {
            LogIn();
            return;
        }

        appleAuthManager.GetCredentialState(userId, OnState, onError: _ => LogIn());

        void OnState(AppleCredentialState state)
        {
            // The account service still has its user, so a finished task stands in for the
            // exchange and FinishAsync only has to fetch a token.
            if (state == AppleCredentialState.Authorized)
                FinishAsync(Task.FromResult(user)).Forget();
            else if (state != AppleCredentialState.Transferred)
                LogIn();
        }
    }

    public void SignIn(Action<SignInResult>? finished)
    {
        EngineConsole.Log("Apple ID SignIn");
        onFinished = finished;
        LogIn();
    }

    /// <summary>Signs in with the Apple ID that the device has used for this game before.</summary>
    public void QuickLogIn(Action<SignInResult>? finished)
    {
        onFinished = finished;
        LogIn(quick: true);
    }

    public void SignOut()
    {
        EngineConsole.Log("Apple ID SignOut");
        auth?.SignOut();
    }

    /// <summary>
    /// Draws each character from 64 with the cryptographic generator, so the 32 that LogIn asks for
    /// carry 32 x 6 = 192 random bits. A length of zero or less throws.
    /// </summary>
    internal static string RandomNonce(int length) => length > 0
        ? RandomNumberGenerator.GetString(NonceAlphabet, length)
        : throw new ArgumentException("Expected nonce to have positive length");

    protected override void OnCreate()
    {
        // A second component removes its own scene object and leaves before it can replace the
        // revocation callback of the first.
        if (instance.IsAlive() && instance != this)
        {
            Destroy(SceneObject);
            return;
        }

        instance = this;
        appleAuthManager = Application.Services.Find<IAppleAuth>();
        appleAuthManager?.SetCredentialsRevokedCallback(reason =>
        {
            EngineConsole.Log("Received revoked callback " + reason);
            // Without the user id the next TryQuickSignIn finds its proofs incomplete and starts a
            // new login.
            Preferences.DeleteKey(AppleUserIdKey);
        });
    }

    protected override void OnUpdate() => appleAuthManager?.Pump();

    protected override void OnDestroy()
    {
        // A duplicate being destroyed must not clear the reference to the component that stays.
        if (instance == this)
            instance = null;
    }

    private void LogIn(bool quick = false)
    {
        if (appleAuthManager is null)
        {
            this.Fail(onFinished, "Sign in with Apple is not available on this platform.", clearFlag: false);
            return;
        }

        var rawNonce = RandomNonce(32);
        // Apple receives only the SHA-256 hash, as 64 lowercase hex digits. The raw nonce goes to
        // the account service, which can hash it and compare it with the one inside the identity
        // token, so a token from another login does not match.
        var nonce = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(rawNonce)));
        if (quick)
            appleAuthManager.QuickLogIn(nonce, credential => OnCredential(credential, rawNonce), OnError);
        else
            appleAuthManager.LogInWithNameAndEmail(nonce, credential => OnCredential(credential, rawNonce), OnError);
    }

    private void OnError(AppleError error)
    {
        EngineConsole.Error("authorizationErrorCode " + error.Code);
        this.Fail(onFinished, error.LocalizedDescription, clearFlag: false);
    }

    private void OnCredential(AppleCredential received, string rawNonce)
    {
        if (received is not AppleIdCredential appleId)
        {
            this.Fail(onFinished, "IAppleIDCredential Casting Error.");
            return;
        }

        // The authorization code travels in the access token's place, and the raw nonce must be
        // the one whose hash this login sent.
        var credential = new Credential("apple.com")
        {
            IdToken = Encoding.UTF8.GetString(appleId.IdentityToken),
            AccessToken = Encoding.UTF8.GetString(appleId.AuthorizationCode),
            RawNonce = rawNonce,
        };
        // The proofs are stored before the exchange and so remain if it fails; TryQuickSignIn
        // therefore asks for a current user as well.
        Preferences.SetString(AppleUserIdKey, appleId.UserId);
        Secrets.Set(RawNonceKey, rawNonce);
        Secrets.Set(IdentityTokenKey, credential.IdToken);
        Secrets.Set(AuthorizationCodeKey, credential.AccessToken);
        FinishAsync(ExchangeAsync(credential)).Forget();
    }

    private async Task<IFirebaseUser> ExchangeAsync(Credential credential)
    {
        const string Cancelled = "SignInWithCredentialAsync was canceled.";
        try
        {
            auth = SignInSteps.RequiredAuth;
            var user = await auth.SignInAsync(credential);
            EngineConsole.Log(string.Format("User signed in successfully: {0} ({1})", user.DisplayName, user.UserId));
            return user;
        }
        catch (OperationCanceledException)
        {
            EngineConsole.Error(Cancelled);
            // Becomes an ordinary error, so that FinishAsync passes this fixed text to the caller
            // as the reason.
            throw new InvalidOperationException(Cancelled);
        }
        catch (Exception exception)
        {
            EngineConsole.Error("SignInWithCredentialAsync encountered an error: " + exception.Message);
            throw;
        }
    }

    /// <summary>
    /// Takes the running task and not its user, so a failed exchange and a failed token request
    /// both end in the same Fail.
    /// </summary>
    private async Task FinishAsync(Task<IFirebaseUser> signingIn)
    {
        try
        {
            var user = await signingIn;
            var token = await user.GetTokenAsync(forceRefresh: false);
            EngineConsole.Log("TokenAsync succeeded.");
            this.Succeed(onFinished, user.UserId, token);
        }
        catch (Exception exception)
        {
            EngineConsole.Log("TokenAsync failed!");
            this.Fail(onFinished, exception.Message);
        }
    }
}
