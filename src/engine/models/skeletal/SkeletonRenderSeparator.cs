namespace Ombrel.Engine;

/// <summary>
/// Splits a figure's drawing at chosen slots, so that other renderers can come between its parts: each run of
/// slots is drawn by a <see cref="SkeletonPartsRenderer"/> with a sorting order and a depth of its own. While the
/// separator is disabled the figure draws whole, as one.
/// </summary>
public sealed class SkeletonRenderSeparator : Component
{
    /// <summary>The figure that it splits; the one on this object when none is set.</summary>
    public SkeletonRenderer? Figure;

    /// <summary>Each begins a new run of slots, in the figure's order from back to front.</summary>
    public string[] SeparatorSlots = [];

    /// <summary>The first draws the slots before the first separator, and so on; the last also draws any runs beyond.</summary>
    [Authored]
    public SkeletonPartsRenderer[] Parts
    {
        get;
        set
        {
            field = value;
            foreach (var part in value)
                part.Separator = this;
        }
    } = [];

    private SkeletonRenderer? _split;

    /// <summary>Where the slots of a part begin and end, the end not included; false for a renderer not among its parts.</summary>
    internal bool TryGetSlots(SkeletonPartsRenderer part, out SkeletonRenderer figure, out int first, out int end)
    {
        (figure, first, end) = (_split!, 0, 0);
        var index = Array.IndexOf(Parts, part);
        if (!IsActiveAndEnabled || _split is null || index < 0)
            return false;

        var skeleton = figure.Skeleton;
        (first, end) = (index == 0 ? 0 : SlotAt(index - 1), index >= Parts.Length - 1 ? int.MaxValue : SlotAt(index));
        return true;

        // A separator that the figure lacks ends its run at the back, so its parts draw nothing twice.
        int SlotAt(int separator) => separator < SeparatorSlots.Length
            ? Math.Max(skeleton.IndexOfSlot(SeparatorSlots[separator]), 0)
            : skeleton.SlotCount;
    }

    protected override void OnEnable()
    {
        _split = Figure.OrNull() ?? GetComponent<SkeletonRenderer>();
        _split?.Separator = this;
    }

    protected override void OnDisable()
    {
        if (_split?.Separator == this)
            _split.Separator = null;
        _split = null;
    }
}

/// <summary>Draws one part of a figure that a <see cref="SkeletonRenderSeparator"/> splits, where the figure stands.</summary>
public sealed class SkeletonPartsRenderer : Renderer
{
    private readonly List<Vertex> _vertices = [];
    private readonly Mesh _mesh = new();

    /// <summary>The separator whose part it is.</summary>
    public SkeletonRenderSeparator? Separator { get; internal set; }

    protected override Bounds LocalBounds => Separator.OrNull()?.TryGetSlots(this, out var figure, out var first, out var end) == true
        ? (Transform.WorldToLocal * figure.Transform.LocalToWorld).MultiplyBounds(Fill(figure, first, end).Bounds)
        : default;

    protected override void OnDestroy() => DestroyImmediate(_mesh);

    protected override void Draw()
    {
        if (Separator.OrNull()?.TryGetSlots(this, out var figure, out var first, out var end) != true)
            return;

        var call = new DrawCall(Fill(figure, first, end), SharedMaterial ?? figure.SharedMaterial, figure.Transform.LocalToWorld);
        Rendering.Draw(call with { Texture = figure.Data?.Texture, Properties = Properties });
    }

    private Mesh Fill(SkeletonRenderer figure, int first, int end) => figure.BuildMesh(_mesh, _vertices, first, end);
}
