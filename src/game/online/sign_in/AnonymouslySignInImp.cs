/*
 * Answers a sign-in at once from the device's id, which becomes the user id, with its MD5 hash in
 * the token's place, so one device id gives the same pair each time.
 */
using KestruneEngine;
using Ombrel.Online;

/// <summary>Signs in as this device, with no outside service.</summary>
public sealed class AnonymouslySignInImp : ISignInInterface
{
    public static string Platform => "Anonymously";

    public string SignInPlatform => Platform;

    public void Initialize()
    {
    }

    public void TryQuickSignIn(Action<SignInResult>? finished) => SignIn(finished);

    public void SignIn(Action<SignInResult>? finished)
    {
        var id = SystemInfo.DeviceId;
        this.Succeed(finished, id, Utilities.MD5(id));
    }

    public void SignOut() => EngineConsole.Log("Anonymously SignOut");
}
