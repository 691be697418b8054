namespace Ombrel.Tools.Content;

/// <summary>A folder of built content: the package that the game runs on, and the update server's files.</summary>
public sealed class ContentSet(string folder)
{
    public string PackageFolder => Path.Join(folder, "package");

    public string UpdatesFolder => Path.Join(folder, "updates");

    /// <summary>Told of each source that is built anew, from any thread, one call at a time.</summary>
    public Action<BuildProgress>? Progress { get; init; }

    /// <summary>Brings the set up to date with the sources, and returns the files that it had to write.</summary>
    /// <exception cref="BuildFailedException">The content has mistakes; the set is as it was.</exception>
    public List<string> Build(string sourceFolder)
    {
        using var turn = WaitForTurn();
        var files = Compile([sourceFolder]);
        return OutputFolder.Mirror(PackageFolder, files);
    }

    private SortedDictionary<string, byte[]> Compile(string[] layers)
    {
        var sources = new SourceTree(layers);
        var cache = new BuildCache(Path.Join(folder, "cache"), sources, ["", .. layers.Skip(1).Select(Path.GetFileName)!]);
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
