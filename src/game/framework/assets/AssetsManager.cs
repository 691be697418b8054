using System.Collections;
using KestruneEngine;

namespace AssetBundleManagement;

/// <summary>When a load is given back. The first two are both released by the next scene switch.</summary>
[LuaExposed]
public enum AssetReleaseType
{
    HasRelease,
    NoReference,

    /// <summary>Stays for the run, unless its owner releases it.</summary>
    Never,
}

/// <summary>
/// The one way to load content by address. It adds to the catalog a map of redirects that the scripts give it, and
/// a record of completed loads, so that a scene switch can release what the last scene loaded.
/// </summary>
[LuaExposed]
public sealed partial class AssetsManager : global::MonoSingleton<AssetsManager>
{
    private const string LoadFailed = "[AssetsManager][LoadAssetAsync] load asset failed!!! path : ";
    private const string PreloadFailed = "[AssetsManager][PreloadAssetAsync] load asset failed!!! path : ";

    private readonly Dictionary<object, List<LoadHandle>> m_assetOperationMap = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, LoadHandle<Scene>> m_sceneOperationMap = [];
    private Dictionary<string, string>? locationRedirect = [];

    protected override bool dontDestroyOnLoad => true;

    public static void LogMemory(string title)
    {
        var (used, reserved) = (GC.GetTotalMemory(forceFullCollection: false), Environment.WorkingSet);
        LogWrapper.LogProfile(
            "[title]  ", title, "[totalMemory]  ", ToMB(used), "||", "[reservedMemory]  ", ToMB(reserved), "||",
            "[unusedReservedMemory]  ", ToMB(Math.Max(0, reserved - used)));
    }

    /// <summary>From now on a load of one of the map's keys loads its value instead.</summary>
    public void SetAssetPathRedirectMap(Dictionary<string, string>? map) =>
        locationRedirect = map is null ? null : new(map);

    /// <summary>A load that fails is logged and never calls back.</summary>
    public void LoadAssetAsync(string? path, Action<EngineObject> callback, AssetReleaseType release_type) =>
        LoadAssetAsync<EngineObject>(path, callback, release_type);

    /// <summary>A load that fails is logged and never calls back.</summary>
    public void LoadAssetAsync<T>(string? path, Action<T> callback, AssetReleaseType release_type) where T : class
    {
        if (string.IsNullOrEmpty(path))
            LogWrapper.LogWarning("[AssetsManager][LoadAssetAsync] empty path!!!!");
        else
            Track(Catalog.Load<T>(GetRedirectPath(path)), release_type, callback);
    }

    public void LoadVideoAssetAsync(string? path, Action<VideoClip> callback, AssetReleaseType release_type) =>
        LoadAssetAsync<VideoClip>(path, callback, release_type);

    public void LoadTextureAssetForImageAsync(string? path, Action<Sprite> callback, AssetReleaseType release_type) =>
        LoadAssetAsync<Sprite>(path, callback, release_type);

    public LoadHandle<T> LoadAssetAsync<T>(string? path, AssetReleaseType release_type) where T : class =>
        Track(Catalog.Load<T>(GetRedirectPath(path)), release_type);

    /// <summary>The result is there at once. The load is the caller's: it is neither logged nor recorded.</summary>
    public LoadHandle<T> LoadLuaAssetAsync<T>(string? path) where T : class => Catalog.Load<T>(GetRedirectPath(path));

    public void UnLoadAsset(EngineObject? o) => Catalog.ReleaseResult(o);

    public void InstantiateAsync(string? path, Action<SceneObject> callback, AssetReleaseType release_type)
    {
        if (string.IsNullOrEmpty(path))
        {
            LogWrapper.LogWarning("[AssetsManager][InstantiateAsync] empty path!!!!");
            return;
        }

        var load = Catalog.Instantiate(GetRedirectPath(path));
        Track(load, release_type, instance =>
        {
            instance.Name = Utilities.GetFileName(load.Address, trimExtension: true);
            callback(instance);
        });
    }

    public LoadHandle<SceneObject> InstantiateAsync<T>(string? path, AssetReleaseType release_type) =>
        Track(Catalog.Instantiate(GetRedirectPath(path)), release_type);

    /// <summary>Destroys an object that <see cref="InstantiateAsync"/> made, and releases its template.</summary>
    public void UnLoadInstance(SceneObject? go) => Catalog.ReleaseResult(go);

