namespace Ombrel.Engine;

/// <summary>Draws a sprite in the scene.</summary>
public sealed class SpriteRenderer : Renderer
{
    [Authored]
    public Sprite? Sprite { get; set; }

    [Authored]
    public Color Color { get; set; } = Color.White;

    [Authored]
    public bool FlipX { get; set; }

    [Authored]
    public bool FlipY { get; set; }

    protected override Bounds LocalBounds =>
        Sprite.IsAlive() ? new(Sprite.Bounds.Center * Flip, Sprite.Bounds.Size) : default;

    private Vector3 Flip => new(FlipX ? -1f : 1f, FlipY ? -1f : 1f, 1f);

    protected override void Draw()
    {
        if (!Sprite.IsAlive() || Color.A <= 0f)
            return;

        var call = CallFor(Sprite.Quad) with { Texture = Sprite.Texture, Tint = Color };
        if (FlipX || FlipY)
            call.LocalToWorld *= Matrix4.Scaling(Flip);
        Rendering.Draw(call);
    }
}
