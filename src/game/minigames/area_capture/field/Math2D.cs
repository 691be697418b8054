/*
 * Provides plane geometry that keeps no state. Enemy's contact tests use
 * GetDistanceBetweenPointAndLine, which measures to the point found by GetNearestPointOnSegment,
 * and UpdateDevelopedArea compares two regions with CalcPolygonArea. The array overloads of
 * CalcPolygonArea lead to the span version, and Vector3 input loses its Z on the way.
 */
namespace RidiVeroz;

/// <summary>The plane geometry of the field's hit tests: distances, crossings, circles and polygons.</summary>
public static class Math2D
{
    public static Vector2[] ToVector2Array(Vector3[] points)
    {
        var flat = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
            flat[i] = GetVector2(points[i]);
        return flat;
    }

    public static Vector2 GetVector2(Vector3 v) => new(v.X, v.Y);

    public static float Vect2Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Points to the right of the way from a to b and is not normalised: (0, 0) to (2, 0) gives (0,
    /// -2).
    /// </summary>
    public static Vector2 GetNormalVector2(Vector2 a, Vector2 b) => new(b.Y - a.Y, a.X - b.X);

    /// <summary>
    /// The angle runs clockwise from a to b: from (1, 0), (0, -1) is at 90 and (0, 1) at 270. A
    /// zero vector gives 0.
    /// </summary>
    public static float Vector2Angle360(Vector2 a, Vector2 b)
    {
        var m = MathF.Sqrt(a.SquaredLength * b.SquaredLength);
        var plain = m < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector2.Dot(a, b) / m, -1f, 1f)) * 57.29578f;
        return a.X * b.Y - a.Y * b.X > 0f ? 360f - plain : plain;
    }

    public static Vector2 GetNearestPointOnSegment(Vector2 start, Vector2 end, Vector2 point)
    {
        var along = end - start;
        var l = along.SquaredLength;
        // A segment without length would divide by zero below.
        if (l == 0f)
            return start;
        // For (0, 0) to (4, 0) and the point (1, 3), t is 4 / 16 = 0.25 and the nearest point is
        // (1, 0). Outside 0 to 1 the nearer end is the answer.
        var t = Vector2.Dot(along, point - start) / l;
        return t < 0f ? start : t > 1f ? end : end * t + start * (1f - t);
    }

    public static float GetDistanceBetweenPointAndLine(Vector2 p1, Vector2 p2, Vector2 p) =>
        Vector2.Distance(p, GetNearestPointOnSegment(p1, p2, p));

    /// <summary>
    /// Each product is negative only when the ends of one segment lie strictly on opposite sides of
    /// the other, so segments that merely touch or share a line do not cross.
    /// </summary>
    public static bool IsCrossTwoSegment(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        ((a.Y - c.Y) * (c.X - d.X) + (c.X - a.X) * (c.Y - d.Y)) *
        ((b.Y - c.Y) * (c.X - d.X) + (c.X - b.X) * (c.Y - d.Y)) < 0f &&
        ((a.X - b.X) * (c.Y - a.Y) + (a.Y - b.Y) * (a.X - c.X)) *
        ((a.X - b.X) * (d.Y - a.Y) + (a.Y - b.Y) * (a.X - d.X)) < 0f;

    public static bool IsCollideTwoCircle(Vector2 a, float ra, Vector2 b, float rb) => Vector2.Distance(a, b) <= ra + rb;

    public static float CalcPolygonArea(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3)
            return 0f;
        var sum = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var next = points[(i + 1) % points.Length];
            // Adds signed trapezoids, so the points must follow the outline. A unit square sums to
            // 2 or -2, depending on its winding, and gives 1.
            sum += (points[i].X - next.X) * (points[i].Y + next.Y);
        }

        return MathF.Abs(sum) / 2f;
    }

    public static float CalcPolygonArea(Vector2[] points) => CalcPolygonArea(points.AsSpan());

    public static float CalcPolygonArea(Vector3[] points) => CalcPolygonArea(ToVector2Array(points));

    public static bool IsPointInPolygon(Vector2 p, Vector2[] points)
    {
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            Vector2 pi = points[i], pj = points[j];
            // Counts the sides to the right of p. The half-open Y range counts a corner shared by
            // two sides correctly and leaves out level sides, which would divide by zero.
            if (((p.Y >= pi.Y && p.Y < pj.Y) || (p.Y < pi.Y && p.Y >= pj.Y)) &&
                p.X < pi.X + (p.Y - pi.Y) * (pj.X - pi.X) / (pj.Y - pi.Y))
                inside = !inside;
        }

        return inside;
    }
}

/// <summary>The grid corners of a wall or danger rectangle.</summary>
public sealed class RectVerts
{
    public List<IntVector2> verts = [];

    public void AddVerts(int x, int y) => verts.Add(new IntVector2(x, y));
}
