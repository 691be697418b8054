/*
 * Adapts a window's panels, canvas scaling and background to the screen. WindowManager.OnArrived
 * calls both adaptations on a freshly loaded window, before Initialize, so the scripts' OnCreated
 * meets a window that is already fitted.
 */
namespace KestruneEngine;

// Fitting loaded windows to notched and narrow screens.
public sealed partial class WindowManager
{
    private const float iPhonePlusAspectRatio = 0.5625f;
    private const float iPhoneXAspectRatio = 0.46182266f;
    private const float NotchHeight = 100f;
    private const float BackgroundHeight = 2339f;
    private const float WideScreenBackgroundScale = 0.8208636f;

    private static float Aspect => (float)Screen.Width / Screen.Height;

    /// <summary>
    /// Matches whole multiples of 375 x 812 in portrait: 1125 x 2436 is three times each side and
    /// passes, while 2436 x 1125 does not.
    /// </summary>
    public bool isIphoneX_XS() => Screen.Width % 375 == 0 && Screen.Height % 812 == 0;

    public bool isIphoneXR_XSMax() => Screen.Width % 414 == 0 && Screen.Height % 896 == 0;

    public bool isFullScreen() => isIphoneX_XS() || isIphoneXR_XSMax();

    public void ScreenUIAdaptation(Window window)
    {
        var (root, hasNotch) = (window.Transform, isFullScreen());
        if (hasNotch)
            root.FindComponent<RectTransform>("NormalPanel")?.OffsetMax = new(0f, -NotchHeight);
        root.Find("SpecialPanel")?.SceneObject.SetActive(hasNotch);
        root.Find("NormalPanel/ReplacedPanel")?.SceneObject.SetActive(!hasNotch);

        var scaler = window.CanvasScaler;
        scaler.MatchMode = ScreenMatch.WidthOrHeight;
        // 1 scales by height and 0 by width. With None, an aspect of 0.75 gives 1, and 0.5 gives
        // 0.
        scaler.Match = window.windowMatchType switch
        {
            Window.WindowMatchType.MacthHeight => 1f,
            Window.WindowMatchType.MacthWidth => 0f,
            Window.WindowMatchType.None => Aspect > iPhonePlusAspectRatio ? 1f : 0f,
            _ => scaler.Match,
        };
    }

    public void ScreenBackGroundAdaptation(Window window)
    {
        var background = window.Transform.Find("BackGround");
        float scale;
        switch (window.windowBgMatchType)
        {
            case Window.WindowBGMatchType.MacthHeight:
                background ??= window.Transform.Find("BGScrollView/Viewport/BackGround");
                // A canvas 2339 units high gives scale 1. Screens wider than 0.5625 get a fixed
                // scale instead.
                scale = Aspect <= iPhonePlusAspectRatio
                    ? window.Canvas.RectTransform.Rect.Height / BackgroundHeight
                    : WideScreenBackgroundScale;
                break;
            case Window.WindowBGMatchType.None:
                // Each branch divides the larger ratio by the smaller, so the scale is at least 1:
                // aspect 0.75 gives about 1.33, 0.5 gives 1.125, and 0.5625 gives 1.
                scale = Aspect > iPhonePlusAspectRatio ? Aspect / iPhonePlusAspectRatio
                    : Aspect <= iPhoneXAspectRatio ? iPhoneXAspectRatio / Aspect
                    : iPhonePlusAspectRatio / Aspect;
                break;
            // MacthWidth ends here and keeps the background's authored scale.
            default:
                return;
        }

        background?.LocalScale = new(scale, scale, 1f);
    }
}
