using System.Numerics;

namespace Ombrel.Engine;

/// <summary>
/// A 4 x 4 matrix for column vectors: <c>a * b</c> applies <c>b</c> first. It lies in memory column by column, as
/// shaders take it.
/// </summary>
public record struct Matrix4
{
    // System.Numerics multiplies row vectors, so its rows are our columns.
    private Matrix4x4 _columns;

    private Matrix4(Matrix4x4 columns) => _columns = columns;

    public static Matrix4 Identity => new(Matrix4x4.Identity);

    public readonly Vector3 Position => new(_columns.M41, _columns.M42, _columns.M43);

    public float this[int row, int column]
    {
        readonly get => _columns[column, row];
        set => _columns[column, row] = value;
    }

    public static Matrix4 operator *(in Matrix4 outer, in Matrix4 inner) => new(inner._columns * outer._columns);

    public static Vector4 operator *(in Matrix4 matrix, Vector4 vector)
    {
        var result = System.Numerics.Vector4.Transform(
            new System.Numerics.Vector4(vector.X, vector.Y, vector.Z, vector.W), matrix._columns);
        return new(result.X, result.Y, result.Z, result.W);
    }

    public static Matrix4 Translation(Vector3 offset) => new(Matrix4x4.CreateTranslation(offset.X, offset.Y, offset.Z));

    public static Matrix4 Scaling(Vector3 scale) => new(Matrix4x4.CreateScale(scale.X, scale.Y, scale.Z));

    public static Matrix4 Rotation(Quaternion rotation) =>
        new(Matrix4x4.CreateFromQuaternion(new(rotation.X, rotation.Y, rotation.Z, rotation.W)));

    /// <summary>Scales, then rotates, then moves.</summary>
    public static Matrix4 Compose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var columns = Rotation(rotation)._columns;
        columns.X *= scale.X;
        columns.Y *= scale.Y;
        columns.Z *= scale.Z;
        columns.W = new(position.X, position.Y, position.Z, 1f);
        return new(columns);
    }

    /// <summary>Maps a box in front of the viewer (z from near to far) to the cube -1..1.</summary>
    public static Matrix4 Orthographic(float left, float right, float bottom, float top, float near, float far) =>
        Scaling(new(2f / (right - left), 2f / (top - bottom), 2f / (far - near)))
        * Translation(new Vector3(left + right, bottom + top, near + far) * -0.5f);

    /// <summary>Maps a viewing pyramid along z, with a vertical field of view in degrees, to the cube -1..1.</summary>
    public static Matrix4 Perspective(float fieldOfView, float aspect, float near, float far)
    {
        var zoom = 1f / MathF.Tan(fieldOfView * Maths.DegToRad / 2f);
        return new Matrix4
        {
            [0, 0] = zoom / aspect,
            [1, 1] = zoom,
            [2, 2] = (far + near) / (far - near),
            [2, 3] = -2f * far * near / (far - near),
            [3, 2] = 1f,
        };
    }

    /// <summary>False when the matrix flattens space. Transforms have their own inverse, which always exists.</summary>
    public readonly bool TryInvert(out Matrix4 inverse) => Matrix4x4.Invert(_columns, out inverse._columns);

    /// <summary>Transforms a point by a matrix that has no perspective.</summary>
    public readonly Vector3 MultiplyPoint(Vector3 point)
    {
        var result = System.Numerics.Vector3.Transform(new(point.X, point.Y, point.Z), _columns);
        return new(result.X, result.Y, result.Z);
    }

    public readonly Vector3 MultiplyVector(Vector3 vector) => (Vector3)(this * (Vector4)vector);

    /// <summary>The upright box around a transformed box.</summary>
    public readonly Bounds MultiplyBounds(Bounds box)
    {
        var bounds = new Bounds(MultiplyPoint(box.Center), Vector3.Zero);
        for (var corner = 0; corner < 8; corner++)
            bounds.Include(MultiplyPoint(box.Min + box.Size * new Vector3(corner & 1, (corner >> 1) & 1, corner >> 2)));
        return bounds;
    }

    /// <summary>Transforms a point and divides by w.</summary>
    public readonly Vector3 Project(Vector3 point)
    {
        var result = this * new Vector4(point.X, point.Y, point.Z, 1f);
        return (Vector3)result / result.W;
    }

    public override readonly string ToString() => Matrix4x4.Transpose(_columns).ToString();
}
