/*
 * Publishes two generated releases, then runs the game as a separate process against a local
 * server and kills it at three points of the update from the older to the newer. After each kill
 * an engine inside the test process starts on the dead game's data folder, finds which version it
 * would run, and compares the files of that version byte for byte with the release. The game is
 * then started again on the same folder, so later stages build on what the earlier kills left
 * behind. The constructor must have published both releases before the servers start.
 */
using Ombrel.Tools.Content;
using Ombrel.Tools.Publishing;
using Ombrel.Tools.Server;

namespace Ombrel.Playthroughs;

/// <summary>The real executable, killed in the middle of an update that is heavy enough to be hit.</summary>
public sealed class KilledUpdateTests : IDisposable
{
    /// <summary>
    /// Only the newer release has this file, so the update has to download it whole.
    /// </summary>
    private const string Fetched = "Desktop/a_fetched.bundle";
    /// <summary>
    /// Both releases have this file with different bytes, so a mix of versions shows up in the
    /// comparison.
    /// </summary>
    private const string Patched = "Desktop/b_patched.bundle";

    private readonly TemporaryFolder _folder = new();
    private readonly ContentSet _set;
    private readonly Release _old;
    private readonly Release _new;

    public KilledUpdateTests()
    {
        // 24 MiB of random bytes, which barely compress, make the work on this file long enough to
        // be interrupted. The fixed seed gives the same bytes on each run.
        var ballast = new byte[24 << 20];
        new Random(1).NextBytes(ballast);
        _old = SampleRelease(new(1, 0, 0), (Patched, ballast));
        // The newer file is the older with one byte put in front, so all the old content sits one
        // place further on. The fetched file is the first 2 MiB of the ballast.
        _new = SampleRelease(new(1, 0, 1), (Patched, [1, .. ballast]), (Fetched, ballast[..(2 << 20)]));

        _set = new(_folder.Path);
        Shell.Run("cp", ["-r", SampleContent.Set.PackageFolder, _set.PackageFolder]);
        // The copied package gets the older release's large file and manifest, so that what is
        // packaged agrees with what version 1.0.0 lists.
        File.WriteAllBytes(Path.Join(_set.PackageFolder, Hotfix.GetStreamingPath(Patched)), ballast);
        File.WriteAllBytes(Path.Join(_set.PackageFolder, Hotfix.ManifestName), _old.Files[Hotfix.ManifestName]);
        _set.Updates.Publish(_old);
        _set.Updates.Publish(_new);
    }

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_kill_in_the_download_the_patch_or_the_commit_leaves_one_whole_version(int seed)
    {
        var random = new Random(seed);
        using var servers = new GameServers(_set);
        // 2 MiB at 2 MiB per second takes about a second, which leaves room for the first stage's
        // wait of up to 599 ms. Other requests get null and are not slowed.
        servers.Updates.Misbehave = request => request.Name.EndsWith(Fetched) ? new(BytesPerSecond: 2 << 20) : null;
        using var game = new WindowedGame(_set.PackageFolder, "--set", $"config.port={servers.Port}");
        string Cached(string name) => Path.Join(game.DataFolder, "OmbrelData", name);
        // GetFiles throws while the folder is missing, so the first stage asks Directory.Exists
        // before it.
        var partials = new DirectoryInfo(Path.Join(game.DataFolder, "UWRDownloadTmp"));

        (Func<bool> HasBegun, int LongestWait)[] stages =
        [
            (() => Directory.Exists(partials.FullName) && partials.GetFiles().Length > 0, 600),
            (() => File.Exists(Cached($"1.0.1/{Patched}.tmp")), 40),
            (() => File.Exists(Cached($"1.0.1/{Hotfix.ManifestName}")), 150),
        ];
        var versions = new List<Version>();
        foreach (var (hasBegun, longestWait) in stages)
        {
            game.WaitUntil(hasBegun);
            // Next excludes its upper bound, so a limit of 40 waits 0 to 39 ms. The seed of the
            // theory moves the kill within each stage.
            Thread.Sleep(random.Next(longestWait));
            game.Kill();
            // The folder is read between the kill and the restart, while no game process is
            // changing it.
            versions.Add(WholeVersionIn(game.DataFolder));
            game.StartAgain();
        }

        game.WaitUntil(() => game.Lines.Any(line => line.StartsWith("Display Type")));
        game.WaitUntil(() => File.Exists(Cached("version.txt")));
        Assert.Equal(0, game.Terminate());
        // A kill during the download must leave the older version. The two later kills may leave
        // either one, as long as it is whole, and the last undisturbed start must end on the
        // newer.
        Assert.Equal((_old.Version, _new.Version), (versions[0], WholeVersionIn(game.DataFolder)));
    }

    private static Release SampleRelease(Version version, params (string Name, byte[] Bytes)[] added)
    {
        var folder = SampleContent.Set.Updates.FolderOf(version);
        // The sample's own manifest is left out because it would not list the added files.
        // ToDictionary throws on a repeated name, so an added name must not be in the sample
        // already.
        var listed = Hotfix.HotfixInfo.Parse(File.ReadAllText(Path.Join(folder, Hotfix.ManifestName))).files
            .Where(file => file.fileName != Hotfix.ManifestName)
            .Select(file => (file.fileName, File.ReadAllBytes(Path.Join(folder, file.fileName))));
        return new(version, listed.Concat(added).ToDictionary());
    }

    /// <summary>The version that a start would run, after checking that each file it would open is its own.</summary>
    private Version WholeVersionIn(string dataFolder)
    {
        using var engine = new EngineFixture(services =>
            (services.PersistentFolder, services.PackagedFolder) = (dataFolder, _set.PackageFolder));
        var hotfix = Hotfix.Get();
        var scan = hotfix.StartRoutine(hotfix.Init(force: true));
        engine.RunUntil(() => scan.IsDone);

        // Any version but the newer is checked against the older release, so an unexpected one
        // fails only if its files differ.
        var release = hotfix.CurrVersion == _new.Version ? _new : _old;
        var needed = release.Files.Where(file => file.Key != Hotfix.ManifestName && !file.Key.Contains("/optional/"));
        foreach (var (name, bytes) in needed)
        {
            // The catalog is read straight from the runtime folder, while bundles go through the
            // same id transform that the engine uses to find them.
            var path = name == CatalogData.FileName
                ? Path.Join(Hotfix.RuntimePath, name)
                : Hotfix.InternalIdTransformFunc(
                    new($"{Catalog.RuntimePath}/{name}", typeof(IAssetBundleResource), null!, []));
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(path)), $"{path} is not of {release.Version}.");
        }

        return release.Version;
    }
}
