using KestruneEngine;

namespace AssetBundleManagement;

public sealed partial class AssetsManager
{
    /// <summary>Brings up the catalog, the shaders and the scripts, in that order.</summary>
    public void Initialize(Action? callback = null) => Catalog.Initialize().OnCompleted(_ =>
    {
        SyncCatalog.InitDone();
        StartScripts(callback);
    });

    /// <summary>Brings up the package's catalog and nothing else.</summary>
    public void InitializeForEditor(int type, Action? callback = null) =>
        Catalog.Initialize().OnCompleted(_ => callback?.Invoke());

    private static void StartScripts(Action? callback) => LuaManager.Get().Initialize(success =>
    {
        if (!success)
            LogWrapper.LogError("LuaManager.Initialize Failed!");
        callback?.Invoke();
    }, clearPreviousDoneEvents: true, assetBundleMode: false);
}
