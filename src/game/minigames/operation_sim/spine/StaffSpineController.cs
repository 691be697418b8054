/*
 * Joins the skeletal player, the state machine, the lane walk and the speech bubble of one staff
 * figure. State requests go through changeStateAction to the machine, whose states call back here
 * to place the figure, pick nodes and start animations. One-shot animations hand control on
 * through their Completed event, as when the drop-in leads to walking or a tap reaction returns to
 * the work loop. The tap area is off from the start and is enabled only once the staff has been
 * placed at a desk.
 */
using System.Globalization;

namespace OperationSim;

/// <summary>
/// The names matter as much as the numbers: the factory builds a class name from them, so renaming
/// a value means renaming its state class too. None is the value before any state has been entered.
/// </summary>
public enum StaffStateEnum2d
{
    StaffMoveStart = 0,
    StaffMove = 1,
    StaffWorkStart = 2,
    StaffWork = 3,
    StaffWorkFast = 4,
    StaffWorkSlow = 5,
    StaffSit = 6,
    StaffEnter = 7,
    None = 8,
}

/// <summary>
/// A staff drawn as a skeletal figure: it drops in, walks the floor's graph and works at a desk, and reacts to a tap
/// while it works.
/// </summary>
[LuaExposed]
public sealed class StaffSpineController : Component, ILaneWalker
{
    public const float FigureScale = 0.35f;
    public const float TouchInterval = 0.5f;

    /// <summary>
    /// Shared by all figures: the first one created with a live separatorsParent orders its
    /// children, and later figures skip that work.
    /// </summary>
    private static bool _separatorsOrdered;

    public int StaffId = 1;
    public int FloorNum = 1;
    public int SeatNum = 1;
    public SkeletonRenderer? spineObj;
    public Transform? separatorsParent;
    public StaffStateMachine2d? StateMachine2d;
    public SceneObject?[] hands = new SceneObject?[2];
    public StaffStateEnum2d curStateType = StaffStateEnum2d.None;
    public string workExitAniName = "";
    public Action<TrackEntry>? animCallBack;
    public float lastTouchTime;
    public bool orderSet;

    [LuaHidden] public bool _startRun;
    [LuaHidden] public float _speed = 2f;
    [LuaHidden] public SimPoint? _curPoint;
    [LuaHidden] public SimPoint? _nextPoint;

    private SimPoint? _lastSimPoint;
    private SimPoint? _destination;
    private Vector3 _destinationPoint;
    private StaffSpeech? _speech;

    private StaffSpeech Speech => _speech ??= new StaffSpeech(this);

    public SimPoint? LastSimPoint { get => _lastSimPoint; set => _lastSimPoint = value; }

    public SimPoint? Destination { get => _destination; set => _destination = value; }

    public Vector3 DestinationPoint { get => _destinationPoint; set => _destinationPoint = value; }

    public bool MoveNextState { get; set; } = true;

    public string? _keepText { get => Speech.KeepText; set => Speech.KeepText = value; }

    [LuaHidden] public string? ShownText => _speech?.Shown;

    /// <summary>The figure's player, made on first use.</summary>
    [LuaHidden] public SkeletonPlayer? Player => spineObj.IsAlive() ? spineObj.State : null;

    private SkeletonRenderSeparator? Separator => GetComponentInChildren<SkeletonRenderSeparator>(includeInactive: true);

    private BoxCollider2D? TapArea => GetComponent<BoxCollider2D>();

