/*
 * Exercises the sign-in code on an EngineFixture, either with no platform services registered or
 * with one Phone object that plays Firebase, Google, Facebook and Apple together. SignIn picks the
 * entry point for a platform name, and Await turns the callback into a return value by running the
 * engine until it arrives. Tests that ask SignInManager call _Init first, and once more after a
 * restart. What Phone was asked is read back from Exchanged and Nonces.
 */
using System.Security.Cryptography;
using System.Text;
using KestruneEngine;
using Ombrel.Desktop;
using Ombrel.Online;

namespace Ombrel.Game.Tests.Online;

public sealed class SignInTests
{
    /// <summary>
    /// Phone hands this out as the Google token, the Facebook token and both Apple byte arrays, and
    /// the user token starts with it, so one search for this text finds any of them in a log or a
    /// file.
    /// </summary>
    private const string Secret = "s3cret";

    [Fact]
    public void An_anonymous_account_is_remembered_for_the_next_run_until_signing_out()
    {
        using var engine = new EngineFixture();
        SignInManager._Init();
        // Asking for a string selects the JSON form of the callback. Fields without a value are
        // written as null, while extraData is an empty string.
        Assert.Equal(
            """{"Error":"Quick SignIn Failed!","SignInPlatform":null,"OpenID":null,"Token":null,"extraData":""}""",
            Await<string>(engine, SignInManager.TryQuickSignIn));

        var first = SignIn(engine, "Anonymously");
        // Without an outside service the token is derived from the id: it must equal the MD5 of
        // OpenID.
        Assert.Equal((null, KestruneEngine.Utilities.MD5(first.OpenID!)), (first.Error, first.Token));

        engine.Restart();
        SignInManager._Init();
        // The same id after Restart and a second _Init shows that the account outlived the run
        // instead of being created anew.
        Assert.Equal(first.OpenID, Await<SignInResult>(engine, SignInManager.TryQuickSignIn).OpenID);

        SignInManager.SignOut();
        Assert.Equal("", SignInManager.GetCurrSignIn());
    }

    [Fact]
    public void The_other_providers_say_that_a_desktop_does_not_have_them()
    {
        // No services are registered here, so each provider has to answer through its callback
        // with an error. Without an answer, Await would have nothing to return.
        using var engine = new EngineFixture();
        SignInManager._Init();

        SignInResult[] results =
        [
            SignIn(engine, "Google"),
            SignIn(engine, "Facebook"),
            Await<SignInResult>(engine, AppleSignIn.Get().SignIn),
        ];

        Assert.All(results, result => Assert.Contains("not available on this platform", result.Error));
    }

    [Theory]
    [InlineData("Google", "google.com")]
    [InlineData("Facebook", "facebook.com")]
    [InlineData("Apple", "apple.com")]
    public void An_outside_identity_is_exchanged_for_a_user_and_no_secret_is_shown(string platform, string provider)
    {
        var phone = new Phone();
        using var engine = new EngineFixture(phone.AddTo);
        SignInManager._Init();

        var result = SignIn(engine, platform);

        // The token must be "s3cret-user", which GetTokenAsync gives, and not the plain "s3cret"
        // of the provider. That proves the exchange took place.
        Assert.Equal((null, "user-1", Secret + "-user"), (result.Error, result.OpenID, result.Token));
        // Two names are in play: the credential carries the provider, such as "google.com", while
        // the remembered sign-in is the platform name, such as "Google".
        Assert.Equal((provider, platform), (phone.Exchanged?.Provider, SignInManager.GetCurrSignIn()));
        // The search text is also the start of the user token, so this check and the next cover
        // the provider's token and the exchanged one.
        Assert.DoesNotContain(engine.Lines, line => line.Contains(Secret));
        Assert.DoesNotContain(Secret, File.ReadAllText(Path.Combine(engine.DataFolder, "preferences.json")));
    }

    /// <summary>
    /// Google and Facebook pass on the message of the cancelled task, while Apple reports a text of
    /// its own. The word "canceled" occurs in both, so one allowance covers the three cases.
    /// </summary>
    [Theory]
    [InlineData("Google", "A task was canceled.")]
    [InlineData("Facebook", "A task was canceled.")]
    [InlineData("Apple", "SignInWithCredentialAsync was canceled.")]
    public void A_cancelled_exchange_is_a_failure_and_is_not_remembered(string platform, string error)
    {
        using var engine = new EngineFixture(new Phone { CancelsExchange = true }.AddTo);
        engine.AllowErrors("canceled");
        SignInManager._Init();

        Assert.Equal(error, SignIn(engine, platform).Error);
        Assert.Equal("", SignInManager.GetCurrSignIn());
    }

