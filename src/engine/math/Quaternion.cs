using Numerics = System.Numerics;

namespace Ombrel.Engine;

/// <summary>A rotation. Euler angles are in degrees and apply in the order z, x, y.</summary>
public record struct Quaternion
{
    public float X;
    public float Y;
    public float Z;
    public float W;

    public Quaternion(float x, float y, float z, float w) => (X, Y, Z, W) = (x, y, z, w);

    public static Quaternion Identity => new(0f, 0f, 0f, 1f);

    public readonly Quaternion Inverse => new(-X, -Y, -Z, W);

    /// <summary>The Euler angles of this rotation, each in 0..360.</summary>
    public readonly Vector3 EulerAngles
    {
        get
        {
            var sinX = 2f * (W * X - Y * Z);

            // Looking straight up or down, y and z turn about the same axis: give it all to y.
            if (MathF.Abs(sinX) > 0.999999f)
                return new(sinX > 0f ? 90f : 270f, Degrees(2f * MathF.Atan2(Y, W)), 0f);

            return new(
                Degrees(MathF.Asin(sinX)),
                Degrees(MathF.Atan2(2f * (W * Y + X * Z), 1f - 2f * (X * X + Y * Y))),
                Degrees(MathF.Atan2(2f * (W * Z + X * Y), 1f - 2f * (X * X + Z * Z))));
        }
    }

    private readonly Numerics.Quaternion Simd => new(X, Y, Z, W);

    public static Quaternion operator *(Quaternion outer, Quaternion inner) => From(outer.Simd * inner.Simd);

    public static Vector3 operator *(Quaternion rotation, Vector3 point)
    {
        var axis = new Vector3(rotation.X, rotation.Y, rotation.Z);
        var twice = Vector3.Cross(axis, point) * 2f;
        return point + twice * rotation.W + Vector3.Cross(axis, twice);
    }

    public static Quaternion Euler(Vector3 angles) => Euler(angles.X, angles.Y, angles.Z);

    public static Quaternion Euler(float x, float y, float z) =>
        From(Numerics.Quaternion.CreateFromYawPitchRoll(y * Maths.DegToRad, x * Maths.DegToRad, z * Maths.DegToRad));

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        var (sin, cos) = MathF.SinCos(degrees * Maths.DegToRad / 2f);
        axis = axis.Normalized;
        return axis == Vector3.Zero ? Identity : new(axis.X * sin, axis.Y * sin, axis.Z * sin, cos);
    }

    /// <summary>The rotation that points the z axis along <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3? up = null)
    {
        var z = forward.Normalized;
        if (z == Vector3.Zero)
            return Identity;

        var x = Vector3.Cross(up ?? Vector3.Up, z).Normalized;
        if (x == Vector3.Zero)
            x = Vector3.Cross(MathF.Abs(z.Z) < 0.9f ? Vector3.Back : Vector3.Up, z).Normalized;
        var y = Vector3.Cross(z, x);
        return From(Numerics.Quaternion.CreateFromRotationMatrix(
            new(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f)));
    }

    public static Quaternion Lerp(Quaternion from, Quaternion to, float t) =>
        From(Numerics.Quaternion.Lerp(from.Simd, to.Simd, Maths.Clamp01(t)));

    public static Quaternion Slerp(Quaternion from, Quaternion to, float t) =>
        From(Numerics.Quaternion.Slerp(from.Simd, to.Simd, Maths.Clamp01(t)));

    /// <summary>The angle between two rotations, in degrees.</summary>
    public static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(MathF.Abs(Numerics.Quaternion.Dot(a.Simd, b.Simd)), 1f)) * Maths.RadToDeg;

    public override readonly string ToString() => new Vector4(X, Y, Z, W).ToString();

    private static Quaternion From(Numerics.Quaternion value) => new(value.X, value.Y, value.Z, value.W);

    // Rounding noise just below zero must read as 0, not as 360.
    private static float Degrees(float radians) =>
        Maths.Repeat(radians * Maths.RadToDeg, 360f) is var degrees and < 359.9995f ? degrees : 0f;
}
