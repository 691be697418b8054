namespace KestruneEngine.Story;

/// <summary>
/// Linear fades of every graphic in a rectangle. A rectangle has one fade at a time: a new one ends the old, whose
/// completion then never runs, so a stale fade-out cannot put away what has been shown since.
/// </summary>
public static class FadeHelper
{
    public static void UIFadeIn(RectTransform? rectangle, float seconds) => Fade(rectangle, 1f, seconds);

    /// <summary>With nothing to fade, the completion runs at once.</summary>
    public static void UIFadeOut(RectTransform? rectangle, float seconds, Action? completion = null)
    {
        if (Fade(rectangle, 0f, seconds) is { } fade)
            fade.OnComplete(completion);
        else
            completion?.Invoke();
    }

    public static void UIResetAlpha(RectTransform? rectangle)
    {
        if (!rectangle.IsAlive())
            TestTools.LogRed("UI恢复Alpha值出错了  rt:   " + rectangle);
        SetAlpha(rectangle, 1f);
    }

    public static void UIAlphaHide(RectTransform? rectangle) => SetAlpha(rectangle, 0f);

    /// <summary>Shows the rectangle: from nothing over the seconds for a fade-in, otherwise at once.</summary>
    public static void Show(RectTransform? rectangle, FadeType effect, float seconds)
    {
        SetAlpha(rectangle, effect == FadeType.Fade_In ? 0f : 1f);
        if (effect == FadeType.Fade_In)
            UIFadeIn(rectangle, seconds);
    }

    /// <summary>Tints the rectangle's own graphic; null when it has none.</summary>
    public static Tween? UIFadeInColor(RectTransform? rectangle, Color color, float seconds) =>
        rectangle.OrNull()?.GetComponent<Graphic>()?.TweenColor(color, seconds).SetFamily(TweenFamily.Stage);

    public static void StopFade(RectTransform? rectangle) => Tweens.Kill(new FadeOf(rectangle), TweenFamily.Stage);

    private static Tween? Fade(RectTransform? rectangle, float alpha, float seconds)
    {
        StopFade(rectangle);
        return rectangle.OrNull()?.TweenAlphaOfTree(alpha, seconds)
            .SetFamily(TweenFamily.Stage).SetId(new FadeOf(rectangle));
    }

    private static void SetAlpha(RectTransform? rectangle, float alpha)
    {
        StopFade(rectangle);
        foreach (var graphic in rectangle.OrNull()?.GetComponentsInChildren<Graphic>(includeInactive: true) ?? [])
            graphic.Color = graphic.Color.WithAlpha(alpha);
    }

    private sealed record FadeOf(RectTransform? Rectangle);
}
