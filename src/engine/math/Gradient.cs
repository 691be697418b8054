namespace Ombrel.Engine;

/// <summary>A colour that changes from 0 to 1: keys joined in straight lines, level before the first and after the last.</summary>
public sealed class Gradient(params GradientKey[] keys)
{
    public Gradient() : this([])
    {
    }

    /// <summary>The keys, in time order.</summary>
    [Authored]
    public GradientKey[] Keys { get; set => field = InOrder(value); } = InOrder(keys);

    public static Gradient Between(Color start, Color end) => new(new GradientKey(0f, start), new GradientKey(1f, end));

    /// <summary>White for a gradient without keys.</summary>
    public Color Evaluate(float time)
    {
        var all = Keys;
        if (all.Length == 0)
            return Color.White;
        if (time <= all[0].Time)
            return all[0].Color;
        if (!(time < all[^1].Time))
            return all[^1].Color;

        var after = 1;
        while (all[after].Time <= time)
            after++;
        var (from, to) = (all[after - 1], all[after]);
        return Color.Lerp(from.Color, to.Color, (time - from.Time) / (to.Time - from.Time));
    }

    private static GradientKey[] InOrder(GradientKey[] keys)
    {
        for (var i = 1; i < keys.Length; i++)
        {
            if (keys[i].Time < keys[i - 1].Time)
                return [.. keys.OrderBy(key => key.Time)];
        }

        return keys;
    }
}

/// <summary>One key of a <see cref="Gradient"/>.</summary>
public struct GradientKey(float time, Color color)
{
    public float Time = time;
    public Color Color = color;
}
