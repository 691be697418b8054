namespace OperationSim;

/// <summary>One state of a skeletal staff.</summary>
public abstract class StaffStateBase2d
{
    public virtual void OnEnter(StaffSpineController ctrl, StaffStateBase2d? previousState, object? parameter)
    {
    }

    public virtual void OnExit(StaffSpineController ctrl, StaffStateBase2d? nextState)
    {
    }

    public virtual void Execute(StaffSpineController ctrl, float delta)
    {
    }
}

/// <summary>Makes the state objects of skeletal staff: the class named after the value with "2d" after it.</summary>
public sealed class StaffStateFactory2d
{
    private static readonly object Gate = new();
    private static volatile StaffStateFactory2d? _instance;

    public readonly string[] Names =
        ["StaffMoveStart", "StaffMove", "StaffWorkStart", "StaffWork", "StaffWorkFast", "StaffWorkSlow", "StaffSit"];

    private StaffStateFactory2d()
    {
    }

    public static StaffStateFactory2d GetInstance()
    {
        if (_instance is null)
        {
            lock (Gate)
                _instance ??= new StaffStateFactory2d();
        }

        return _instance;
    }

    public StaffStateBase2d createState(StaffStateEnum2d value)
    {
        var name = "OperationSim." + value + "2d";
        LogWrapper.LogDebug("create state:", name);
        var type = typeof(StaffStateBase2d).Assembly.GetType(name)
            ?? throw new InvalidOperationException("No skeletal staff state class " + name);
        return (StaffStateBase2d)Activator.CreateInstance(type)!;
    }
}

[LuaExposed]
public sealed class StaffStateMachine2d : Component
{
    public StaffStateBase2d? curStateBase;
    public StaffStateBase2d? nextStateBase;
    public StaffSpineController? ctrler;

    protected override void OnCreate() => ctrler ??= GetComponent<StaffSpineController>();

    public void ChangeState(StaffStateEnum2d state, object? parameter = null)
    {
        ctrler ??= GetComponent<StaffSpineController>();
        if (state == StaffStateEnum2d.None || ctrler is null || state == ctrler.curStateType)
            return;

        var next = StaffStateFactory2d.GetInstance().createState(state);
        var previous = curStateBase;
        previous?.OnExit(ctrler, next);
        curStateBase = next;
        next.OnEnter(ctrler, previous, parameter);
    }

    protected override void OnUpdate()
    {
        if (curStateBase is not null && ctrler.IsAlive())
            curStateBase.Execute(ctrler, Time.DeltaTime);
    }
}

public sealed class StaffEnter2d : StaffStateBase2d
{
    public override void OnEnter(StaffSpineController ctrl, StaffStateBase2d? previousState, object? parameter)
    {
        LogWrapper.LogDebug("随机起点");
        ctrl.RandStartPoint();
        LogWrapper.LogDebug(" staff enter ");
        ctrl.playEnterAnim(() => ctrl.changeStateAction(StaffStateEnum2d.StaffMove));
    }
}

/// <summary>Walks the graph like an animator staff but never waits: it marks the nodes it passes and goes on.</summary>
public sealed class StaffMove2d : StaffStateBase2d
{
    private const int NestingLimit = 10;

    public bool _startRun;
    public float _speed = 0.5f;
    public int cout;

    public override void OnEnter(StaffSpineController ctrl, StaffStateBase2d? previousState, object? parameter)
    {
        if (!SimLineManager.Has())
            EngineConsole.Error("error with null SimLineManager");
        LogWrapper.LogDebug("员工行走，楼层 ：" + ctrl.FloorNum);
        if (ctrl.LastSimPoint is null)
        {
            LogWrapper.LogDebug("随机起点");
            ctrl.RandStartPoint();
        }

        if (ctrl.Destination is null)
            GetNext(ctrl);
        ctrl.SetSeparator(false);
        ctrl.Player?.SetAnimation(0, "zouluz", true);
        _startRun = true;
    }

    public SimPoint? GetNext(StaffSpineController ctrl) => ctrl.GetNext();

    public override void Execute(StaffSpineController ctrl, float delta)
    {
        if (!_startRun)
            return;
        if (ctrl.Destination is null && GetNext(ctrl) is null)
            return;

        var (keptLast, keptAhead, keptLane) = (ctrl.LastSimPoint, ctrl.Destination, ctrl.MoveNextState);
        cout = 0;
        var position = ctrl.Transform.Position;
        var next = GetNextPoint(ctrl, position, _speed / 100f);
        if (next.SquaredLength < 1e-10f)
        {
            (ctrl.LastSimPoint, ctrl.Destination, ctrl.MoveNextState) = (keptLast, keptAhead, keptLane);
            return;
        }

        var move = next - position;
        if (move.X < 0f && ctrl.getFlipState())
            ctrl.setFlipX(false);
        else if (move.X > 0f && !ctrl.getFlipState())
            ctrl.setFlipX(true);
        ctrl.MoveDir(move);
    }

    private Vector3 GetNextPoint(StaffSpineController ctrl, Vector3 from, float s)
    {
        if (++cout >= NestingLimit)
        {
            EngineConsole.Error("[GetNextPoint]CurPoint " + ctrl.LastSimPoint?.Name + " NextPoint" + ctrl.Destination?.Name);
            EngineConsole.Error(new string('-', 68));
            _startRun = false;
            return Vector3.Zero;
        }

        var (last, ahead) = (ctrl.LastSimPoint!, ctrl.Destination!);
        var end = ahead.GetLastMovePoint(last);
        var a = StaffRunBase.GetMagnitude(from, end);
        Vector3 direction;
        if (s > a)
        {
            ahead.OccupyId = ctrl.GetStaffIdStr();
            ctrl.LastSimPoint = ahead;
            if (GetNext(ctrl) is null)
                return end;
            ctrl.MoveNextState = false;
            return GetNextPoint(ctrl, end, s - a);
        }

        if (ctrl.MoveNextState)
        {
            direction = end - from;
        }
        else
        {
            var start = last.GetNextMovePoint(ahead);
            var e = StaffRunBase.GetMagnitude(from, start);
            if (s > e)
            {
                ctrl.MoveNextState = true;
                return GetNextPoint(ctrl, start, s - e);
            }

            direction = start - ctrl.Transform.Position;
        }

        var flat = MathF.Sqrt(direction.X * direction.X + direction.Y * direction.Y);
        return flat < 1e-12f ? from : from + direction * (s / flat);
    }
}

public sealed class StaffWork2d : StaffStateBase2d
{
    public override void OnEnter(StaffSpineController ctrl, StaffStateBase2d? previousState, object? parameter)
    {
        LogWrapper.LogDebug("进入work 2d");
        ctrl.SeatNum = parameter is int seat ? seat : 1;
        if (ctrl.curStateType != StaffStateEnum2d.StaffMove || ctrl.Player is not { } player)
        {
            ctrl.UpdateWorkPosition();
            return;
        }

        ctrl.animCallBack = _ => ctrl.UpdateWorkPosition();
        player.SetAnimation(0, "cs_zhanli", false).Completed += ctrl.animCallBack;
    }

    public override void OnExit(StaffSpineController ctrl, StaffStateBase2d? nextState)
    {
        if (ctrl.GetComponent<BoxCollider2D>() is { } area)
            area.Enabled = false;
    }
}
