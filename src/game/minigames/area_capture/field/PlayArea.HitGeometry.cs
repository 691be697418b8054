namespace RidiVeroz;

public sealed partial class PlayArea
{
    // The lists are made anew at every call, into storage that the field keeps, so a frame's queries allocate nothing.
    private readonly List<Vector2> _edgeLines = [];
    private readonly List<Vector2> _outerLines = [];

    /// <summary>The border segments, as pairs of points, that movement in a direction over uncaptured ground meets.</summary>
    public List<Vector2> GetEdgeLines(GameDef.Direction direction) =>
        FacingSegments(edgeNodeList, direction, _edgeLines, outer: false);

    /// <summary>The same over the outer rectangle of the grid.</summary>
    public List<Vector2> GetEdge(GameDef.Direction direction) =>
        FacingSegments(edgeList, direction, _outerLines, outer: true);

    private List<Vector2> FacingSegments(List<GridNode> corners, GameDef.Direction direction, List<Vector2> into,
        bool outer)
    {
        into.Clear();
        var back = GameDef.Reverse(direction);
        for (var i = 0; i < corners.Count; i++)
        {
            GridNode p = corners[i], q = corners[(i + 1) % corners.Count];
            GameDef.Direction toward;
            if (p.position.Y > q.position.Y)
                toward = GameDef.Direction.Bottom;
            else if (p.position.Y < q.position.Y)
                toward = GameDef.Direction.Top;
            else if (p.position.X < q.position.X)
                toward = GameDef.Direction.Right;
            else if (p.position.X > q.position.X)
                toward = GameDef.Direction.Left;
            else
                continue;

            var state = GetNeighbour(GetNeighbour(p, toward), back).state;
            var offered = outer
                ? state is GridNode.NodeState.UnDevelop or GridNode.NodeState.Developed
                : state == GridNode.NodeState.UnDevelop;
            if (!offered)
                continue;
            into.Add(p.Position);
            into.Add(q.Position);
        }

        return into;
    }

    /// <summary>Whether a movement segment crosses the border; the crossing nearest to its start wins.</summary>
    public bool CheckHitEdge(Vector3 start, Vector3 end, GameDef.Direction direction, out Vector2[] hit)
    {
        hit = new Vector2[3];
        var best = new Vector2(float.MaxValue, float.MaxValue);
        var found = false;
        Vector2 from = start, to = end;
        Test(GetEdgeLines(direction), hit);
        Test(GetEdge(direction), hit);
        return found;

        void Test(List<Vector2> segments, Vector2[] record)
        {
            for (var k = 0; k + 1 < segments.Count; k += 2)
            {
                Vector2 a = segments[k], b = segments[k + 1];
                if (!SegmentsInterPoint(a, b, from, to, out var p) ||
                    !(Vector2.Distance(from, p) < Vector2.Distance(from, best)))
                    continue;
                (record[0], record[1], record[2], best, found) = (a, b, p, p, true);
            }
        }
    }

    /// <summary>Whether a circle touches the border; the nearest segment gives the contact point and a bounce normal.</summary>
    public bool CheckHitEdge(Vector3 checkPosition, GameDef.Direction direction, float radius, out Vector2[] hit)
    {
        hit = new Vector2[4];
        var best = float.MaxValue;
        Vector2 centre = checkPosition;
        Test(GetEdgeLines(direction), hit);
        Test(GetEdge(direction), hit);
        return MathF.Abs(best - float.MaxValue) > 1e-7f;

        void Test(List<Vector2> segments, Vector2[] record)
        {
            for (var k = 0; k + 1 < segments.Count; k += 2)
            {
                Vector2 a = segments[k], b = segments[k + 1];
                var n = Math2D.GetNearestPointOnSegment(a, b, centre);
                var distance = Vector2.Distance(centre, n);
                if (!(distance < radius && distance < best))
                    continue;
                Vector2 normal;
                if ((n - a).SquaredLength < 1e-10f || (n - b).SquaredLength < 1e-10f)
                    normal = distance > 1e-5f ? (centre - n) / distance : Vector2.Zero;
                else
                    normal = new Vector2(b.Y - a.Y, a.X - b.X).Normalized;
                (record[0], record[1], record[2], record[3], best) = (a, b, n, normal, distance);
            }
        }
    }

    /// <summary>A proper crossing of segments ab and cd; touching at an end is none.</summary>
    public static bool SegmentsInterPoint(Vector2 a, Vector2 b, Vector2 c, Vector2 d, out Vector2 p)
    {
        p = default;
        if (Cross(b - a, c - a) * Cross(b - a, d - a) >= 0f)
            return false;
        if (Cross(d - c, a - c) * Cross(d - c, b - c) >= 0f)
            return false;
        var t = Cross(d - c, a - c) / Cross(b - a, d - c);
        p = a + (b - a) * t;
        return true;
    }

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Whether segments ab and cd cross in the ground plane (x and z).</summary>
    public bool IsIntersect(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        static bool Above(Vector3 from, Vector3 to, Vector3 p) =>
            (to.X - from.X) * (p.Z - from.Z) - (to.Z - from.Z) * (p.X - from.X) > 0f;

        if (Above(c, d, a) == Above(c, d, b))
            return false;
        return Above(a, b, c) != Above(a, b, d);
    }
}
