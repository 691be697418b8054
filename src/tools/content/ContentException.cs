namespace Ombrel.Tools.Content;

/// <summary>A place in the sources.</summary>
/// <param name="File">The path inside the content folder.</param>
public readonly record struct SourceLine(string File, int Line = 1)
{
    public string Folder => SourceTree.FolderOf(File);

    public ContentException Error(string message) => new(this, message);

    public override string ToString() => $"{File}:{Line}";
}

/// <summary>A mistake in the content: where it is, and what was expected.</summary>
public sealed class ContentException(SourceLine at, string problem) : Exception($"{at}: {problem}")
{
    public SourceLine At => at;

    public string Problem => problem;
}
