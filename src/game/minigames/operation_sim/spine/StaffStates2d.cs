/*
 * Runs the behaviour of a skeletal staff as one state object at a time. The controller asks the
 * machine for a state; the machine has the factory create it by class name, lets the old state
 * exit, enters the new one and then calls its Execute on every update. A staff usually drops in,
 * walks when that animation completes, and works when told to with a seat number. States keep only
 * short-lived fields of their own, while the path, seat and animation callback live on the
 * controller and outlast a change of state.
 */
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
        // The first check avoids the lock once the instance exists; the assignment inside checks
        // again, so two threads arriving together still share one factory. The field is volatile
        // so that the unlocked read sees a fully built object.
        if (_instance is null)
        {
            lock (Gate)
                _instance ??= new StaffStateFactory2d();
        }

        return _instance;
    }

    public StaffStateBase2d createState(StaffStateEnum2d value)
    {
        // StaffMove becomes "OperationSim.StaffMove2d". The class must exist under exactly that
        // name and have a public parameterless constructor. Each call makes a new object, so a
        // state's fields start from their defaults on every entry.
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
        // A request for the current state is dropped. The comparison uses the controller's
        // curStateType, which this method does not update, so changes should go through
        // changeStateAction.
        if (state == StaffStateEnum2d.None || ctrler is null || state == ctrler.curStateType)
            return;

        // Created before the old state exits, so a missing class throws while the old state is
        // still in place.
        var next = StaffStateFactory2d.GetInstance().createState(state);
        var previous = curStateBase;
        previous?.OnExit(ctrler, next);
        // Set before OnEnter, so a change requested from inside OnEnter would exit the right
        // state.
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
        // There is no Execute here, so the staff stays at its start until the drop-in completes
        // and the callback requests walking.
        ctrl.playEnterAnim(() => ctrl.changeStateAction(StaffStateEnum2d.StaffMove));
    }
}

/// <summary>Walks the graph like an animator staff but never waits: it marks the nodes it passes and goes on.</summary>
public sealed class StaffMove2d : StaffStateBase2d
{
    public bool _startRun;
    public float _speed = 0.5f;
    public int cout;

    public override void OnEnter(StaffSpineController ctrl, StaffStateBase2d? previousState, object? parameter)
    {
        if (!SimLineManager.Has())
            EngineConsole.Error("error with null SimLineManager");
        LogWrapper.LogDebug("员工行走，楼层 ：" + ctrl.FloorNum);
        // Only missing parts of the path are filled in: a staff that still has a last node and a
        // destination continues with them.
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
        // A failed pick leaves _startRun on, so it is tried again on the next update.
        if (ctrl.Destination is null && GetNext(ctrl) is null)
            return;

        // The path is saved first because taking a step can change it. If the step yields no
        // position, all three values are put back, so the path still matches the place where the
        // staff stands.
        var (keptLast, keptAhead, keptLane) = (ctrl.LastSimPoint, ctrl.Destination, ctrl.MoveNextState);
        cout = 0;
        var position = ctrl.Transform.Position;
        // The step is per update and ignores delta: a _speed of 0.5 gives 0.005 units.
        var next = GetNextPoint(ctrl, position, _speed / 100f);
        // GetNextPoint reports "no step" as the zero vector, and this test recognises it.
        if (next.SquaredLength < 1e-10f)
        {
            (ctrl.LastSimPoint, ctrl.Destination, ctrl.MoveNextState) = (keptLast, keptAhead, keptLane);
            return;
        }

        // Flipped means facing right. A purely vertical move leaves the facing alone, so the
        // figure does not flicker between sides.
        var move = next - position;
        if (move.X < 0f && ctrl.getFlipState())
            ctrl.setFlipX(false);
        else if (move.X > 0f && !ctrl.getFlipState())
            ctrl.setFlipX(true);
        ctrl.MoveDir(move);
    }

    /// <summary>
    /// Where a step of length <paramref name="s"/> from a point takes the staff along its lanes: it never waits at a
    /// node, and marks each one it passes with its id.
    /// </summary>
    private Vector3 GetNextPoint(StaffSpineController ctrl, Vector3 from, float s)
    {
        var rules = new MarkingRules(ctrl);
        var next = LaneStep.Take(ctrl, from, s, ref cout, ref rules);
        // One failed step ends the walk for this state object. As a repeated request for the same
        // state is ignored, the staff must pass through another state to walk again.
        _startRun &= next is not null;
        return next ?? Vector3.Zero;
    }

    /// <summary>Enters every node, marking it with the staff's id.</summary>
    private readonly struct MarkingRules(StaffSpineController ctrl) : ILaneRules
    {
        public bool Enter(SimPoint ahead)
        {
            // Overwrites whatever id the node carried, so the mark names the last skeletal staff
            // to enter and reserves nothing against the others.
            ahead.OccupyId = ctrl.GetStaffIdStr();
            return true;
        }

        public SimPoint? PickNext() => ctrl.GetNext();
    }
}

public sealed class StaffWork2d : StaffStateBase2d
{
    public override void OnEnter(StaffSpineController ctrl, StaffStateBase2d? previousState, object? parameter)
    {
        LogWrapper.LogDebug("进入work 2d");
        // Anything but an int, null included, means seat 1.
        ctrl.SeatNum = parameter is int seat ? seat : 1;
        // curStateType still holds the previous state here. A walking staff first plays a one-shot
        // animation and is moved to the desk when it completes; from any other state, or without a
        // player, it is seated at once.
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
        // UpdateWorkPosition switched the area on, and this is its counterpart: without it a staff
        // that has left its desk would keep an active tap area.
        if (ctrl.GetComponent<BoxCollider2D>() is { } area)
            area.Enabled = false;
    }
}
