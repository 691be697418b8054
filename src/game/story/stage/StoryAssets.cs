using AssetBundleManagement;

namespace KestruneEngine.Story;

/// <summary>Loads what stories need, to be released with the scene.</summary>
internal static class StoryAssets
{
    /// <summary>Calls back with the asset. A failure is logged and never calls back.</summary>
    public static void Load<T>(string path, Action<T> onLoaded) where T : class =>
        AssetsManager.Get().LoadAssetAsync(path, onLoaded, AssetReleaseType.NoReference);

    /// <summary>Calls back in any case; with null after a failure, which is logged.</summary>
    public static void TryLoad<T>(string path, Action<T?> onDone) where T : class =>
        AssetsManager.Get().LoadAssetAsync<T>(path, AssetReleaseType.NoReference)
            .OnCompleted(load => onDone(load.Result));

    /// <summary>Calls back with a copy of the template, named after its file, or with null.</summary>
    public static void TryInstantiate(string path, Action<SceneObject?> onDone) =>
        AssetsManager.Get().InstantiateAsync<SceneObject>(path, AssetReleaseType.NoReference).OnCompleted(load =>
        {
            var instance = load.Result.OrNull();
            instance?.Name = Utilities.GetFileName(path, trimExtension: true);
            onDone(instance);
        });
}
