namespace OperationSim;

/// <summary>
/// What the two wanderers share: their own pair of nodes and lane flag, kept apart from the controller's, and the
/// encouragement marks that nothing fills.
/// </summary>
public abstract class StaffWanderBase : StaffStateBase
{
    protected const float Step = 0.005f;

    public bool _startRun;
    public float _speed = 0.5f;
    public SimPoint? _curPoint;
    public SimPoint? _nextPoint;
    public int _hitCount;
    public float _stopTime;
    public bool _moveNextState = true;
    public bool _startEncourage;
    public List<Vector3> _bPoints = [];

    public override void OnExit(CharacterController ctrl, StaffStateBase? nextState) => ctrl.MoveNextState = true;

    public static Vector3 RotationMatrix(Vector3 v, float angle) => UtilVector.RotationMatrix(v, angle);

    public void CheckBPoint()
    {
    }

    public void OnEncourgae()
    {
    }
}

/// <summary>The 3D display's wanderer: its own pair of nodes, no reservations, a wait or a sidestep at a staff ahead.</summary>
public sealed class StaffRun1 : StaffWanderBase
{
    public override void OnEnter(CharacterController ctrl, StaffStateBase? previousState, object? parameter)
    {
        if (!SimLineManager.Has())
            EngineConsole.Error("error with null SimLineManager");
        var lines = SimLineManager.Get();
        _curPoint = lines.GetMovePointRand(ctrl.Data.FloorNum);
        _nextPoint = lines.GetMovePointRand(ctrl.Data.FloorNum, _curPoint);
        if (_curPoint is null || _nextPoint is null)
        {
            EngineConsole.Log("?????????null");
            return;
        }

        ctrl.Transform.Position = _curPoint.GetNextMovePoint(_nextPoint);
        StaffAnimations.Play(ctrl, "run");
        _startRun = true;
    }

    public override void Execute(CharacterController ctrl, float delta)
    {
        if (!_startRun || _curPoint is null)
            return;
        if (_stopTime > 0f)
        {
            _stopTime -= delta;
            return;
        }

        _nextPoint ??= SimLineManager.Get().GetMovePointRand(ctrl.Data.FloorNum, _curPoint);
        if (_nextPoint is null)
            return;

        var target = _moveNextState ? _nextPoint.GetLastMovePoint(_curPoint) : _curPoint.GetNextMovePoint(_nextPoint);
        var d = (target - ctrl.Transform.Position) with { Y = 0f };
        var dist = d.Length;
        Vector3 step;
        if (dist < Step)
        {
            if (_moveNextState)
                Advance(ctrl);
            else
                _moveNextState = true;
            step = d;
        }
        else
        {
            step = d * (Step / dist);
        }

        if (step != Vector3.Zero)
        {
            var look = Quaternion.LookRotation(step);
            ctrl.Turn(Quaternion.Slerp(ctrl.Transform.Rotation, look, delta * 10f));
        }

        Avoid(ctrl, step);
    }

    private void Advance(CharacterController ctrl)
    {
        _curPoint = _nextPoint;
        _nextPoint = SimLineManager.Get().GetMovePointRand(ctrl.Data.FloorNum, _curPoint);
        _moveNextState = false;
    }

    private void Avoid(CharacterController ctrl, Vector3 step)
    {
        if (StaffRunBase.StaffAhead(ctrl, step, 0.8f) is not { } hit)
        {
            _hitCount = 0;
            ctrl.MoveDir(step);
            return;
        }

        var (theirs, ours) = (hit.Transform.Forward, ctrl.Transform.Forward);
        if (theirs.SquaredLength == 0f || ours.SquaredLength == 0f || Vector3.Angle(theirs, ours) < 30f)
        {
            _stopTime = 1f;
            return;
        }

        if (++_hitCount > 9 && _nextPoint is not null
            && Vector3.Distance(ctrl.Transform.Position, _nextPoint.Transform.Position) < 0.5f)
        {
            Advance(ctrl);
        }

        ctrl.MoveDir(RotationMatrix(step, 45f));
    }
}

/// <summary>A plain isometric wanderer: no reservations, no avoidance, facing chosen from the lane's direction.</summary>
public sealed class StaffRun2 : StaffWanderBase
{
    public override void OnEnter(CharacterController ctrl, StaffStateBase? previousState, object? parameter)
    {
        if (!SimLineManager.Has())
            EngineConsole.Error("asdfasdf");
        var lines = SimLineManager.Get();
        _curPoint = lines.GetMovePointRand(ctrl.Data.FloorNum);
        if (_curPoint is null)
            return;
        _nextPoint = lines.GetMovePointRand(ctrl.Data.FloorNum, _curPoint);
        if (_nextPoint is null)
        {
            EngineConsole.Error(_curPoint.Name);
            return;
        }

        ctrl.Transform.Position = _curPoint.GetNextMovePoint(_nextPoint);
        ChooseAnimation(ctrl);
        _startRun = true;
    }

    public override void Execute(CharacterController ctrl, float delta)
    {
        if (!_startRun || _curPoint is null || _nextPoint is null)
            return;

        var target = _moveNextState ? _nextPoint.GetLastMovePoint(_curPoint) : _curPoint.GetNextMovePoint(_nextPoint);
        var d = target - ctrl.Transform.Position;
        if (d.Length >= Step)
        {
            ctrl.MoveDir(d * (Step / d.Length));
            return;
        }

        ctrl.Transform.Position = target;
        if (!_moveNextState)
        {
            _moveNextState = true;
            return;
        }

        _curPoint = _nextPoint;
        _nextPoint = SimLineManager.Get().GetMovePointRand(ctrl.Data.FloorNum, _curPoint);
        _moveNextState = false;
        ChooseAnimation(ctrl);
    }

    private void ChooseAnimation(CharacterController ctrl)
    {
        if (_curPoint is null || _nextPoint is null)
            return;
        var (c, n) = (_curPoint.Transform.Position, _nextPoint.Transform.Position);
        var (animation, mirrored) = (n.X < c.X && n.Y > c.Y) ? ("back", false)
            : (n.X > c.X && n.Y < c.Y) ? ("front", true)
            : (n.X > c.X && n.Y > c.Y) ? ("back", true)
            : ("front", false);
        StaffAnimations.Play(ctrl, animation);
        ctrl.SetReverse(mirrored);
    }
}