    protected override void OnCreate()
    {
        StateMachine2d = SceneObject.GetOrAddComponent<StaffStateMachine2d>();
        StateMachine2d.ctrler = this;
        spineObj = GetComponentInChildren<SkeletonRenderer>(includeInactive: true);
        if (_separatorsOrdered || !separatorsParent.IsAlive())
            return;

        _separatorsOrdered = true;
        var parts = separatorsParent.Children;
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].GetComponent<Renderer>() is { } part)
                part.SortingOrder = 0;
            // All parts get the same sorting order, so small depth steps tell them apart: child 0
            // sits at z = 0, child 3 at -0.003.
            parts[i].LocalPosition = parts[i].LocalPosition with { Z = i * -0.001f };
        }
    }

    protected override void OnStart() => TapArea?.Enabled = false;

    public void changeStateAction(StaffStateEnum2d state, object? parameter = null)
    {
        // curStateType is written only after the change, so the OnEnter of the new state still
        // reads the old value; StaffWork2d relies on this to see whether the staff was walking.
        // The machine ignores None, yet the field takes it, so the old state object keeps running
        // and the next request for that same state is not skipped as a repeat.
        StateMachine2d?.ChangeState(state, parameter);
        curStateType = state;
    }

    /// <summary>Plays the drop-in animation from its first pose, then calls back.</summary>
    public void playEnterAnim(Action? callback = null)
    {
        // Without a player the method ends here and the callback is never called.
        animCallBack = _ => callback?.Invoke();
        if (Player is not { } player)
            return;
        player.ClearTracks();
        player.SetAnimation(0, "diaoluoz", false).Completed += animCallBack;
        // Moves the fresh track forward within this call instead of waiting for the player's next
        // update.
        player.Advance(0.01f);
        SetSeparator(false);
    }

    public void RandStartPoint() => LaneStep.PlaceOnRandomLane(this, FloorNum);

    public SimPoint? GetNext() => LaneStep.PickNext(this, FloorNum);

    public void MoveDir(Vector3 pos) => Transform.Position += pos;

    /// <summary>Sits the staff at its desk and starts one of the three work loops for the desk's facing.</summary>
    public void UpdateWorkPosition()
    {
        LogWrapper.LogDebug("[UpdateWorkPosition]");
        if (SimLineManager.Get().GetSeat(FloorNum, SeatNum) is not { } desk)
        {
            LogWrapper.LogDebug("空Seat");
            return;
        }

        // A desk without its own sit point seats the staff at the desk's transform.
        Transform.Position = (desk._sitPoint ?? desk.Transform).Position;
        // The upper bound is exclusive, so n is 1, 2 or 3; n = 2 plays "gongzuo2b" at a desk
        // facing back and "gongzuo2z" at the others.
        var n = Rng.Range(1, 4);
        if (Player is { } player)
        {
            player.ClearTracks();
            player.Skeleton.SetToSetupPose();
            // The separator and the depth of the hands change together: off and at 0 for a
            // back-facing desk, on and at -0.8 for a front-facing one. Changing one without the
            // other would mix the two layouts.
            if (desk.FacesBack)
            {
                SetSeparator(false);
                player.SetAnimation(0, string.Format(CultureInfo.InvariantCulture, "gongzuo{0}b", n), true);
                player.Advance(0.01f);
                workExitAniName = "cs_beizuo";
                resetHandsZ();
            }
            else
            {
                player.SetAnimation(0, string.Format(CultureInfo.InvariantCulture, "gongzuo{0}z", n), true);
                player.Advance(0.01f);
                workExitAniName = "cs_zhengzuo";
                SetSeparator(true);
                SetHandsZ();
            }
        }

        setFlipX(desk.deskToward is DeskTowardType.ForwardRight or DeskTowardType.BackRight);
        TapArea?.Enabled = true;
    }

    public void SetHandsZ() => SetHands(new Vector3(0f, 0f, -0.8f));

    public void resetHandsZ() => SetHands(Vector3.Zero);

    public void setFlipX(bool isRight = true)
    {
        if (spineObj.IsAlive())
            spineObj.Transform.LocalScale = new(isRight ? -FigureScale : FigureScale, FigureScale, 1f);
    }

    /// <summary>
    /// The exact float comparison works because setFlipX writes this same constant. Any other scale
    /// reads as not flipped.
    /// </summary>
    public bool getFlipState() => spineObj.IsAlive() && spineObj.Transform.LocalScale.X == -FigureScale;

    /// <summary>
    /// The position is passed as a function, so it is read from the transform at the time of each
    /// call, 1.9 units above the figure's origin.
    /// </summary>
    public void Say(string text, float time = StaffSpeech.DefaultTime) =>
        Speech.Say(text, time, GetStaffIdStr(), () => Transform.Position + new Vector3(0f, 1.9f, 0f));

    public void SayDialog(string text, Action<string>? callBack = null)
    {
        Speech.KeepText = text;
        // The callback is null while Say runs and is set only afterwards, so nothing Say does to
        // an earlier bubble can trigger the old or the new callback.
        Speech.DialogCallBack = null;
        Say(text);
        Speech.DialogCallBack = callBack;
    }

    /// <summary>
    /// Reads the field, not the property, so removing a dialog does not create a speech object for
    /// a staff that never spoke.
    /// </summary>
    public void RemoveSayDialog() => _speech?.Remove();

    /// <summary>A working staff's reaction to a tap, at most one each half second of real time.</summary>
    public void showTouchCharacter()
    {
        var now = Time.UnscaledNow;
        if (now - lastTouchTime <= TouchInterval)
            return;
        // The time is stored before the state check, so a tap on a walking staff also starts the
        // pause. After a tap at 10.0, one at 10.5 is still ignored and one at 10.6 counts.
        lastTouchTime = now;
        if (curStateType != StaffStateEnum2d.StaffWork || Player is not { } player)
            return;

        // Going back through UpdateWorkPosition draws a new work loop, so the staff may resume
        // with a different one. Clearing the field does not detach the handler, since the event
        // holds the delegate itself.
        animCallBack = _ =>
        {
            animCallBack = null;
            UpdateWorkPosition();
        };
        player.ClearTracks();
        player.Skeleton.SetToSetupPose();
        // A missing desk counts as facing front.
        var back = SimLineManager.Get().GetSeat(FloorNum, SeatNum) is { FacesBack: true };
        player.SetAnimation(0, back ? "pengyixiab" : "pengyixiaz", false).Completed += animCallBack;
        player.Advance(0.01f);
    }

    public string GetStaffIdStr() => StaffId.ToString(CultureInfo.InvariantCulture);

    internal void SetSeparator(bool enabled) => Separator?.Enabled = enabled;

    /// <summary>
    /// Replaces the whole local position, so x and y become 0 as well. It acts only on an array of
    /// exactly two slots, and skips an empty slot or a hand that is gone.
    /// </summary>
    private void SetHands(Vector3 depth)
    {
        if (hands.Length != 2)
            return;
        foreach (var hand in hands)
        {
            if (hand.IsAlive())
                hand.Transform.LocalPosition = depth;
        }
    }
}
