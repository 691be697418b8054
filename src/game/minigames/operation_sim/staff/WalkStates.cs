namespace OperationSim;

// The states in which an animator staff walks. Each frame moves a fixed distance, speed / 100 world units, whatever
// the frame time.

/// <summary>
/// Walks the floor's graph node to node on the lanes, holding the node ahead with the staff's id, waiting while another
/// staff holds it and giving up after ten seconds.
/// </summary>
public abstract class StaffRunBase : StaffStateBase
{
    public const float GiveUpSeconds = 10f;

    public bool _startRun;
    public float _speed = 0.5f;
    public float _stopTime;
    public Quaternion _curQuaternion;
    public bool _isOccupyReturn;
    public float _occupyReturnTime;
    public int cout;

    public override void OnEnter(CharacterController ctrl, StaffStateBase? previousState, object? parameter)
    {
        if (ctrl.Destination is null)
            GetNext(ctrl);
        StaffAnimations.CrossFade(ctrl, "run", 0.1f);
        _startRun = true;
    }

    public override void OnExit(CharacterController ctrl, StaffStateBase? nextState) => ctrl.MoveNextState = true;

    public virtual SimPoint? GetNext(CharacterController ctrl) => ctrl.GetNext();

    /// <summary>Gives up what the staff holds and puts it at a random point of a random lane.</summary>
    public void ResetPoint(CharacterController ctrl)
    {
        CleanOccupyId(ctrl);
        ctrl.RandStartPoint();
    }

    public void CleanOccupyId(CharacterController ctrl)
    {
        var id = ctrl.Data.UID;
        if (ctrl.LastSimPoint is { } last && last.OccupyId == id)
            last.OccupyId = "";
        if (ctrl.Destination is { } ahead && ahead.OccupyId == id)
            ahead.OccupyId = "";
    }

    public static float GetMagnitude(Vector3 a, Vector3 b) => SimLines.DistanceXY(a, b);

    /// <summary>One frame of walking.</summary>
    public void OnRun(CharacterController ctrl, float delta)
    {
        if (!_startRun)
            return;
        if (ctrl.Destination is null && GetNext(ctrl) is null)
            return;

        var (last, ahead, id) = (ctrl.LastSimPoint!, ctrl.Destination!, ctrl.Data.UID);
        var position = ctrl.Transform.Position;
        var start = last.GetNextMovePoint(ahead);
        var end = ahead.GetLastMovePoint(last);
        var length = GetMagnitude(start, end);
        var reserve = length is > 0.5f and < 3f ? length / 3f : length < 0.5f ? 0f : 1f;

        if (last.OccupyId == id && ctrl.MoveNextState && GetMagnitude(position, start) >= reserve)
            last.OccupyId = "";

        if (GetMagnitude(position, end) < reserve)
        {
            if (ahead.OccupyId.Length > 0 && ahead.OccupyId != id)
            {
                if (!_isOccupyReturn)
                {
                    (_isOccupyReturn, _occupyReturnTime) = (true, 0f);
                    return;
                }

                _occupyReturnTime += delta;
                if (_occupyReturnTime >= GiveUpSeconds)
                {
                    _isOccupyReturn = false;
                    ResetPoint(ctrl);
                }

                return;
            }

            if (ahead.OccupyId != id)
                ahead.OccupyId = id;
        }

        _isOccupyReturn = false;
        var (keptLast, keptAhead, keptLane) = (ctrl.LastSimPoint, ctrl.Destination, ctrl.MoveNextState);
        cout = 0;
        var next = GetNextPoint(ctrl, position, _speed / 100f);
        var move = next - position;
        if (next.SquaredLength < 1e-10f || MoveDirByHit(ctrl, move))
        {
            (ctrl.LastSimPoint, ctrl.Destination, ctrl.MoveNextState) = (keptLast, keptAhead, keptLane);
            return;
        }

        Face(ctrl, move, delta);
        ctrl.MoveDir(move);
    }

    /// <summary>Turns the staff toward a move and records the facing.</summary>
    internal static void Face(CharacterController ctrl, Vector3 move, float delta)
    {
        var target = ctrl.LookAt(new Vector2(move.X, move.Y));
        ctrl.Turn(Quaternion.Lerp(ctrl.Transform.Rotation, target, MathF.Min(delta * 10f, 1f)));
        ctrl.DirQuaternion = target;
    }

    /// <summary>
    /// Where a step of length <paramref name="s"/> from a point takes the staff along its lanes: it enters a node only
    /// when no other staff holds it, and holds it from then on.
    /// </summary>
    public Vector3 GetNextPoint(CharacterController ctrl, Vector3 from, float s)
    {
        var rules = new HoldingRules(this, ctrl);
        var next = LaneStep.Take(ctrl, from, s, ref cout, ref rules);
        _startRun &= next is not null;
        return next ?? Vector3.Zero;
    }

