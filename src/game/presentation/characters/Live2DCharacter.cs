using System.Collections;
using KestruneEngine;

/// <summary>
/// Shows a model among the UI and lets it appear, grey, light up and leave with a fade. Overlapping layers cannot be
/// faded one by one without seams, so below full opacity the model is drawn into a texture, and that is faded.
/// </summary>
public sealed class Live2DCharacter : Component
{
    private const string DirectLayer = LayerHelper.UILayerName;
    private const string HiddenLayer = "Live2D";
    private const int TextureCameraMask = 1 << 15;
    private const string NoClip = "Null";
    private const float GrayBrightness = 0.4f;

    public float initAplha = 1f;
    public float fadeTime = 0.2f;
    public RawImage? rawImage;
    public SceneObject? live2dObj;
    public string RTLayer = "Live2DRT";

    private ModelDrawable[] renderers = [];
    private Animator? animator;
    private RenderTarget? live2dRT;
    private bool showInitState;
    private bool nextState;
    private bool nextHigh;
    private float assistTime;
    private Camera? cameraRT;
    private Color color = Color.White;
    private bool canSetAlpha;
    private Tween? colorTween;
    private Tween? alphaTween;
    private Vector3 originPosition;
    private int originalLive2DObjLayer = -1;
    private int _downSample = 1;

    /// <summary>Away, present but silent, or speaking.</summary>
    public enum ColorType
    {
        enHide,
        enGray,
        enHighLight,
    }

    /// <summary>The state last switched to.</summary>
    public ColorType colorType { get; private set; }

    public float curAplha { get; private set; } = 1f;

    public float curColor { get; private set; } = 1f;

    public Color Color
    {
        get => color;
        set
        {
            color = value;
            if (live2dObj.OrNull()?.Transform.Find(Model.DrawablesName) is { } drawables)
                Tint(drawables.GetComponentsInChildren<ModelDrawable>(), value);
        }
    }

    /// <summary>The canvas that shows the character. In a story it is the UI root's; a window has its own.</summary>
    private Canvas? ScreenCanvas =>
        GetComponentInParent<Canvas>()?.RootCanvas is { Mode: CanvasMode.Camera } root ? root : null;

    /// <summary>Fades to a state. A later switch ends this one without its callback.</summary>
    public void SwitchState(bool show, bool highlight, Action? onComplete = null)
    {
        if (!canSetAlpha)
        {
            (showInitState, nextState, nextHigh) = (true, show, highlight);
            onComplete?.Invoke();
            return;
        }

        // Not for a second hide, which must go on from the opacity that is on the screen.
        if (show && colorType == ColorType.enHide)
        {
            SetAplha(0f);
            curColor = BrightnessOf(highlight);
        }

        KillFades();
        colorType = !show ? ColorType.enHide : highlight ? ColorType.enHighLight : ColorType.enGray;
        if (show)
            colorTween = Tweens.Value(curColor, BrightnessOf(highlight), fadeTime, SetColor);
        alphaTween = Tweens.Value(curAplha, show ? 1f : 0f, fadeTime, SetAplha).OnComplete(() => onComplete?.Invoke());
    }

    public void SetFadeTime(float time) => fadeTime = time;

    public void SetColor(bool highLight) => SetColor(BrightnessOf(highLight));

    public void SetColor(float c)
    {
        curColor = c;
        Tint(renderers, new(c, c, c));
    }

    public void SetAplha(float a)
    {
        if (a == curAplha || !rawImage.IsAlive())
            return;

        if (a >= 1f != curAplha >= 1f)
            ChangeLayer(showModel: a >= 1f, 1f);
        else
            rawImage.SceneObject.SetActive(a is > 0f and < 1f);
        curAplha = a;
        rawImage.Color = Color.White.WithAlpha(a);
    }

    /// <summary>The story parks a hidden actor off the stage; its texture need not be drawn meanwhile.</summary>
    public void OnStoryVisibleChanged(bool visible)
    {
        if (cameraRT.OrNull()?.Target is not null)
            cameraRT!.Enabled = visible;
    }

