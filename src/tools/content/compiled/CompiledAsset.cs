namespace Ombrel.Tools.Content;

/// <summary>An asset as it will lie in its bundle, but with its references still by name.</summary>
/// <param name="Path">Its place in the content folder, with the extension of its address.</param>
/// <param name="Types">Its class; for a template, then the classes of the components on its root.</param>
internal sealed record CompiledAsset(
    string Path, SourceLine From, Type[] Types, AssetReference[] References, byte[] Body)
{
    /// <summary>Addresses that it holds as text and loads by itself. They are checked, and nothing more.</summary>
    public AssetReference[] Mentions { get; init; } = [];

    /// <summary>For a story view, the names of its dialog boxes: what the lines of a story may name.</summary>
    public string[] DialogBoxes { get; init; } = [];

    /// <summary>For a story, the dialog box that each of its lines names, where it names it.</summary>
    public DialogTag[] DialogTags { get; init; } = [];

    /// <summary>Whether it is to lie in the package as a plain file, whose bytes <see cref="Body"/> then is.</summary>
    public bool IsPlainFile => SourceTree.IsUnder(Path, ContentProject.PackageFolder);

    public static CompiledAsset Of(string path, object value, SourceLine from)
    {
        Type[] types = value switch
        {
            TreeValue tree => [tree.Type, .. tree.Objects[0].Components.Select(component => component.Type)],
            RecordValue record => [record.Type],
            _ => [value.GetType()],
        };
        var written = new ValueWriter(value);
        var asset = new CompiledAsset(path, from, types, [.. written.References], written.Body);
        return !asset.IsPlainFile ? asset : asset with
        {
            Body = (value as RecordValue)?.Encoded ?? throw from.Error($"A {types[0].Name} cannot be a plain file."),
        };
    }

    public bool Serves(Type wanted) =>
        Types[0].IsAssignableTo(wanted) || (Types[0] == typeof(SceneObject) && Types.Any(wanted.IsAssignableFrom));
}

/// <summary>The "dialog_tag" of a story line: the name of the box that shows it.</summary>
internal sealed record DialogTag(string Name, SourceLine At);

/// <summary>What was made of one source, and the stamps of all that it was made from.</summary>
internal sealed class CompiledSource
{
    public SortedDictionary<string, string> Inputs { get; } = new(StringComparer.Ordinal);

    public List<CompiledAsset> Assets { get; } = [];
}
