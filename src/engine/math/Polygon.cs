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
}
