/*
 * Starts catalog loads through Take, which refuses until InitDone has been called, then reads the
 * handle's Result and turns a null into a LoadException.
 */
namespace AssetBundleManagement;

/// <summary>The catalog for callers that want the result or an exception. Its loads are never released.</summary>
public static class SyncCatalog
{
    private static bool s_Initialized;

    public static bool Ready => s_Initialized;

    public static void InitDone() => s_Initialized = true;

    public static T LoadAsset<T>(string key) where T : class => Take(
        () => Catalog.Load<T>(key), "Sync LoadAsset has null result ", "Sync LoadAsset failed to load in a sync way! ");

    public static SceneObject Instantiate(string key, Transform? parent = null, bool instantiateInWorldSpace = false) =>
        Take(
            () => Catalog.Instantiate(key, parent, instantiateInWorldSpace),
            "Sync Instantiate has null result ",
            "Sync Instantiate failed to finish! ");

    /// <summary>
    /// The load comes as a delegate so that nothing starts before the initialisation check has
    /// passed.
    /// </summary>
    private static T Take<T>(Func<LoadHandle<T>> start, string noResult, string notDone) where T : class
    {
        if (!s_Initialized)
            throw new InvalidOperationException("Whoa there friend!  We haven't init'd yet!");

        var load = start();
        // A finished load reports its address and error, an unfinished one just its address.
        return load.Result ?? throw new LoadException(
            load.IsDone ? $"{noResult}{load.Address} Exception: {load.Error}" : notDone + load.Address);
    }

    /// <summary>
    /// After shutdown, loads throw again until the next InitDone.
    /// </summary>
    [OnShutdown]
    private static void Reset() => s_Initialized = false;
}
