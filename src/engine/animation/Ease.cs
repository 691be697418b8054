namespace Ombrel.Engine;

/// <summary>How a movement gathers and loses speed. After the first, each shape has three forms in a row.</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InElastic, OutElastic, InOutElastic,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>The curves behind <see cref="Ease"/>.</summary>
public static class Easing
{
    private const float Overshoot = 1.70158f;

    /// <summary>Maps time to progress. Both run from exactly 0 to exactly 1; progress may overshoot between.</summary>
    public static float Evaluate(this Ease ease, float t)
    {
        if (t <= 0f || t >= 1f || ease == Ease.Linear)
            return Maths.Clamp01(t);

        var form = (ease - Ease.InSine) % 3;
        var shape = ease - form;
        return form switch
        {
            0 => In(shape, t),
            1 => 1f - In(shape, 1f - t),
            _ => t < 0.5f ? In(shape, 2f * t) / 2f : 1f - In(shape, 2f - 2f * t) / 2f,
        };
    }

    private static float In(Ease shape, float t) => shape switch
    {
        Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
        Ease.InQuad => t * t,
        Ease.InCubic => t * t * t,
        Ease.InQuart => t * t * t * t,
        Ease.InQuint => t * t * t * t * t,
        Ease.InExpo => MathF.Pow(2f, 10f * (t - 1f)),
        Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
        Ease.InElastic => MathF.Pow(2f, 10f * (t - 1f)) * MathF.Cos((t - 1f) * MathF.Tau / 0.3f),
        Ease.InBack => t * t * ((Overshoot + 1f) * t - Overshoot),
        Ease.InBounce => 1f - Bounce(1f - t),
        _ => t,
    };

    // A fall and three rebounds, each a quarter as high as the one before.
    private static float Bounce(float t)
    {
        var x = t * 2.75f;
        var (middle, height) = x switch
        {
            < 1f => (0f, 1f),
            < 2f => (1.5f, 1f / 4f),
            < 2.5f => (2.25f, 1f / 16f),
            _ => (2.625f, 1f / 64f),
        };
        return 1f - height + (x - middle) * (x - middle);
    }
}
