using System.Collections;
using KestruneEngine;

/// <summary>
/// Covers the switch between the room and a close-up with a picture of what was on screen, which then fades: the
/// close-up drawn by a camera of its own on the way in, the screen itself on the way out.
/// </summary>
[LuaExposed]
public sealed class RoleOpacity : Component
{
    private const int CaptureSize = 2048;

    [NotAuthored] public Camera? rtCamera;
    public Color color = Color.White;
    public SpriteRenderer? m_Display;

    /// <summary>The last captured picture; each new capture frees it.</summary>
    [NotAuthored] public Texture? tex;

    public Vector3 defaultOpacityPostion = new(0f, 0f, 17.63f);
    [NotAuthored] public Vector3 live2dPos;
    public SceneObject? live2dPart;
    public SceneObject? sceneObject;

    private Sprite? _sprite;
    private Tween? _fade;

    public static Rect GetRect() => new(0f, 0f, CaptureSize, CaptureSize);

    /// <summary>On the way out of the close-up: the screen as it stands, fading away over the room.</summary>
    public void BeginCapture() => StartRoutine(CaptureScreen());

    /// <summary>On the way into a close-up: the close-up as its camera draws it, fading in.</summary>
    public void BeginCaptureRT(string id)
    {
        if (Camera.Main is { } main)
            live2dPos.X = main.Transform.Position.X;
        live2dPart?.Transform.Position = live2dPos;
        StartRoutine(CaptureCloseUp());
    }

    public void SetAplha(float a)
    {
        color.A = a;
        m_Display?.Color = color;
    }

    public void DoFadeIn() => Fade(0f, 0.3f, 0.2f, () =>
    {
        sceneObject?.SetActive(false);
        m_Display?.SceneObject.SetActive(false);
        live2dPart?.SetActive(true);
    });

    public void DoFadeOut() => Fade(1f, 0f, 0.5f, () =>
    {
        sceneObject?.SetActive(true);
        m_Display?.SceneObject.SetActive(false);
        live2dPart?.SetActive(false);
    });

    protected override void OnStart()
    {
        rtCamera = GetComponent<Camera>();
        EventDispatcher.AddEventListener(Events.MainSceneLive2D.EXIT_LIVE2D, BeginCapture);
        EventDispatcher.AddEventListener<string>(Events.MainSceneLive2D.ENTER_LIVE2D, BeginCaptureRT);
        if (m_Display.IsAlive())
            defaultOpacityPostion = m_Display.Transform.Position;
        if (live2dPart.IsAlive())
            live2dPos = live2dPart.Transform.Position;
    }

    protected override void OnDestroy()
    {
        EventDispatcher.RemoveEventListener(Events.MainSceneLive2D.EXIT_LIVE2D, BeginCapture);
        EventDispatcher.RemoveEventListener<string>(Events.MainSceneLive2D.ENTER_LIVE2D, BeginCaptureRT);
        _fade?.Kill();
        Show(null);
    }

    private IEnumerator CaptureCloseUp()
    {
        yield return Wait.EndOfFrame;
        if (!rtCamera.IsAlive())
            yield break;

        var target = RenderTarget.GetTemporary(CaptureSize, CaptureSize);
        try
        {
            live2dPart?.SetActive(true);
            rtCamera.Target = target;
            rtCamera.Render();
            Show(target.Copy(GetRect()));
        }
        finally
        {
            rtCamera.Target = null;
            RenderTarget.ReleaseTemporary(target);
        }

        PlaceDisplay();
        live2dPart?.SetActive(false);
        m_Display?.SceneObject.SetActive(true);
        DoFadeIn();
    }

    private IEnumerator CaptureScreen()
    {
        yield return Wait.EndOfFrame;

        // The read is clamped to the screen, which is smaller than the capture on most displays.
        Show(Rendering.CaptureScreen(GetRect()));
        live2dPart?.SetActive(false);
        m_Display?.SceneObject.SetActive(true);
        PlaceDisplay();
        DoFadeOut();
    }

    private void PlaceDisplay()
    {
        var x = Camera.Main?.Transform.Position.X ?? 0f;
        m_Display?.Transform.Position = new(x, defaultOpacityPostion.Y, defaultOpacityPostion.Z);
    }

    // Frees the picture before: every capture would otherwise keep a texture the size of a screen.
    private void Show(Texture? picture)
    {
        if (m_Display.IsAlive() && m_Display.Sprite == _sprite)
            m_Display.Sprite = null;
        DestroyImmediate(_sprite);
        DestroyImmediate(tex);
        (tex, _sprite) = (picture, picture is null ? null : new Sprite(picture));
        m_Display?.Sprite = _sprite;
    }

    private void Fade(float from, float to, float seconds, Action done)
    {
        _fade?.Kill();

        // Set now: the tween takes its first step only in the next frame, and the picture shows in this one.
        SetAplha(from);
        _fade = Tweens.Value(from, to, seconds, SetAplha).SetTarget(this).OnComplete(done);
    }
}
