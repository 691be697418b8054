/*
 * Carries four floats with the same componentwise arithmetic as the smaller vectors, chiefly so
 * that Matrix4 can multiply them. There w decides the meaning: Matrix4.MultiplyVector converts a
 * direction, which gets w 0, while Matrix4.Project builds a point with w 1 and divides by the
 * resulting w. Widening from Vector2 and Vector3 is implicit, and narrowing to Vector3 needs a
 * cast.
 */
using System.Runtime.InteropServices;

namespace Ombrel.Engine;

/// <summary>Four numbers: a homogeneous point, a shader parameter, or the four sides of a border.</summary>
public struct Vector4(float x, float y, float z, float w) : IEquatable<Vector4>
{
    /// <summary>
    /// Keep these four in order and side by side: the indexer's setter counts from X to reach the
    /// others.
    /// </summary>
    public float X = x;
    public float Y = y;
    public float Z = z;
    public float W = w;

    public static Vector4 Zero => default;
    public static Vector4 One => new(1f, 1f, 1f, 1f);

    /// <summary>
    /// W counts like the rest, so (3, 4, 0, 1) gives 26, not 25.
    /// </summary>
    public readonly float SquaredLength => Dot(this, this);
    public readonly float Length => MathF.Sqrt(SquaredLength);

    /// <summary>The same direction at length 1; zero when the vector is too short to have a direction.</summary>
    public readonly Vector4 Normalized => Length is var length and > 1e-5f ? this / length : Zero;

    public float this[int axis]
    {
        readonly get => axis switch { 0 => X, 1 => Y, 2 => Z, 3 => W, _ => throw new IndexOutOfRangeException() };
        set => MemoryMarshal.CreateSpan(ref X, 4)[axis] = value;
    }

    public static Vector4 operator +(Vector4 a, Vector4 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z, a.W + b.W);
    public static Vector4 operator -(Vector4 a, Vector4 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z, a.W - b.W);
    public static Vector4 operator -(Vector4 a) => new(-a.X, -a.Y, -a.Z, -a.W);
    public static Vector4 operator *(Vector4 a, Vector4 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z, a.W * b.W);
    public static Vector4 operator *(Vector4 a, float k) => new(a.X * k, a.Y * k, a.Z * k, a.W * k);
    public static Vector4 operator *(float k, Vector4 a) => a * k;
    public static Vector4 operator /(Vector4 a, float k) => new(a.X / k, a.Y / k, a.Z / k, a.W / k);
    public static bool operator ==(Vector4 a, Vector4 b) => a.Equals(b);
    public static bool operator !=(Vector4 a, Vector4 b) => !a.Equals(b);

    public static implicit operator Vector4(Vector2 vector) => new(vector.X, vector.Y, 0f, 0f);
    /// <summary>
    /// With w at 0 a matrix's translation has no effect, which suits directions. A point needs w 1,
    /// set through the constructor.
    /// </summary>
    public static implicit operator Vector4(Vector3 vector) => new(vector.X, vector.Y, vector.Z, 0f);
    /// <summary>
    /// Discards w without dividing by it, so a caller with a perspective result must divide for
    /// itself.
    /// </summary>
    public static explicit operator Vector3(Vector4 vector) => new(vector.X, vector.Y, vector.Z);

    public static float Dot(Vector4 a, Vector4 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W;

    public static Vector4 Lerp(Vector4 from, Vector4 to, float t) => LerpUnclamped(from, to, Maths.Clamp01(t));

    public static Vector4 LerpUnclamped(Vector4 from, Vector4 to, float t) => from + (to - from) * t;

    public readonly bool Equals(Vector4 other) => X == other.X && Y == other.Y && Z == other.Z && W == other.W;

    public override readonly bool Equals(object? obj) => obj is Vector4 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z, W);

    /// <summary>
    /// Quaternion.ToString prints through this too, so a change of format shows there as well.
    /// </summary>
    public override readonly string ToString() => FormattableString.Invariant($"({X:F2}, {Y:F2}, {Z:F2}, {W:F2})");
}
