/// <summary>
/// Bends a rectangular picture into any quadrilateral, as if seen in perspective: each corner moves by its own
/// offset, and a grid of <see cref="Sampling"/> x <see cref="Sampling"/> vertices follows the projective mapping from
/// the picture's corners to the moved ones.
/// </summary>
[LuaExposed]
public sealed class UIConversion : MeshEffect
{
    private const int CornerCount = 4;

    [Authored] public int Sampling = 10;
    [Authored] public float Scale = 1f;
    [Authored] public float ScaleY = 1f;
    public float Speed1 = 1f;
    public float Speed2 = 1f;
    public float Speed3 = 1f;
    public float Speed4 = 1f;
    [Authored] public Vector3 _point1;
    [Authored] public Vector3 _point2;
    [Authored] public Vector3 _point3;
    [Authored] public Vector3 _point4;

    /// <summary>The homography, row by row; the last element stays 1.</summary>
    public float[] M = [-6.5f, -13.3f, 3608f, -3.99f, -17.5f, 1589f, -4.77f, -0.02f, 1f];

    public Vector2 _rect;

    private readonly List<Vertex> _quad = [];
    private readonly List<Vertex> _grid = [];

    /// <summary>The bottom-left offset, kept from passing the opposite sides.</summary>
    public Vector3 Point1
    {
        get => _point1;
        set => _point1 = new(MathF.Min(value.X, _rect.X), MathF.Min(value.Y, _rect.Y), value.Z);
    }

    /// <summary>The top-left offset.</summary>
    public Vector3 Point2
    {
        get => _point2;
        set => _point2 = new(MathF.Min(value.X, _rect.X), MathF.Max(value.Y, -_rect.Y), value.Z);
    }

    /// <summary>The top-right offset.</summary>
    public Vector3 Point3
    {
        get => _point3;
        set => _point3 = new(MathF.Max(value.X, -_rect.X), MathF.Max(value.Y, -_rect.Y), value.Z);
    }

    /// <summary>The bottom-right offset.</summary>
    public Vector3 Point4
    {
        get => _point4;
        set => _point4 = new(MathF.Max(value.X, -_rect.X), MathF.Min(value.Y, _rect.Y), value.Z);
    }

    protected override void OnCreate() => InitRect();

    public void InitRect() => _rect = RectTransform.SizeDelta;

    /// <summary>Works out the speed factors from the offsets and asks the graphic to rebuild.</summary>
    public void UpdateVertices()
    {
        var (p1, p2, p3, p4) = (_point1, _point2, _point3, _point4);
        Speed1 = Speed3 = MathF.Max(0.1f, 1f + (p1.X - p2.X + p3.X - p4.X) * Scale / _rect.X);
        Speed2 = Speed4 = MathF.Max(0.1f, 1f + (p1.Y - p4.Y + p3.Y - p2.Y) * ScaleY / _rect.Y);
        var graphic = Graphic;
        graphic?.SetLayoutDirty();
        graphic?.SetVerticesDirty();
        graphic?.SetMaterialDirty();
    }

    /// <remarks>
    /// Only a single quad is bent. A grid under two vertices a side, or a mapping that cannot be solved or folds the
    /// picture onto a line, leaves the mesh as it was.
    /// </remarks>
    public override void ModifyMesh(VertexHelper mesh)
    {
        if (!IsActiveAndEnabled || mesh.VertexCount == 0)
            return;

        mesh.GetTriangleList(_quad);
        if (_quad.Count != 6)
            return;

        Span<Vertex> corners = [_quad[0], _quad[1], _quad[2], _quad[4]];
        Span<Vector3> offsets = stackalloc Vector3[CornerCount];
        ReadOnlySpan<Vector3> points = [_point1, _point2, _point3, _point4];
        for (var rule = 0; rule < CornerCount; rule++)
            offsets[PickCorner(corners, rule)] = points[rule];

        var source = new Vector2[CornerCount];
        var destination = new Vector2[CornerCount];
        for (var i = 0; i < CornerCount; i++)
        {
            source[i] = new(corners[i].Position.X, corners[i].Position.Y);
            destination[i] = source[i] + new Vector2(offsets[i].X, offsets[i].Y);
        }

        var size = Sampling;
        if (size == 0)
        {
            mesh.Clear();
            return;
        }

        if (size < 2 || !Solve(source, destination))
            return;

        _grid.Clear();
        var (c0, c1, c2, c3) = (corners[0], corners[1], corners[2], corners[3]);
        for (var i = 0; i < size; i++)
        {
            var s = (float)i / (size - 1);
            var left = Vector3.Lerp(c0.Position, c1.Position, s);
            var right = Vector3.Lerp(c3.Position, c2.Position, s);
            for (var j = 0; j < size; j++)
            {
                var t = (float)j / (size - 1);
                var point = Vector3.Lerp(left, right, t);
                var position = GetModified(point.X, point.Y, point.Z);

                // A corner pulled onto the line of two others folds the mapping and sends a point to infinity.
                if (!float.IsFinite(position.X) || !float.IsFinite(position.Y))
                    return;

                var uv = new Vector2(float.Lerp(c0.Uv.X, c3.Uv.X, t), float.Lerp(c0.Uv.Y, c1.Uv.Y, s));
                _grid.Add(new(position, c0.Color, uv));
            }
        }

        mesh.Clear();
        foreach (var vertex in _grid)
            mesh.AddVertex(vertex);

        for (var q = 0; q < size * (size - 1); q++)
        {
            if ((q + 1) % size == 0)
                continue;

            mesh.AddTriangle(q, q + size, q + size + 1);
            mesh.AddTriangle(q + size + 1, q + 1, q);
        }
    }

