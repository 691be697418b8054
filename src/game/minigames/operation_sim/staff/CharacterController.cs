using KestruneEngine;

namespace OperationSim;

/// <summary>
/// An animator-driven staff: its record, its state machine, its place on the floor's path graph, its desk and rest
/// place, its speech bubble and the display operations that the states and the scripts call.
/// </summary>
[LuaExposed]
public sealed class CharacterController : Component, ILaneWalker
{
    /// <summary>The model's facing before any yaw, as Euler angles.</summary>
    public static readonly Vector3 BaseEuler = new(23.283f, -182.255f, -0.895f);

    public Animator? StaffAnimator;
    public StaffStateMachine? StateMachine;
    public int FloorNum = 1;
    public StaffTypeEnum EnStaffType = StaffTypeEnum.Programmer;
    public StaffData Data = new();
    public Model? ModelRenderCtrl;
    public Vector3 Origin;
    public Vector3 OriginDis;

    public SpriteRenderer? _actor;
    public SpriteRenderer? _ice;
    public SpriteRenderer? _hand;
    public SpriteRenderer? _fireEffect;
    public Transform? _headPoint;
    public Transform? _actorBody;

    [LuaHidden] public bool _startRun;
    [LuaHidden] public float _speed = 1f;
    [LuaHidden] public MovePoint? _curPoint;
    [LuaHidden] public MovePoint? _nextPoint;

    private Quaternion _dirQuaternion = Quaternion.Identity;
    private SimPoint? _lastSimPoint;
    private SimPoint? _destination;
    private Vector3 _destinationPoint;
    private List<SimPoint> _roadList = [];
    private SimPoint? _sitPoint;
    private StaffSpeech? _speech;
    private UprightFigure[] _uprights = [];

    private StaffSpeech Speech => _speech ??= new StaffSpeech(this);

    public Quaternion DirQuaternion
    {
        get => _dirQuaternion;
        set
        {
            _dirQuaternion = value;
            UpdateDirQuaternion();
        }
    }

    public bool MoveNextState { get; set; } = true;

    public SimPoint? LastSimPoint { get => _lastSimPoint; set => _lastSimPoint = value; }

    public SimPoint? Destination { get => _destination; set => _destination = value; }

    public Vector3 DestinationPoint { get => _destinationPoint; set => _destinationPoint = value; }

    public List<SimPoint> RoadList => _roadList;

    public SimPoint? SitPoint => _sitPoint;

    public string? _keepText { get => Speech.KeepText; set => Speech.KeepText = value; }

    [LuaHidden] public SceneObject? TalkObj => _speech?.TalkObj;

    /// <summary>The text the bubble shows now, or nothing while it is hidden.</summary>
    [LuaHidden] public string? ShownText => _speech?.Shown;

    protected override void OnCreate()
    {
        _actorBody = Transform.Find("model");
        if (!_hand.IsAlive() && !CompanyManager.Is3DDisplay && Utilities.GetChild(Transform, "hand") is { } hand)
            _hand = hand.GetComponent<SpriteRenderer>();
        StaffAnimator = GetComponentInChildren<Animator>(includeInactive: true);
        _uprights = GetComponentsInChildren<UprightFigure>(includeInactive: true);
        if (StaffAnimator is null)
            EngineConsole.Error("not Animator at " + Name);
        if (!_headPoint.IsAlive())
            _headPoint = Transform.Find("HeadPoint");
        StateMachine = SceneObject.AddComponent<StaffStateMachine>();
        StateMachine.ctrler = this;
        ModelRenderCtrl = GetComponentInChildren<Model>(includeInactive: true);
        EnStaffType = StaffTypeEnum.Programmer;
    }

    public void GoState(StaffStateEnum state) => GoStateEx(state, null);

    /// <summary>Asks for a state; walking and working map to the 3D display's variants when it is on.</summary>
    public void GoStateEx(StaffStateEnum state, object? parameter)
    {
        if (CompanyManager.Is3DDisplay)
        {
            state = state switch
            {
                StaffStateEnum.Run => StaffStateEnum.Run1,
                StaffStateEnum.Work => StaffStateEnum.Work1,
                _ => state,
            };
        }

        StateMachine?.ChangeState(state, parameter);
    }

    public void SwitchState(StaffEnum state, int seatPoint = 0)
    {
        switch (state)
        {
            case StaffEnum.Work:
                if (SimLineManager.Get().GetSeatPoint(Data.FloorNum, seatPoint) is null)
                {
                    EngineConsole.Error("Can't Find SeatPos " + seatPoint);
                    return;
                }

                Data.SeatIndex = seatPoint;
                GoStateEx(StaffStateEnum.StaffWorkStart, seatPoint);
                break;
            case StaffEnum.Idle:
                Data.SeatIndex = -1;
                GoIdle();
                break;
        }
    }

