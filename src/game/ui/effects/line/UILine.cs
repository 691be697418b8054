using KestruneEngine;

/// <summary>
/// A thick line through a tree of <see cref="LinePoint"/> nodes, drawn as one graphic with mitred joints. Its texture
/// runs from the parent end to the child end, and across the line from an edge to the centre and back.
/// </summary>
public sealed class UILine : Image
{
    private const float DirectionEpsilon = 1e-5f;

    /// <summary>Keeps a joint whose neighbour runs along the segment from reaching out without bound.</summary>
    private const float SmallestMitreCosine = 0.1f;

    [Authored] public LinePoint? pointer;

    /// <summary>From the centre line to each edge.</summary>
    [Authored] public int linewidth = 10;

    private readonly List<LinePoint> _neighbours = [];
    private VertexHelper? _building;

    public void SetPointer(LinePoint p, int width)
    {
        (pointer, linewidth) = (p, width);
        SetVerticesDirty();
    }

    public void ReDraw() => SetVerticesDirty();

    /// <summary>Adds one plain triangle to the mesh being built; outside a rebuild there is none to add to.</summary>
    public void AddVert(Vector2 p1, Vector2 p2, Vector2 p3)
    {
        if (_building is not { } mesh)
            return;

        var first = mesh.VertexCount;
        foreach (var point in (ReadOnlySpan<Vector2>)[p1, p2, p3])
            mesh.AddVertex(new(point.X, point.Y, 0f), default, Vector2.Zero);
        mesh.AddTriangle(first, first + 1, first + 2);
    }

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        mesh.Clear();
        if (pointer?.nexts is null)
            return;

        _building = mesh;
        Edges(pointer, null);
        Color32 color = Color;
        Bands(mesh, pointer, color);
        _building = null;
    }

    private void Edges(LinePoint node, LinePoint? parent)
    {
        if (parent is not null)
        {
            _neighbours.Clear();
            _neighbours.AddRange(Children(node));
            (node.sLeftVec, node.sRightVec) = Joint(node, parent, node.Position - parent.Position);
        }

        foreach (var child in Children(node))
        {
            _neighbours.Clear();
            if (parent is not null)
                _neighbours.Add(parent);
            foreach (var other in Children(node))
            {
                if (other != child)
                    _neighbours.Add(other);
            }

            (child.pLeftVec, child.pRightVec) = Joint(node, child, child.Position - node.Position);
            Edges(child, node);
        }
    }

    /// <summary>The two edge points at a node, looking towards another, with the neighbours in hand.</summary>
    private (Vector2 Left, Vector2 Right) Joint(LinePoint at, LinePoint towards, Vector2 travel)
    {
        var origin = at.Position;
        var facing = towards.Position - origin;
        var direction = facing.Length > DirectionEpsilon ? facing.Normalized : Vector2.Zero;

        LinePoint? highest = null, lowest = null;
        var (highestAngle, lowestAngle) = (float.NegativeInfinity, float.PositiveInfinity);
        foreach (var neighbour in _neighbours)
        {
            var angle = MathUtil.Vector2Angle(facing, neighbour.Position - origin);
            if (angle < 0f)
                angle += 360f;
            if (angle >= highestAngle)
                (highest, highestAngle) = (neighbour, angle);
            if (angle <= lowestAngle)
                (lowest, lowestAngle) = (neighbour, angle);
        }

        float width = linewidth;
        Vector2 first, second;
        if (highest is null)
        {
            first = MathUtil.RotateAboutOrigin(origin + width * direction, origin, 90f);
        }
        else
        {
            var alpha = MathUtil.Vector2Angle(facing, highest.Position - origin);
            var turn = (alpha > 0f ? alpha - 360f : alpha) / 2f;
            first = MathUtil.RotateAboutOrigin(origin + Mitre(width, turn + 90f) * direction, origin, turn);
        }

        if (lowest is null)
        {
            second = MathUtil.RotateAboutOrigin(origin + width * direction, origin, -90f);
        }
        else
        {
            var beta = MathUtil.Vector2Angle(facing, lowest.Position - origin);
            var turn = (beta < 0f ? beta + 360f : beta) / 2f;
            second = MathUtil.RotateAboutOrigin(origin + Mitre(width, turn - 90f) * direction, origin, turn);
        }

        // The left point lies on the counter-clockwise side of the way from the parent to the child.
        var firstSide = travel.X * (first.Y - origin.Y) - travel.Y * (first.X - origin.X);
        return firstSide > 0f ? (first, second) : (second, first);
    }

    private static float Mitre(float width, float degrees) =>
        width / MathF.Max(MathF.Cos(MathF.Abs(degrees) * Maths.DegToRad), SmallestMitreCosine);

    private static void Bands(VertexHelper mesh, LinePoint node, Color32 color)
    {
        foreach (var child in Children(node))
        {
            var (from, to) = (node.Position, child.Position);
            HalfBand(mesh, child.pLeftVec, from, child.sLeftVec, to, color);
            HalfBand(mesh, child.pRightVec, from, child.sRightVec, to, color);
            Bands(mesh, child, color);
        }
    }

    private static void HalfBand(VertexHelper mesh, Vector2 edgeFrom, Vector2 from, Vector2 edgeTo, Vector2 to, Color32 color)
    {
        var b = mesh.VertexCount;
        mesh.AddVertex(new(edgeFrom.X, edgeFrom.Y, 0f), color, new(0f, 1f));
        mesh.AddVertex(new(from.X, from.Y, 0f), color, new(0f, 0.5f));
        mesh.AddVertex(new(edgeTo.X, edgeTo.Y, 0f), color, new(1f, 1f));
        mesh.AddVertex(new(to.X, to.Y, 0f), color, new(1f, 0.5f));
        mesh.AddTriangle(b, b + 1, b + 2);
        mesh.AddTriangle(b + 2, b + 3, b + 1);
    }

    private static IEnumerable<LinePoint> Children(LinePoint node) =>
        node.nexts is null ? [] : node.nexts.OfType<LinePoint>();
}
