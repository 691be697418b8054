namespace Ombrel.Engine;

/// <summary>Shows a sprite whole, sliced, tiled or partly filled; without one, a plain colour.</summary>
public class Image : Graphic, ILayoutElement, IRaycastFilter
{
    /// <summary>A sprite of this density has one pixel to a unit of the canvas.</summary>
    private const float ReferencePixelsPerUnit = 100f;

    [Authored] public Sprite? Sprite { get => field.OrNull(); set => SetSprite(ref field, value); }

    /// <summary>Shown in place of the sprite while it is set.</summary>
    public Sprite? OverrideSprite { get => field.OrNull(); set => SetSprite(ref field, value); }

    [Authored] public new ImageKind Kind { get; set => Set(ref field, value); }

    /// <summary>Keeps a simple or filled sprite in proportion, inside the rectangle and around the pivot.</summary>
    [Authored] public bool PreserveAspect { get; set => Set(ref field, value); }

    /// <summary>Whether a sliced or tiled sprite shows more than its borders.</summary>
    [Authored] public bool FillCenter { get; set => Set(ref field, value); } = true;

    /// <summary>A factor on the size of the borders and the tiles.</summary>
    [Authored] public float SliceScale { get; set => Set(ref field, MathF.Max(value, 0.01f)); } = 1f;

    [Authored] public FillMethod FillMethod { get; set => Set(ref field, value); }

    /// <summary>Fills from the right, from the top, or against the clock.</summary>
    [Authored] public bool FillReversed { get; set => Set(ref field, value); }

    [Authored] public float FillAmount { get; set => Set(ref field, Maths.Clamp01(value)); } = 1f;

    /// <summary>Pointers pass through pixels of the sprite that are less opaque than this.</summary>
    [Authored] public float AlphaHitThreshold { get; set; }

    public override Texture? MainTexture => Shown?.Texture;

    private protected override bool IsOneColor => GetType() == typeof(Image);

    private Sprite? Shown => OverrideSprite ?? Sprite;

    private float UnitsPerPixel => ReferencePixelsPerUnit / (Shown?.PixelsPerUnit ?? ReferencePixelsPerUnit);

    private bool HasBorders => Kind is ImageKind.Sliced or ImageKind.Tiled;

    /// <summary>The part of the rectangle that the sprite covers.</summary>
    private Rect Area
    {
        get
        {
            var area = RectTransform.Rect;
            if (!PreserveAspect || HasBorders || Shown is not { Rect: { Width: > 0f, Height: > 0f } picture })
                return area;

            var size = picture.Size * MathF.Min(area.Width / picture.Width, area.Height / picture.Height);
            return new(area.Min + (area.Size - size) * RectTransform.Pivot, size);
        }
    }

    public override void SetNativeSize()
    {
        if (Shown is { } sprite)
            Resize(sprite.Rect.Size * UnitsPerPixel);
    }

    public LayoutSize Measure(Axis axis)
    {
        if (Shown is not { Border: var border } sprite)
            return new(0f, 0f, -1f);

        var size = HasBorders ? new Vector2(border.X + border.Z, border.Y + border.W) * SliceScale : sprite.Rect.Size;
        return new(0f, size[(int)axis] * UnitsPerPixel, -1f);
    }

    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, Camera? camera)
    {
        if (AlphaHitThreshold <= 0f || Shown is not { } sprite)
            return true;

        var area = Area;
        if (!RectTransform.ScreenToLocal(screenPoint, camera, out var point) || !area.Contains(point))
            return false;

        var slices = new Slices(area, sprite, HasBorders ? UnitsPerPixel * SliceScale : 0f);
        var pixel = slices.UvAt(point) * sprite.Texture.Size;
        return sprite.Texture.GetPixel((int)pixel.X, (int)pixel.Y).A >= AlphaHitThreshold;
    }

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        var uv = Shown?.Uv ?? new(0f, 0f, 1f, 1f);
        if (Kind == ImageKind.Filled && FillAmount < 1f)
            ImageFill.Add(mesh, Area, uv, Color, FillMethod, FillAmount, FillReversed);
        else if (HasBorders && Shown is { } sprite)
            new Slices(Area, sprite, UnitsPerPixel * SliceScale).Add(mesh, Color, Kind == ImageKind.Tiled, FillCenter);
        else
            mesh.AddQuad(Area, uv, Color);
    }

    private void SetSprite(ref Sprite? setting, Sprite? value)
    {
        if (Change(ref setting, value))
            SetAllDirty();
    }

    private void Set<T>(ref T setting, T value)
    {
        if (Change(ref setting, value))
            SetVerticesDirty();
    }
}

/// <summary>How a sprite covers its rectangle.</summary>
public enum ImageKind
{
    Simple,
    Sliced,
    Tiled,
    Filled,
}

/// <summary>The way in which a filled image grows.</summary>
public enum FillMethod
{
    /// <summary>From the left.</summary>
    Horizontal,

    /// <summary>From the bottom.</summary>
    Vertical,

    /// <summary>Around the centre, clockwise from the top.</summary>
    Radial,
}
