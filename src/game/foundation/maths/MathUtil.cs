namespace KestruneEngine;

/// <summary>Cubic Bezier curves and angles in the plane. Angles are in degrees, clockwise with y up.</summary>
public static class MathUtil
{
    public static float BezierLerp(float v0, float v1, float v2, float v3, float t)
    {
        var u = 1f - t;
        return u * u * u * v0 + 3f * u * u * t * v1 + 3f * u * t * t * v2 + t * t * t * v3;
    }

    public static Vector2 BezierLerp(Vector2 v0, Vector2 v1, Vector2 v2, Vector2 v3, float t) =>
        new(BezierLerp(v0.X, v1.X, v2.X, v3.X, t), BezierLerp(v0.Y, v1.Y, v2.Y, v3.Y, t));

    public static Vector3 BezierLerp(Vector3 v0, Vector3 v1, Vector3 v2, Vector3 v3, float t) => new(
        BezierLerp(v0.X, v1.X, v2.X, v3.X, t),
        BezierLerp(v0.Y, v1.Y, v2.Y, v3.Y, t),
        BezierLerp(v0.Z, v1.Z, v2.Z, v3.Z, t));

    public static Vector2 RotateAboutOrigin(Vector2 point, Vector2 origin, float rotation)
    {
        var (sin, cos) = MathF.SinCos(-rotation * Maths.DegToRad);
        var arm = point - origin;
        return origin + new Vector2(arm.X * cos - arm.Y * sin, arm.Y * cos + arm.X * sin);
    }

    /// <summary>The turn from one direction to another, from -180 to 180.</summary>
    public static float Vector2Angle(Vector2 from, Vector2 to)
    {
        var angle = Vector2.Angle(from, to);
        return from.X * to.Y - from.Y * to.X > 0f ? -angle : angle;
    }
}

/// <summary>Motion under constant acceleration.</summary>
public static class PhysicalUtilities
{
    public static float CalcDistance(float v0, float a, float t, out float endSpeed)
    {
        endSpeed = v0 + a * t;
        return (endSpeed + v0) * t * 0.5f;
    }
}

/// <summary>Projections of vectors.</summary>
public static class VectorExtensions
{
    /// <summary>The point on the ground plane.</summary>
    public static Vector2 XZ(this Vector3 vector) => new(vector.X, vector.Z);
}
