using System.Runtime.InteropServices;

namespace Ombrel.Engine;

/// <summary>A component that shows a skeleton, in the scene or on a canvas.</summary>
public interface ISkeletonView
{
    SkeletonPlayer State { get; }

    /// <summary>Moves the animations on by hand, besides the frame's own step.</summary>
    void Advance(float seconds);
}

/// <summary>Shows and plays a skeleton in the scene.</summary>
public sealed class SkeletonRenderer : Renderer, ISkeletonView
{
    /// <summary>Looped on track 0 from the start; empty for none.</summary>
    public string StartingAnimation = "";

    public Color Color = Color.White;

    private readonly List<Vertex> _vertices = [];
    private readonly Mesh _mesh = new();
    private SkeletonPlayer? _state;

    /// <summary>New data starts afresh.</summary>
    [Authored]
    public SkeletonData? Data { get; set => (field, _state) = (value, null); }

    public SkeletonPlayer State => _state ??= SkeletonPlayer.Start(Data, StartingAnimation);

    public Skeleton Skeleton => State.Skeleton;

    /// <summary>The enabled separator that draws this figure in parts, if any.</summary>
    internal SkeletonRenderSeparator? Separator { get; set; }

    protected override Bounds LocalBounds => BuildMesh(_mesh, _vertices, 0, int.MaxValue).Bounds;

    public void Advance(float seconds) => State.Advance(seconds);

    /// <summary>Fills a mesh, in this object's space, with the slots from the first up to the end.</summary>
    internal Mesh BuildMesh(Mesh mesh, List<Vertex> vertices, int firstSlot, int endSlot)
    {
        vertices.Clear();
        Skeleton.WriteQuads(vertices, Color, firstSlot, endSlot);
        CollectionsMarshal.AsSpan(vertices).CopyTo(mesh.EditQuads(vertices.Count / 4));
        return mesh;
    }

    protected override void OnUpdate() => Advance(Time.DeltaTime);

    protected override void OnDestroy() => DestroyImmediate(_mesh);

    protected override void Draw()
    {
        if (Separator is null)
            Rendering.Draw(CallFor(BuildMesh(_mesh, _vertices, 0, int.MaxValue)) with { Texture = Data?.Texture });
    }
}
