/// <summary>Makes the picture beside it glow, with a blurred copy on a new widget just behind it.</summary>
public sealed class UIOuterGlow : Component
{
    public Material? m_material;
    public float m_width = 1f;

    private RenderTarget? m_rt;
    private float m_lastWidth;
    private RawImage? m_glow;
    private Texture? m_texture;

    public Texture GetTextureFromSprite(Sprite sprite) => sprite.Texture.Copy(sprite.Rect);

    public Texture GetTexture(RenderTarget target) => target.Copy(new(Vector2.Zero, target.Size));

    protected override void OnCreate() => m_material ??= Blur.NewMaterial();

    protected override void OnStart()
    {
        m_lastWidth = m_width;
        // A raw image's texture wins over an image's sprite. The picture is taken once, so later
        // rebuilds blur this one even if the widget has since changed.
        m_texture = GetComponent<RawImage>()?.Texture
            ?? (GetComponent<Image>()?.Sprite is { } sprite ? GetTextureFromSprite(sprite) : null);
        if (m_texture is null)
            return;

        m_glow = CreateGlowWidget();
        BuildGlow(m_glow, m_texture);
    }

    protected override void OnUpdate()
    {
        // m_glow is set only once a picture was found, so passing this test also means m_texture
        // is not null.
        if (m_width == m_lastWidth || !m_glow.IsAlive())
            return;

        m_lastWidth = m_width;
        m_glow.SceneObject.SetActive(m_width > 0f);
        if (m_width > 0f)
            BuildGlow(m_glow, m_texture!);
    }

    protected override void OnDestroy()
    {
        Blur.Replace(ref m_rt, null);
        // The glow is a sibling, not a child, so it has to be destroyed separately.
        Destroy(m_glow?.SceneObject);
    }

    private RawImage CreateGlowWidget()
    {
        var glow = new SceneObject(Name + "_glow") { Layer = SceneObject.Layer }.AddComponent<RawImage>();
        var (own, rect) = ((RectTransform)Transform, glow.RectTransform);
        rect.SetParent(own.Parent, keepWorldPlacement: false);
        // Needs the shared parent set first. Taking this widget's own index puts the glow directly
        // before it, and so behind it.
        rect.SiblingIndex = own.SiblingIndex;
        (rect.Pivot, rect.SizeDelta) = (own.Pivot, own.Rect.Size);
        (rect.Position, rect.LocalScale, rect.LocalRotation) = (own.Position, own.LocalScale, own.LocalRotation);
        return glow;
    }

    /// <summary>
    /// A larger width lowers the precision, which spaces the blur's taps further apart: width 1
    /// gives 384 and width 2 gives 256. The new copy is made before Replace releases the old one.
    /// </summary>
    private void BuildGlow(RawImage glow, Texture picture) => glow.Texture =
        Blur.Replace(ref m_rt, Blur.Copy(picture, m_material!, radius: 10f, 512f - 128f * m_width, fixAlpha: true));
}
