namespace Ombrel.Engine;

/// <summary>
/// What one parameter does to a layer or a part: the change at full strength, and where it takes hold.
/// </summary>
public sealed class ModelShape
{
    public string Parameter = "";

    /// <summary>The parameter's value at which the shape does nothing.</summary>
    public float From;

    /// <summary>The parameter's value at which the shape has its full strength.</summary>
    public float To = 1f;

    /// <summary>Whether values on the other side of <see cref="From"/> give the opposite change.</summary>
    public bool BothWays;

    public Vector2 Move;
    public float Rotate;
    public Vector2 Scale = Vector2.One;

    /// <summary>The centre of rotation and scale.</summary>
    public Vector2 Pivot;

    /// <summary>Added to the opacity.</summary>
    public float Fade;

    /// <summary>The box of an ellipse: the shape is strongest at its centre and dies away at its rim.</summary>
    public Rect? Within;

    /// <summary>Two points: the shape sets in at the first and has its full hold from the second on.</summary>
    public Vector2[] Along = [];

    internal float StrengthAt(float value) =>
        To == From ? 0f : Maths.Clamp((value - From) / (To - From), BothWays ? -1f : 0f, 1f);

    /// <summary>How firmly the shape holds a point of the drawing, from 0 to 1.</summary>
    internal float HoldOn(Vector2 point)
    {
        var hold = 1f;
        if (Within is { } box)
        {
            var away = point - box.Center;
            var inside = Maths.Clamp01(1f - new Vector2(away.X / box.Width, away.Y / box.Height).SquaredLength * 4f);
            hold *= inside * inside;
        }

        if (Along is [var start, var end] && start != end)
            hold *= Maths.SmoothStep(0f, 1f, Vector2.Dot(point - start, end - start) / (end - start).SquaredLength);
        return hold;
    }

    internal void Apply(float strength, Span<Vector2> points, ReadOnlySpan<float> holds)
    {
        var scale = Vector2.LerpUnclamped(Vector2.One, Scale, strength);
        var (sine, cosine) = MathF.SinCos(Rotate * strength * Maths.DegToRad);
        var centre = Pivot + Move * strength;
        for (var i = 0; i < points.Length; i++)
        {
            var arm = (points[i] - Pivot) * scale;
            var moved = centre + new Vector2(arm.X * cosine - arm.Y * sine, arm.X * sine + arm.Y * cosine);
            points[i] += (moved - points[i]) * holds[i];
        }
    }
}
