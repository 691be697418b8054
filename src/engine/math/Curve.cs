/*
 * Evaluates a value over time from keys sorted by time. The constructor, the Keys setter and
 * AddKey, which assigns Keys, pass their array through InOrder; Evaluate relies on that order to
 * find the two keys around a time by halving, and Between blends them.
 */
namespace Ombrel.Engine;

/// <summary>A value over time: keys joined by cubic segments, level before the first and after the last.</summary>
public sealed class Curve(params CurveKey[] keys)
{
    public Curve() : this([])
    {
    }

    /// <summary>The keys, in time order.</summary>
    [Authored]
    public CurveKey[] Keys { get; set => field = InOrder(value); } = InOrder(keys);

    public float EndTime => Keys.Length == 0 ? 0f : Keys[^1].Time;

    public static Curve Linear(float startTime, float startValue, float endTime, float endValue)
    {
        var slope = startTime == endTime ? 0f : (endValue - startValue) / (endTime - startTime);
        return new(new CurveKey(startTime, startValue, slope, slope), new CurveKey(endTime, endValue, slope, slope));
    }

    public static Curve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        new(new CurveKey(startTime, startValue), new CurveKey(endTime, endValue));

    public void AddKey(CurveKey key) => Keys = [.. Keys, key];

    public float Evaluate(float time)
    {
        var all = Keys;
        if (all.Length == 0)
            return 0f;
        if (time <= all[0].Time)
            return all[0].Value;
        // Negated so that a NaN time also ends here.
        if (!(time < all[^1].Time))
            return all[^1].Value;

        int before = 0, after = all.Length - 1;
        // Keeps all[before].Time <= time < all[after].Time, so the span that Between divides by is
        // above zero even when keys share a time.
        while (after - before > 1)
        {
            var middle = (before + after) / 2;
            if (all[middle].Time <= time)
                before = middle;
            else
                after = middle;
        }

        return Between(all[before], all[after], time);
    }

    private static float Between(CurveKey from, CurveKey to, float time)
    {
        // Tested first, because an infinite slope would make the sum below infinite or NaN.
        if (float.IsInfinity(from.OutSlope) || float.IsInfinity(to.InSlope))
            return from.Value;

        var span = to.Time - from.Time;
        var t = (time - from.Time) / span;
        var rest = 1f - t;
        // The added term bends the smooth step to the keys' slopes and is zero at both keys.
        return Maths.SmoothStep(from.Value, to.Value, t) + t * rest * span * (rest * from.OutSlope - t * to.InSlope);
    }

    /// <summary>
    /// An array already in order is kept, not copied, so the caller shares it, and changing a key's
    /// time in place skips the sort. OrderBy is stable: keys of equal time keep their order.
    /// </summary>
    private static CurveKey[] InOrder(CurveKey[] keys)
    {
        for (var i = 1; i < keys.Length; i++)
        {
            if (keys[i].Time < keys[i - 1].Time)
                return [.. keys.OrderBy(key => key.Time)];
        }

        return keys;
    }
}

/// <summary>One key of a <see cref="Curve"/>. An infinite slope holds the value until the next key.</summary>
public struct CurveKey(float time, float value, float inSlope = 0f, float outSlope = 0f)
{
    public float Time = time;
    public float Value = value;
    public float InSlope = inSlope;
    public float OutSlope = outSlope;
}
