namespace Ombrel.Engine;

/// <summary>
/// Something that a canvas draws and that pointers can hit. A subclass makes its shape in
/// <see cref="OnPopulateMesh"/>, which runs again only after the graphic was marked dirty.
/// </summary>
public abstract class Graphic : CanvasComponent
{
    [KeptForTheProcess("A scratch buffer that each use clears first; it keeps only its capacity.")]
    private static readonly VertexHelper Workbench = new();

    private Vertex[] _vertices = [];
    private int[] _indices = [];
    private int _vertexCount;
    private int _indexCount;
    private bool _isMeshDirty = true;
    private bool _isMaterialDirty = true;
    private int _glyphGeneration;

    protected Graphic() => ShowsGlyphs = this is Text;

    /// <summary>Raised whenever the mesh is marked for a rebuild.</summary>
    public event Action? VerticesDirtied;

    [Authored]
    public Color Color
    {
        get;
        set
        {
            if (field == value)
                return;

            field = value;
            if (TakesColorWhenBatched)
                Layer?.MarkRepainted(this);
            else
                SetVerticesDirty();
        }
    } = Color.White;

    /// <summary>Null draws with the default material.</summary>
    [Authored]
    public Material? Material
    {
        get => field.OrNull();
        set
        {
            if (Change(ref field, value))
                SetMaterialDirty();
        }
    }

    /// <summary>Whether the graphic takes pointer events, and so shields what is behind it.</summary>
    [Authored] public bool RaycastTarget { get; set; } = true;

    /// <summary>A second colour, multiplied in after the mesh effects. Controls show their state with it.</summary>
    public Color Tint
    {
        get;
        set
        {
            if (Change(ref field, value))
                Layer?.MarkRepainted(this);
        }
    } = Color.White;

    /// <summary>The nearest canvas on or above the object.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>Null leaves the choice to the material.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>The layer that last listed this graphic.</summary>
    internal CanvasLayer? Layer { get; set; }

    /// <summary>The graphic's place in the list of that layer; for a mask, that of the entry that ends it.</summary>
    internal int LayerPlace { get; set; }

    internal ReadOnlySpan<Vertex> Vertices => _vertices.AsSpan(0, _vertexCount);

    internal ReadOnlySpan<int> Indices => _indices.AsSpan(0, _indexCount);

    /// <summary>The box around the mesh.</summary>
    internal Rect Extent { get; private set; }

    internal Material? DrawnMaterial { get; private set; }

    internal bool ShowsGlyphs { get; }

    /// <summary>The whole mesh has the graphic's colour, so a new colour needs no new mesh.</summary>
    internal bool TakesColorWhenBatched { get; private set; }

    /// <summary>Window pixels to one unit of the canvas, at the last rebuild.</summary>
    protected float PixelsPerUnit { get; private set; } = 1f;

    /// <summary>Whether the mesh just made has nothing but <see cref="Color"/>. A subclass may paint its own.</summary>
    private protected virtual bool IsOneColor => false;

    public void SetVerticesDirty()
    {
        _isMeshDirty = true;
        VerticesDirtied?.Invoke();
    }

    /// <summary>The material or the texture is another one.</summary>
    public void SetMaterialDirty() => _isMaterialDirty = true;

    public void SetLayoutDirty()
    {
        if (IsActiveAndEnabled)
            Layout.MarkDirty(RectTransform);
    }

    public void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
        SetMaterialDirty();
    }

    /// <summary>Gives the rectangle the size of the picture that it shows.</summary>
    public virtual void SetNativeSize()
    {
    }

    /// <summary>Moves <see cref="Tint"/> to a colour, in real time.</summary>
    public void FadeTint(Color to, float seconds) => TintFades.Start(this, to, seconds);

    /// <summary>The last word on the material that the graphic is drawn with.</summary>
    public virtual Material GetModifiedMaterial(Material baseMaterial) => baseMaterial;

    /// <summary>Rebuilds what is dirty, and tells whether anything was.</summary>
    internal bool Rebuild(float pixelsPerUnit)
    {
        if (ShowsGlyphs && (pixelsPerUnit != PixelsPerUnit || _glyphGeneration != GlyphAtlas.Generation))
            _isMeshDirty = true;
        if (!_isMeshDirty && !_isMaterialDirty)
            return false;

        var (mesh, material) = (_isMeshDirty, _isMaterialDirty);
        (_isMeshDirty, _isMaterialDirty) = (false, false);
        (PixelsPerUnit, _glyphGeneration) = (pixelsPerUnit, GlyphAtlas.Generation);
        try
        {
            if (mesh)
                RebuildMesh();
            if (material)
                DrawnMaterial = GetModifiedMaterial(Material ?? Material.Default);
        }
        catch (Exception exception)
        {
            (_vertexCount, _indexCount) = (0, 0);
            EngineConsole.Exception(exception, this);
        }

        return true;
    }

    /// <summary>Fills the empty buffer; unless overridden, with a quad over the rectangle.</summary>
    protected virtual void OnPopulateMesh(VertexHelper mesh) =>
        mesh.AddQuad(RectTransform.Rect, new(0f, 0f, 1f, 1f), Color);

    protected override void OnEnable() => OnPresenceChanged();

    protected override void OnDisable() => OnPresenceChanged();

    protected override void OnRectChanged()
    {
        SetLayoutDirty();
        SetVerticesDirty();
    }

    /// <summary>Sizes the rectangle for good, by untying it from its parent's size.</summary>
    private protected void Resize(Vector2 size)
    {
        RectTransform.AnchorMax = RectTransform.AnchorMin;
        RectTransform.SizeDelta = size;
    }

    private void OnPresenceChanged()
    {
        Transform.MarkStructureChanged();
        Layout.MarkDirty(RectTransform);
    }

    private void RebuildMesh()
    {
        var mesh = Workbench;
        mesh.Clear();
        OnPopulateMesh(mesh);
        TakesColorWhenBatched = IsOneColor;
        foreach (var component in SceneObject.Components)
        {
            if (component is MeshEffect { IsActiveAndEnabled: true } effect)
            {
                TakesColorWhenBatched = false;
                effect.ModifyMesh(mesh);
            }
        }

        foreach (var index in mesh.Indices)
        {
            if ((uint)index >= mesh.VertexCount)
                throw new InvalidOperationException($"A triangle names vertex {index} of {mesh.VertexCount}.");
        }

        _vertexCount = Keep(mesh.Vertices, ref _vertices);
        _indexCount = Keep(mesh.Indices, ref _indices);

        var (min, max) = (Vector2.One * float.MaxValue, Vector2.One * float.MinValue);
        foreach (ref readonly var vertex in Vertices)
            (min, max) = (Vector2.Min(min, vertex.Position), Vector2.Max(max, vertex.Position));
        Extent = _vertexCount == 0 ? default : Rect.FromCorners(min, max);
    }

    private static int Keep<T>(ReadOnlySpan<T> items, ref T[] store)
    {
        if (store.Length < items.Length)
            store = new T[Math.Max(items.Length, store.Length * 2)];
        items.CopyTo(store);
        return items.Length;
    }
}
