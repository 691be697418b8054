namespace Ombrel.Engine;

/// <summary>The loaded scenes, and the searches that run over all of them in hierarchy order.</summary>
public static class Scenes
{
    private static readonly Scene Kept = new("Kept", -1);
    private static readonly List<Scene> LoadedScenes = [];
    private static Scene? _active;

    /// <summary>Raised after a scene's create and enable hooks, before its start hooks.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;

    public static event Action<Scene>? SceneUnloaded;

    public static IReadOnlyList<Scene> Loaded => LoadedScenes;

    /// <summary>The scene that takes new objects.</summary>
    public static Scene Active
    {
        get => _active ??= LoadedScenes.Count > 0 ? LoadedScenes[0] : Open("Untitled", -1);
        set => _active = value.IsLoaded ? value : throw new ArgumentException($"{value.Name} is not loaded.");
    }

    private static IEnumerable<Transform> AllRoots => LoadedScenes.Append(Kept).SelectMany(scene => scene.RootList);

    public static Scene? FindScene(string name) => LoadedScenes.Find(scene => scene.Name == name);

    /// <summary>Makes a scene of root objects that were built as <see cref="Template"/>s, and wakes them.</summary>
    public static Scene Load(string name, IEnumerable<SceneObject> roots, LoadSceneMode mode, int buildIndex = -1)
    {
        var replaced = mode == LoadSceneMode.Single ? LoadedScenes.ToArray() : [];
        var scene = Open(name, buildIndex);
        if (mode == LoadSceneMode.Single)
            _active = scene;
        foreach (var old in replaced)
            Unload(old);

        // All roots first, so that a create hook finds objects that come later in the scene.
        var woken = new List<Component>();
        foreach (var root in roots)
        {
            root.Transform.Link(null, scene);
            root.SettleActivity(woken);
        }

        foreach (var component in woken)
            component.Refresh();
        Guarded.Raise(SceneLoaded, scene, mode);
        return scene;
    }

    public static void Unload(Scene scene)
    {
        if (!LoadedScenes.Remove(scene))
            return;

        scene.IsLoaded = false;
        if (_active == scene)
            _active = null;
        DestroyRoots(scene);
        Guarded.Raise(SceneUnloaded, scene);
    }

    /// <summary>Lets an object, with its root and all below that, outlive every scene.</summary>
    public static void KeepAcrossLoads(SceneObject target) => Move(target.Transform.Root.SceneObject, Kept);

    /// <summary>Makes an object a root of another scene.</summary>
    public static void Move(SceneObject target, Scene scene)
    {
        if (target.IsDying)
            return;

        target.Transform.SetParent(null);
        target.Transform.Link(null, scene);
        target.RefreshActivity();
    }

    /// <summary>Makes an object a root of the loaded scene of that name, wherever it stood before.</summary>
    /// <returns>False, and an error line, when no such scene is loaded.</returns>
    public static bool Move(SceneObject target, string sceneName)
    {
        if (FindScene(sceneName) is not { } scene)
        {
            EngineConsole.Error($"{target.Path} cannot move to the scene {sceneName}, which is not loaded.");
            return false;
        }

        Move(target, scene);
        return true;
    }

    public static T? FindComponent<T>(bool includeInactive = false) where T : class =>
        AllRoots.Where(root => includeInactive || root.SceneObject.ActiveInHierarchy)
            .Select(root => root.GetComponentInChildren<T>(includeInactive))
            .FirstOrDefault(found => found is not null);

    public static List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var root in AllRoots.Where(root => includeInactive || root.SceneObject.ActiveInHierarchy))
            root.SceneObject.CollectComponentsInChildren(found, includeInactive);
        return found;
    }

    internal static SceneObject? FindByPath(string path)
    {
        var starts = path.StartsWith('/') ? AllRoots : FindComponents<Transform>();
        return starts.Select(start => start.Match(path.AsSpan().TrimStart('/'), activeOnly: true))
            .FirstOrDefault(found => found is not null)?.SceneObject;
    }

    internal static SceneObject? FindFirst(Predicate<SceneObject> wanted) =>
        FindComponents<Transform>().Find(node => wanted(node.SceneObject))?.SceneObject;

    internal static void NotifyAll(Notice notice)
    {
        foreach (var component in FindComponents<Component>())
            component.Notify(notice);
    }

    internal static void DestroyEverything()
    {
        SceneLoaded = null;
        SceneUnloaded = null;

        // A destroy hook may ask for a service and so make it anew; a few rounds see the end of those.
        for (var round = 0; round < 8 && (LoadedScenes.Count > 0 || Kept.RootList.Count > 0); round++)
        {
            foreach (var scene in LoadedScenes.ToArray())
                Unload(scene);
            DestroyRoots(Kept);
        }
    }

    private static Scene Open(string name, int buildIndex)
    {
        var scene = new Scene(name, buildIndex);
        LoadedScenes.Add(scene);
        return scene;
    }

    private static void DestroyRoots(Scene scene)
    {
        foreach (var root in scene.GetRoots())
            EngineObject.DestroyImmediate(root);
    }
}
