namespace Ombrel.Engine;

/// <summary>A half-line in space.</summary>
public readonly struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 Origin { get; } = origin;
    public Vector3 Direction { get; } = direction.Normalized;

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Where the ray's line crosses a plane; the distance is negative behind the origin.</summary>
    public bool CrossPlane(Vector3 point, Vector3 normal, out float distance)
    {
        var approach = Vector3.Dot(Direction, normal);
        var crosses = MathF.Abs(approach) > 1e-6f;
        distance = crosses ? Vector3.Dot(point - Origin, normal) / approach : 0f;
        return crosses;
    }
}

/// <summary>A half-line in the plane.</summary>
public readonly struct Ray2D(Vector2 origin, Vector2 direction)
{
    public Vector2 Origin { get; } = origin;
    public Vector2 Direction { get; } = direction.Normalized;

    public Vector2 GetPoint(float distance) => Origin + Direction * distance;
}
