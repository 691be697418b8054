/// <summary>
/// Touch feedback over the whole game: while switched on, a tap spawns a short particle effect at the pointer, a drag
/// spawns one every few moves, and a follow object appears at the first press.
/// </summary>
[LuaExposed]
public sealed class PointerEffect : TouchModel
{
    public const string ObjectName = "PointerEffect";

    [Authored] public ParticleSystem? particle;

    [NotAuthored] public Camera? UICamera;
    [NotAuthored] public float rootZ;
    [NotAuthored] public Vector3 worldPos;
    [Authored] public int showInterval = 10;
    [NotAuthored] public int passInterval;
    [Authored] public Transform? followTarget;

    private static PointerEffect? _Default;

    [Authored] private bool _showTouchDragging;

    /// <summary>The instance on the object named "PointerEffect", found again after it was replaced.</summary>
    public static PointerEffect? Default =>
        _Default = _Default.OrNull() ?? SceneObject.Find(ObjectName)?.GetComponent<PointerEffect>();

    /// <summary>Switching it off hides the follow object at once; switching it on waits for the next press.</summary>
    public bool showTouchDragging
    {
        get => _showTouchDragging;
        set
        {
            _showTouchDragging = value;
            if (!value && followTarget.IsAlive())
                followTarget.SceneObject.SetActive(false);
        }
    }

    protected override void OnStart()
    {
        onDown += OnDown;
        onMove += OnMove;
        onEnd += OnEnd;
        onClick += OnClick;
        UICamera = SceneObject.Find("UIRoot/UICamera")?.GetComponent<Camera>();
        rootZ = SceneObject.Find("UIRoot/UILayers")?.Transform.Position.Z ?? 0f;

        disableOnUI = false;
        Scenes.KeepAcrossLoads(SceneObject);
        if (followTarget.IsAlive())
        {
            followTarget.SceneObject.SetActive(false);
            Scenes.KeepAcrossLoads(followTarget.SceneObject);
        }
    }

    public void OnDown(Vector2 screenPosition)
    {
        if (_showTouchDragging && followTarget.IsAlive())
            followTarget.SceneObject.SetActive(true);
    }

    /// <summary>The count of moves carries over from one drag to the next.</summary>
    public void OnMove(Vector2 screenPosition)
    {
        if (!_showTouchDragging || ++passInterval < showInterval)
            return;

        passInterval = 0;
        CreateScaryParticle(screenPosition);
    }

    public void OnEnd(Vector2 screenPosition)
    {
        // A lifted finger leaves the follow object where it is.
    }

    public void OnClick(Vector2 screenPosition)
    {
        if (_showTouchDragging)
            CreateScaryParticle(screenPosition);
    }

    /// <summary>Spawns one effect where the pointer is now, whatever point it is given.</summary>
    public void CreateScaryParticle(Vector2 screenPosition)
    {
        if (!particle.IsAlive())
            return;

        var pointer = Input.MousePosition;
        worldPos = new Vector3(pointer.X, pointer.Y, rootZ);
        var copy = Instantiate(particle, Transform, keepWorldPlacement: true);

        // The root's z is a depth in the world, and the camera counts depth from itself: a camera that stands back
        // from the root would otherwise put the effect in its own plane, where nothing is drawn.
        if (UICamera.IsAlive())
        {
            var depth = rootZ - UICamera.Transform.Position.Z;
            copy.Transform.Position = UICamera.ScreenToWorldPoint(worldPos with { Z = depth });
        }

        Destroy(copy.SceneObject, particle.Duration);
    }

    [OnShutdown]
    private static void Reset() => _Default = null;
}
