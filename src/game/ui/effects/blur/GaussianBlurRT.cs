/// <summary>Captures what a camera sees, sharp or blurred, for scripts to show behind their pop-ups.</summary>
[LuaExposed]
public sealed class GaussianBlurRT : MonoSingleton<GaussianBlurRT>
{
    private const float WidgetWidth = 1080f;

    public Canvas? canvas;
    public Material? material;
    public Camera? captureCam;
    public int downSample = 3;
    public float blurRadius = 10f;
    public float blurPrecision = 256f;

    private RenderTarget? _rt;
    private RenderTarget? _effectRt;
    private bool _useEffectRt = true;

    public bool ValidateParams() => canvas.IsAlive() && material.IsAlive();

    /// <summary>A sharp capture that the caller must hand back; null unless the canvas is in camera mode.</summary>
    public RenderTarget? GetCameraTexture(int downSample)
    {
        if (canvas.OrNull()?.Mode != CanvasMode.Camera || !captureCam.IsAlive())
            return null;

        var capture = RenderTarget.GetTemporary(Screen.Width / downSample, Screen.Height / downSample);
        captureCam.Target = capture;
        captureCam.Render();
        captureCam.Target = null;
        return capture;
    }

    /// <summary>A blurred capture that the caller must hand back.</summary>
    public RenderTarget? GetRT(int downSample, float blurRadius)
    {
        if (!ValidateParams() || GetCameraTexture(downSample) is not { } sharp)
            return null;

        var blurred = Blur.Copy(sharp, material!, blurRadius, blurPrecision);
        RenderTarget.ReleaseTemporary(sharp);
        return blurred;
    }

    public RenderTarget? GetRT() => GetRT(downSample, blurRadius);

    /// <summary>Shows a blurred capture on an object's raw image.</summary>
    public void RT(Transform transform) => FittedImage(transform)?.Texture = Blur.Replace(ref _rt, GetRT());

    /// <summary>Shows a sharp capture on an object's raw image.</summary>
    public void NormalRT(Transform transform) =>
        FittedImage(transform)?.Texture = Blur.Replace(ref _rt, GetCameraTexture(1));

    /// <summary>The result stays this component's, until the next one replaces it.</summary>
    public RenderTarget SetTextureBlur(Texture texture) =>
        Blur.Replace(ref _rt, Blur.Copy(texture, material ?? Blur.NewMaterial(), blurRadius, blurPrecision))!;

    /// <summary>Takes a sharp capture to keep, unless the last one has not been used yet.</summary>
    public void SaveEffectRT()
    {
        if (_effectRt is not null && !_useEffectRt)
            return;

        Blur.Replace(ref _effectRt, GetCameraTexture(1));
        _useEffectRt = false;
    }

    public void UseEffectRT(Transform transform)
    {
        _useEffectRt = true;
        if (FittedImage(transform) is not { } image)
            return;

        image.RectTransform.AnchorMin = image.RectTransform.AnchorMax = new(0.5f, 0f);
        if (_effectRt is not null)
            image.Texture = _effectRt;
    }

    public void ClearRT()
    {
        Blur.Replace(ref _rt, null);
        Blur.Replace(ref _effectRt, null);
    }

    // It stays where its scene put it, and is registered by the first request for it.
    protected override void OnCreate() { }

    private static RawImage? FittedImage(Transform transform)
    {
        var image = transform.GetComponent<RawImage>();
        image?.RectTransform.SizeDelta = new(WidgetWidth, Screen.Height * WidgetWidth / Screen.Width);
        return image;
    }
}
