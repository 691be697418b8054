/*
 * Keeps a static table of object pools and creates, finds and deletes them by template path.
 * Creating makes a holder object, registers the pool under it and then starts its loading.
 */
namespace Ombrel;

/// <summary>The scripts' pools, known by their template's file name. They stay registered across scene loads.</summary>
[LuaExposed]
public sealed class GameObjectPoolManager : MonoSingleton<GameObjectPoolManager>
{
    /// <summary>
    /// The key is the file name without folder or extension, so A/Card.prefab and B/Card.prefab
    /// both mean the pool Card.
    /// </summary>
    private static readonly Dictionary<string, GameObjectPool> sObjectPools = [];

    public void CreateObjectPool(string? path, int startCount, Transform? poolParent = null,
        Action<GameObjectPool>? callBack = null)
    {
        if (NameOf(path) is not { } name)
            return;

        if (sObjectPools.TryGetValue(name, out var pool))
        {
            EngineConsole.Warning($"[GameObjectPool]{name}pool is exsit");
        }
        else
        {
            var holder = new SceneObject($"{name}Pool", typeof(RectTransform));
            GameObjectPool.PlaceUnder(holder.Transform, poolParent.OrNull());
            sObjectPools[name] = pool = new GameObjectPool(path, holder);
        }

        // Also reached for a pool that exists already, which then calls back at once, even if its
        // template is still loading.
        pool.Initialize(startCount, callBack);
    }

    /// <summary>
    /// A null path is looked up as an empty name, since a null key would throw.
    /// </summary>
    public GameObjectPool? GetObjectPool(string? path) =>
        sObjectPools.GetValueOrDefault(Path.GetFileNameWithoutExtension(path) ?? "");

    public void DeleteObjectPool(string? path)
    {
        if (NameOf(path) is { } name && sObjectPools.Remove(name, out var pool))
            pool.Release();
    }

    private static string? NameOf(string? path)
    {
        if (!string.IsNullOrEmpty(path))
            return Path.GetFileNameWithoutExtension(path);

        EngineConsole.Warning(GameObjectPool.NoPathWarning);
        return null;
    }

    [OnShutdown]
    private static void Reset() => sObjectPools.Clear();
}
