/*
 * Wraps properties of a transform in a reading and a writing delegate and passes them to
 * Tweens.To. The start is read at the first update, not at the call, so a delayed tween sets out
 * from wherever the transform is by then. With the transform as target, Tweens.Kill, Pause and
 * Play can find the tween by it. Shake alone adds offsets instead of heading for an end value.
 */
namespace Ombrel.Engine;

/// <summary>Tweens of a transform. Each has the transform as its target.</summary>
public static class TransformTweens
{
    /// <summary>
    /// The path is fixed in world space, whereas that of TweenLocalPosition moves along with the
    /// parent.
    /// </summary>
    public static Tween TweenPosition(this Transform self, Vector3 to, float seconds) =>
        Tweens.To(() => self.Position, value => self.Position = value, to, seconds).SetTarget(self);

    public static Tween TweenLocalPosition(this Transform self, Vector3 to, float seconds) =>
        Tweens.To(() => self.LocalPosition, value => self.LocalPosition = value, to, seconds).SetTarget(self);

    /// <summary>
    /// The other two axes are read again at each write, so a tween of Y can run at the same time
    /// without either undoing the other.
    /// </summary>
    public static Tween TweenLocalX(this Transform self, float to, float seconds) =>
        Tweens.To(() => self.LocalPosition.X, x => self.LocalPosition = self.LocalPosition with { X = x }, to, seconds)
            .SetTarget(self);

    public static Tween TweenLocalY(this Transform self, float to, float seconds) =>
        Tweens.To(() => self.LocalPosition.Y, y => self.LocalPosition = self.LocalPosition with { Y = y }, to, seconds)
            .SetTarget(self);

    /// <summary>Turns to the given Euler angles, the short way round on each axis.</summary>
    public static Tween TweenLocalRotation(this Transform self, Vector3 to, float seconds)
    {
        // The end stays as given; it is the start that is shifted by whole turns.
        return Tweens.To(NearestEquivalent, value => self.LocalEulerAngles = value, to, seconds).SetTarget(self);

        Vector3 NearestEquivalent()
        {
            var now = self.LocalEulerAngles;
            // From 350 to 10 degrees the difference is -20, so the start becomes -10 and the turn
            // covers 20 degrees, not 340.
            return to + new Vector3(
                Maths.DeltaAngle(to.X, now.X), Maths.DeltaAngle(to.Y, now.Y), Maths.DeltaAngle(to.Z, now.Z));
        }
    }

    public static Tween TweenScale(this Transform self, Vector3 to, float seconds) =>
        Tweens.To(() => self.LocalScale, value => self.LocalScale = value, to, seconds).SetTarget(self);

    /// <summary>
    /// All axes end equal, whatever the proportions at the start: 2 takes (1, 3, 1) to (2, 2, 2).
    /// </summary>
    public static Tween TweenScale(this Transform self, float to, float seconds) =>
        self.TweenScale(Vector3.One * to, seconds);

    public static Tween TweenScaleX(this Transform self, float to, float seconds) =>
        Tweens.To(() => self.LocalScale.X, x => self.LocalScale = self.LocalScale with { X = x }, to, seconds)
            .SetTarget(self);

    public static Tween TweenAnchoredPosition(this RectTransform self, Vector2 to, float seconds) =>
        Tweens.To(() => self.AnchoredPosition, value => self.AnchoredPosition = value, to, seconds).SetTarget(self);

    public static Tween TweenSizeDelta(this RectTransform self, Vector2 to, float seconds) =>
        Tweens.To(() => self.SizeDelta, value => self.SizeDelta = value, to, seconds).SetTarget(self);

    /// <param name="vibrato">Jolts a second.</param>
    /// <param name="randomness">The most degrees by which a jolt strays from going straight back.</param>
    /// <param name="snapping">Whether it moves by whole units only.</param>
    public static Tween Shake(this Transform self, float seconds, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        new ShakeTween(self, seconds, strength, vibrato, randomness, snapping, fadeOut).SetTarget(self);
}
