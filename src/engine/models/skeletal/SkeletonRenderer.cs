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

    protected override Bounds LocalBounds => BuildMesh().Bounds;

    public void Advance(float seconds) => State.Advance(seconds);

    protected override void OnUpdate() => Advance(Time.DeltaTime);

    protected override void OnDestroy() => DestroyImmediate(_mesh);

    protected override void Draw() => Rendering.Draw(CallFor(BuildMesh()) with { Texture = Data?.Texture });

    private Mesh BuildMesh()
    {
        _vertices.Clear();
        Skeleton.WriteQuads(_vertices, Color);
        CollectionsMarshal.AsSpan(_vertices).CopyTo(_mesh.EditQuads(_vertices.Count / 4));
        return _mesh;
    }
}