    /// <summary>Solves the mapping of four points onto four others into <see cref="M"/>; the result is always null.</summary>
    public float[]? getPerspectiveTransform(Vector2[] src, Vector2[] dst)
    {
        Solve(src, dst);
        return null;
    }

    /// <summary>A point through the mapping, its depth kept.</summary>
    public Vector3 GetModified(float x, float y, float z)
    {
        var w = M[6] * x + M[7] * y + M[8];
        return new((M[0] * x + M[1] * y + M[2]) / w, (M[3] * x + M[4] * y + M[5]) / w, z);
    }

    public static float GetVariableSpeed(float cur, float total, float speed) =>
        MathF.Pow(cur, speed) / MathF.Pow(total, speed);

    public static float GetConstantSpeed(float cur, float total) => cur / total;

    public static Vertex Offset(Vertex vertex, Vector3 offset)
    {
        vertex.Position += offset;
        return vertex;
    }

    /// <summary>Where the infinite lines through a1, a2 and b1, b2 cross; false when they are parallel.</summary>
    public static bool Intersection(Vector2 a1, Vector2 a2, Vector2 b1, Vector2 b2, out Vector2 centre)
    {
        var denominator = (a2.Y - a1.Y) * (b2.X - b1.X) - (a2.X - a1.X) * (b2.Y - b1.Y);
        if (denominator == 0f)
        {
            centre = Vector2.Zero;
            return false;
        }

        var along = ((b1.X - a1.X) * (b2.Y - b1.Y) - (b1.Y - a1.Y) * (b2.X - b1.X)) /
                    ((a2.X - a1.X) * (b2.Y - b1.Y) - (a2.Y - a1.Y) * (b2.X - b1.X));
        centre = a1 + along * (a2 - a1);
        return true;
    }

    /// <summary>The corner that a rule picks: bottom-left, top-left, top-right or bottom-right on an upright quad.</summary>
    private static int PickCorner(ReadOnlySpan<Vertex> corners, int rule)
    {
        var best = 0;
        for (var i = 0; i < CornerCount; i++)
        {
            var (corner, chosen) = (corners[i].Position, corners[best].Position);
            var replaces = rule switch
            {
                0 => corner.X < chosen.X || corner.Y < chosen.Y,
                1 => corner.X < chosen.X || corner.Y > chosen.Y,
                2 => corner.X > chosen.X || corner.Y > chosen.Y,
                _ => corner.X > chosen.X || corner.Y < chosen.Y,
            };
            if (replaces)
                best = i;
        }

        return best;
    }

    private bool Solve(Vector2[] src, Vector2[] dst)
    {
        var system = new Matrix(8, 8);
        var values = new Matrix(8, 1);
        var (a, b) = (system.Detail, values.Detail);
        for (var i = 0; i < CornerCount; i++)
        {
            double x = src[i].X, y = src[i].Y, u = dst[i].X, v = dst[i].Y;
            (a[i, 0], a[i, 1], a[i, 2], a[i, 6], a[i, 7]) = (x, y, 1.0, -u * x, -u * y);
            (a[i + 4, 3], a[i + 4, 4], a[i + 4, 5], a[i + 4, 6], a[i + 4, 7]) = (x, y, 1.0, -v * x, -v * y);
            (b[i, 0], b[i + 4, 0]) = (u, v);
        }

        var inverse = MatrixOperator.matrix_inv(system);
        if (inverse is null)
            return false;

        var h = MatrixOperator.MatrixMulti(inverse, values).Detail;
        for (var k = 0; k < 8; k++)
            M[k] = (float)h[k, 0];
        return true;
    }
}
