using KestruneEngine;

/// <summary>
/// Makes a character react to touches on its zones: the touch rules fire on the layer of the model under the finger,
/// a rule's trigger plays one of its reactions with lip-sync, and a touch end scores the touch through the scripts.
/// </summary>
[LuaExposed]
public sealed class Live2DRaycastChk : Component
{
    private const string PenaltyZone = "juhua";

    [NotAuthored] public string? rayName;
    [NotAuthored] public MouthCtrlLive2D? mouthCtrl;

    /// <summary>The idle clip; reactions start only while it plays.</summary>
    public string defaultAniName = "";

    public List<touchEventData> touchSetting = [];

    [NotAuthored] public TouchInteractiveEvent? touchEvent;
    [NotAuthored] public Animator? ani;
    [NotAuthored] public ModelRaycaster? raycaster;

    private LuaFunction? m_onAddScoreFunc;
    private LuaFunction? m_onReduceScoreFunc;
    private readonly List<touchEventData> tempData = [];

    /// <summary>The name of the model's layer under the point, or the empty string off the model.</summary>
    public string GetTouchTargetName(Vector2 screenPoint)
    {
        if (raycaster.OrNull()?.Collider(screenPoint, out var hit) != true)
            return "";

        rayName = hit.Drawable.Name;
        return rayName;
    }

    public void OnTouchTrigger(string ID)
    {
        if (ani.OrNull() is not { } animator || animator.GetState(0).Clip?.Name != defaultAniName)
            return;

        tempData.Clear();
        tempData.AddRange(touchSetting.Where(entry => entry.touchID == ID));
        if (tempData.Count == 0)
            return;

        var chosen = tempData[Rng.Range(0, tempData.Count)];
        animator.Play(chosen.aniName);
        if (string.IsNullOrEmpty(chosen.voice))
            return;

        var voices = chosen.voice.Split(',');
        mouthCtrl.OrNull()?.PlayMouthAnimation(voices[Rng.Range(0, voices.Length)]);
    }

    public void OnTouchEnd(string ID)
    {
        var env = LuaManager.GetCurrent().OrNull()?.GetEnv();
        m_onAddScoreFunc ??= env?.GetFunction("HomeInteractive.AddScore");
        m_onReduceScoreFunc ??= env?.GetFunction("HomeInteractive.ReduceScore");
        if (rayName == PenaltyZone)
        {
            EngineConsole.Log(rayName);
            EngineConsole.Log("摸菊花减分");
            m_onReduceScoreFunc?.Call();
        }
        else
        {
            EngineConsole.Log("摸其他加分");
            m_onAddScoreFunc?.Call();
        }

        env?.GetFunction("HomeInteractive.PlaySound")?.Call();
    }

    protected override void OnStart()
    {
        ani = GetComponent<Animator>();
        touchEvent = GetComponent<TouchInteractiveEvent>();
        raycaster = GetComponent<ModelRaycaster>();
        mouthCtrl = GetComponent<MouthCtrlLive2D>();
        if (touchEvent is null)
            return;

        touchEvent.SetTouchKeyFunc(GetTouchTargetName);
        touchEvent.SetOnTrigger(OnTouchTrigger);
        touchEvent.SetOnTouchEnd(OnTouchEnd);
    }

    protected override void OnDestroy()
    {
        m_onAddScoreFunc?.Dispose();
        m_onReduceScoreFunc?.Dispose();
        (m_onAddScoreFunc, m_onReduceScoreFunc) = (null, null);
    }
}

/// <summary>A reaction to a trigger: the animator state to play and the voices, separated by commas, to pick from.</summary>
[LuaExposed]
public sealed class touchEventData
{
    public string touchID = "";
    public string aniName = "";
    public string voice = "";
}

/// <summary>A look target at the pressed mouse, scaled down to the model's look range; nothing while the button is up.</summary>
[LuaExposed]
public sealed class Live2DEyeTracking : Component, ILookTarget
{
    public Vector3 GetPosition()
    {
        if (!Input.IsMouseHeld())
            return Vector3.Zero;

        var mouse = new Vector3(Input.MousePosition.X, Input.MousePosition.Y, 0f);
        var length = mouse.Length;
        var direction = length > 1e-5f ? mouse / length : Vector3.Zero;
        return direction - new Vector3(0.5f, 0.5f, 0f);
    }

    public bool IsActive() => true;
}

/// <summary>Maps one axis of a look offset onto a model parameter, for the zone that it follows.</summary>
[LuaExposed]
public sealed class Live2DPartLookParamter : Component
{
    public LookAxis Axis;
    public float Factor;
    public SceneObject? TargetCollider;

    public enum LookAxis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    public float TickAndEvaluate(Vector3 offset) => Factor * Axis switch
    {
        LookAxis.X => offset.X,
        LookAxis.Y => offset.Y,
        _ => offset.Z,
    };
}
