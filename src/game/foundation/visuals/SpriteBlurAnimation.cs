namespace KestruneEngine;

/// <summary>Shows a texture on a raw image and blurs it more and more.</summary>
public sealed class SpriteBlurAnimation : Component
{
    /// <summary>A blur looks smooth as long as its radius spans this many pixels.</summary>
    private const float PixelsInReach = 2f;

    private const float MostShrink = 8f;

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
        if (!isPlaying || mMaterial is null || mRT is null)
            return;

        if (mT > 0f)
            DrawBlurred(Maths.Clamp01(mT) * finalRadius, mMaterial, mRT);
        mT += Time.DeltaTime / duration;
        isPlaying = mT < 1f;
    }

    // The blur takes many samples a pixel, so it is worked out no finer than the window shows and the radius leaves.
    private void DrawBlurred(float radius, Material material, RenderTarget target)
    {
        var reach = Math.Max(target.Width, target.Height) * radius / MathF.Max(blurPrecision, 1f);
        var needless = Maths.Clamp(MathF.Max(reach / PixelsInReach, 1f / Screen.PixelScale), 1f, MostShrink);
        var halvings = int.Log2((int)needless);
        var work = RenderTarget.GetTemporary(target.Width >> halvings, target.Height >> halvings);

        material.SetFloat("_BlurRadius", radius);
        material.SetFloat("_BlurPrecision", blurPrecision);
        Rendering.Blit(texture, work, material);
        Rendering.Blit(work, target);
        RenderTarget.ReleaseTemporary(work);
    }
}
