using Ombrel.Tools.Content;

namespace Ombrel.Testing;

/// <summary>A few sources written by a test, and the content set that is built from them.</summary>
public sealed class TestContent : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public TestContent(params (string Path, string Text)[] sources)
    {
        Directory.CreateDirectory(SourceFolder);
        Set = new(_folder["built"]) { Progress = progress => Rebuilt.Add(progress.Source) };
        foreach (var (path, text) in sources)
            Write(path, text);
    }

    public string SourceFolder => _folder["content"];

    public ContentSet Set { get; }

    /// <summary>The sources that the latest build did not take from its cache.</summary>
    public List<string> Rebuilt { get; } = [];

    public void Write(string path, string text) => AtomicFile.Write(Path.Join(SourceFolder, path), text);

    /// <summary>Returns the files that were written.</summary>
    public List<string> Build()
    {
        Rebuilt.Clear();
        return Set.Build(SourceFolder);
    }

    /// <summary>Builds, and makes an engine run on the result: <c>new EngineFixture(content.Use)</c>.</summary>
    public void Use(PlatformServices services)
    {
        Build();
        services.PackagedFolder = Set.PackageFolder;
    }

    public void Dispose() => _folder.Dispose();
}
