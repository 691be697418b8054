/*
 * Posts a link through the Facebook service on behalf of ShareManager, which finds this handler by
 * its Social name once Init has registered it. Share starts the service first if it is not
 * initialized. A finished post and a failed start both end in Report, which hands the callback a
 * ShareResult as JSON.
 */
using KestruneEngine;
using Ombrel.Online;

/// <summary>Shares links on Facebook.</summary>
[LuaExposed]
public sealed class FacebookShare : IShareHandler
{
    public string Social => "Facebook";

    public static void Init() => ShareManager.RegisterSocialShareHandler(new FacebookShare());

    public void Share(string? contentURL, string? contentTitle, string? contentDescription, string? photoURL,
        Action<string>? callback, int shareType)
    {
        var facebook = Application.Services.Require<IFacebook>();
        if (facebook.IsInitialized)
            ShareLink();
        else
            facebook.Initialize(OnInitialized, FacebookSignInImp.OnGameShown);

        void OnInitialized()
        {
            // The service calls back after a failed start too, so only the flag tells success.
            if (!facebook.IsInitialized)
            {
                Report(new FacebookResult("Facebook SDK Init Failed!"));
                return;
            }

            facebook.ActivateApp();
            ShareLink();
        }

        void ShareLink() =>
            facebook.ShareLink(ToAddress(contentURL), contentTitle, contentDescription, ToAddress(photoURL), Report);

        void Report(FacebookResult result) => callback?.Invoke(
            new ShareResult { Error = result.Error ?? "", ResultInfo = result.RawResult ?? "" }.ToJson());
    }

    /// <summary>
    /// Null stays null; other text must be an absolute address, or the constructor throws.
    /// </summary>
    private static Uri? ToAddress(string? url) => url is null ? null : new Uri(url);
}
