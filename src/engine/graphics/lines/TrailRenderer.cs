namespace Ombrel.Engine;

/// <summary>
/// Leaves a trail in the world behind its moving object. Each point lives for <see cref="Time"/> seconds of game time;
/// along the trail, 0 is the object and 1 the oldest point.
/// </summary>
[LuaExposed]
public sealed class TrailRenderer : StrokeRenderer
{
    private Vector3[] _points = [];
    private float[] _births = [];
    private int _count;
    private Vector3[] _strip = [];
    private float[] _along = [];

    /// <summary>The seconds that a point lasts.</summary>
    [Authored]
    public float Time { get; set; } = 5f;

    /// <summary>How far the object moves before it leaves another point.</summary>
    [Authored]
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Whether the object leaves points; those that there are fade out either way.</summary>
    [Authored]
    public bool Emitting { get; set; } = true;

    /// <summary>The number of points left behind.</summary>
    public int PositionCount => _count;

    public override Bounds Bounds => BoundsAround(_points.AsSpan(0, _count));

    protected override Bounds LocalBounds => Transform.WorldToLocal.MultiplyBounds(Bounds);

    /// <summary>The point at an index, the oldest first.</summary>
    /// <exception cref="ArgumentOutOfRangeException">There is no point at that index.</exception>
    public Vector3 GetPosition(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_count, nameof(index));
        return _points[index];
    }

    /// <summary>Removes every point, so that the trail starts afresh from where the object is.</summary>
    public void Clear() => _count = 0;

    protected override void OnEnable()
    {
        base.OnEnable();
        Clear();
    }

    protected override void OnLateUpdate()
    {
        var now = Engine.Time.Now;
        var expired = 0;
        while (expired < _count && now - _births[expired] > Time)
            expired++;
        if (expired > 0)
        {
            Array.Copy(_points, expired, _points, 0, _count - expired);
            Array.Copy(_births, expired, _births, 0, _count - expired);
            _count -= expired;
        }

        var position = Transform.Position;
        if (Emitting && (_count == 0 || Vector3.Distance(_points[_count - 1], position) >= MinVertexDistance))
            Add(position, now);
    }

    protected override void Draw()
    {
        var now = Engine.Time.Now;
        var position = Transform.Position;
        var hasHead = Emitting && _count > 0 && _points[_count - 1] != position;
        var count = _count + (hasHead ? 1 : 0);
        if (_strip.Length < count)
            (_strip, _along) = (new Vector3[_points.Length + 1], new float[_points.Length + 1]);

        // The newest point comes first, so that the trail's start is at the object.
        for (var i = 0; i < _count; i++)
        {
            var from = _count - 1 - i + (hasHead ? 1 : 0);
            _strip[from] = _points[i];
            _along[from] = Time > 0f ? Maths.Clamp01((now - _births[i]) / Time) : 1f;
        }

        if (hasHead)
            (_strip[0], _along[0]) = (position, 0f);
        DrawStrip(_strip.AsSpan(0, count), _along.AsSpan(0, count), loop: false, inWorld: true);
    }

    private void Add(Vector3 position, float now)
    {
        if (_count == _points.Length)
        {
            var size = Math.Max(16, _points.Length * 2);
            Array.Resize(ref _points, size);
            Array.Resize(ref _births, size);
        }

        (_points[_count], _births[_count]) = (position, now);
        _count++;
    }
}
