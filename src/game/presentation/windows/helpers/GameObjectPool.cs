using AssetBundleManagement;

namespace Ombrel;

/// <summary>Reusable copies of one template, kept under one parent.</summary>
[LuaExposed]
public sealed class GameObjectPool
{
    internal const string NoPathWarning = "[GameObjectPool] path is null";

    private readonly Stack<SceneObject> gameObjectPool = new();
    private readonly string _path = "";
    private SceneObject? _template;
    private SceneObject? objectPoolParent;
    private bool isInit;

    /// <param name="parent">Null makes a new object at the scene's root.</param>
    public GameObjectPool(string? path, SceneObject? parent)
    {
        if (string.IsNullOrEmpty(path))
        {
            EngineConsole.Warning(NoPathWarning);
            return;
        }

        _path = path;
        objectPoolParent = parent.OrNull() ?? new SceneObject(Path.GetFileName(path));
    }

    /// <summary>Loads the template and makes some copies. Once that has begun, it calls back at once.</summary>
    public void Initialize(int startCount, Action<GameObjectPool>? CallBack)
    {
        if (isInit)
        {
            CallBack?.Invoke(this);
            return;
        }

        isInit = true;
        AssetsManager.Get().LoadAssetAsync(_path, loaded =>
        {
            _template = loaded as SceneObject;
            for (var i = 0; i < startCount && Copy() is { } copy; i++)
                DeSpawn(copy);
            CallBack?.Invoke(this);
        }, AssetReleaseType.NoReference);
    }

    /// <summary>
    /// The object returned last, still inactive, or else a new copy; null until the template has loaded.
    /// </summary>
    public SceneObject? Spawn() => gameObjectPool.TryPop(out var spare) && spare.IsAlive() ? spare : Copy();

    public void DeSpawn(SceneObject go)
    {
        go.SetActive(false);
        gameObjectPool.Push(go);
        go.Transform.SetParent(objectPoolParent.OrNull()?.Transform, keepWorldPlacement: false);
    }

    /// <summary>Destroys the parent with all that is still under it, and lets go of the template.</summary>
    public void Release()
    {
        isInit = false;
        if (!objectPoolParent.IsAlive())
            return;

        gameObjectPool.Clear();
        AssetsManager.Get().UnLoadAsset(_template);
        EngineObject.Destroy(objectPoolParent);
        (_template, objectPoolParent) = (null, null);
    }

    internal static void PlaceUnder(Transform child, Transform? parent)
    {
        child.SetParent(parent, keepWorldPlacement: false);
        (child.LocalPosition, child.LocalScale, child.Rotation) = (Vector3.Zero, Vector3.One, Quaternion.Identity);
    }

    private SceneObject? Copy()
    {
        if (!_template.IsAlive() || !objectPoolParent.IsAlive())
            return null;

        var copy = EngineObject.Instantiate(_template, objectPoolParent.Transform);
        PlaceUnder(copy.Transform, objectPoolParent.Transform);
        return copy;
    }
}
