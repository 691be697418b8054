using AssetBundleManagement;
using static KestruneEngine.WindowEvents;

namespace KestruneEngine;

/// <summary>
/// Opens and closes windows by name. It loads a window when it is first asked for, keeps it while it is closed, and
/// numbers the open windows of each sorting layer so that the latest is on top.
/// </summary>
[LuaExposed]
public sealed partial class WindowManager : MonoSingleton<WindowManager>
{
    private const string kWindowLoadPath = "Assets/GUI/Windows/";

    public Camera? windowCamera;

    private readonly Dictionary<string, List<Action<Window>?>> onLoaded = [];

    public event WindowEvent? windowEvents;

    // A scene switch destroys loaded windows behind the manager's back, so both lists drop those as they are read.
    private List<Window> cachedWindows => Living(field ??= []);

    private List<Window> openningWindows => Living(field ??= []);

    /// <summary>Does nothing, and never calls back, when the window is open already.</summary>
    public void Open(string windowName, Action<Window>? callback = null)
    {
        if (IsOpen(windowName))
            return;

        if (FindFromCached(windowName) is { } known)
            OnOpen(known, callback);
        else
            Load(windowName, loaded => OnOpen(loaded, callback));
    }

    public void Open<T>(Action<Window>? callback = null) where T : Window => Open(typeof(T).Name, callback);

    /// <summary>
    /// Makes a window known without opening it. A load that fails never calls back: it is logged with its cause, the
    /// scripts hear of it, and the next request loads the window afresh.
    /// </summary>
    public void Load(string windowName, Action<Window>? callback = null)
    {
        if (FindFromCached(windowName) is { } known)
        {
            Utilities.SafeInvoke(callback, known);
        }
        else if (onLoaded.TryGetValue(windowName, out var waiting))
        {
            if (!waiting.Contains(callback))
                waiting.Add(callback);
        }
        else
        {
            onLoaded[windowName] = [callback];
            AssetsManager.Get()
                .InstantiateAsync<SceneObject>($"{kWindowLoadPath}{windowName}.prefab", AssetReleaseType.NoReference)
                .OnCompleted(load => OnArrived(windowName, load));
        }
    }

    public void Load<T>(Action<Window>? callback = null) where T : Window => Load(typeof(T).Name, callback);

    public void Close(Window? window, bool isDestroy = false)
    {
        if (window is null || !openningWindows.Remove(window))
            return;

        Trigger(window.Name, WindowState.Closing);
        window.CloseInternal();
        UpdateLayer(window.SortingLayerName);
        if (!isDestroy)
            return;

        cachedWindows.Remove(window);
        Destroy(window.SceneObject);
    }

    public void Close(string windowName, bool isDestroy = false) => Close(FindFromOpenning(windowName), isDestroy);

    public void Close<T>(bool isDestroy = false) where T : Window => Close(typeof(T).Name, isDestroy);

    public bool IsOpen(string windowName) => FindFromOpenning(windowName) is not null;

    public bool IsOpen<T>() where T : Window => IsOpen(typeof(T).Name);

    public Window? FindFromOpenning(string windowName) => openningWindows.Find(window => window.Name == windowName);

    public Window? FindFromCached(string windowName) => cachedWindows.Find(window => window.Name == windowName);

    /// <summary>A listener that throws is logged, and the listeners after it miss this report.</summary>
    public void Trigger(string windowName, WindowState state) =>
        Utilities.SafeInvoke(() => windowEvents?.Invoke(windowName, state));

    public void SetTopmost(Window window)
    {
        window.SortingOrder = GetMaxLayer(SortingLayersHelper.TopMostName);
        window.SortingLayerName = SortingLayersHelper.TopMostName;
    }

    /// <summary>The order that lies above every open window of a sorting layer; at least 1.</summary>
    public int GetMaxLayer(string sortingLayerName) =>
        OpenOn(sortingLayerName).Select(window => window.SortingOrder).Append(0).Max() + 1;

    /// <summary>Renumbers a sorting layer's open windows from 0, in the order that they have.</summary>
    public void UpdateLayer(string sortingLayerName)
    {
        foreach (var (order, window) in OpenOn(sortingLayerName).OrderBy(window => window.SortingOrder).Index())
            window.SortingOrder = order;
    }

