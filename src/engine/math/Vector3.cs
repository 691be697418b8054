/*
 * Gives the engine its vector in space, with componentwise arithmetic, products, angles and a
 * spring for smooth motion. Quaternion builds its rotations on Cross, Vector2 borrows Angle, and
 * Maths.SmoothDamp runs a single number through the x axis of SmoothDamp. The type keeps no state
 * between calls: the spring's velocity belongs to the caller, who must pass the same variable
 * again at each step.
 */
using System.Runtime.InteropServices;

namespace Ombrel.Engine;

/// <summary>A point or direction in space: x to the right, y up, z away from the viewer.</summary>
public struct Vector3(float x, float y, float z = 0f) : IEquatable<Vector3>
{
    /// <summary>
    /// The three fields must stay together in this order, because the indexer's setter writes them
    /// as a span of three floats from X on.
    /// </summary>
    public float X = x;
    public float Y = y;
    public float Z = z;

    public static Vector3 Zero => default;
    public static Vector3 One => new(1f, 1f, 1f);
    public static Vector3 Up => new(0f, 1f, 0f);
    public static Vector3 Down => new(0f, -1f, 0f);
    public static Vector3 Left => new(-1f, 0f, 0f);
    public static Vector3 Right => new(1f, 0f, 0f);
    public static Vector3 Forward => new(0f, 0f, 1f);
    public static Vector3 Back => new(0f, 0f, -1f);

    public readonly float SquaredLength => Dot(this, this);
    public readonly float Length => MathF.Sqrt(SquaredLength);

    /// <summary>The same direction at length 1; zero when the vector is too short to have a direction.</summary>
    public readonly Vector3 Normalized => Length is var length and > 1e-5f ? this / length : Zero;

    public float this[int axis]
    {
        readonly get => axis switch { 0 => X, 1 => Y, 2 => Z, _ => throw new IndexOutOfRangeException() };
        set => MemoryMarshal.CreateSpan(ref X, 3)[axis] = value;
    }

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static Vector3 operator -(Vector3 a) => new(-a.X, -a.Y, -a.Z);
    public static Vector3 operator *(Vector3 a, Vector3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);
    public static Vector3 operator *(Vector3 a, float k) => new(a.X * k, a.Y * k, a.Z * k);
    public static Vector3 operator *(float k, Vector3 a) => a * k;
    public static Vector3 operator /(Vector3 a, float k) => new(a.X / k, a.Y / k, a.Z / k);
    public static bool operator ==(Vector3 a, Vector3 b) => a.Equals(b);
    public static bool operator !=(Vector3 a, Vector3 b) => !a.Equals(b);

    public static float Dot(Vector3 a, Vector3 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => LerpUnclamped(from, to, Maths.Clamp01(t));

    public static Vector3 LerpUnclamped(Vector3 from, Vector3 to, float t) => from + (to - from) * t;

    public static float Distance(Vector3 a, Vector3 b) => (a - b).Length;

    /// <summary>
    /// Picks each component by itself, so the result may be neither input: (1, 5, 0) and (3, 2, 0)
    /// give (1, 2, 0). Model.BoundsOf grows its box this way.
    /// </summary>
    public static Vector3 Min(Vector3 a, Vector3 b) =>
        new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Min(a.Z, b.Z));

    public static Vector3 Max(Vector3 a, Vector3 b) =>
        new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), MathF.Max(a.Z, b.Z));

    /// <summary>
    /// An infinite max, SmoothDamp's default, fails the comparison and returns the vector
    /// unchanged, so the infinite ratio is never used.
    /// </summary>
    public static Vector3 ClampLength(Vector3 vector, float max) =>
        vector.SquaredLength > max * max ? vector * (max / vector.Length) : vector;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep) =>
        Distance(current, target) <= maxStep ? target : current + (target - current).Normalized * maxStep;

    /// <summary>Whether two values differ by no more than rounding; <c>==</c> is exact.</summary>
    public static bool Approximately(Vector3 a, Vector3 b) => (a - b).SquaredLength < 1e-10f;

    /// <summary>
    /// The order sets the sign: Right with Up gives Forward, Up with Right gives Back. Parallel
    /// vectors give zero, which Quaternion.LookRotation checks to choose another up.
    /// </summary>
    public static Vector3 Cross(Vector3 a, Vector3 b) =>
        new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

    /// <summary>The angle between two directions, 0 to 180 degrees.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var lengths = MathF.Sqrt(from.SquaredLength * to.SquaredLength);
        // Vectors too short to have a direction count as 0 degrees apart instead of dividing by
        // zero. The clamp matters because rounding can push the cosine just past 1, where Acos
        // returns NaN.
        return lengths < 1e-15f ? 0f : MathF.Acos(Maths.Clamp(Dot(from, to) / lengths, -1f, 1f)) * Maths.RadToDeg;
    }

    /// <summary>One step of a critically damped spring that reaches its target in about the given time.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime,
        float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        // The floor keeps the division below from meeting zero; a smooth time of 0 or less acts as
        // 0.0001.
        smoothTime = MathF.Max(smoothTime, 1e-4f);
        var stiffness = 2f / smoothTime;
        // This is the spring's exact solution over the step, not an estimate. A step of 0 gives a
        // decay of 1 and no drift, which leaves the motion as it was.
        var decay = MathF.Exp(-stiffness * deltaTime);
        // Limits speed by pretending the target is nearer: at a top speed of 10 and a smooth time
        // of 0.5, the spring sees at most 5 units of distance.
        var offset = ClampLength(current - target, maxSpeed * smoothTime);
        // From rest at 0 towards 10, with smooth time 1 and a step of 0.1, stiffness is 2, offset
        // -10 and drift -2. Next is then 10 - 12 * 0.819, about 0.18, and velocity about 3.3.
        var drift = (velocity + offset * stiffness) * deltaTime;
        var next = current - offset + (offset + drift) * decay;
        velocity = (velocity - drift * stiffness) * decay;

        // Positive when the step ends beyond the real target, seen from the start. The result then
        // snaps to the target and the velocity is cleared, or the next call would carry on past
        // it.
        var overshot = Dot(target - current, next - target) > 0f;
        if (overshot)
            velocity = Zero;
        return overshot ? target : next;
    }

    public readonly bool Equals(Vector3 other) => X == other.X && Y == other.Y && Z == other.Z;

    public override readonly bool Equals(object? obj) => obj is Vector3 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z);

    public override readonly string ToString() => FormattableString.Invariant($"({X:F2}, {Y:F2}, {Z:F2})");
}