    /// <param name="callback">Takes the redirected address, the mode, and whether the scene was loaded.</param>
    public void LoadSceneAsync(string? path, LoadSceneMode mode, Action<string, LoadSceneMode, bool> callback)
    {
        if (string.IsNullOrEmpty(path))
        {
            LogWrapper.LogWarning("[AssetsManager][LoadSceneAsync] empty path!!!!");
            return;
        }

        var address = GetRedirectPath(path);
        if (!m_sceneOperationMap.TryGetValue(address, out var load) || load.IsDone)
        {
            if (load is not null)
                Catalog.Release(load);
            m_sceneOperationMap[address] = load = Catalog.LoadScene(address, mode);
        }

        load.OnCompleted(done => callback(address, mode, done.Succeeded));
    }

    /// <exception cref="KeyNotFoundException">No scene was loaded under that address.</exception>
    public void UnloadScene(string sceneAssetName, Action? callback = null)
    {
        var load = m_sceneOperationMap[sceneAssetName];
        m_sceneOperationMap.Remove(sceneAssetName);
        Catalog.UnloadScene(load).OnCompleted(_ => callback?.Invoke());
    }

    /// <summary>The one form that also calls back after a failure, with null.</summary>
    public void PreloadAssetAsync(string? path, Action<EngineObject?>? callback, AssetReleaseType release_type) =>
        Track(Catalog.Load<EngineObject>(GetRedirectPath(path)), release_type, failure: PreloadFailed)
            .OnCompleted(done => callback?.Invoke(done.Result));

    public LoadHandle PreloadAssetAsync(string? path, AssetReleaseType release_type) =>
        LoadAssetAsync<EngineObject>(path, release_type);

    /// <summary>Calls back once every load has ended, whether or not it succeeded.</summary>
    public void PreloadAssetsAsync(List<string> paths, Action? callback = null)
    {
        var left = paths.Count;
        if (left == 0)
            callback?.Invoke();

        foreach (var address in paths.Select(GetRedirectPath))
        {
            LoadAssetAsync<EngineObject>(address, AssetReleaseType.NoReference).OnCompleted(done =>
            {
                if (!done.Succeeded)
                    LogWrapper.LogError(PreloadFailed + address);
                if (--left == 0)
                    callback?.Invoke();
            });
        }
    }

    /// <summary>Releases every recorded load, and every scene but the active one.</summary>
    public void UnLoadAllAsset()
    {
        // Releasing destroys objects, whose hooks may load again: the records are not walked in place.
        var active = Scenes.Active;
        foreach (var (address, load) in m_sceneOperationMap.ToArray())
        {
            if (load.IsValid && load.Result != active)
            {
                m_sceneOperationMap.Remove(address);
                Catalog.Release(load);
            }
        }

        var loads = m_assetOperationMap.Values.SelectMany(handles => handles).ToList();
        m_assetOperationMap.Clear();
        loads.ForEach(Catalog.Release);
    }

    /// <summary>Waits one frame for each recorded load that is still running when its turn comes.</summary>
    public IEnumerator WaitForAllHandlerCompleted(Action? action = null)
    {
        LoadHandle[] loads = [.. m_sceneOperationMap.Values, .. m_assetOperationMap.Values.SelectMany(list => list)];
        foreach (var load in loads)
        {
            if (load is { IsValid: true, IsDone: false })
                yield return null;
        }

        action?.Invoke();
    }

    private static string ToMB(long value) => $"{value / 1024f / 1024f}M";

    private string GetRedirectPath(string? path) => locationRedirect?.GetValueOrDefault(path ?? "") ?? path ?? "";

    private LoadHandle<T> Track<T>(
        LoadHandle<T> load, AssetReleaseType release_type, Action<T>? callback = null, string failure = LoadFailed)
        where T : class
    {
        load.OnCompleted(done =>
        {
            if (done.Result is not { } result)
            {
                LogWrapper.LogError(failure + done.Address);
                return;
            }

            callback?.Invoke(result);
            RecordOperationHandle(result, done, release_type);
        });
        return load;
    }

    private void RecordOperationHandle(object obj, LoadHandle handler, AssetReleaseType release_type)
    {
        if (release_type == AssetReleaseType.Never)
            return;

        if (!m_assetOperationMap.TryGetValue(obj, out var handles))
            m_assetOperationMap[obj] = handles = [];
        handles.Add(handler);
    }
}
