/*
 * Moves a staff over the older grid map in two separate ways, both drawing their points from
 * MapManager. LegacyWalk keeps its progress in the controller's fields, while StaffRun holds its
 * own set, so neither sees the other's progress. Each puts the staff on a random point of its
 * floor, then moves it a fixed distance per call toward the next point; on arrival it snaps to
 * that point and draws another. Stepping does nothing until an entry has found a start, and a null
 * next point halts the walk.
 */
namespace OperationSim;

/// <summary>The controller's walk on the older grid map: point to grid neighbour, sorting by the points' orders.</summary>
internal static class LegacyWalk
{
    /// <summary>
    /// With no floor or no points there is no start: the staff keeps its position, and _startRun
    /// keeps its earlier value.
    /// </summary>
    public static void Enter(CharacterController ctrl)
    {
        var map = MapManager.Get();
        ctrl._curPoint = map.GetMovePointRand(ctrl.FloorNum);
        if (ctrl._curPoint is null)
            return;
        ctrl.Transform.Position = ctrl._curPoint.pos;
        ctrl._nextPoint = map.GetMovePointRand(ctrl.FloorNum, ctrl._curPoint);
        if (ctrl._nextPoint is not null)
            SetOrder(ctrl, ctrl._curPoint, ctrl._nextPoint);
        ctrl._startRun = true;
    }

    public static void Step(CharacterController ctrl)
    {
        if (!ctrl._startRun || ctrl._nextPoint is null)
            return;

        var d = ctrl._nextPoint.pos - ctrl.Transform.Position;
        // The distance is per call, not per second: a _speed of 1 gives 0.01 units. A point counts
        // as its own neighbour, so the point drawn may be the current one; the staff then stays
        // put for one call and draws again.
        var step = ctrl._speed / 100f;
        if (d.Length >= step)
        {
            ctrl.MoveDir(d * (step / d.Length));
            return;
        }

        ctrl.Transform.Position = ctrl._nextPoint.pos;
        ctrl._curPoint = ctrl._nextPoint;
        ctrl._nextPoint = MapManager.Get().GetMovePointRand(ctrl.FloorNum, ctrl._curPoint);
        if (ctrl._nextPoint is not null)
            SetOrder(ctrl, ctrl._curPoint, ctrl._nextPoint);
    }

    public static void SetOrder(CharacterController ctrl, MovePoint cur, MovePoint next)
    {
        // A staff leaving (1, 2) for (2, 2) takes the order of the point ahead at once, and so
        // does one leaving (2, 1) in any direction. Otherwise the order of the point left holds
        // until arrival.
        var fromNext = (cur.y == 2 && next.x > cur.x) || (cur.x == 2 && cur.y == 1);
        var order = fromNext ? next.sortOrder : cur.sortOrder;
        if (Utilities.GetChild(ctrl.Transform, "Actor")?.GetComponent<SpriteRenderer>() is { } actor)
            actor.SortingOrder = order;
    }
}

/// <summary>The older walking state on the grid map; the state table does not name it.</summary>
public sealed class StaffRun : StaffStateBase
{
    public bool _startRun;
    public float _speed = 0.5f;
    public MovePoint? _curPoint;
    public MovePoint? _nextPoint;
    public bool _startEncourage;
    public List<Vector3> _bPoints = [];

    public override void OnEnter(CharacterController ctrl, StaffStateBase? previousState, object? parameter)
    {
        if (!MapManager.Has())
            EngineConsole.Error("asdfasdf");
        var map = MapManager.Get();
        _curPoint = map.GetMovePointRand(ctrl.FloorNum);
        if (_curPoint is null)
            return;
        ctrl.Transform.Position = _curPoint.pos;
        _nextPoint = map.GetMovePointRand(ctrl.FloorNum, _curPoint);
        if (_nextPoint is not null)
            SetOrder(ctrl, _curPoint, _nextPoint);
        _startRun = true;
    }

    public override void Execute(CharacterController ctrl, float delta)
    {
        if (!_startRun || _curPoint is null || _nextPoint is null)
            return;

        // Only x and y count as distance, because the depth is rewritten from y below. A distance
        // of zero falls into the arrival branch, so the division by flat never meets it.
        var d = _nextPoint.pos - ctrl.Transform.Position;
        var flat = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
        const float step = 0.005f;
        if (flat < step)
        {
            ctrl.Transform.Position = _nextPoint.pos;
            _curPoint = _nextPoint;
            _nextPoint = MapManager.Get().GetMovePointRand(ctrl.FloorNum, _curPoint);
            if (_nextPoint is not null)
                SetOrder(ctrl, _curPoint, _nextPoint);
        }
        else
        {
            ctrl.MoveDir(new Vector3(d.X, d.Y, 0f) * (step / flat));
        }

        var position = ctrl.Transform.Position;
        // Depth follows height: y = 2 gives z = 0.02.
        ctrl.Transform.Position = position with { Z = position.Y / 100f };
        CheckBPoint(ctrl);
    }

    public override bool OnMessage(CharacterController ctrl, CharacterController? sendCtrlor, StaffStateCmd msg,
        object? parameter) => false;

    public void SetOrder(CharacterController ctrl, MovePoint cur, MovePoint next)
    {
        var order = cur.toChange ? next.sortOrder : cur.sortOrder;
        // On floor 1, a walk from row 2 toward a smaller x keeps the order of the point left, even
        // if that point is marked toChange.
        if (ctrl.FloorNum == 1 && cur.y == 2 && next.x < cur.x)
            order = cur.sortOrder;
        ctrl.SetOrder(order);
        // Going up in x or y plays run_back and leaves the mirroring as it was. Otherwise (2, 1)
        // to (1, 1) runs unmirrored and (1, 2) to (1, 1) mirrored, as does a staff that drew its
        // own point.
        if (next.x > cur.x || next.y > cur.y)
        {
            StaffAnimations.Play(ctrl, "run_back");
        }
        else
        {
            StaffAnimations.Play(ctrl, "run");
            ctrl.SetReverse(next.x == cur.x);
        }
    }

    /// <summary>On the way from (1, 1) up to the second row, the first cheering point near the staff is used up.</summary>
    public void CheckBPoint(CharacterController ctrl)
    {
        if (_curPoint is not { x: 1, y: 1 } || _nextPoint is not { y: 2 })
            return;
        // This takes the first match in list order, not the nearest, and removing it keeps the
        // same point from firing twice.
        var index = _bPoints.FindIndex(point => Vector3.Distance(point, ctrl.Transform.Position) < 0.5f);
        if (index < 0)
            return;
        _bPoints.RemoveAt(index);
        _startEncourage = true;
    }

    public void OnEncourgae()
    {
    }
}
