using KestruneEngine;

/// <summary>
/// For authoring characters of the home scene: records which of a model's layers can be touched and which of its
/// parameters blink and sway, and puts the matching components back on a model that lacks them.
/// </summary>
[LuaExposed]
public sealed class AddMainSceneLive2DComponent : Component
{
    public List<string> raycast = [];
    public List<string> blinkParameter = [];
    public List<string> harmonicParameter = [];
    public bool colliderAnimation;
    public SceneObject? targetLive2D;

    public bool showSpecialComponent = true;
    public bool AddComponents = true;
    public bool CopyComponnets = true;

    private ModelDrawable[] _drawables = [];
    private ModelParameter[] _parameters = [];
    private ModelPart[] _parts = [];

    public IReadOnlyList<ModelPart> Parts => _parts;

    /// <summary>What <see cref="CopyEverything"/> read from <see cref="targetLive2D"/>.</summary>
    public IReadOnlyList<ModelDrawable> TargetDrawables { get; private set; } = [];

    public IReadOnlyList<ModelParameter> TargetParameters { get; private set; } = [];

    public void InitData()
    {
        if (_drawables.Length > 0 || GetComponent<Model>() is not { } model)
            return;

        _drawables = [.. model.Drawables];
        _parameters = [.. model.Parameters];
        _parts = GetComponentsInChildren<ModelPart>(includeInactive: true);
    }

    /// <summary>Records what the model has now.</summary>
    public void ShowSpeicial()
    {
        raycast.Clear();
        blinkParameter.Clear();
        harmonicParameter.Clear();
        InitData();

        var touchable = GetComponent<ModelRaycaster>()?.Raycastables ?? [];
        raycast.AddRange(_drawables.Select(drawable => drawable.Name).Where(touchable.Contains));
        colliderAnimation = GetComponent<Live2DRaycastChk>() is not null;

        var blinking = GetComponent<ModelEyeBlink>()?.Parameters ?? [];
        var swaying = GetComponent<ModelSway>()?.Waves.Select(wave => wave.Parameter).ToHashSet() ?? [];
        foreach (var name in _parameters.Select(parameter => parameter.Data.Name))
        {
            if (blinking.Contains(name))
                blinkParameter.Add(name);
            if (swaying.Contains(name))
                harmonicParameter.Add(name);
        }
    }

    /// <summary>Puts back what <see cref="ShowSpeicial"/> recorded, adding only what is missing.</summary>
    public void AddEverything()
    {
        InitData();
        if (raycast.Count > 0)
            AddMissing(SceneObject.GetOrAddComponent<ModelRaycaster>().Raycastables, raycast);
        if (colliderAnimation)
            SceneObject.GetOrAddComponent<Live2DRaycastChk>();
        if (blinkParameter.Count > 0)
            AddMissing(SceneObject.GetOrAddComponent<ModelEyeBlink>().Parameters, blinkParameter);
        if (harmonicParameter.Count > 0)
        {
            var sway = SceneObject.GetOrAddComponent<ModelSway>();
            var missing = harmonicParameter.Where(name => !sway.Waves.Exists(wave => wave.Parameter == name)).ToList();
            sway.Waves.AddRange(missing.Select(name => new ModelWave { Parameter = name }));
        }
    }

    /// <summary>Reads the other model's layers and parameters, for the author to compare; nothing is copied.</summary>
    public void CopyEverything()
    {
        InitData();
        if (targetLive2D.OrNull()?.GetComponent<Model>() is { } other)
            (TargetDrawables, TargetParameters) = ([.. other.Drawables], [.. other.Parameters]);
    }

    private void AddMissing(List<string> marked, List<string> wanted)
    {
        var known = _drawables.Select(drawable => drawable.Name).Concat(_parameters.Select(each => each.Data.Name));
        marked.AddRange(wanted.Where(name => !marked.Contains(name) && known.Contains(name)));
    }
}
