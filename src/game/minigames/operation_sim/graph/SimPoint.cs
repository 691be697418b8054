using OperationSim;

/// <summary>
/// A walk node or rest place of a floor. Two staff walking a link in opposite directions keep to separate lanes, whose
/// ends sit at this node's corners (isometric display) or at a fixed turn off the link (3D display).
/// </summary>
[LuaExposed]
public sealed class SimPoint : Component
{
    public List<SimPoint?> NextPoints = [];
    public Vector3 handle1;
    public Vector3 handle2;
    public bool IsAssist;
    public bool CanRest = true;
    public string OccupyId = "";

    /// <summary>On an assist node: the index in <see cref="NextPoints"/> of the node a walker last came from.</summary>
    public int LasePos = -1;

    public Vector3 Corner1 = new(0.5f, 0f, -0.2f);
    public Vector3 Corner2 = new(0f, 0.3f, 0.1f);
    public Vector3 Corner3 = new(-0.5f, 0f, -0.2f);
    public Vector3 Corner4 = new(0f, -0.3f, -0.4f);

    [Authored] private float _interval = 0.3f;

    private const float LaneOffset3D = 0.3f;

    internal float Interval => _interval;

    /// <summary>Where a walk from this node toward <paramref name="next"/> starts.</summary>
    public Vector3 GetNextMovePoint(SimPoint next) =>
        CompanyManager.Is3DDisplay ? LanePoint3D(next, 45f) : GetNextCornerPoint(next.Transform.Position);

    /// <summary>Where a walk that comes from <paramref name="next"/> to this node ends.</summary>
    public Vector3 GetLastMovePoint(SimPoint next) =>
        CompanyManager.Is3DDisplay ? LanePoint3D(next, -45f) : GetLastCornerPoint(next.Transform.Position);

    public Vector3 GetNextCornerPoint(Vector3 to)
    {
        var (d, position) = (to - Transform.Position, Transform.Position);
        return position + (d.X >= 0f, d.Y >= 0f) switch
        {
            (true, true) => Corner1,
            (false, true) => Corner2,
            (false, false) => Corner3,
            _ => Corner4,
        };
    }

    public Vector3 GetLastCornerPoint(Vector3 to)
    {
        var (d, position) = (to - Transform.Position, Transform.Position);
        return position + (d.X >= 0f, d.Y >= 0f) switch
        {
            (true, true) => Corner2,
            (false, true) => Corner3,
            (false, false) => Corner4,
            _ => Corner1,
        };
    }

    private Vector3 LanePoint3D(SimPoint next, float angle)
    {
        var position = Transform.Position;
        var turned = UtilVector.RotationMatrix(next.Transform.Position - position, angle);
        var length = turned.Length;
        return length < 0.00001f ? position : position + turned / length * LaneOffset3D;
    }
}
