using System.Runtime.InteropServices;

namespace Ombrel.Engine;

/// <summary>Shows and plays a skeleton on a canvas, around its rectangle's pivot.</summary>
public sealed class SkeletonGraphic : Graphic, ISkeletonView
{
    /// <summary>Looped on track 0 from the start; empty for none.</summary>
    public string StartingAnimation = "";

    private readonly List<Vertex> _vertices = [];
    private SkeletonPlayer? _state;

    /// <summary>New data starts afresh.</summary>
    [Authored]
    public SkeletonData? Data
    {
        get;
        set
        {
            (field, _state) = (value, null);
            SetAllDirty();
        }
    }

    public SkeletonPlayer State => _state ??= SkeletonPlayer.Start(Data, StartingAnimation);

    public Skeleton Skeleton => State.Skeleton;

    public override Texture? MainTexture => Data?.Texture;

    public void Advance(float seconds)
    {
        State.Advance(seconds);
        SetVerticesDirty();
    }

    protected override void OnUpdate() => Advance(Time.DeltaTime);

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        _vertices.Clear();
        Skeleton.WriteQuads(_vertices, Color);
        for (var rest = CollectionsMarshal.AsSpan(_vertices); !rest.IsEmpty; rest = rest[4..])
            mesh.AddQuad(rest[0], rest[1], rest[2], rest[3]);
    }
}
