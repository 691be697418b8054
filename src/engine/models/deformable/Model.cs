namespace Ombrel.Engine;

/// <summary>
/// Shows a deformable character, one pixel of its drawing to a unit. Clips set its parameters by name, and the
/// <see cref="ModelDriver"/>s beside it add to them. Each parameter, part and layer gets an object below this one; a
/// template may author such an object to put components of its own on it.
/// </summary>
public sealed class Model : Renderer, IAnimatedValues
{
    public const string DrawablesName = "Drawables";

    public ModelData? Data;

    /// <summary>The order in which its layers are drawn; a model turned to show its back draws them front first.</summary>
    public ModelSortMode SortMode = ModelSortMode.BackToFront;

    private readonly List<IModelDriver> _drivers = [];
    private readonly Mesh _mesh = new();
    private ModelParameter[] _parameters = [];
    private ModelDrawable[] _drawables = [];
    private int _wholeIndexCount;
    private bool _isBuilt;
    private bool _isDeformed;

    public IReadOnlyList<ModelParameter> Parameters => Built()._parameters;

    /// <summary>From back to front.</summary>
    public IReadOnlyList<ModelDrawable> Drawables => Built()._drawables;

    protected override Bounds LocalBounds => Deformed().Bounds;

    float IAnimatedValues.this[int index]
    {
        get => _parameters[index].Value;
        set => _parameters[index].Value = value;
    }

    public int IndexOf(string name)
    {
        var index = Parameters.Count - 1;
        while (index >= 0 && _parameters[index].Data.Name != name)
            index--;
        return index;
    }

    public ModelParameter? FindParameter(string name) =>
        IndexOf(name) is var index and >= 0 ? _parameters[index] : null;

    public ModelDrawable? FindDrawable(string name) => Drawables.FirstOrDefault(drawable => drawable.Name == name);

    /// <summary>Whether a layer's triangles, as they are bent now, cover a point of the model's object.</summary>
    public bool Covers(ModelDrawable drawable, Vector2 local)
    {
        var vertices = Deformed().Vertices;
        for (var rest = _mesh.Indices.Slice(drawable.FirstIndex, drawable.IndexCount); !rest.IsEmpty; rest = rest[3..])
        {
            var (a, b, c) = (vertices[rest[0]], vertices[rest[1]], vertices[rest[2]]);
            if (Polygon.Contains([a.Position, b.Position, c.Position], local))
                return true;
        }

        return false;
    }

    /// <summary>The box around a layer as it is bent now, in the model's object; empty for a layer of no triangles.</summary>
    public Bounds BoundsOf(ModelDrawable drawable)
    {
        var indices = Built()._mesh.Indices.Slice(drawable.FirstIndex, drawable.IndexCount);
        if (indices.IsEmpty)
            return default;

        var vertices = Deformed().Vertices;
        var (min, max) = (vertices[indices[0]].Position, vertices[indices[0]].Position);
        foreach (var index in indices)
            (min, max) = (Vector3.Min(min, vertices[index].Position), Vector3.Max(max, vertices[index].Position));
        return Bounds.FromCorners(min, max);
    }

    /// <summary>Gives a driver its turn after the others of its stage, until it is removed. Twice is once.</summary>
    public void AddDriver(IModelDriver driver)
    {
        if (!_drivers.Contains(driver))
            _drivers.Insert(_drivers.FindLastIndex(other => other.Stage <= driver.Stage) + 1, driver);
    }

    public void RemoveDriver(IModelDriver driver) => _drivers.Remove(driver);

    protected override void OnCreate() => Built();

    protected override void OnLateUpdate()
    {
        foreach (var parameter in _parameters)
            parameter.Shown = parameter.Value;
        foreach (var driver in _drivers)
            driver.Apply(this);
        foreach (var parameter in _parameters)
            parameter.Shown = Maths.Clamp(parameter.Shown, parameter.Data.Min, parameter.Data.Max);
        _isDeformed = false;
    }

    protected override void OnDestroy() => DestroyImmediate(_mesh);

    protected override void Draw()
    {
        var call = CallFor(Deformed());

        // A replacement shader may well draw where the layers' own shaders leave the picture clear.
        var wholeGrids = Viewer is { ReplacementShader: not null };
        if (!wholeGrids)
            BringShownCellsUpToDate();

        var isReversed = SortMode == ModelSortMode.FrontToBack;
        for (var n = 0; n < _drawables.Length; n++)
        {
            var first = _drawables[isReversed ? _drawables.Length - 1 - n : n];
            if (first.Opacity <= 0f)
                continue;

            (call.FirstIndex, call.IndexCount) = first.IndicesOf(wholeGrids);
            (call.Texture, call.Material) = (first.Texture, first.Material);

            // Layers lie in the mesh from back to front, so only that order can draw a run of them in one call.
            while (!isReversed && n + 1 < _drawables.Length && CanShareCall(first, _drawables[n + 1]))
                call.IndexCount += _drawables[++n].IndicesOf(wholeGrids).Count;

            if (first.Mask is null)
                Rendering.Draw(call);
            else
                DrawInside(first.Mask.IndicesOf(wholeGrids), first.Mask.Texture, call);
        }
    }

