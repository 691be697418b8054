using System.Runtime.InteropServices;

/// <summary>
/// The two-colour vertical gradient of a single quad, faded in two stages: <see cref="color1"/> along the bottom edge
/// and <see cref="color2"/> along the top.
/// </summary>
public abstract class SkyGradient : MeshEffect
{
    [Authored] public Color color1 = new(1f, 0.51f, 0.36f, 1f);
    [Authored] public Color color2 = new(0.22f, 0.11f, 0.33f, 1f);
    [Authored] public Color color3 = new(0.03f, 0.38f, 0.49f, 1f);
    [Authored] public Color color4 = new(0f, 0.09f, 0.22f, 1f);
    [Authored] public Color color5 = new(0.42f, 0.76f, 0.87f, 1f);
    [Authored] public Color color6 = new(0.38f, 0.47f, 0.59f, 1f);

    public bool _isStart;
    public readonly List<Vertex> mVertexList = [];

    /// <remarks>A mesh shorter than one quad is left as it is.</remarks>
    public override void ModifyMesh(VertexHelper mesh)
    {
        if (!IsActiveAndEnabled || mesh.VertexCount == 0)
            return;

        mesh.GetTriangleList(mVertexList);
        if (mVertexList.Count < 6)
            return;

        var vertices = CollectionsMarshal.AsSpan(mVertexList);
        (Color32 bottom, Color32 top) = (color1, color2);
        vertices[0].Color = vertices[4].Color = vertices[5].Color = bottom;
        vertices[1].Color = vertices[2].Color = vertices[3].Color = top;
        mesh.SetTriangleList(mVertexList);
    }

    /// <summary>Fades the bottom and top colours towards two targets; the follow-up runs when the bottom one arrives.</summary>
    protected void Stage(Color bottom, Color top, float seconds, Action? next)
    {
        _isStart = true;
        var first = Tweens.To(() => color1, value => color1 = value, bottom, seconds).SetTarget(this);
        if (next is not null)
        {
            first.OnComplete(() =>
            {
                _isStart = false;
                next();
            });
        }

        Tweens.To(() => color2, value => color2 = value, top, seconds).SetTarget(this);
    }

    protected override void OnUpdate()
    {
        if (_isStart)
            Graphic?.SetVerticesDirty();
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