    /// <summary>Enters a node only when no other staff holds it, and holds it; the state picks what comes next.</summary>
    private readonly struct HoldingRules(StaffRunBase state, CharacterController ctrl) : ILaneRules
    {
        public bool Enter(SimPoint ahead)
        {
            var id = ctrl.Data.UID;
            if (ahead.OccupyId.Length > 0 && ahead.OccupyId != id)
                return false;
            ahead.OccupyId = id;
            return true;
        }

        public SimPoint? PickNext() => state.GetNext(ctrl);
    }

    /// <summary>Whether a staff walks ahead on the same lane in the same direction, close enough to bump into.</summary>
    public bool MoveDirByHit(CharacterController ctrl, Vector3 d)
    {
        if (!ctrl.MoveNextState || StaffAhead(ctrl, d, 2f) is not { } hit)
            return false;
        var other = hit.Transform.Parent?.Parent?.GetComponent<CharacterController>();
        return other is not null && other != ctrl && other.Destination == ctrl.Destination
            && other.LastSimPoint == ctrl.LastSimPoint;
    }

    /// <summary>The first staff body on a level line ahead of the staff, leaving out its own.</summary>
    internal static RayHit2D? StaffAhead(CharacterController ctrl, Vector3 d, float reach)
    {
        var along = new Vector2(d.X, 0f).Normalized;
        if (along == Vector2.Zero)
            return null;
        var position = ctrl.Transform.Position;
        var from = new Vector2(position.X, position.Y + 0.5f);
        return Physics2D.Linecast(from, from + along * reach, StaffLayers.Mask, skipStartInside: true);
    }
}

/// <summary>The isometric display's wanderer.</summary>
public sealed class StaffRun4 : StaffRunBase
{
    public override void OnEnter(CharacterController ctrl, StaffStateBase? previousState, object? parameter)
    {
        if (!SimLineManager.Has())
            EngineConsole.Error("[RunBase] SimLineManager is null!");
        if (ctrl.LastSimPoint is null)
            ctrl.RandStartPoint();
        base.OnEnter(ctrl, previousState, parameter);
    }

    public override void Execute(CharacterController ctrl, float delta) => OnRun(ctrl, delta);
}

/// <summary>Follows the road to the reserved rest place and tells the scripts once when it is there.</summary>
public sealed class StaffToRest : StaffRunBase
{
    private bool _reached;

    public override SimPoint? GetNext(CharacterController ctrl)
    {
        var road = ctrl.RoadList;
        ctrl.Destination = road.Count == 0 ? null : road[0];
        if (road.Count > 0)
            road.RemoveAt(0);
        return ctrl.Destination;
    }

    public override void Execute(CharacterController ctrl, float delta)
    {
        if (ctrl.Destination is not null)
        {
            OnRun(ctrl, delta);
            return;
        }

        if (_reached)
            return;
        _reached = true;
        _startRun = false;
        LuaHelper.SendEvent("CHARACTER_REACH", ctrl.Data.UID);
    }
}

/// <summary>Walks straight to the point the scripts chose.</summary>
public sealed class StaffMove : StaffStateBase
{
    public bool _startRun;
    public float _speed = 1.5f;
    public SimPoint? _nextPoint;
    public float _stopTime;
    public Quaternion _curQuaternion;

    public override void OnEnter(CharacterController ctrl, StaffStateBase? previousState, object? parameter)
    {
        StaffAnimations.CrossFade(ctrl, "run", 0.1f);
        _startRun = true;
    }

    public override void OnExit(CharacterController ctrl, StaffStateBase? nextState) => ctrl.MoveNextState = true;

    public override void Execute(CharacterController ctrl, float delta)
    {
        if (!_startRun)
            return;

        var d = ctrl.DestinationPoint - ctrl.Transform.Position;
        var dist = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
        var s = _speed / 100f;
        if (dist > s)
        {
            TryMove(ctrl, d * (s / dist), delta);
        }
        else if (TryMove(ctrl, d, delta))
        {
            EngineConsole.Log("[StaffMove] CHARACTER_REACH:" + ctrl.DestinationPoint);
            LuaHelper.SendEvent("CHARACTER_REACH", ctrl.Data.UID);
            _startRun = false;
        }
    }

    public bool MoveDirByHit(CharacterController ctrl, Vector3 d)
    {
        if (!ctrl.MoveNextState || StaffRunBase.StaffAhead(ctrl, d, 1.8f) is not { } hit)
            return false;
        var other = hit.SceneObject.GetComponent<CharacterController>();
        return other is not null && other != ctrl
            && ((other.Destination == ctrl.Destination && other.LastSimPoint == ctrl.LastSimPoint) || !other.MoveNextState);
    }

    private bool TryMove(CharacterController ctrl, Vector3 move, float delta)
    {
        if (MoveDirByHit(ctrl, move))
            return false;
        StaffRunBase.Face(ctrl, move, delta);
        ctrl.UpdateDirQuaternion();
        ctrl.MoveDir(move);
        return true;
    }
}