    [Fact]
    public void Apple_gets_the_hash_of_the_nonce_and_its_session_is_kept_where_only_the_owner_reads()
    {
        var phone = new Phone();
        using var engine = new EngineFixture(phone.AddTo);
        SignIn(engine, "Apple");

        // Apple is given only the lowercase hex SHA-256 of the nonce, while the credential for the
        // exchange carries the raw one. Hashing the raw nonce here must give exactly what Phone
        // recorded.
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(phone.Exchanged!.RawNonce!));
        Assert.Equal(Convert.ToHexStringLower(hash), Assert.Single(phone.Nonces));
        var stored = Directory.GetFiles(Path.Combine(engine.DataFolder, LocalServices.FolderName, "protected"));
        Assert.All(stored, path =>
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, new FileInfo(path).UnixFileMode));

        // Success with still a single recorded nonce means the kept session was used and no second
        // login was shown. Phone's QuickLogIn never answers, so a route that waited for it would
        // not finish.
        Assert.Null(Await<SignInResult>(engine, AppleSignIn.Get().TryQuickSignIn).Error);
        Assert.Single(phone.Nonces);
    }

    private static SignInResult SignIn(EngineFixture engine, string platform) => Await<SignInResult>(engine,
        platform == "Apple" ? AppleSignIn.Get().SignIn : finished => SignInManager.SignIn(platform, finished));

    /// <summary>
    /// Runs the engine until the callback has delivered a value on the main thread. A null value,
    /// or one delivered on another thread, leaves result null and so does not count as an answer.
    /// </summary>
    private static T Await<T>(EngineFixture engine, Action<Action<T>> start) where T : class
    {
        T? result = null;
        start(value => result = MainThread.IsCurrent ? value : null);
        engine.RunUntil(() => result is not null);
        return result!;
    }

    /// <summary>A phone on which every service says yes, from another thread where it may.</summary>
    private sealed class Phone : IFirebaseApp, IFirebaseAuth, IFirebaseUser, IGoogleSignIn, IFacebook, IAppleAuth
    {
        public bool CancelsExchange { get; init; }
        public Credential? Exchanged { get; private set; }
        public List<string> Nonces { get; } = [];

        public IFirebaseAuth Auth => this;
        /// <summary>
        /// Null until an exchange has been requested, so a fresh Phone has nobody signed in.
        /// </summary>
        public IFirebaseUser? CurrentUser => Exchanged is null ? null : this;
        public string UserId => "user-1";
        public string DisplayName => "Wren";
        public bool IsInitialized { get; private set; }
        public FacebookAccessToken? AccessToken { get; private set; }

        public void AddTo(PlatformServices services) =>
            services.Add<IFirebaseApp>(this).Add<IGoogleSignIn>(this).Add<IFacebook>(this).Add<IAppleAuth>(this);

        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => DependencyStatus.Available);

        public Task<IFirebaseUser> SignInAsync(Credential credential)
        {
            // Recorded before the task starts, so Exchanged is set even when the exchange is
            // cancelled.
            Exchanged = credential;
            // A token built with true is already cancelled, so Task.Run returns a cancelled task
            // and never runs the lambda.
            return Task.Run<IFirebaseUser>(() => this, new CancellationToken(CancelsExchange));
        }

        public Task<string> GetTokenAsync(bool forceRefresh) => Task.Run(() => Secret + "-user");

        /// <summary>
        /// Completes on a pool thread, so the code under test has to come back to the main thread
        /// before it calls back, or Await ignores the value.
        /// </summary>
        public Task<GoogleUser> SignInAsync(GoogleConfiguration _) => Task.Run(() => new GoogleUser("Wren", Secret));

        public Task<GoogleUser> SignInSilentlyAsync(GoogleConfiguration configuration) => SignInAsync(configuration);

        /// <summary>
        /// The completion is posted, so IsInitialized stays false until the main thread's queue is
        /// run. A caller cannot count on it right after this returns.
        /// </summary>
        public void Initialize(Action onComplete, Action<bool>? onGameShown) => MainThread.Post(() =>
        {
            IsInitialized = true;
            onComplete();
        });

        public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookResult?> onFinished)
        {
            // Set before the callback, because the result passed on is empty and the token can
            // only be read from AccessToken.
            AccessToken = new(Secret);
            onFinished(new());
        }

        /// <summary>
        /// Answers inside the call, before the caller gets control back, unlike the Firebase and
        /// Google methods.
        /// </summary>
        public void LogInWithNameAndEmail(string nonce, Action<AppleCredential> onCredential, Action<AppleError> _)
        {
            Nonces.Add(nonce);
            onCredential(
                new AppleIdCredential("apple-1", Encoding.UTF8.GetBytes(Secret), Encoding.UTF8.GetBytes(Secret)));
        }

        public void GetCredentialState(string userId, Action<AppleCredentialState> onState, Action<AppleError> _) =>
            onState(AppleCredentialState.Authorized);

        public void QuickLogIn(string nonce, Action<AppleCredential> onCredential, Action<AppleError> onError) { }
        public void ShareLink(Uri? content, string? title, string? text, Uri? photo, Action<FacebookResult> done) { }
        public void SetCredentialsRevokedCallback(Action<string> onRevoked) { }
        public void Pump() { }
        public void SignOut() { }
        public void Disconnect() { }
        public void ActivateApp() { }
        public void LogOut() { }
        public void ClearAppLink() { }
    }
}
