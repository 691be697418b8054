namespace OperationSim;

public enum StaffStateEnum
{
    Idle = 0,
    Run = 1,
    Work = 2,
    Run1 = 3,
    Work1 = 4,
    Run2 = 5,
    StaffWork = 6,
    StaffWorkFast = 7,
    StaffWorkSlow = 8,
    StaffToRest = 9,
    StaffRest = 10,
    StaffRunStart = 11,
    StaffMove = 12,
    StaffClickPerform = 13,
    StaffBuff = 14,
    StaffWorkStart = 15,
    StaffWorkRest = 16,
    StaffWorkRestLoop = 17,
    StaffPlayAction = 18,
    None = 19,
}

/// <summary>One state of an animator staff: entered with a parameter, ticked each frame, left for the next one.</summary>
public abstract class StaffStateBase
{
    public virtual void OnEnter(CharacterController ctrl, StaffStateBase? previousState, object? parameter)
    {
    }

    public virtual void OnExit(CharacterController ctrl, StaffStateBase? nextState)
    {
    }

    public virtual void Execute(CharacterController ctrl, float delta)
    {
    }

    public virtual bool OnMessage(CharacterController ctrl, CharacterController? sendCtrlor, StaffStateCmd msg,
        object? parameter) => false;

    public void OnStart()
    {
    }

    public void OnEnd()
    {
    }

    public static bool IsState(StaffStateBase? state, StaffStateEnum value) =>
        state is not null && state.GetType().FullName == "OperationSim." + StaffStateFactory.TableName(value);

    /// <summary>A desk number from a state's parameter: a random desk from 1 to 6 when none or 0 is given.</summary>
    protected static int DeskIndexOf(object? parameter) =>
        parameter is int index and not 0 ? index : Rng.Range(1, 7);
}

/// <summary>Makes the state objects of animator staff from their names.</summary>
public sealed class StaffStateFactory
{
    private static readonly object Gate = new();
    private static volatile StaffStateFactory? _instance;

    private static readonly string[] Names =
    [
        "StaffIdle", "StaffRun4", "StaffWork4", "StaffRun1", "StaffWork1", "StaffRun2", "StaffWork", "StaffWorkFast",
        "StaffWorkSlow", "StaffToRest", "StaffRest", "StaffRunStart", "StaffMove", "StaffClickPerform", "StaffBuff",
        "StaffWorkStart", "StaffWorkRest", "StaffWorkRestLoop", "StaffPlayAction",
    ];

    private StaffStateFactory()
    {
    }

    public static StaffStateFactory GetInstance()
    {
        if (_instance is null)
        {
            lock (Gate)
                _instance ??= new StaffStateFactory();
        }

        return _instance;
    }

    internal static string TableName(StaffStateEnum value) =>
        (uint)value < (uint)Names.Length ? Names[(int)value] : value.ToString();

    public string getStateCalssName(StaffStateEnum value)
    {
        var name = "OperationSim." + TableName(value);
        EngineConsole.Error("[ class name ]" + name);
        return name;
    }

    /// <summary>A fresh state of that value; a name without a class is an error.</summary>
    public StaffStateBase createState(StaffStateEnum value)
    {
        var name = getStateCalssName(value);
        var type = typeof(StaffStateBase).Assembly.GetType(name)
            ?? throw new InvalidOperationException("No staff state class " + name);
        return (StaffStateBase)Activator.CreateInstance(type)!;
    }
}

/// <summary>The state machine of one animator staff.</summary>
[LuaExposed]
public sealed class StaffStateMachine : Component
{
    public StaffStateEnum stateEnum = StaffStateEnum.None;
    public StaffStateBase? curState;
    public StaffStateBase? nextState;
    public CharacterController? ctrler;

    protected override void OnCreate() => ctrler = GetComponent<CharacterController>();

    public StaffStateEnum GetCurState() => stateEnum;

    /// <summary>
    /// Leaves the current state for a new one. The value is recorded after the entry, so a state that asks for another
    /// on entry leaves that one current under its own value.
    /// </summary>
    public void ChangeState(StaffStateEnum state, object? parameter = null)
    {
        if (state == StaffStateEnum.None || state == stateEnum)
            return;

        ctrler ??= GetComponent<CharacterController>();
        var next = StaffStateFactory.GetInstance().createState(state);
        var previous = curState;
        previous?.OnExit(ctrler!, next);
        curState = next;
        next.OnEnter(ctrler!, previous, parameter);
        stateEnum = state;
    }

    protected override void OnUpdate()
    {
        if (curState is not null && ctrler.IsAlive())
            curState.Execute(ctrler, Time.DeltaTime);
    }
}
