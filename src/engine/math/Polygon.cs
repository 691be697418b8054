namespace Ombrel.Engine;

/// <summary>Geometry of closed outlines in the plane.</summary>
public static class Polygon
{
    /// <summary>
    /// A point is inside when a line from it to the right crosses the outline an odd number of times.
    /// </summary>
    public static bool Contains(ReadOnlySpan<Vector2> corners, Vector2 point)
    {
        var isInside = false;
        for (int i = 0, previous = corners.Length - 1; i < corners.Length; previous = i++)
        {
            var (a, b) = (corners[previous], corners[i]);
            if (a.Y > point.Y != b.Y > point.Y && point.X < a.X + (point.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X))
                isInside = !isInside;
        }

        return isInside;
    }

    /// <summary>How many lengths of its direction a ray runs until it crosses an edge; infinity for a miss.</summary>
    public static float DistanceAlong(ReadOnlySpan<Vector2> corners, Vector2 origin, Vector2 direction)
    {
        var least = float.PositiveInfinity;
        for (int i = 0, before = corners.Length - 1; i < corners.Length; before = i++)
        {
            var (away, edge) = (corners[before] - origin, corners[i] - corners[before]);
            var slant = Vector2.Cross(direction, edge);
            var (distance, onEdge) = (Vector2.Cross(away, edge) / slant, Vector2.Cross(away, direction) / slant);
            if (distance >= 0f && onEdge is >= 0f and <= 1f)
                least = MathF.Min(least, distance);
        }

        return least;
    }
}
