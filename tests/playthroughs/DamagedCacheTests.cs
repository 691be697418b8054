/*
 * Checks how the game recovers when its cached update no longer matches what was committed. Each
 * case builds its own package and server in a temporary folder, with 1.0.0 and 1.0.1 published,
 * and launches once so that 1.0.1 is committed. It then changes a cached file during a restart,
 * launches again and checks the message, the errors, the log or the requests. Every case ends by
 * comparing the files the game would open with the update's bytes. Errors have to be expected or
 * allowed along the way, because these starts are meant to log some.
 */
using System.Collections.Concurrent;
using System.Text;
using System.Text.Json.Nodes;
using KestruneEngine;
using Ombrel.Tools.Content;
using Ombrel.Tools.Publishing;

namespace Ombrel.Playthroughs;

/// <summary>
/// Starts after an update has been committed, and the disk has since damaged one of its files or replaced its manifest.
/// </summary>
public sealed class DamagedCacheTests : IDisposable
{
    private const string Message = "Card/Message";
    private const string Confirm = "Card/Buttons/Confirm";

    private readonly TemporaryFolder _folder = new();
    /// <summary>
    /// Private to one case, since xUnit builds a new instance for each row of a theory; publishing
    /// here leaves the shared sample as it was.
    /// </summary>
    private readonly ContentSet _set;
    private readonly Release _update;
    private readonly GameFixture _game;

    public DamagedCacheTests()
    {
        var set = _set = new ContentSet(_folder.Path);
        // With cp -r, the target becomes the copy only if it does not exist yet; otherwise the
        // source would land inside it. The new set must therefore not have created these folders.
        Shell.Run("cp", ["-r", SampleContent.Set.PackageFolder, set.PackageFolder]);
        Shell.Run("cp", ["-r", SampleContent.Set.ServerFolder, set.ServerFolder]);

        // The sample's update, with a catalog of its own, so that the cache holds one too.
        var files = SampleFiles(new(1, 0, 1));
        // A trailing newline is only whitespace to a JSON parser, so the catalog means the same
        // while its bytes and length differ from the sample's.
        files[CatalogData.FileName] = [.. files[CatalogData.FileName], (byte)'\n'];
        _update = new(new(1, 0, 1), files);
        // The base version is published before the update that follows it.
        set.Updates.Publish(new(new(1, 0, 0), SampleFiles(new(1, 0, 0))));
        set.Updates.Publish(_update);

        _game = new(set);
        _game.Servers.Config.Configuration["IsUpdate"] = 1;
    }

    public void Dispose()
    {
        // The game works on files below the folder, so it is closed before the folder goes.
        _game.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData("Desktop/lua_core.bundle", "is damaged")]
    [InlineData("catalog.json", "is damaged")]
    [InlineData("files_info.txt", "files_info.txt of 1.0.1 cannot be read")]
    [InlineData("Desktop/edition.bundle", "is damaged")]
    public void A_file_cut_in_half_is_fetched_again_and_until_then_the_update_screen_waits(string name, string error)
    {
        // This first run downloads and commits the update, which gives the test a cache to damage.
        _game.Launch();
        _game.WaitForScene("LoginScene");
        AssertRunsTheUpdate();

        // The disk loses half of the file, and the update server is out of reach for two starts.
        var realServer = _game.Servers.UpdateUrl;
        // Nothing listens at this address, so connections are refused at once and the test need
        // not wait for a timeout.
        _game.Servers.Config.Configuration["UpdateUrl"] = "http://127.0.0.1:1/updates";
        // The whole file is read before the write cuts it short, and integer division rounds down:
        // 101 bytes leave 50.
        _game.Restart(() => File.WriteAllBytes(Cached(name), File.ReadAllBytes(Cached(name))[..(Length(name) / 2)]));
        _game.Launch();
        Assert.StartsWith("The update did not finish", _game.TextOf(Message));
        _game.ExpectError(error);
        // The error has to reach the log on disk too, not just the lines the fixture collects.
        Assert.Contains(LogFileLines(), line => line.Contains(error, StringComparison.Ordinal));

        // The next start finds the manifest as damaged as before; a bundle it finds missing.
        _game.AllowErrors(error);
        _game.AllowErrors("Connection refused");
        _game.AllowErrors("update error");

        _game.Restart();
        _game.Launch();
        Assert.StartsWith("The update did not finish", _game.TextOf(Message));
        // The folder and extension are dropped, so "Desktop/edition.bundle" gives
        // "damaged-cache-edition", with no slash in the screenshot's name.
        _game.Screenshot($"damaged-cache-{Path.GetFileNameWithoutExtension(name)}");

        // Points the running game at the real server without a restart, so the tap on Confirm has
        // to finish the update from the screen that was waiting.
        Hotfix.Get().BaseUpdateUrl = realServer;
        _game.Tap(Confirm);
        _game.WaitForScene("LoginScene");
        AssertRunsTheUpdate();
    }

