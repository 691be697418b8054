/*
 * Runs the game's start-up update against the fixture's servers and checks what the player meets
 * when it is slow, corrupted, short of network or space, or replaced by a visit to the store. The
 * constructor turns updating on and hooks the update server, so that each request's name is kept
 * in _requests and _fault decides how its answer is spoiled. The tests change _fault and the
 * device's state between taps, then wait for a dialog or for LoginScene, where AssertUpdated looks
 * for the new version's text and picture. The last test uses the same hook for a download from the
 * gallery.
 */
using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using KestruneEngine;
using Ombrel.Desktop;
using Ombrel.Tools.Server;

namespace Ombrel.Playthroughs;

public sealed class UpdatePlaythroughs : IDisposable
{
    private const string Message = "Card/Message";
    private const string Confirm = "Card/Buttons/Confirm";
    private const string Cancel = "Card/Buttons/Cancel";

    private readonly GameFixture _game = new();
    private readonly ConcurrentQueue<string> _requests = [];
    /// <summary>
    /// Read anew at each request, so a test can change it in the middle of a run. Null here, or a
    /// null result, leaves the answer as it is.
    /// </summary>
    private Func<UpdateRequest, ServerFault?>? _fault;

    public UpdatePlaythroughs()
    {
        _game.Servers.Config.Configuration["IsUpdate"] = 1;
        _game.Servers.Updates.Misbehave = request =>
        {
            _requests.Enqueue(request.Name);
            return _fault?.Invoke(request);
        };
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_first_start_updates_a_picture_and_a_script_under_the_video_and_the_second_fetches_nothing()
    {
        // The slow server keeps the download going long enough to be seen both under the video
        // and, after the skip, at half of its bar.
        _fault = _ => new(BytesPerSecond: 15_000);
        GameLaunch.Start();
        _game.RunUntil(() => int.Parse(_game.TextOf("downloadContent/loading_img/Text")) >= 20);
        _game.Screenshot("first-run-video");

        _game.Tap("PvPart/skipContent");
        _game.Tap("skipContent/btnSkip");
        _game.RunUntil(() => _game.Find<Slider>("Downloading/Bar").Value > 0.5f);
        _game.Screenshot("update");
        Assert.Matches(@"^Downloading 0\.0\dMB of 0\.0\dMB", _game.TextOf("Description"));

        _game.WaitForScene("LoginScene");
        _game.Screenshot("login-updated");
        AssertUpdated();

        // Clearing belongs to the restart, so the empty queue at the end speaks for the second
        // start alone. AssertUpdated must hold there too, which shows that the update outlived the
        // restart.
        _game.Restart(_requests.Clear);
        GameLaunch.Start();
        // The video flag is read only once there is a current GameCore with its configuration;
        // before that, there may be no instance to ask.
        _game.RunUntil(() => GameCore.GetCurrent().OrNull()?.GameEnvironmentConfig is not null, frameLength: 0.05f);
        Assert.False(GameCore.Get().inPvMode);
        _game.WaitForScene("LoginScene");
        AssertUpdated();
        Assert.Empty(_requests);
    }

    [Theory]
    [InlineData("Zh_TW", "最後一盞燈")]
    [InlineData("Zh_CN", "最后一盏灯")]
    public void The_first_start_speaks_the_chosen_Chinese_over_the_video_and_under_it(string language, string subtitle)
    {
        _fault = _ => new(BytesPerSecond: 15_000);
        Preferences.SetString("LanguageType", language);
        GameLaunch.Start();
        _game.Find("downloadContent/loading_img/Text");
        _game.Tap("PvPart/skipContent");
        _game.Screenshot($"first-run-video-{language}");
        AssertShownIn(language, _game.Find<Text>("PvPart/Subtitle"), subtitle);

        _game.Tap("skipContent/btnSkip");
        _game.RunUntil(() => _game.Find<Slider>("Downloading/Bar").Value > 0.5f);
        _game.Screenshot($"update-{language}");
        AssertShownIn(language, GameCore.Get().DownloadOjb!.Transform.Find("Subtitle")!.GetComponent<Text>()!, subtitle);
        _game.WaitForScene("LoginScene");
    }

    // Every text on the screen is written in the chosen form of Chinese, and the subtitle is there.
    private static void AssertShownIn(string language, Text title, string subtitle)
    {
        var foreign = language == "Zh_TW" ? CaptionPlaythroughs.Simplified : CaptionPlaythroughs.Traditional;
        // The search below would also pass on a screen without any text, so the expected subtitle
        // is checked first.
        Assert.Equal(subtitle, title.Content);
        Assert.DoesNotContain(Scenes.FindComponents<Text>(), text => text.Content.Any(foreign.Contains));
    }

    [Fact]
    public void Without_a_network_it_waits_on_mobile_data_it_asks_and_after_a_failure_it_tries_again()
    {
        // This function is a trigger as well as a fault: while it answers the request for the
        // patch list, it takes the network away, so the check gets its list but the download finds
        // no connection. The list itself arrives whole, since only names with ".bundle" are
        // corrupted.
        _fault = request =>
        {
            // The check has read its lists. From here on the server counts as a distant one.
            if (request.Name.EndsWith(Hotfix.PatchListName))
                (Hotfix.Get().BaseUpdateUrl, _game.Device.NetworkState) = ("http://far.invalid", NetworkState.None);
            return new(Corrupts: request.Name.Contains(".bundle"));
        };
        FirebaseStatisticEventHandler.Initialize();
        _game.Launch();
        Assert.StartsWith("There is no network", _game.TextOf(Message));
        _game.Screenshot("update-no-network");

        // Cancel leaves the same question standing. The network state is changed before the next
        // Confirm, because that tap makes the game look at it again.
        _game.Tap(Cancel);
        Assert.StartsWith("There is no network", _game.TextOf(Message));
        _game.Device.NetworkState = NetworkState.MobileData;
        _game.Tap(Confirm);
        Assert.StartsWith("You are on mobile data", _game.TextOf(Message));
        _game.Screenshot("update-mobile-data");

        _game.Tap(Confirm);
        Assert.StartsWith("The update did not finish", _game.TextOf(Message));
        _game.Screenshot("update-failed");
        _game.ExpectError("Verify Failed!");

        (_fault, Hotfix.Get().BaseUpdateUrl) = (null, _game.Servers.UpdateUrl);
        // Both causes of trouble must be gone before this Confirm: the corrupted answers and the
        // distant address were dropped just above, and the mobile connection is replaced here.
        _game.Device.NetworkState = NetworkState.LocalNetwork;
        _game.Tap(Confirm);
        _game.WaitForScene("LoginScene");
        AssertUpdated();
        Assert.False(Application.QuitRequested);

        const string Versions = "current_version=1.0.0 update_version=1.0.1";
        const string Tip = "tip=Version_Update_Tip_Title";
        // The events must match in number and order. The pattern takes one match a line and stops
        // before launch_session, leaving out that field and what follows it. Three taps on Confirm
        // leave two hotfix_confirm lines, and Cancel leaves none.
        Assert.Equal(
            [
                $"hotfix_show\t{Versions} network=NotReachable {Tip}",
                $"hotfix_confirm\t{Versions} network=ReachableViaCarrierDataNetwork",
                $"hotfix_confirm\t{Versions} network=ReachableViaLocalAreaNetwork",
                $"hotfix_show\t{Versions} network=ReachableViaLocalAreaNetwork {Tip}",
                "hotfix_compelete\tcurrent_version=1.0.1 update_version=1.0.1 network=ReachableViaLocalAreaNetwork",
            ],
            Regex.Matches(
                File.ReadAllText(Path.Join(_game.DataFolder, LocalServices.FolderName, "analytics.log")),
                "hotfix_.*(?= launch_session)").Select(sent => sent.Value));
    }

    [Fact]
    public void With_too_little_space_the_only_button_quits()
    {
        // The shift gives 50 * 1,048,576 = 52,428,800 bytes. The message asks for less than 1 MB,
        // so the game must want a good deal more free space than the update itself takes.
        _game.Device.FreeSpace = 50 << 20;
        _game.Launch();

        Assert.Matches(@"no room for the update.\nIt needs 0\.\d+MB", _game.TextOf(Message));
        Assert.Null(GameFixture.TryFind(Cancel));
        _game.Screenshot("update-no-space");
        _game.Tap(Confirm);
        Assert.True(Application.QuitRequested);
    }

    [Theory]
    [InlineData("https://cdn.example/game", true)]
    [InlineData("file:///bin", false)]
    public void Another_line_of_versions_leads_to_the_store_if_its_address_is_a_web_page(string url, bool opens)
    {
        // Allowed and not expected, because both cases share this line and only the address that
        // is no web page is refused.
        _game.AllowErrors("Only http and https");
        // A change in the second number leads to the store, whereas 1.0.0 to 1.0.1 is fetched in
        // place by the other tests.
        _game.Servers.Config.Configuration["UpdateVersion"] = "1.1.0";
        _game.Servers.Config.Configuration["UpdateUrl"] = url;
        _game.Launch();

        Assert.StartsWith("This version is too old", _game.TextOf(Message));
        _game.Screenshot("update-store");
        _game.Tap(Confirm);
        _game.Run(1f);

        // The count comes first, since the check of each address passes on an empty list.
        Assert.Equal(opens ? 1 : 0, _game.Device.OpenedAddresses.Count);
        Assert.All(_game.Device.OpenedAddresses, address => Assert.Matches(
            @"game/appstore_redirect\.html\?os=Desktop&channel=1000001&ver=1\.0\.0&rnd=\d{7}$", address.ToString()));
        Assert.False(AssetBundleManagement.SyncCatalog.Ready);
    }

    [Fact]
    public void The_gallery_fetches_an_optional_picture_and_offers_another_try_when_that_fails()
    {
        _game.Launch();
        _game.WaitForScene("LoginScene");
        _game.Tap("LoginWindow/Begin");
        _game.WaitForScene("MainScene");
        _game.Tap("MenuWindow/Tiles/Gallery");
        _game.OpenPage("DownloadsPage");
        Assert.StartsWith("Still on the server", _game.TextOf("Postcard/Status"));
        _game.Screenshot("gallery-downloads-before");

        // Set only after the start-up update is through, so that the corruption strikes the
        // postcard alone. Setting it back to null lets the second try succeed on the same page.
        _fault = _ => new(Corrupts: true);
        _game.Tap("Postcard/Fetch");
        _game.RunUntil(() => _game.TextOf("Postcard/Status").StartsWith("The download failed"));
        _game.ExpectError("Verify file failed!");

        _fault = null;
        _game.Tap("Postcard/Fetch");
        Assert.Equal("regatta", _game.Find<Image>("Postcard/Picture").Sprite!.Name);
        _game.Run(0.3f);
        _game.Screenshot("gallery-downloads");
    }

    private void AssertUpdated()
    {
        Assert.EndsWith("1.0.1  ·  Evening edition  <size=28>晚間版</size>", _game.TextOf("LoginWindow/Version"));

        // The lamp on the stamp, which only the update lights.
        Assert.True(_game.Find<Image>("LoginWindow/Stamp").Sprite!.Texture.GetPixel(200, 310).R > 0.9f);
    }
}
