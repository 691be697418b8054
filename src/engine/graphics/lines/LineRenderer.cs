namespace Ombrel.Engine;

/// <summary>Draws a line through points that code or a template sets, in the world or in its object's space.</summary>
[LuaExposed]
public sealed class LineRenderer : StrokeRenderer
{
    private Vector3[] _positions = [];
    private float[] _along = [];
    private int _count;

    /// <summary>Whether the points are in the world; otherwise they move with the object.</summary>
    [Authored]
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Whether the last point joins the first.</summary>
    [Authored]
    public bool Loop { get; set; }

    /// <summary>The number of points. New ones stand at the origin; those that stay are kept.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            var count = Math.Max(value, 0);
            if (_positions.Length < count)
                Array.Resize(ref _positions, Math.Max(count, _positions.Length * 2));
            if (count > _count)
                Array.Clear(_positions, _count, count - _count);
            _count = count;
        }
    }

    public override Bounds Bounds => UseWorldSpace ? BoundsAround(Points) : base.Bounds;

    protected override Bounds LocalBounds => BoundsAround(Points);

    [Authored]
    private Vector3[] Positions { get => Points.ToArray(); set => SetPositions(value); }

    private ReadOnlySpan<Vector3> Points => _positions.AsSpan(0, _count);

    /// <exception cref="ArgumentOutOfRangeException">There is no point at that index.</exception>
    public void SetPosition(int index, Vector3 position)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_count, nameof(index));
        _positions[index] = position;
    }

    /// <exception cref="ArgumentOutOfRangeException">There is no point at that index.</exception>
    public Vector3 GetPosition(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_count, nameof(index));
        return _positions[index];
    }

    /// <summary>Replaces all the points, and their number.</summary>
    public void SetPositions(Vector3[] positions) => SetPositions(positions.AsSpan());

    [LuaHidden]
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    /// <summary>Copies as many points as fit, and returns their number.</summary>
    [LuaHidden]
    public int GetPositions(Span<Vector3> positions)
    {
        var count = Math.Min(positions.Length, _count);
        Points[..count].CopyTo(positions);
        return count;
    }

    protected override void Draw()
    {
        var points = Points;
        if (_along.Length < points.Length)
            Array.Resize(ref _along, _positions.Length);

        // Width and colour follow the distance along the line, the closing piece of a loop included.
        var along = _along.AsSpan(0, points.Length);
        var length = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            length += i == 0 ? 0f : Vector3.Distance(points[i - 1], points[i]);
            along[i] = length;
        }

        var total = length + (Loop && points.Length > 1 ? Vector3.Distance(points[^1], points[0]) : 0f);
        for (var i = 0; i < along.Length; i++)
            along[i] = total > 0f ? along[i] / total : i / MathF.Max(along.Length - 1, 1);
        DrawStrip(points, along, Loop && points.Length > 2, UseWorldSpace);
    }
}
