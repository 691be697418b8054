using Ombrel.Tools.Publishing;

namespace Ombrel.Tools.Content;

/// <summary>A folder of built content: the package that the game runs on, and what the servers need for it.</summary>
public sealed class ContentSet(string folder)
{
    private const string InCatalog = Catalog.FolderName + "/";

    public string PackageFolder => Path.Join(folder, "package");

    /// <summary>What the local configuration server answers: "config.json" and "notice.json".</summary>
    public string ServerFolder => Path.Join(folder, "server");

    public UpdateSite Updates { get; } = new(Path.Join(folder, SourceTree.UpdatesFolder));

    /// <summary>Told of each source that is built anew, from any thread, one call at a time.</summary>
    public Action<BuildProgress>? Progress { get; init; }

    /// <summary>
    /// Builds the package, and publishes its version and each one that the sources' "updates" folder describes.
    /// Returns the files that it had to write.
    /// </summary>
    /// <exception cref="BuildFailedException">The content has mistakes; the set is as it was.</exception>
    public List<string> Build(string sourceFolder)
    {
        using var turn = WaitForTurn();
        var files = Compile(sourceFolder, []);
        var first = ReleaseOf(VersionOf(sourceFolder), files);
        var later = LaterVersions(sourceFolder);
        var updates = later
            .Select((version, i) => ReleaseOf(version, Compile(sourceFolder, later[..(i + 1)]))).ToList();

        files[Hotfix.ManifestName] = first.Files[Hotfix.ManifestName];
        var written = OutputFolder.Mirror(PackageFolder, files.Where(file => !IsDownloaded(file.Key)));
        written.AddRange(updates.Prepend(first).SelectMany(Updates.Publish));
        var sources = new SourceTree(sourceFolder);
        written.AddRange(OutputFolder.Mirror(
            ServerFolder, sources.ServerAnswers.ToDictionary(path => Path.GetFileName(path), sources.Read)));
        return written;
    }

    /// <summary>Publishes the sources as they are now as a new version, and leaves the package alone.</summary>
    /// <exception cref="BuildFailedException">The content has mistakes, or the version is not the newest.</exception>
    public List<string> Publish(string sourceFolder, Version version)
    {
        using var turn = WaitForTurn();

        // A device that has a version never asks for it again, so a published one must not change.
        if (Updates.Versions is [.., var newest] && version <= newest)
            throw new BuildFailedException([$"Expected a version after {newest}, which is published already."]);

        var files = Compile(sourceFolder, Array.FindAll(LaterVersions(sourceFolder), each => each <= version));
        return Updates.Publish(ReleaseOf(version, files));
    }

    // An earlier one would be published anew, with other files than the devices have under its number.
    private static Version[] LaterVersions(string sourceFolder)
    {
        var (updates, own) = (Path.Join(sourceFolder, SourceTree.UpdatesFolder), VersionOf(sourceFolder));
        var versions = UpdateSite.VersionsIn(updates);
        return versions is [var first, ..] && first <= own
            ? throw new BuildFailedException([$"{Path.Join(updates, $"{first}")}: Expected a version after {own}."])
            : versions;
    }

    private static Version VersionOf(string sourceFolder)
    {
        var path = Path.Join(sourceFolder, Settings.FileName);
        var text = (File.Exists(path) ? Settings.ReadFile(path) : []).GetValueOrDefault("app.version", "1.0.0");
        return Version.TryParse(text, out var version)
            ? version
            : throw new BuildFailedException([$"{path}:1: Expected app.version to be like 1.0.0, not \"{text}\"."]);
    }

    private static bool IsDownloaded(string path) => ContentProject.DownloadedFolders.Any(
        kind => SourceTree.IsUnder(path, $"{InCatalog}{Catalog.PlatformFolder}/{kind}"));

    private static Release ReleaseOf(Version version, SortedDictionary<string, byte[]> files) => new(
        version,
        files.Where(file => SourceTree.IsUnder(file.Key, Catalog.FolderName))
            .Select(file => KeyValuePair.Create(file.Key[InCatalog.Length..], file.Value)));

    private SortedDictionary<string, byte[]> Compile(string sourceFolder, Version[] updates)
    {
        var names = Array.ConvertAll(updates, version => version.ToString());
        var layers = names.Select(name => Path.Join(sourceFolder, SourceTree.UpdatesFolder, name));
        var sources = new SourceTree([sourceFolder, .. layers]);
        var cache = new BuildCache(Path.Join(folder, "cache"), sources, ["", .. names]);
        return new ContentCompiler(sources, cache, Progress).Compile();
    }

    // Several test processes ask for the same set at once.
    private FileStream WaitForTurn()
    {
        var path = Path.Join(Directory.CreateDirectory(folder).FullName, ".lock");
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (File.Exists(path))
            {
                Thread.Sleep(100);
            }
        }
    }
}
