using KestruneEngine;

/// <summary>
/// Lets parts of a character follow the finger: a drag over one of its zones moves that zone's target, and the
/// look parameters of the zone are eased toward the target's offset from its centre.
/// </summary>
[LuaExposed]
public sealed class Live2DFollowMouse : TouchModel, IModelDriver
{
    private const float Still = 1e-10f;

    public ParameterBlend BlendMode = ParameterBlend.Additive;
    [NotAuthored] public ModelRaycaster? raycaster;

    /// <summary>The zone being followed; none until a drag first crosses one.</summary>
    [NotAuthored] public SceneObject? curCollider;

    public List<FollowData> followList = [];
    [NotAuthored] public Live2DPartLookParamter[] Sources = [];

    /// <summary>The parameters that carry <see cref="Sources"/>, in the same order; none before <see cref="Refresh"/>.</summary>
    [NotAuthored] public ModelParameter[]? Destinations;

    [NotAuthored] public Vector3 LastPosition;
    [NotAuthored] public Vector3 GoalPosition;
    [NotAuthored] public Vector3 mousePosition;
    [NotAuthored] public Vector3 worldPostion;

    /// <summary>Whether the model runs the follow step in its drivers' turns; otherwise it runs after the updates.</summary>
    [NotAuthored] public bool HasUpdateController;

    private Model? _model;

    ModelDriver.DriverStage IModelDriver.Stage => ModelDriver.DriverStage.Look;

    public void Refresh()
    {
        _model = GetComponent<Model>();
        var parameters = _model?.Parameters ?? [];
        var carriers = parameters.Where(parameter => parameter.GetComponent<Live2DPartLookParamter>() is not null)
            .ToArray();
        Sources = Array.ConvertAll(carriers, parameter => parameter.GetComponent<Live2DPartLookParamter>()!);
        Destinations = carriers;
        HasUpdateController = _model is not null;
        if (HasUpdateController && IsActiveAndEnabled)
            _model!.AddDriver(this);
    }

    public void MouseDrag(Vector2 screenPoint)
    {
        if (raycaster.OrNull()?.Collider(screenPoint, out var hit) != true)
            return;

        var name = hit.Drawable.Name;
        var entry = followList.Find(each => each.collider.IsAlive() && each.collider.Name == name);
        if (entry is null || Camera.Main is not { } camera)
            return;

        mousePosition = new(screenPoint.X, screenPoint.Y, Transform.Position.Z);
        worldPostion = camera.ScreenToWorldPoint(mousePosition);
        var parent = Transform.Parent;
        entry.target?.Transform.Position = parent is null ? worldPostion : parent.InverseTransformPoint(worldPostion);
        curCollider = entry.collider;
    }

    void IModelDriver.Apply(Model model) => Follow();

    protected override void OnStart()
    {
        onMove += MouseDrag;
        raycaster = GetComponent<ModelRaycaster>();
        Refresh();
    }

    protected override void OnEnable()
    {
        if (HasUpdateController)
            _model.OrNull()?.AddDriver(this);
    }

    protected override void OnDisable() => _model.OrNull()?.RemoveDriver(this);

    protected override void OnLateUpdate()
    {
        if (!HasUpdateController)
            Follow();
    }

    private void Follow()
    {
        if (!IsActiveAndEnabled || Destinations is null || !curCollider.IsAlive())
            return;

        foreach (var entry in followList)
        {
            if (entry.collider != curCollider)
                continue;

            var goal = Goal(entry);
            GoalPosition = goal;
            var pos = LastPosition;
            if ((pos - goal).SquaredLength >= Still)
                pos = Vector3.SmoothDamp(pos, goal, ref entry.VelocityBuffer, entry.Damping, Time.DeltaTime);

            for (var i = 0; i < Destinations.Length; i++)
            {
                if (Sources[i].TargetCollider == curCollider)
                    Destinations[i].Blend(BlendMode, Sources[i].TickAndEvaluate(pos));
            }

            LastPosition = pos;
        }
    }

    private Vector3 Goal(FollowData entry)
    {
        var target = entry.target.OrNull();
        var looked = target?.GetComponent<ILookTarget>() is { } look ? look.GetPosition()
            : target?.Transform.Position ?? Transform.Position;
        var centre = entry.Center.OrNull()?.LocalPosition ?? Vector3.Zero;
        return Transform.InverseTransformPoint(looked) - centre;
    }
}

/// <summary>A zone of a character that can follow the finger: what starts it, what moves, and around which point.</summary>
[LuaExposed]
public sealed class FollowData
{
    /// <summary>The origin of the look offset.</summary>
    public Transform? Center;

    /// <summary>The seconds that following takes.</summary>
    public float Damping = 0.15f;

    /// <summary>Moved by the finger; its look target, when it has one, gives the point followed.</summary>
    public SceneObject? target;

    /// <summary>Named after the layer of the model that starts following.</summary>
    public SceneObject? collider;

    public Vector3 initPos;
    [NotAuthored] public Vector3 VelocityBuffer;
}
