/// <summary>Replaces the picture of the raw image beside it with a blurred copy.</summary>
public sealed class UIBlur : Component
{
    public bool m_bulrOnStart = true;
    public Material? m_material;

    private RenderTarget? m_rt;

    private Material Material => m_material ??= Blur.NewMaterial();

    /// <summary>Blurs whatever the image shows now, so a second call blurs it further.</summary>
    public void SetBlur()
    {
        if (GetComponent<RawImage>() is { } image && image.Texture.IsAlive())
            image.Texture = Blur.Replace(ref m_rt, Blur.Copy(image.Texture, Material, radius: 30f, precision: 2048f));
    }

    protected override void OnCreate()
    {
        LogWrapper.LogDebug("[UIBlur] created on", Name);
        m_material = Material;
    }

    protected override void OnStart()
    {
        if (m_bulrOnStart)
            SetBlur();
    }

    protected override void OnDestroy() => Blur.Replace(ref m_rt, null);
}
