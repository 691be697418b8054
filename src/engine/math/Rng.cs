namespace Ombrel.Engine;

/// <summary>The game's shared random numbers, for the main thread. Seed it to make a run repeat.</summary>
public static class Rng
{
    private static Random _source = new();

    /// <summary>A number from 0 to 1.</summary>
    public static float Value => _source.NextSingle();

    public static Vector2 InsideUnitCircle
    {
        get
        {
            var (sin, cos) = MathF.SinCos(Value * MathF.Tau);
            return new Vector2(cos, sin) * MathF.Sqrt(Value);
        }
    }

    public static void Seed(int seed) => _source = new Random(seed);

    public static float Range(float min, float max) => Maths.LerpUnclamped(min, max, Value);

    /// <summary>From <paramref name="from"/> up or down to, but without, <paramref name="to"/>.</summary>
    public static int Range(int from, int to) => from <= to ? _source.Next(from, to) : _source.Next(to, from) + 1;
}