    public void InitAplha()
    {
        FindRenderers();
        SetColor(initAplha);
        SetAplha(initAplha);
    }

    public void Play(string clipName)
    {
        if (clipName != NoClip)
            animator?.Play(clipName);
    }

    /// <summary>Plays a state on the animator's second layer for so many seconds.</summary>
    public void PlayAssist(string clipName, float time)
    {
        if (animator is not { LayerCount: >= 2 })
            return;

        animator.SetLayerWeight(1, clipName == NoClip ? 0f : 1f);
        if (clipName == NoClip)
            return;

        animator.Play(clipName, layer: 1);
        assistTime = time;
    }

    public void StopAssist()
    {
        if (animator is { LayerCount: >= 2 })
            animator.SetLayerWeight(1, 0f);
    }

    public void PlayMouth() => animator?.SetLayerWeight(animator.GetLayerIndex("New Layer"), 1f);

    public void FadeIn() => Tweens.Value(0f, 1f, 1f, SetAplha);

    public void FadeOut() => Tweens.Value(curAplha, 0f, 1f, SetAplha);

    public void RT() => GetRT(1);

    /// <summary>Starts drawing the model into a texture of the screen's size over a factor.</summary>
    public void GetRT(int downSample)
    {
        if (cameraRT.IsAlive() && cameraRT.Enabled)
            return;

        cameraRT = cameraRT.OrNull() ?? CreateCamera();
        _downSample = downSample;
        FitTexture(cameraRT);
        cameraRT.Enabled = true;
        FollowUICamera(cameraRT, Transform.WorldScale);
        cameraRT.Render();
    }

    public void CloseRT()
    {
        SetModelLayer(DirectLayer);
        ReleaseTexture();
        if (cameraRT.IsAlive())
            (cameraRT.Target, cameraRT.Enabled) = (null, false);
    }

    /// <summary>Becomes ready two frames from now.</summary>
    public IEnumerator CatchFirst()
    {
        yield return null;
        yield return null;
        BecomeReady();
    }

    protected override void OnCreate()
    {
        FindRenderers();
        animator = GetComponentInChildren<Animator>();
        SetModelLayer(HiddenLayer);
    }

    protected override void OnStart()
    {
        if (!rawImage.IsAlive() || !live2dObj.IsAlive())
        {
            LogWrapper.LogError(rawImage.IsAlive() ? "Live2D object is not set!" : "RawImage is Null!");
            return;
        }

        if ((ScreenCanvas?.Transform ?? SceneObject.Find("UIRoot/UILayers")?.Transform) is RectTransform layers)
            CoverWithImage(layers, rawImage.RectTransform);
        Camera.BeforeCulling += ShowModelToTextureCamera;
        Camera.AfterDrawing += HideModelAgain;
        BecomeReady();
    }

    protected override void OnUpdate()
    {
        if (assistTime > 0f && (assistTime -= Time.DeltaTime) <= 0f)
            StopAssist();
    }

    // However the character is moved or scaled, its texture stays over what the UI camera would show.
    protected override void OnLateUpdate()
    {
        originPosition = ScreenCanvas?.Transform.Position ?? originPosition;
        if (rawImage.IsAlive())
            (rawImage.Transform.Position, rawImage.Transform.LocalScale) = (originPosition, Undo(Transform.LocalScale));
        if (!cameraRT.IsAlive() || !cameraRT.Enabled)
            return;

        FitTexture(cameraRT);
        FollowUICamera(cameraRT, Transform.LocalScale);
    }

    protected override void OnDestroy()
    {
        Camera.BeforeCulling -= ShowModelToTextureCamera;
        Camera.AfterDrawing -= HideModelAgain;
        ReleaseTexture();
    }

    private static float BrightnessOf(bool highlight) => highlight ? 1f : GrayBrightness;

    private static Vector3 Undo(Vector3 scale) =>
        new(scale.X == 0f ? 1f : 1f / scale.X, scale.Y == 0f ? 1f : 1f / scale.Y, 1f);

