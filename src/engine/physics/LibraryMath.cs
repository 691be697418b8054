using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using JMatrix = Jitter2.LinearMath.JMatrix;
using JQuaternion = Jitter2.LinearMath.JQuaternion;
using JVector = Jitter2.LinearMath.JVector;

namespace Ombrel.Engine;

/// <summary>
/// The one place where our math types meet those of the two physics libraries. Both libraries share our axes, so
/// the conversions copy components and change nothing else.
/// </summary>
internal static class LibraryMath
{
    public static AetherVector2 ToAether(this Vector2 vector) => new(vector.X, vector.Y);

    public static Vector2 ToEngine(this AetherVector2 vector) => new(vector.X, vector.Y);

    public static JVector ToJitter(this Vector3 vector) => new(vector.X, vector.Y, vector.Z);

    public static Vector3 ToEngine(this JVector vector) => new((float)vector.X, (float)vector.Y, (float)vector.Z);

    public static JQuaternion ToJitter(this Quaternion rotation) => new(rotation.X, rotation.Y, rotation.Z, rotation.W);

    public static Quaternion ToEngine(this JQuaternion rotation) =>
        new((float)rotation.X, (float)rotation.Y, (float)rotation.Z, (float)rotation.W);

    public static JMatrix ToJitterMatrix(this Quaternion rotation) => JMatrix.CreateFromQuaternion(rotation.ToJitter());
}
