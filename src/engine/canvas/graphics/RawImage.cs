/*
 * Draws one quad over the whole rectangle, where a new texture dirties the material and a new
 * texture area dirties only the vertices.
 */
namespace Ombrel.Engine;

/// <summary>Stretches a texture, or an area of one, over its rectangle.</summary>
public class RawImage : Graphic
{
    [Authored]
    public Texture? Texture
    {
        get => field.OrNull();
        set
        {
            if (Change(ref field, value))
                SetMaterialDirty();
        }
    }

    [Authored]
    public Rect UvRect
    {
        get;
        set
        {
            if (Change(ref field, value))
                SetVerticesDirty();
        }
    } = new(0f, 0f, 1f, 1f);

    public override Texture? MainTexture => Texture;

    private protected override bool IsOneColor => GetType() == typeof(RawImage);

    public override void SetNativeSize()
    {
        // The size counts only the part shown: a texture 256 wide with a UvRect width of 0.5 gives
        // 128.
        if (Texture is { } texture)
            Resize(texture.Size * UvRect.Size);
    }

    protected override void OnPopulateMesh(VertexHelper mesh) => mesh.AddQuad(RectTransform.Rect, UvRect, Color);
}
