namespace Ombrel.Tools.Content;

/// <summary>An object to be made when its asset is loaded.</summary>
public sealed class RecordValue(Type type)
{
    public Type Type => type;

    /// <summary>The bytes of a file for the class's decoder, in place of a constructor.</summary>
    public byte[]? Encoded { get; init; }

    /// <summary>Every parameter of one public constructor, in order; none for the parameterless one.</summary>
    public OrderedDictionary<string, object?> Arguments { get; } = [];

    /// <summary>Authored members to set, by their exact names.</summary>
    public OrderedDictionary<string, object?> Members { get; } = [];
}

/// <summary>Another asset, as a source names it. It is looked up once every source has been built.</summary>
public sealed record AssetReference(string Name, Type Type, SourceLine At);

/// <summary>An object of the same tree, by number; or one of its components, counted from 1.</summary>
internal sealed record ObjectReference(int Object, int Component = 0);

/// <summary>A value whose class is not the one that its member is declared with.</summary>
public sealed record TypedValue(Type Type, object? Value);

/// <summary>A template or a scene, parents before their children.</summary>
internal sealed record TreeValue(Type Type, IReadOnlyList<TreeValue.Node> Objects)
{
    /// <param name="Components">The transform first.</param>
    public sealed record Node(string Name, int Parent, bool Active, string Tag, int Layer, RecordValue[] Components);
}
