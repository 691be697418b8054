namespace KestruneEngine.Curves;

/// <summary>A cubic Bezier curve of four control values; a new one eases from 0 to 1.</summary>
public sealed class BezierCurve : MathCurve
{
    public float v0;
    public float v1;
    public float v2 = 1f;
    public float v3 = 1f;

    public override float At(float t) => MathUtil.BezierLerp(v0, v1, v2, v3, t);
}