    // A multiplied layer is a shade on those under it, and greying it would darken them twice.
    private static void Tint(ModelDrawable[] drawables, Color tint)
    {
        foreach (var drawable in drawables)
        {
            if (!drawable.Material.Name.Contains("UnlitMultiplyMasked", StringComparison.Ordinal))
                drawable.Color = tint;
        }
    }

    // In the window's own pixels: more would only cost time, and the model keeps its sharpness when the fade ends.
    private void FitTexture(Camera camera)
    {
        var size = Screen.Viewport.Size;
        var (width, height) = (Math.Max((int)size.X / _downSample, 1), Math.Max((int)size.Y / _downSample, 1));
        if (live2dRT?.Width == width && live2dRT.Height == height)
            return;

        ReleaseTexture();
        camera.Target = live2dRT = RenderTarget.GetTemporary(width, height);
        rawImage.OrNull()?.Texture = live2dRT;
    }

    private void FollowUICamera(Camera camera, Vector3 ownScale)
    {
        camera.Transform.LocalScale = Undo(ownScale);
        if ((ScreenCanvas?.Camera ?? Utilities.UICamera) is not { } ui)
            return;

        (camera.Transform.Position, camera.Transform.Rotation) = (ui.Transform.Position, ui.Transform.Rotation);
        (camera.Orthographic, camera.OrthographicSize) = (ui.Orthographic, ui.OrthographicSize);
        (camera.FieldOfView, camera.NearPlane, camera.FarPlane) = (ui.FieldOfView, ui.NearPlane, ui.FarPlane);
    }

    private void FindRenderers() =>
        renderers = [.. GetComponentsInChildren<Model>().SelectMany(model => model.Drawables)];

    private void CoverWithImage(RectTransform layers, RectTransform image)
    {
        image.SetParent(layers, keepWorldPlacement: false);
        (image.LocalPosition, image.SizeDelta) = (Vector3.Zero, layers.Rect.Size);
        originPosition = image.Position;
        image.SetParent(Transform, keepWorldPlacement: false);
        image.Position = originPosition;
    }

    private void BecomeReady()
    {
        GetRT(1);
        SetAplha(0f);
        canSetAlpha = true;
        if (showInitState)
            SwitchState(nextState, nextHigh);
    }

    private void KillFades()
    {
        colorTween?.Kill(TweenEnding.Silent);
        alphaTween?.Kill(TweenEnding.Silent);
        colorTween = alphaTween = null;
    }

    private void ChangeLayer(bool showModel, float aplha)
    {
        var needsTexture = !showModel && aplha != 0f;
        if (needsTexture)
            GetRT(1);
        else
            CloseRT();
        rawImage!.SceneObject.SetActive(needsTexture);
        SetModelLayer(showModel ? DirectLayer : HiddenLayer);
    }

    private Camera CreateCamera()
    {
        var camera = new SceneObject("TextureCamera").AddComponent<Camera>();
        camera.Transform.SetParent(Transform, keepWorldPlacement: false);
        (camera.CullingMask, camera.BackgroundColor) = (TextureCameraMask, Color.Clear);
        return camera;
    }

    private void ShowModelToTextureCamera(Camera camera)
    {
        // At opacity 0 nobody sees the texture, so the model is not drawn into it.
        var swaps = camera == cameraRT && live2dObj.IsAlive() && curAplha > 0f;
        originalLive2DObjLayer = swaps ? live2dObj!.Layer : -1;
        if (swaps)
            SetModelLayer(RTLayer);
    }

    private void HideModelAgain(Camera camera)
    {
        if (camera != cameraRT || originalLive2DObjLayer == -1)
            return;

        SetModelLayer(Layers.NameOf(originalLive2DObjLayer));
        originalLive2DObjLayer = -1;
    }

    private void SetModelLayer(string name) => live2dObj.OrNull()?.SetLayerMask(name);

    private void ReleaseTexture()
    {
        RenderTarget.ReleaseTemporary(live2dRT);
        live2dRT = null;
    }
}