    private static bool CanShareCall(ModelDrawable first, ModelDrawable next) =>
        next.Opacity > 0f && (next.Texture, next.Material, next.Mask) == (first.Texture, first.Material, first.Mask);

    private static void DrawInside((int First, int Count) mask, Texture? texture, in DrawCall call)
    {
        var outline = call with { FirstIndex = mask.First, IndexCount = mask.Count, Texture = texture };
        Rendering.Draw(outline with { Stencil = new(StencilMode.Push, 0, HidesColor: true) });
        Rendering.Draw(call with { Stencil = new(StencilMode.Inside, 1) });
        Rendering.Draw(outline with { Stencil = new(StencilMode.Pop, 0, HidesColor: true) });
    }

    // The whole grids stay at the front of the mesh, for hit tests and bounds; the shown cells follow them.
    private void BringShownCellsUpToDate()
    {
        if (!Array.Exists(_drawables, drawable => drawable.ShownCellsAreStale))
            return;

        _mesh.EditIndices(_wholeIndexCount);
        foreach (var drawable in _drawables)
            drawable.LayOutShownCells(_mesh);
    }

    private static InvalidDataException Lacks(string kind, string name) => new($"it has no {kind} \"{name}\"");

    // Bent only when someone looks, so that a character off the stage costs next to nothing.
    private Mesh Deformed()
    {
        if (Built()._isDeformed)
            return _mesh;

        _isDeformed = true;
        var vertices = _mesh.EditVertices(_mesh.Vertices.Length);
        foreach (var drawable in _drawables)
            drawable.Deform(vertices, Data!.Origin);
        return _mesh;
    }

    private Model Built()
    {
        if (_isBuilt)
            return this;

        _isBuilt = true;
        try
        {
            Build(Data.OrNull() ?? throw new InvalidDataException("it has no data"));
        }
        catch (InvalidDataException damage)
        {
            _drawables = [];
            EngineConsole.Error($"The model \"{Data?.Name}\" on {SceneObject.Path} cannot be shown: {damage.Message}.");
        }

        return this;
    }

    private void Build(ModelData data)
    {
        _parameters = Array.ConvertAll(data.Parameters, each =>
        {
            var parameter = Member<ModelParameter>("Parameters", each.Name);
            (parameter.Data, parameter.Value, parameter.Shown) = (each, each.Default, each.Default);
            return parameter;
        });

        if (data.Layers.CountBy(layer => layer.Name).FirstOrDefault(name => name.Value > 1).Key is { } repeated)
            throw new InvalidDataException($"it has two layers \"{repeated}\"");

        _drawables = Array.ConvertAll(data.Layers, layer => Member<ModelDrawable>(DrawablesName, layer.Name));
        foreach (var (drawable, layer) in _drawables.Zip(data.Layers))
        {
            drawable.LayOut(layer, _mesh);
            if (layer.Mask.Length > 0)
                drawable.Mask = FindDrawable(layer.Mask) ?? throw Lacks("layer", layer.Mask);
            Rig(drawable, layer, data.Parts, depth: 0);
        }

        _wholeIndexCount = _mesh.Indices.Length;
        foreach (var drawable in _drawables)
            drawable.LayOutShownCells(_mesh);
    }

    private void Rig(ModelDrawable drawable, ModelPartData level, ModelPartData[] parts, int depth)
    {
        foreach (var shape in level.Shapes)
            drawable.Follow(shape, FindParameter(shape.Parameter) ?? throw Lacks("parameter", shape.Parameter));
        if (level.Part.Length == 0)
            return;

        var outer = Array.Find(parts, part => part.Name == level.Part) ?? throw Lacks("part", level.Part);
        if (depth == parts.Length)
            throw new InvalidDataException($"the part \"{outer.Name}\" lies inside itself");

        drawable.Follow(Member<ModelPart>("Parts", outer.Name));
        Rig(drawable, outer, parts, depth + 1);
    }

    private T Member<T>(string group, string name) where T : Component =>
        Child(Child(Transform, group), name).SceneObject.GetOrAddComponent<T>();

    private Transform Child(Transform parent, string name)
    {
        if (parent.Find(name) is { } authored)
            return authored;

        var child = new SceneObject(name) { Layer = SceneObject.Layer }.Transform;
        child.SetParent(parent, keepWorldPlacement: false);
        return child;
    }
}

/// <summary>The order in which a <see cref="Model"/> draws its layers.</summary>
public enum ModelSortMode
{
    /// <summary>As authored: the back layer first.</summary>
    BackToFront,

    /// <summary>The front layer first, for a model seen from behind.</summary>
    FrontToBack,
}