    public void GoIdle() => GoState(CompanyManager.Is3DDisplay ? StaffStateEnum.Run1 : StaffStateEnum.Run);

    public void UpdateWorkPosition()
    {
        if (SimLineManager.Get().GetSeatPoint(Data.FloorNum, Data.SeatIndex) is { } seat)
        {
            Transform.Position = seat.Position;
            Transform.LocalEulerAngles = seat.LocalEulerAngles;
        }
    }

    /// <summary>Picks a neighbour of the node left as the next destination.</summary>
    public SimPoint? GetNext() => LaneStep.PickNext(this, Data.FloorNum);

    /// <summary>Puts the staff at a random point of a random lane of its floor.</summary>
    public void RandStartPoint() => LaneStep.PlaceOnRandomLane(this, FloorNum);

    /// <summary>The model's facing for a direction on the screen, bending the isometric grid's axes to 45 and 135 degrees.</summary>
    /// <summary>
    /// Turns the staff and stands its upright parts up again at once, so that the physics, which other staff ask about
    /// during the frame, never sees their shapes turned and builds them again.
    /// </summary>
    public void Turn(Quaternion rotation)
    {
        Transform.Rotation = rotation;
        foreach (var upright in _uprights)
            upright.Stand();
    }

    public Quaternion LookAt(Vector2 look)
    {
        var yaw = 0f;
        var length = look.Length;
        if (length >= 1e-15f)
        {
            var f = MathF.Acos(Maths.Clamp(-look.Y / length, -1f, 1f)) * 57.29578f;
            var w = f <= 63.43495f ? f * 0.7093881f
                : f <= 116.565f ? 45f + (f - 63.43495f) * 1.6939566f
                : 135f + (f - 116.565f) * 0.7093876f;
            yaw = look.X > 0f ? -w : w;
        }

        return Quaternion.Euler(BaseEuler) * Quaternion.Euler(0f, yaw, 0f);
    }

    public void SetOrder(int order)
    {
        _actor?.SortingOrder = order;
        _ice?.SortingOrder = order + 1;
        _hand?.SortingOrder = order + 10;
        _fireEffect?.SortingOrder = order - 1;
    }

    public void SetHand(float z)
    {
        if (_hand.IsAlive())
            _hand.Transform.LocalPosition = _hand.Transform.LocalPosition with { Z = -z };
    }

    public void MoveDir(Vector3 pos) => Transform.Position += pos;

    public void SetReverse(bool reverse)
    {
        if (_actorBody.IsAlive())
            _actorBody.LocalEulerAngles = reverse ? new(0f, 180f, 0f) : Vector3.Zero;
        if (ModelRenderCtrl.IsAlive())
            ModelRenderCtrl.SortMode = reverse ? ModelSortMode.FrontToBack : ModelSortMode.BackToFront;
    }

    public void SetHighLight(bool show) => Transform.LocalScale = Vector3.One * (show ? 1.05f : 1f);

    public void UpdateDirQuaternion() => _speech?.Straighten();

    public void SayDialog(string text)
    {
        Speech.KeepText = text;
        Say(text);
    }

    public void SayDialog(string text, Action<string>? callBack)
    {
        Speech.KeepText = text;
        Speech.DialogCallBack = null;
        Say(text);
        Speech.DialogCallBack = callBack;
    }

    public void RemoveSayDialog() => _speech?.Remove();

    public void Say(string text, float time = StaffSpeech.DefaultTime) =>
        Speech.Say(text, time, Data.UID, () =>
            _headPoint.IsAlive() ? _headPoint.Position : Transform.Position + new Vector3(0f, 1.9f, 0f));

    /// <summary>Sets out for the nearest free rest place, reserving it; false when resting already or no road leads there.</summary>
    public bool ToRest()
    {
        if (StateMachine?.GetCurState() == StaffStateEnum.StaffRest || _destination is null)
            return false;
        if (SimLineManager.Get().GetFloor(Data.FloorNum)?.GetRoadToRestPoint(_destination) is not { Count: > 1 } road)
            return false;

        // A second call on the way gives up the place the first one reserved.
        _sitPoint?.CanRest = true;
        _roadList = road;
        _sitPoint = road[^1];
        _sitPoint.CanRest = false;
        road.RemoveAt(road.Count - 1);
        GoState(StaffStateEnum.StaffToRest);
        return true;
    }

    public void changeStateperformance(StaffStateEnum state) => EngineConsole.Log("[changeStateperformance] " + state);

    // The legacy point-map walk.
    public void OnEnterRun() => LegacyWalk.Enter(this);

    public void OnRun() => LegacyWalk.Step(this);

    public void SetOrder(MovePoint cur, MovePoint next) => LegacyWalk.SetOrder(this, cur, next);

}
