namespace Ombrel.Engine;

/// <summary>Tweens of what is on a canvas. Each has the thing that it is called on as its target.</summary>
public static class CanvasTweens
{
    public static Tween TweenColor(this Graphic self, Color to, float seconds) =>
        Tweens.To(() => self.Color, value => self.Color = value, to, seconds).SetTarget(self);

    public static Tween TweenAlpha(this Graphic self, float to, float seconds) =>
        Tweens.To(() => self.Color.A, alpha => self.Color = self.Color.WithAlpha(alpha), to, seconds).SetTarget(self);

    public static Tween TweenAlpha(this CanvasGroup self, float to, float seconds) =>
        Tweens.To(() => self.Alpha, alpha => self.Alpha = alpha, to, seconds).SetTarget(self);

    /// <summary>Takes every graphic at or below an object, inactive ones too, from its own alpha to this one.</summary>
    public static Tween TweenAlphaOfTree(this Transform self, float to, float seconds) =>
        new TreeAlphaTween(self, to, seconds).SetTarget(self);

    public static Tween TweenFill(this Image self, float to, float seconds) =>
        Tweens.To(() => self.FillAmount, value => self.FillAmount = value, to, seconds).SetTarget(self);

    public static Tween TweenValue(this Slider self, float to, float seconds) =>
        Tweens.To(() => self.Value, value => self.Value = value, to, seconds).SetTarget(self);

    /// <summary>Types a text out letter by letter.</summary>
    public static Tween TweenText(this Text self, string text, float seconds) =>
        Tweens.Type(text, seconds, typed => self.Content = typed).SetTarget(self);

    private sealed class TreeAlphaTween(Transform root, float to, float seconds) : Tween(seconds)
    {
        private (Graphic Graphic, float From)[] _starts = [];

        private protected override void Begin() => _starts = Array.ConvertAll(
            root.GetComponentsInChildren<Graphic>(includeInactive: true), graphic => (graphic, graphic.Color.A));

        private protected override void Apply(float progress)
        {
            foreach (var (graphic, from) in _starts)
            {
                if (graphic.IsAlive())
                    graphic.Color = graphic.Color.WithAlpha(progress == 1f ? to : Maths.Lerp(from, to, progress));
            }
        }
    }
}
