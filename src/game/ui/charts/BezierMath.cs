/*
 * Evaluates quadratic and cubic Bézier curves at t by interpolating neighbouring points until one
 * is left. The ref variants write the same result into the caller's variable.
 */
namespace ChartTool;

/// <summary>Points of Bézier curves, by repeated linear interpolation.</summary>
[LuaExposed]
public sealed class BezierMath
{
    public static Vector3 Bezier_3(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        // With x at 0, 0, 10, 10 and t = 0.5 this gives 0, 5, 10, then 2.5 and 7.5, then 5.
        var (a, b, c) = (Lerp(p0, p1, t), Lerp(p1, p2, t), Lerp(p2, p3, t));
        return Lerp(Lerp(a, b, t), Lerp(b, c, t), t);
    }

    public static Vector3 Bezier_2(Vector3 p0, Vector3 p1, Vector3 p2, float t) =>
        Lerp(Lerp(p0, p1, t), Lerp(p1, p2, t), t);

    public static void Bezier_3ref(ref Vector3 outValue, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t) =>
        outValue = Bezier_3(p0, p1, p2, p3, t);

    public static void Bezier_2ref(ref Vector3 outValue, Vector3 p0, Vector3 p1, Vector3 p2, float t) =>
        outValue = Bezier_2(p0, p1, p2, t);

    /// <summary>
    /// Unclamped, so a t outside 0 to 1 runs on past the end points.
    /// </summary>
    private static Vector3 Lerp(Vector3 from, Vector3 to, float t) => Vector3.LerpUnclamped(from, to, t);
}
