using KestruneEngine;

namespace AssetBundleManagement;

public sealed partial class AssetsManager
{
    private const string ShaderVariants = "Assets/Shaders/VariantCollection.shadervariants";

    /// <summary>Brings up the catalog, the shaders and the scripts, in that order.</summary>
    public void Initialize(Action? callback = null)
    {
        var folder = Hotfix.RuntimePath;
        Catalog.Initialize(folder).OnCompleted(init =>
        {
            if (!init.Succeeded)
                Hotfix.Get().OnCachedFileFailed(Path.Join(folder, CatalogData.FileName));
            Catalog.LocationTransform = Hotfix.InternalIdTransformFunc;
            SyncCatalog.InitDone();
            WarmUpAllShaders(() => StartScripts(callback));
        });
    }

    /// <summary>Brings up the package's catalog and nothing else.</summary>
    public void InitializeForEditor(int type, Action? callback = null) =>
        Catalog.Initialize().OnCompleted(_ => callback?.Invoke());

    private static void StartScripts(Action? callback) => LuaManager.Get().Initialize(success =>
    {
        if (!success)
            LogWrapper.LogError("LuaManager.Initialize Failed!");
        callback?.Invoke();
    }, clearPreviousDoneEvents: true, assetBundleMode: false);

    // Without the collection the first screen may stutter, which is no reason not to start.
    private void WarmUpAllShaders(Action action) =>
        LoadAssetAsync<ShaderVariantCollection>(ShaderVariants, AssetReleaseType.Never).OnCompleted(load =>
        {
            if (load.Result is { } collection)
            {
                Guarded.Run(collection.WarmUp);
                LogWrapper.LogInfo("[AssetsManager][WarmUpAllShaders] count:", collection.ShaderCount);
            }

            action();
        });
}