    [Theory]
    [InlineData("Desktop/lua_core.bundle")]
    [InlineData("catalog.json")]
    public void A_file_damaged_at_its_own_length_fails_that_start_and_the_next_fetches_it_again(string name)
    {
        _game.Launch();
        _game.WaitForScene("LoginScene");

        // Zeros at the old length leave the size right and only the content wrong. Unlike a file
        // cut in half, this gets past the update screen and shows only when the scripts are
        // started.
        _game.Restart(() => File.WriteAllBytes(Cached(name), new byte[Length(name)]));
        _game.Launch();
        Assert.StartsWith("The game's scripts could not be started", _game.TextOf(Message));
        // The damaged file is reported exactly once, and as deleted; its absence is what makes the
        // next start fetch it.
        Assert.Single(_game.Errors, line => line.Contains($"{name} is damaged; it is deleted"));

        // That start fails in many lines. The next writes none.
        foreach (var line in _game.Errors)
            _game.ExpectError(line);

        _game.Restart();
        _game.Launch();
        _game.WaitForScene("LoginScene");
        AssertRunsTheUpdate();
    }

    [Theory]
    [InlineData("the package's", "It is the manifest of 1.0.0.")]
    [InlineData("of a version in between", "It is the manifest of 1.0.0.1.")]
    [InlineData("the catalog", "missing required properties including: 'version', 'files'")]
    [InlineData("{}", "missing required properties including: 'version', 'files'")]
    [InlineData("the update's without its files", "missing required properties including: 'files'")]
    [InlineData("the update's with an entry that lacks its md5", "missing required properties including: 'md5'")]
    public void A_committed_manifest_that_is_not_the_versions_own_is_fetched_again_before_the_game_runs(
        string replacedBy, string because)
    {
        _game.Launch();
        _game.WaitForScene("LoginScene");
        AssertRunsTheUpdate();

        ConcurrentQueue<string> fetched = [];
        // Returning null lets the server answer as usual, so this only records names. It is set
        // after the first launch, which keeps the first download out of the list.
        _game.Servers.Updates.Misbehave = request =>
        {
            fetched.Enqueue(request.Name);
            return null;
        };
        // Replacement reads the committed manifest itself, so it has to finish before the write
        // replaces that file, as the order of the arguments ensures.
        _game.Restart(() => File.WriteAllBytes(Cached(Hotfix.ManifestName), Replacement(replacedBy)));
        _game.Launch();
        _game.WaitForScene("LoginScene");

        AssertRunsTheUpdate();
        // One line must carry both the file's name and the reason, and no second error may follow
        // from it.
        var line = Assert.Single(_game.Errors);
        Assert.Contains($"{Hotfix.ManifestName} of 1.0.1 cannot be read (", line, StringComparison.Ordinal);
        Assert.Contains(because, line, StringComparison.Ordinal);
        Assert.Contains(LogFileLines(), logged => logged.Contains(because, StringComparison.Ordinal));
        _game.ExpectError(because);

        // The version's own files are still there, whole, and only the lists are fetched.
        Assert.Contains($"1.0.1/Desktop/{Hotfix.ManifestName}", fetched);
        // Bundles and the catalog do not end in .txt, so fetching any of them again would fail
        // here. The assertion before this one ensures the list is not empty.
        Assert.All(fetched, name => Assert.EndsWith(".txt", name));
    }

