namespace Ombrel.Engine;

/// <summary>A box whose edges run along the axes.</summary>
public record struct Bounds
{
    public Vector3 Center;
    public Vector3 Size;

    public Bounds(Vector3 center, Vector3 size) => (Center, Size) = (center, size);

    public readonly Vector3 Extents => Size / 2f;
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public static Bounds FromCorners(Vector3 min, Vector3 max) => new((min + max) / 2f, max - min);

    public readonly bool Contains(Vector3 point) => Vector3.Max(Min, Vector3.Min(point, Max)) == point;

    /// <summary>Grows the box until it holds the point.</summary>
    public void Include(Vector3 point) => this = FromCorners(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public override readonly string ToString() => $"Center: {Center}, Size: {Size}";
}
