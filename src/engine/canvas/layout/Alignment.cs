namespace Ombrel.Engine;

/// <summary>Where content lies in a rectangle that is larger than it.</summary>
public enum Alignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>Reads an <see cref="Alignment"/> as numbers.</summary>
public static class AlignmentExtensions
{
    /// <summary>The aligned point as a fraction of the rectangle, from its bottom left.</summary>
    public static Vector2 ToPivot(this Alignment alignment) =>
        new((int)alignment % 3 * 0.5f, 1f - (int)alignment / 3 * 0.5f);
}

/// <summary>Room kept free inside the four edges of a rectangle.</summary>
public record struct Padding
{
    public float Left;
    public float Right;
    public float Top;
    public float Bottom;

    public Padding(float left, float right, float top, float bottom) =>
        (Left, Right, Top, Bottom) = (left, right, top, bottom);

    /// <summary>The side where layout begins: left, or top.</summary>
    public readonly float Leading(Axis axis) => axis == Axis.Horizontal ? Left : Top;

    public readonly float Total(Axis axis) => axis == Axis.Horizontal ? Left + Right : Top + Bottom;
}
