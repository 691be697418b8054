namespace Ombrel.Engine;

/// <summary>An area of a texture, with a pivot and the borders that slicing leaves unstretched.</summary>
/// <param name="rect">In the texture's pixels, from its bottom left.</param>
/// <param name="pivot">From 0 to 1 across the area.</param>
/// <param name="border">Left, bottom, right and top, in pixels.</param>
public sealed class Sprite(
    Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    : EngineObject
{
    private Mesh? _quad;

    /// <summary>The whole of a texture, around its centre.</summary>
    public Sprite(Texture texture) : this(texture, new(Vector2.Zero, texture.Size), new(0.5f, 0.5f)) =>
        Name = texture.Name;

    public Texture Texture { get; } = texture;

    public Rect Rect { get; } = rect;

    public Vector2 Pivot { get; } = pivot;

    public float PixelsPerUnit { get; } = pixelsPerUnit;

    public Vector4 Border { get; } = border;

    /// <summary>The area in texture coordinates.</summary>
    public Rect Uv { get; } = new(
        rect.X / texture.Width, rect.Y / texture.Height, rect.Width / texture.Width, rect.Height / texture.Height);

    /// <summary>The extent around the pivot, in world units.</summary>
    public Bounds Bounds =>
        new((new Vector2(0.5f, 0.5f) - Pivot) * Rect.Size / PixelsPerUnit, Rect.Size / PixelsPerUnit);

    internal Mesh Quad => _quad ??= Mesh.Quad(new(Bounds.Min, Bounds.Size), Uv);

    protected override void Release() => DestroyImmediate(_quad);
}
