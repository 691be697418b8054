/*
 * Tests content that the package leaves out: fast-follow content, planned by Check("") and fetched
 * by Run, and optional content, fetched by address through AssetsManager. The shared UpdateFixture
 * holds the game and its server, and its Fault slows or spoils the answers. Downloaded bundles are
 * looked for in Cached and then loaded through the catalog to show that they are usable. The
 * nested Store acts as the platform's asset pack service once a test adds it to the application's
 * services.
 */
using AssetBundleManagement;
using Ombrel.Online;
using static Hotfix.HotfixState;
using static Ombrel.Game.Tests.UpdateFixture;

namespace Ombrel.Game.Tests;

/// <summary>Fast-follow and optional content, which the package does not hold.</summary>
public sealed class LaterContentTests : IDisposable
{
    private const string Chapter = "Assets/optional/chapter/All.asset";
    private const string Soon = "Desktop/fast_follow/fast_follow.bundle";

    private readonly UpdateFixture _game = new(
        ("fast_follow/text.txt", "soon"),
        ("optional/text.txt", LongText),
        ("optional/chapter/All.asset.yaml", "asset: AssetsCollector\nassets: [optional/text, same/text]"));

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Without_a_store_fast_follow_content_comes_from_the_server_and_survives_a_store_update()
    {
        var plan = _game.Check("").Plan!;
        Assert.True(_game.Run(plan));
        Assert.Equal("soon", TextAt("fast_follow"));
        Assert.Equal(["1.0.0/" + Soon], Cached);

        // With the updates gone and the settings at 1.3.0, the restarted game meets a newer
        // package. The cached bundle must pass from the 1.0.0 folder to the 1.3.0 one without
        // another run.
        Directory.Delete(Path.Join(_game.Content.SourceFolder, "updates"), recursive: true);
        _game.Content.Write("settings.json", """{"app": {"version": "1.3.0"}}""");
        _game.Restart();

        Assert.Equal(None, _game.Check("1.3.0").State);
        Assert.Equal(["1.3.0/" + Soon], Cached);
        Assert.Equal("soon", TextAt("fast_follow"));
    }

    [Theory]
    [InlineData(AssetPackStatus.Completed, null)]
    [InlineData(AssetPackStatus.Canceled, "Canceled")]
    [InlineData(AssetPackStatus.WaitingForWifi, "AndroidAssetPackUseMobileDataRequestResult: False")]
    public void With_a_store_the_plan_is_its_asset_pack(AssetPackStatus outcome, string? error)
    {
        var store = new Store(_game.Engine.Folder["pack"], outcome);
        // The pack's file is put in place beforehand, because Store.Download reports an outcome
        // and copies nothing.
        AtomicFile.Write(Path.Join(store.Folder, "aa", Soon), File.ReadAllBytes(_game.Published(Soon, "1.0.0")));
        Application.Services.Add<IAssetPacks>(store);
        var plan = _game.Check("").Plan!;
        // 500 is the total that Store.GetStatesAsync reports, not the bundle's real length.
        Assert.Equal((true, 500), (plan.UsePlayAssetDelivery, plan.TotalSize));

        Assert.Equal(error is null, _game.Run(plan));

        Assert.Equal(error, plan.Error?.Message);
        if (error is null)
            Assert.Equal("soon", TextAt("fast_follow"));
        else
            _game.Engine.ExpectError(error);
    }

    [Fact]
    public void An_optional_address_is_fetched_with_what_it_refers_to_and_then_stays()
    {
        var size = AssetsManager.CheckAssetDependencies(Chapter, out var missing);
        // The chapter also refers to same/text, but that bundle is in the package and so is not
        // missing.
        Assert.Equal(["Desktop/optional/optional_chapter.bundle", "Desktop/optional/optional.bundle"], missing);
        Assert.Equal(missing.Sum(name => new FileInfo(_game.Published(name, "1.0.0")).Length), size);

        var (fractions, finished) = (new List<float>(), false);
        // The limited rate spreads the download over frames, so that fractions between 0.1 and 1
        // are reported.
        _game.Fault = _ => new(BytesPerSecond: 400_000);
        // The second request for the same address replaces this one, whose completion callback
        // must not be called.
        AssetsManager.DownloadAssetDependencies(Chapter, null, () => Assert.Fail("This run is replaced."));
        AssetsManager.DownloadAssetDependencies(Chapter, fractions.Add, () => finished = true);
        _game.RunUntil(() => finished);

        Assert.Equal(fractions.Order(), fractions);
        Assert.Contains(fractions, fraction => fraction is > 0.1f and < 1f);
        _game.Restart();
        Assert.Equal(0, AssetsManager.GetAssetSize(Chapter));
        Assert.Equal(LongText, ((TextAsset)Catalog.Load<AssetsCollector>(Chapter).Result!.assets[0]).Text);
    }

    [Theory]
    [InlineData("corrupt", "Verify file failed! ")]
    [InlineData("refused", "ProtocolError(503)")]
    [InlineData("offline", "InternetReachability is NotReachable!")]
    [InlineData("outside", "leaves its folder")]
    public void A_failed_download_says_why_and_leaves_no_file(string trouble, string expected)
    {
        _game.Fault = _ => trouble == "corrupt" ? new(Corrupts: true) : new(Status: 503);
        string? error = null;
        List<string> names = trouble == "outside" ? ["../x"] : AssetsManager.GetAssetDependenciesToDownload(Chapter);

        AssetsManager.Get().DownloadBundles(names, text => error = text, null);
        // The network goes away after the download is requested, and an address off this machine
        // replaces the local server's.
        if (trouble == "offline")
            (_game.Engine.Device.NetworkState, Hotfix.Get().BaseUpdateUrl) = (NetworkState.None, "http://far.invalid");
        _game.RunUntil(() => error is not null);

        Assert.Contains(expected, error);
        Assert.Empty(Cached);
    }

    private sealed record Store(string Folder, AssetPackStatus Outcome) : IAssetPacks
    {
        public Task<AssetPackStates> GetStatesAsync(string[] names) =>
            Task.FromResult(new AssetPackStates([(names[0], AssetPackStatus.NotInstalled)], 500));

        public string GetFolder(string name) => Folder;

        /// <summary>
        /// The outcome arrives 0.2 seconds later, not inside the call. WaitingForWifi leads to
        /// AskToUseMobileData, whose refusal ends the run with an error.
        /// </summary>
        public void Download(string[] names, Action<AssetPackReport> report) =>
            Timer.After(0.2f, () => report(new(Outcome)));

        public void AskToUseMobileData(Action<bool> answer) => answer(false);
    }
}
