namespace OperationSim;

/// <summary>
/// One floor of the office: its walk nodes with the shortest paths between every pair, its desks by number, its rest
/// places and its hand-placed staff. The floor's scene object is shown and hidden as a whole.
/// </summary>
[LuaExposed]
public sealed class SimLines : Component
{
    public const float MAX_VALUE = 1000000f;

    public int FloorNum = 1;
    public Transform? MapParent;
    public Transform? SeatParent;
    public Transform? RestParent;
    public List<CharacterController> SpecialCtrls = [];

    private List<SimPoint> _lines = [];
    private readonly Dictionary<int, Transform> _seatPos = [];
    private readonly Dictionary<int, DeskObject> _desks = [];
    private List<SimPoint> _restList = [];
    private readonly Dictionary<SimPoint, int> _index = [];
    private bool[] _visited = [];

    [LuaHidden] public float[,] map = new float[0, 0];
    [LuaHidden] public int[,] pre = new int[0, 0];

    [LuaHidden] public IReadOnlyList<SimPoint> Lines => _lines;

    [LuaHidden] public IReadOnlyList<SimPoint> RestList => _restList;

    /// <summary>Collects the nodes, makes every link two-way, indexes the desks and works out all shortest paths.</summary>
    public void InitPointList()
    {
        _lines = [.. (MapParent ?? Transform).SceneObject.GetComponentsInChildren<SimPoint>()];
        foreach (var point in _lines)
        {
            for (var i = point.NextPoints.Count - 1; i >= 0; i--)
            {
                if (!point.NextPoints[i].IsAlive())
                    point.NextPoints.RemoveAt(i);
            }
        }

        foreach (var point in _lines)
        {
            foreach (var next in point.NextPoints)
            {
                if (next.IsAlive() && !next.NextPoints.Contains(point))
                    next.NextPoints.Add(point);
            }
        }

        _index.Clear();
        for (var i = 0; i < _lines.Count; i++)
            _index.TryAdd(_lines[i], i);

        if (SeatParent.IsAlive())
        {
            foreach (var desk in SeatParent.SceneObject.GetComponentsInChildren<DeskObject>())
            {
                desk.FloorNum = FloorNum;
                if (_seatPos.TryAdd(desk.DeskIndex, desk._sitPoint.IsAlive() ? desk._sitPoint : desk.Transform))
                    _desks.Add(desk.DeskIndex, desk);
            }
        }

        if (RestParent.IsAlive())
            _restList = [.. RestParent.SceneObject.GetComponentsInChildren<SimPoint>()];

        CalAllShortestPathByDijkstra();
    }

    /// <summary>A node of the floor at random, or nothing on a floor without nodes.</summary>
    public SimPoint? GetMovePointRand() => _lines.Count == 0 ? null : _lines[Rng.Range(0, _lines.Count)];

    /// <summary>
    /// A neighbour of the node at random. An assist node never sends a walker back over the link it came by; with no
    /// link remembered it leaves out its last one.
    /// </summary>
    public SimPoint? GetMovePointRand(SimPoint? pos)
    {
        if (!pos.IsAlive() || pos.NextPoints.Count == 0)
            return null;

        var links = pos.NextPoints;
        if (!pos.IsAssist || links.Count < 2)
            return links[Rng.Range(0, links.Count)];

        var r = Rng.Range(0, links.Count - 1);
        for (var i = 0; i < links.Count; i++)
        {
            if (i == pos.LasePos)
                continue;
            if (r-- == 0)
                return links[i];
        }

        return null;
    }

    public Transform? GetSeatPoint(int index) => _seatPos.GetValueOrDefault(index);

    /// <summary>The desk that owns the sit transform of that number.</summary>
    public DeskObject? GetSeat(int index)
    {
        LogWrapper.LogDebug("GetSeat " + index);
        return _desks.GetValueOrDefault(index).OrNull();
    }

    /// <summary>Whether the desk of that number faces forward; true for a number that has no desk.</summary>
    public bool GetSeatOrientation(int index) =>
        !_desks.TryGetValue(index, out var desk) || !desk.IsAlive() || desk.OrientationForward;

    public List<DeskObject> GetSeats() =>
        SeatParent.IsAlive() ? [.. SeatParent.SceneObject.GetComponentsInChildren<DeskObject>()] : [];

