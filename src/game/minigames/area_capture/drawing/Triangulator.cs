/*
 * Turns a polygon's outline into triangle indices. Triangulate uses the sign of Area to put the
 * indices in counter-clockwise order, then walks round the remaining corners and removes each one
 * that Snip accepts as an ear. Snip relies on that order, and asks InsideTriangle whether another
 * remaining corner is in the way. The points are copied at construction, so later changes to the
 * caller's array have no effect.
 */
namespace RidiVeroz;

/// <summary>Cuts a simple polygon into triangles by clipping ears, whichever way it winds.</summary>
public sealed class Triangulator(Vector2[] points)
{
    private readonly List<Vector2> m_points = [.. points];

    /// <summary>Vertex indices, three a triangle. A polygon that is not simple gives the triangles found so far.</summary>
    public int[] Triangulate()
    {
        var indices = new List<int>();
        var n = m_points.Count;
        if (n < 3)
            return [];

        var v = new int[n];
        if (Area() > 0f)
        {
            for (var i = 0; i < n; i++)
                v[i] = i;
        }
        else
        {
            for (var i = 0; i < n; i++)
                v[i] = n - 1 - i;
        }

        var nv = n;
        // Two rounds without an ear mean that none is left to find, so the budget ends the loop.
        // Each cut refills it for the smaller polygon.
        var budget = 2 * nv;
        for (var m = nv - 1; nv > 2;)
        {
            if (budget-- <= 0)
                return [.. indices];

            var u = m;
            if (nv <= u)
                u = 0;
            m = u + 1;
            if (nv <= m)
                m = 0;
            var w = m + 1;
            if (nv <= w)
                w = 0;

            if (!Snip(u, m, w, nv, v))
                continue;
            indices.Add(v[u]);
            indices.Add(v[m]);
            indices.Add(v[w]);
            for (int s = m, t = m + 1; t < nv; s++, t++)
                v[s] = v[t];
            nv--;
            budget = 2 * nv;
        }

        // Reversing the list turns the triangles clockwise. The square (0, 0), (1, 0), (1, 1), (0,
        // 1) gives 3, 0, 1, 1, 2, 3 before this step and 3, 2, 1, 1, 0, 3 after it.
        indices.Reverse();
        return [.. indices];
    }

    private float Area()
    {
        var n = m_points.Count;
        var a = 0f;
        for (int p = n - 1, q = 0; q < n; p = q++)
            a += m_points[p].X * m_points[q].Y - m_points[q].X * m_points[p].Y;
        return a * 0.5f;
    }

    private bool Snip(int u, int v, int w, int n, int[] indices)
    {
        Vector2 a = m_points[indices[u]], b = m_points[indices[v]], c = m_points[indices[w]];
        // Only a left turn passes; a straight or reflex corner has a cross product of zero or
        // less.
        if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) < float.Epsilon)
            return false;
        for (var p = 0; p < n; p++)
        {
            if (p == u || p == v || p == w)
                continue;
            if (InsideTriangle(a, b, c, m_points[indices[p]]))
                return false;
        }

        return true;
    }

    /// <summary>
    /// Zero is included, so a point on a side counts as inside and blocks the ear.
    /// </summary>
    private static bool InsideTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 p) =>
        (c.X - b.X) * (p.Y - b.Y) - (c.Y - b.Y) * (p.X - b.X) >= 0f &&
        (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) >= 0f &&
        (a.X - c.X) * (p.Y - c.Y) - (a.Y - c.Y) * (p.X - c.X) >= 0f;
}
