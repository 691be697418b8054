namespace KestruneEngine;

/// <summary>Shows a texture on a raw image and blurs it more and more.</summary>
public sealed class SpriteBlurAnimation : Component
{
    public float duration = 1.5f;

    /// <summary>The object's own raw image when none is set.</summary>
    public RawImage? view;

    public float finalRadius = 10f;
    public float blurPrecision = 512f;
    public Texture? texture;
    [NotAuthored] public bool isPlaying;
    public bool autoBegin = true;

    private RenderTarget? mRT;
    private float mT;
    private Material? mMaterial;

    public void Begin()
    {
        (mT, isPlaying) = (0f, true);
        if (mRT is not null)
            Rendering.Blit(texture, mRT);
    }

    protected override void OnEnable() => Canvas.WillRender += Draw;

    protected override void OnStart()
    {
        view ??= GetComponent<RawImage>();
        mMaterial = new Material(Shader.Find("Velmora/Gaussian_Blur_RT"));
        mRT = new RenderTarget(Screen.Width, Screen.Height);
        view?.Texture = mRT;
        if (autoBegin || isPlaying)
            Begin();
    }

    protected override void OnDisable() => Canvas.WillRender -= Draw;

    protected override void OnDestroy()
    {
        Destroy(mRT);
        Destroy(mMaterial);
    }

    private void Draw()
    {
        if (!isPlaying || mMaterial is null)
            return;

        if (mT > 0f)
        {
            mMaterial.SetFloat("_BlurRadius", Maths.Clamp01(mT) * finalRadius);
            mMaterial.SetFloat("_BlurPrecision", blurPrecision);
            Rendering.Blit(texture, mRT, mMaterial);
        }

        mT += Time.DeltaTime / duration;
        isPlaying = mT < 1f;
    }
}
