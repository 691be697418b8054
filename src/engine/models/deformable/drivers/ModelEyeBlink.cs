namespace Ombrel.Engine;

/// <summary>Shuts a model's eyes for a moment, at uneven intervals.</summary>
public sealed class ModelEyeBlink : ModelDriver
{
    /// <summary>The share of a blink after which the eyes are shut: lids fall faster than they rise.</summary>
    private const float Shut = 0.4f;

    /// <summary>The parameters that are 0 for a closed eye.</summary>
    public List<string> Parameters = [];

    /// <summary>The least and the most seconds between blinks.</summary>
    public Vector2 Interval = new(1.5f, 5f);

    public float BlinkTime = 0.22f;

    private float? _untilEnd;

    public override DriverStage Stage => DriverStage.Blink;

    public override void Apply(Model model)
    {
        var left = _untilEnd > 0f ? _untilEnd.Value - Time.DeltaTime : BlinkTime + Rng.Range(Interval.X, Interval.Y);
        _untilEnd = left;

        var progress = Maths.InverseLerp(BlinkTime, 0f, left);
        var opening = progress < Shut ? 1f - progress / Shut : (progress - Shut) / (1f - Shut);
        foreach (var name in Parameters)
            model.FindParameter(name)?.Blend(ParameterBlend.Multiply, Maths.SmoothStep(0f, 1f, opening));
    }
}
