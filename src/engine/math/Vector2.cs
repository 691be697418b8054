/*
 * Gives the engine its plane vector: two mutable floats, copied on assignment, with componentwise
 * arithmetic. Lengths, distances and normalising rest on Dot, while Lerp clamps its factor and
 * leaves the sum to LerpUnclamped. Angles are measured in space: both vectors widen to Vector3 by
 * implicit conversion, Vector3.Angle does the work, and SignedAngle adds the sign of the turn.
 */
using System.Runtime.InteropServices;

namespace Ombrel.Engine;

/// <summary>A point or direction in the plane; y is up.</summary>
public struct Vector2(float x, float y) : IEquatable<Vector2>
{
    /// <summary>
    /// X and Y must stay neighbours in this order, since the indexer's setter reaches Y by counting
    /// on from X.
    /// </summary>
    public float X = x;
    public float Y = y;

    public static Vector2 Zero => default;
    public static Vector2 One => new(1f, 1f);
    public static Vector2 Up => new(0f, 1f);
    public static Vector2 Down => new(0f, -1f);
    public static Vector2 Left => new(-1f, 0f);
    public static Vector2 Right => new(1f, 0f);

    public readonly float SquaredLength => Dot(this, this);
    public readonly float Length => MathF.Sqrt(SquaredLength);

    /// <summary>The same direction at length 1; zero when the vector is too short to have a direction.</summary>
    public readonly Vector2 Normalized => Length is var length and > 1e-5f ? this / length : Zero;

    public float this[int axis]
    {
        readonly get => axis switch { 0 => X, 1 => Y, _ => throw new IndexOutOfRangeException() };
        // Views the two fields as a span that starts at X, so axis 1 writes Y. The span's bounds
        // check throws IndexOutOfRangeException for another axis, as the getter does.
        set => MemoryMarshal.CreateSpan(ref X, 2)[axis] = value;
    }

    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.X + b.X, a.Y + b.Y);
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.X - b.X, a.Y - b.Y);
    public static Vector2 operator -(Vector2 a) => new(-a.X, -a.Y);
    /// <summary>
    /// Multiplies side by side, unlike Dot: (2, 3) * (4, 5) is (8, 15), not 23.
    /// </summary>
    public static Vector2 operator *(Vector2 a, Vector2 b) => new(a.X * b.X, a.Y * b.Y);
    public static Vector2 operator *(Vector2 a, float k) => new(a.X * k, a.Y * k);
    public static Vector2 operator *(float k, Vector2 a) => a * k;
    public static Vector2 operator /(Vector2 a, float k) => new(a.X / k, a.Y / k);
    public static bool operator ==(Vector2 a, Vector2 b) => a.Equals(b);
    public static bool operator !=(Vector2 a, Vector2 b) => !a.Equals(b);

    /// <summary>
    /// Drops z without a cast, so a point in space can be passed wherever a plane one is asked for.
    /// </summary>
    public static implicit operator Vector2(Vector3 vector) => new(vector.X, vector.Y);
    public static implicit operator Vector3(Vector2 vector) => new(vector.X, vector.Y);

    public static float Dot(Vector2 a, Vector2 b) => a.X * b.X + a.Y * b.Y;

    /// <summary>The area that the two span; positive when the second lies anticlockwise from the first.</summary>
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => LerpUnclamped(from, to, Maths.Clamp01(t));

    public static Vector2 LerpUnclamped(Vector2 from, Vector2 to, float t) => from + (to - from) * t;

    public static float Distance(Vector2 a, Vector2 b) => (a - b).Length;

    public static Vector2 Min(Vector2 a, Vector2 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));

    public static Vector2 Max(Vector2 a, Vector2 b) => new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));

    /// <summary>
    /// Compares squares, so the root is taken only for a vector that must shrink: (3, 4) with max 2
    /// has 25 &gt; 4 and is scaled by 2 / 5 to (1.2, 1.6).
    /// </summary>
    public static Vector2 ClampLength(Vector2 vector, float max) =>
        vector.SquaredLength > max * max ? vector * (max / vector.Length) : vector;

    /// <summary>
    /// Returns the target itself once it is within reach, so repeated steps land on it exactly:
    /// from 0 to 10 by 3 gives 3, 6, 9, 10.
    /// </summary>
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxStep) =>
        Distance(current, target) <= maxStep ? target : current + (target - current).Normalized * maxStep;

    /// <summary>Whether two values differ by no more than rounding; <c>==</c> is exact.</summary>
    public static bool Approximately(Vector2 a, Vector2 b) => (a - b).SquaredLength < 1e-10f;

    /// <summary>The angle between two directions, 0 to 180 degrees.</summary>
    public static float Angle(Vector2 from, Vector2 to) => Vector3.Angle(from, to);

    /// <summary>The angle between two directions in degrees, positive counter-clockwise.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to) =>
        Angle(from, to) * Maths.Sign(from.X * to.Y - from.Y * to.X);

    /// <summary>
    /// Compares with the float ==, so a vector with a NaN component is unequal even to itself.
    /// </summary>
    public readonly bool Equals(Vector2 other) => X == other.X && Y == other.Y;

    public override readonly bool Equals(object? obj) => obj is Vector2 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y);

    public override readonly string ToString() => FormattableString.Invariant($"({X:F2}, {Y:F2})");
}