    /// <summary>The point of the windows' world that covers, on the screen, a point seen by another camera.</summary>
    public Vector3 CastToUIPosition(Vector3 worldPosition, Camera? camera = null)
    {
        if (windowCamera.IsAlive() && (camera.OrNull() ?? Camera.Main) is { } seenBy)
            return windowCamera.ScreenToWorldPoint(seenBy.WorldToScreenPoint(worldPosition));

        LogWrapper.LogError("WTF");
        return Vector3.Zero;
    }

    public void Reset()
    {
        Name = nameof(WindowManager);
        SceneObject.SetLayer(LayerHelper.UILayer);
        EnsureCamera();
    }

    protected override void OnCreate()
    {
        if (!OnAwake(true))
            return;

        EnsureCamera();
        foreach (var window in GetComponentsInChildren<Window>(includeInactive: true))
        {
            Adopt(window);
            window.Initialize();
            window.SceneObject.SetActive(false);
        }
    }

    private static List<Window> Living(List<Window> windows)
    {
        windows.RemoveAll(static window => !window.IsAlive());
        return windows;
    }

    private IEnumerable<Window> OpenOn(string sortingLayerName) =>
        openningWindows.Where(window => window.SortingLayerName == sortingLayerName);

    private void EnsureCamera()
    {
        if (GetComponentInChildren<Camera>() is not null)
            return;

        var camera = windowCamera = new SceneObject("WindowCamera").AddComponent<Camera>();
        camera.Transform.SetParent(Transform, keepWorldPlacement: false);
        (camera.Orthographic, camera.OrthographicSize, camera.NearPlane, camera.FarPlane) = (true, 5f, 0.3f, 1000f);
        (camera.CullingMask, camera.Depth, camera.ClearMode) = (1 << LayerHelper.UILayer, 10f, ClearMode.DepthOnly);
    }

    private void Adopt(Window window)
    {
        window.RenderCamera = windowCamera;
        cachedWindows.Add(window);
    }

    private void OnArrived(string windowName, LoadHandle<SceneObject> load)
    {
        // Taken first: whatever goes wrong below, the next request must load afresh instead of queueing here.
        onLoaded.Remove(windowName, out var waiting);
        if (!load.Succeeded)
        {
            NotLoaded(windowName, $"The window {windowName} could not be loaded from {load.Address}: {load.Error}");
            return;
        }

        if (load.Result is not { } instance || !instance.IsAlive())
        {
            NotLoaded(windowName, $"Res:{windowName} Not Exists");
            return;
        }

        instance.Name = windowName;
        instance.Transform.SetParent(Transform, keepWorldPlacement: false);
        var window = instance.GetComponent<Window>() ?? instance.AddComponent<LuaWindow>();
        Adopt(window);
        ScreenUIAdaptation(window);
        ScreenBackGroundAdaptation(window);
        if (Initialized(window))
            waiting?.ForEach(callback => Utilities.SafeInvoke(callback, window));
    }

    /// <summary>
    /// The scripts are told of a window that will not come, or they would wait for it for the rest of the run, and a
    /// scene built on it would be shown without it.
    /// </summary>
    private static void NotLoaded(string windowName, string line)
    {
        LogWrapper.LogError(line);
        Utilities.SafeInvoke(() => LuaHelper.CallIfDefined("LuaWindow.OnLoadFailed", windowName));
    }

    /// <summary>
    /// A window whose scripts fail while it is made is logged and destroyed, rather than left on the screen half made
    /// and never opened; the next request loads it afresh. Its callbacks are not called.
    /// </summary>
    private bool Initialized(Window window)
    {
        try
        {
            window.Initialize();
            return true;
        }
        catch (Exception exception)
        {
            LogWrapper.LogException(exception);
            cachedWindows.Remove(window);
            window.SceneObject.SetActive(false);
            Destroy(window.SceneObject);
            return false;
        }
    }

    private void OnOpen(Window window, Action<Window>? callback)
    {
        if (!openningWindows.Contains(window))
            openningWindows.Add(window);
        window.SortingLayerName = SortingLayersHelper.DefaultName;
        window.SortingOrder = GetMaxLayer(SortingLayersHelper.DefaultName);
        Trigger(window.Name, WindowState.Openning);
        window.Open();
        Utilities.SafeInvoke(callback, window);
    }
}
