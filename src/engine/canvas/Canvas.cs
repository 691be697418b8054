namespace Ombrel.Engine;

/// <summary>
/// Draws the graphics on and below its object in hierarchy order, and lets pointers hit them. A canvas inside another
/// takes the outer one's mode and scale, and its place in the drawing order too unless it overrides that.
/// </summary>
public sealed class Canvas : CanvasComponent, IDrawable
{
    private CanvasLayer? _layer;

    /// <summary>Raised once a frame, before layouts and meshes are brought up to date for drawing.</summary>
    public static event Action? WillRender;

    [Authored] public CanvasMode Mode { get; set => Set(ref field, value); }

    /// <summary>
    /// The camera that a canvas in camera mode stands in front of, or that a world canvas is hit through.
    /// </summary>
    [Authored] public Camera? Camera { get => field.OrNull(); set => Set(ref field, value); }

    [Authored] public float PlaneDistance { get; set => Set(ref field, value); } = 100f;

    [Authored] public string SortingLayerName { get; set; } = "Default";

    [Authored] public int SortingOrder { get; set; }

    [Authored]
    public bool OverrideSorting
    {
        get;
        set
        {
            if (Change(ref field, value))
                Transform.MarkStructureChanged();
        }
    }

    /// <summary>Screen pixels to one unit of the canvas.</summary>
    public float ScaleFactor
    {
        get => RootCanvas is var root && root != this ? root.ScaleFactor : field;
        private set;
    } = 1f;

    public Canvas RootCanvas => Transform.Parent?.GetComponentInParent<Canvas>()?.RootCanvas ?? this;

    /// <summary>The camera through which screen points reach the canvas; null for an overlay.</summary>
    public Camera? EventCamera => RootCanvas switch
    {
        { Mode: CanvasMode.Camera } root => root.Camera,
        { Mode: CanvasMode.World } root => root.Camera ?? Camera.Main,
        _ => null,
    };

    /// <summary>What the canvas draws; null while an outer canvas does that for it, or hides it.</summary>
    internal CanvasLayer? Layer =>
        IsActiveAndEnabled && RootCanvas is { Enabled: true } root && (root == this || OverrideSorting)
            ? _layer ??= new CanvasLayer(this)
            : null;

    internal DrawOrder Order => new(SortingLayers.ValueOf(SortingLayerName), SortingOrder,
        EventCamera?.DistanceTo(RootCanvas.Transform.Position) ?? 0f);

    /// <summary>Brings every layout up to date now, instead of before the next drawing.</summary>
    public static void ForceUpdate() => CanvasUpdate.SettleLayout();

    bool IDrawable.TryGetOrder(Camera? camera, out DrawOrder order)
    {
        var isSeen = RootCanvas.Mode == CanvasMode.World ? camera is not null : camera == EventCamera;
        order = isSeen ? Order with { Distance = camera?.DistanceTo(RootCanvas.Transform.Position) ?? 0f } : default;
        return isSeen && Layer is not null && (camera?.Sees(SceneObject.Layer) ?? true);
    }

    void IDrawable.Draw(Camera? camera) => _layer?.Draw(camera);

    internal static void RaiseWillRender() => Guarded.Raise(WillRender);

    /// <summary>Whether a root canvas lies over all of the screen, or of its camera's picture.</summary>
    internal bool CoversItsView => Mode switch
    {
        CanvasMode.Overlay => true,
        CanvasMode.Camera => EventCamera is not { } camera || !camera.Transform.IsChildOf(RectTransform),
        _ => false,
    };

    /// <summary>Sizes and places a root canvas so that it covers the screen, or its camera's picture.</summary>
    internal void Fit()
    {
        if (!IsActiveAndEnabled || Mode == CanvasMode.World || RootCanvas != this)
            return;

        var camera = EventCamera;
        var pixels = camera?.PixelSize ?? Screen.Size;
        ScaleFactor = GetComponent<CanvasScaler>() is { Enabled: true } scaler ? scaler.FactorFor(pixels) : 1f;

        var rect = RectTransform;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f));
        rect.SizeDelta = pixels / ScaleFactor;

        var scale = camera is null ? ScaleFactor : camera.ViewSizeAt(PlaneDistance).Y / rect.SizeDelta.Y;
        var outer = rect.Parent?.WorldScale ?? Vector3.One;
        rect.LocalScale = new(Undo(outer.X), Undo(outer.Y), Undo(outer.Z));

        // Following a camera that hangs below the canvas would carry that camera along, for ever.
        if (camera is not null && camera.Transform.IsChildOf(rect))
            return;

        rect.Rotation = camera?.Transform.Rotation ?? Quaternion.Identity;
        rect.Position = camera?.ViewportToWorldPoint(new(0.5f, 0.5f, PlaneDistance)) ?? pixels / 2f;

        float Undo(float outerScale) => outerScale == 0f ? scale : scale / outerScale;
    }

    protected override void OnEnable()
    {
        CanvasUpdate.Add(this);
        Rendering.Add(this);
        Transform.MarkStructureChanged();
        Fit();
    }

    protected override void OnDisable()
    {
        CanvasUpdate.Remove(this);
        Rendering.Remove(this);
        Transform.MarkStructureChanged();
    }

    protected override void OnParentChanged()
    {
        Transform.MarkStructureChanged();
        Fit();
    }

    protected override void OnDestroy() => _layer?.Dispose();

    private void Set<T>(ref T setting, T value)
    {
        if (Change(ref setting, value))
            Fit();
    }

    [OnShutdown]
    private static void Reset() => WillRender = null;
}

/// <summary>Where a root canvas stands, and what draws it.</summary>
public enum CanvasMode
{
    /// <summary>Over everything that the cameras draw; its world space is the screen in pixels.</summary>
    Overlay,

    /// <summary>In front of one camera, which must see the canvas's layer. Without a camera, an overlay.</summary>
    Camera,

    /// <summary>An ordinary object of the scene.</summary>
    World,
}