    private string Cached(string name) => Path.Join(_game.DataFolder, "OmbrelData", "1.0.1", name);

    private IEnumerable<string> LogFileLines() =>
        Directory.GetFiles(Path.Join(_game.DataFolder, "logs")).SelectMany(File.ReadLines);

    private int Length(string name) => (int)new FileInfo(Cached(name)).Length;

    private byte[] Replacement(string replacedBy)
    {
        // Parsed for all cases, even those that do not use it, so the committed manifest must
        // still be valid JSON when this is called.
        var committed = JsonNode.Parse(File.ReadAllText(Cached(Hotfix.ManifestName)))!.AsObject();
        switch (replacedBy)
        {
            case "the package's":
                return File.ReadAllBytes(Path.Join(_set.PackageFolder, Hotfix.ManifestName));
            case "of a version in between":
                return new Release(new(1, 0, 0, 1), SampleFiles(new(1, 0, 1))).Files[Hotfix.ManifestName];
            case "the catalog":
                return File.ReadAllBytes(Cached(CatalogData.FileName));
            case "the update's without its files":
                committed.Remove("files");
                break;
            case "the update's with an entry that lacks its md5":
                committed["files"]![0]!.AsObject().Remove("md5");
                break;
            // Any other text is written out as it stands, which is how "{}" works; a misspelled
            // case name would be written too.
            default:
                return Encoding.UTF8.GetBytes(replacedBy);
        }

        return Encoding.UTF8.GetBytes(committed.ToJsonString());
    }

    private static Dictionary<string, byte[]> SampleFiles(Version version)
    {
        var folder = SampleContent.Set.Updates.FolderOf(version);
        // The manifest is left out because a Release makes its own from the files it is given.
        return Hotfix.HotfixInfo.Parse(File.ReadAllText(Path.Join(folder, Hotfix.ManifestName))).files
            .Where(file => file.fileName != Hotfix.ManifestName)
            .ToDictionary(file => file.fileName, file => File.ReadAllBytes(Path.Join(folder, file.fileName)));
    }

    /// <summary>Shows the update's version, script and picture, and opens nothing but the update's own files.</summary>
    private void AssertRunsTheUpdate()
    {
        Assert.EndsWith("1.0.1  ·  Evening edition  <size=28>晚間版</size>", _game.TextOf("LoginWindow/Version"));
        Assert.True(_game.Find<Image>("LoginWindow/Stamp").Sprite!.Texture.GetPixel(200, 310).R > 0.9f);
        Assert.Equal(_update.Version, Hotfix.Get().CurrVersion);

        // Optional files are not compared.
        foreach (var (name, bytes) in _update.Files.Where(file => !file.Key.Contains("/optional/")))
        {
            // Each kind of file is looked up where the game takes it from. Bundles go through the
            // game's own path transform, so falling back to the package's copy would show up as
            // different bytes.
            var path = name switch
            {
                CatalogData.FileName => Path.Join(Hotfix.RuntimePath, name),
                Hotfix.ManifestName => Path.Join(Hotfix.CacheDataPath, $"{_update.Version}", name),
                _ => Hotfix.InternalIdTransformFunc(
                    new($"{Catalog.RuntimePath}/{name}", typeof(IAssetBundleResource), null!, [])),
            };
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(path)), $"{path} is not the update's.");
        }
    }
}