    /// <summary>Turns the desks' tap areas on or off.</summary>
    public void SetSeatBoxCollider(bool active)
    {
        foreach (var seat in _seatPos.Values)
        {
            if (seat.IsAlive() && seat.GetComponent<PolygonCollider2D>() is { } area)
                area.Enabled = active;
        }
    }

    public SimPoint? GetRestPointNear(Vector3 position) => Nearest(_restList, position, freeOnly: true);

    public SimPoint? GetSimPointNear(Vector3 position) => Nearest(_lines, position, freeOnly: false);

    /// <summary>The nodes from start to end along a shortest path, both included, or nothing.</summary>
    public List<SimPoint>? GetShortestByDijkstra(SimPoint? startPoint, SimPoint? endPoint)
    {
        if (startPoint is null || endPoint is null
            || !_index.TryGetValue(startPoint, out var start) || !_index.TryGetValue(endPoint, out var end))
        {
            EngineConsole.Error("startPoint or endPoint is not exist!");
            return null;
        }

        if (pre[start, end] == -1 && map[start, end] >= MAX_VALUE)
        {
            EngineConsole.Error(string.Format("{0} ==> {1} cannot reach.", startPoint.Name, endPoint.Name));
            return null;
        }

        var road = new List<SimPoint> { endPoint };
        for (var at = pre[start, end]; at != -1; at = pre[start, at])
            road.Add(_lines[at]);
        road.Add(startPoint);
        road.Reverse();
        return road;
    }

    /// <summary>The road from the node to the nearest free rest place, which comes last, or nothing.</summary>
    public List<SimPoint>? GetRoadToRestPoint(SimPoint? startPoint)
    {
        if (!startPoint.IsAlive() || GetRestPointNear(startPoint.Transform.Position) is not { } rest)
            return null;
        if (GetSimPointNear(rest.Transform.Position) is not { } near || GetShortestByDijkstra(startPoint, near) is not { } road)
            return null;

        road.Add(rest);
        return road;
    }

    private static SimPoint? Nearest(List<SimPoint> points, Vector3 position, bool freeOnly)
    {
        var (best, bestDistance) = ((SimPoint?)null, float.MaxValue);
        foreach (var point in points)
        {
            if (!point.IsAlive() || (freeOnly && !point.CanRest))
                continue;
            var distance = DistanceXY(point.Transform.Position, position);
            if (distance < bestDistance)
                (best, bestDistance) = (point, distance);
        }

        return best;
    }

    internal static float DistanceXY(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));

    private void BuildLinkCosts()
    {
        var n = _lines.Count;
        if (map.GetLength(0) != n)
            map = new float[n, n];
        for (var i = 0; i < n; i++)
        {
            for (var j = 0; j < n; j++)
                map[i, j] = MAX_VALUE;
        }

        for (var i = 0; i < n; i++)
        {
            foreach (var next in _lines[i].NextPoints)
            {
                if (next is not null && _index.TryGetValue(next, out var j))
                    map[i, j] = DistanceXY(_lines[i].Transform.Position, next.Transform.Position);
            }
        }
    }

    // For each source the cost matrix starts again from the plain links; the source itself stays unvisited, so its own
    // entry is relaxed like any other and comes out as the way there and back over its nearest neighbour.
    private void CalAllShortestPathByDijkstra()
    {
        var n = _lines.Count;
        pre = new int[n, n];
        for (var i = 0; i < n; i++)
        {
            for (var j = 0; j < n; j++)
                pre[i, j] = -1;
        }

        _visited = new bool[n];
        for (var i = 0; i < n; i++)
        {
            BuildLinkCosts();
            Array.Clear(_visited);
            for (var pass = 0; pass < n - 1; pass++)
            {
                var (a, least) = (-1, MAX_VALUE);
                for (var l = 0; l < n; l++)
                {
                    if (!_visited[l] && map[i, l] < least)
                        (a, least) = (l, map[i, l]);
                }

                if (a == -1)
                    continue;

                _visited[a] = true;
                for (var m = 0; m < n; m++)
                {
                    if (!_visited[m] && map[i, a] + map[a, m] < map[i, m])
                        (map[i, m], pre[i, m]) = (map[i, a] + map[a, m], a);
                }
            }
        }

        if (n == 0)
            map = new float[0, 0];
    }
}
