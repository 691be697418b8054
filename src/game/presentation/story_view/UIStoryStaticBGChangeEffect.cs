using AssetBundleManagement;

namespace KestruneEngine.Story;

/// <summary>
/// The still background, on two stacked images: the first always holds the latest picture, and the second shows the
/// one before while that fades out above it.
/// </summary>
public sealed class UIStoryStaticBGChangeEffect(RawImage m_static_bg1, RawImage m_static_bg2)
{
    /// <summary>The margin of a picture that is enlarged to cover the screen.</summary>
    private const float offetset = 20f;

    /// <summary>Tall enough for the tallest phones; shorter screens crop it.</summary>
    private static readonly Vector2 initSizeDelta = new(1080f, 2338f);

    private (Texture Texture, bool Blurred)? _shown;
    private Texture? _fadingOut;

    /// <summary>How one picture gives way to the next.</summary>
    public enum ChangeType
    {
        /// <summary>The new picture goes behind, and the old one fades out above it.</summary>
        SingleChagne,
    }

    public ChangeType m_type => ChangeType.SingleChagne;

    /// <summary>Whether a picture has been shown, so that the next is a change from it.</summary>
    private bool m_start_effect => _shown is not null;

    public static void Swap<T>(ref T a, ref T b) => (a, b) = (b, a);

    /// <summary>Enlarges a rectangle for a screen that is wider than the standard one.</summary>
    public static void RectAdaptX(RectTransform rectangle) =>
        rectangle.SizeDelta *= MathF.Max(Screen.Width / initSizeDelta.X, 1f);

    /// <summary>Enlarges a rectangle that is lower than the screen until it covers it, with a margin.</summary>
    public static void RectAdaptY(RectTransform rectangle)
    {
        var size = rectangle.Rect.Size;
        TestTools.LogRed("高度： " + size.Y);
        if (MathF.Round(Screen.Height / MathF.Round(size.Y), 2) is > 1f and var ratio)
            rectangle.SizeDelta = (size + Vector2.One * offetset) * ratio;
    }

    /// <summary>A picture that does not load leaves the background as it is.</summary>
    public void ChangeBackGround(StoryEventConfig_BackGround record)
    {
        if (!m_start_effect)
            SetActive(false);

        TestTools.LogRed("多语言图片路径不勾选：简体： " + record.m_picture);
        StoryAssets.Load<Texture>(record.m_picture, texture =>
        {
            if (m_static_bg1.IsAlive() && m_static_bg2.IsAlive())
                Show(texture, record);
        });
    }

    private static void Put(RawImage image, Texture texture, bool blurred, Vector2 size)
    {
        image.Texture = texture;
        image.RectTransform.SizeDelta = size;
        if (blurred)
            image.GetComponent<UIBlur>()?.SetBlur();
    }

    private static Vector2 SizeOf(Texture texture, StoryEventConfig_BackGround record) =>
        !record.m_use_self_size ? initSizeDelta
        : record.m_texture_size.X >= 0f ? (Vector2)record.m_texture_size
        : new Vector2(texture.Width, texture.Height);

    private static void BackGroundAnimation(StoryEventConfig_BackGround record, RectTransform rectangle)
    {
        Tweens.Kill(rectangle);
        (rectangle.LocalPosition, rectangle.LocalScale) = (record.m_init_position, record.m_init_scale);
        rectangle.TweenLocalPosition(record.m_end_position, record.m_move_time);
        rectangle.TweenScale(record.m_end_scale, record.m_scale_time);
    }

    private void Show(Texture texture, StoryEventConfig_BackGround record)
    {
        SetActive(true);
        Settle();
        if (_shown is not { } old)
            FadeHelper.Show(m_static_bg1.RectTransform, record.m_effect_type, record.m_during);
        else if (record.m_effect_type == FadeType.Fade_In)
            FadeOut(old.Texture, old.Blurred, record.m_during);

        _shown = (texture, record.m_is_blur);
        Put(m_static_bg1, texture, record.m_is_blur, SizeOf(texture, record));
        BackGroundAnimation(record, m_static_bg1.RectTransform);
    }

    // The second image blurs the picture for itself: the first one's result goes back to the pool with its next blur.
    private void FadeOut(Texture texture, bool blurred, float seconds)
    {
        var (from, to) = (m_static_bg1.RectTransform, m_static_bg2.RectTransform);
        Put(m_static_bg2, _fadingOut = texture, blurred, from.SizeDelta);
        (to.LocalPosition, to.LocalScale) = (from.LocalPosition, from.LocalScale);
        from.SetAsFirstSibling();
        FadeHelper.UIResetAlpha(to);
        FadeHelper.UIFadeOut(to, seconds, Settle);
    }

    /// <summary>Ends a running fade, and gives back the one load of the picture that it took away.</summary>
    private void Settle()
    {
        FadeHelper.UIAlphaHide(m_static_bg2.RectTransform);
        m_static_bg2.Texture = null;
        if (_fadingOut is not null)
            AssetsManager.Get().UnLoadAsset(_fadingOut);
        _fadingOut = null;
    }

    private void SetActive(bool active)
    {
        m_static_bg1.SceneObject.SetActive(active);
        m_static_bg2.SceneObject.SetActive(active);
    }
}
