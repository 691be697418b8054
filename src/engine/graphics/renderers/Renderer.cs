namespace Ombrel.Engine;

/// <summary>A component that the cameras which see its object's layer draw.</summary>
public abstract class Renderer : Component, IDrawable
{
    private Material? _ownMaterial;
    private Material[] _furtherMaterials = [];
    private int? _sortingLayerValue;

    [Authored]
    public string SortingLayer
    {
        get;
        set => (field, _sortingLayerValue) = (value, null);
    } = "Default";

    [Authored]
    public int SortingOrder { get; set; }

    /// <summary>
    /// Whether the canvas above draws it among its graphics, by hierarchy instead of by sorting order, and inside
    /// its groups and masks.
    /// </summary>
    [Authored]
    public bool DrawsInCanvas
    {
        get;
        set
        {
            field = value;
            if (IsActiveAndEnabled)
                Transform.MarkStructureChanged();
        }
    }

    /// <summary>The material as it was given, which other renderers may use too. Null draws with the default.</summary>
    [Authored]
    public Material? SharedMaterial { get; set; }

    /// <summary>The shared material, then any further ones, with each of which it is drawn once more.</summary>
    public Material[] SharedMaterials
    {
        get => SharedMaterial is null ? [.. _furtherMaterials] : [SharedMaterial, .. _furtherMaterials];
        set => (SharedMaterial, _furtherMaterials) = (value.FirstOrDefault(), [.. value.Skip(1)]);
    }

    /// <summary>A material of this renderer's own: the first read replaces the shared one by a copy.</summary>
    public Material Material
    {
        get
        {
            if (_ownMaterial is null || SharedMaterial != _ownMaterial)
                SharedMaterial = _ownMaterial = new Material(SharedMaterial.OrNull() ?? Material.Default);
            return _ownMaterial;
        }
        set => SharedMaterial = _ownMaterial = value;
    }

    /// <summary>The renderer's entry in <see cref="Lightmaps.Table"/>, or -1.</summary>
    [Authored]
    public int LightmapIndex { get; set; } = -1;

    /// <summary>Scale x and y, then offset x and y, of the renderer's area in its lightmap.</summary>
    [Authored]
    public Vector4 LightmapScaleOffset { get; set; } = new(1f, 1f, 0f, 0f);

    /// <summary>The upright box in the world around what is drawn.</summary>
    public virtual Bounds Bounds => Transform.LocalToWorld.MultiplyBounds(LocalBounds);

    protected abstract Bounds LocalBounds { get; }

    protected PropertyBlock? Properties { get; set; }

    /// <summary>The camera whose picture is being drawn, while <see cref="Draw"/> runs.</summary>
    protected Camera? Viewer { get; private set; }

    /// <summary>Takes a copy of values that hold over the material's for this renderer; null drops them.</summary>
    public void SetPropertyBlock(PropertyBlock? block)
    {
        if (block is null)
            Properties = null;
        else
            (Properties ??= new()).CopyFrom(block);
    }

    public void GetPropertyBlock(PropertyBlock block)
    {
        if (Properties is null)
            block.Clear();
        else
            block.CopyFrom(Properties);
    }

    bool IDrawable.TryGetOrder(Camera? camera, out DrawOrder order)
    {
        order = default;
        if (camera is null || !camera.Sees(SceneObject.Layer))
            return false;

        // On a layer that its canvas does not show, it is an ordinary renderer for the cameras that see that layer.
        // On one that a camera canvas shows, it belongs to that camera's picture: another camera that sees the layer
        // too would draw it a second time, over all that the canvas sorted above it.
        if (GetComponentInParent<Canvas>() is { } canvas && IsSeenBy(canvas.EventCamera)
            && (DrawsInCanvas || canvas.RootCanvas.Mode == CanvasMode.Camera && canvas.EventCamera != camera))
        {
            return false;
        }

        // What writes depth goes before all that blends, wherever it stands.
        var isSolid = SharedMaterial?.Shader?.Passes[0].Depth == DepthMode.Write;
        _sortingLayerValue ??= SortingLayers.ValueOf(SortingLayer);
        var layer = isSolid ? int.MinValue : _sortingLayerValue.Value;
        order = new(layer, SortingOrder, camera.DistanceTo(Transform.Position));
        return true;
    }

    void IDrawable.Draw(Camera? camera)
    {
        Viewer = camera;
        DrawWithEachMaterial();
        Viewer = null;
    }

    internal void DrawForCanvas(Camera? camera, in Enclosure enclosure)
    {
        if (!IsActiveAndEnabled || !IsSeenBy(camera))
            return;

        using var scope = Rendering.Enclose(enclosure);
        Viewer = camera;
        DrawWithEachMaterial();
        Viewer = null;
    }

    protected abstract void Draw();

    /// <summary>A call that draws a mesh in this object's place, with this renderer's material and values.</summary>
    protected DrawCall CallFor(Mesh mesh) =>
        new(mesh, SharedMaterial, Transform.LocalToWorld) { Properties = Properties };

    protected override void OnEnable()
    {
        Rendering.Add(this);
        if (DrawsInCanvas)
            Transform.MarkStructureChanged();
    }

    protected override void OnDisable() => Rendering.Remove(this);

    private bool IsSeenBy(Camera? camera) => camera?.Sees(SceneObject.Layer) ?? true;

    private void DrawWithEachMaterial()
    {
        Draw();
        var first = SharedMaterial;
        foreach (var material in _furtherMaterials)
        {
            SharedMaterial = material;
            Draw();
        }

        SharedMaterial = first;
    }
}
