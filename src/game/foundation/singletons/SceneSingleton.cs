namespace KestruneEngine;

/// <summary>
/// What the two singleton bases have in common: at most one live component of a type, found or made on demand and
/// parked under a root. A destroyed instance counts as none.
/// </summary>
public abstract class SceneSingleton<TMostDerived> : Component where TMostDerived : SceneSingleton<TMostDerived>
{
    private static TMostDerived? sInstance;

    private protected abstract SingletonRoots Roots { get; }

    private protected bool IsDuplicate => Has() && sInstance != this;

    public static TMostDerived Get()
    {
        if (sInstance.IsAlive())
            return sInstance;

        return sInstance = Scenes.FindComponent<TMostDerived>()
            ?? new SceneObject(typeof(TMostDerived).Name).AddComponent<TMostDerived>();
    }

    /// <summary>The registered instance as it stands, which may be none or a destroyed one.</summary>
    public static TMostDerived? GetCurrent() => sInstance;

    public static bool Has() => sInstance.IsAlive();

    public static void SafeDestroy() => Destroy(Unregister());

    public static void SafeDestroyImmediate() => DestroyImmediate(Unregister());

    /// <summary>Moves this object under "DontDestroy" or "AutoDestroy".</summary>
    public void DontDestroyOnLoad(bool dontDestroyOnLoad) =>
        Transform.SetParent((dontDestroyOnLoad ? Roots.Kept : Roots.Transient).Transform);

    /// <summary>Registers this instance. A second one destroys its own object instead, and gets false.</summary>
    protected virtual bool OnAwake(bool dontDestroyOnLoad)
    {
        if (IsDuplicate)
        {
            Destroy(SceneObject);
            return false;
        }

        sInstance = (TMostDerived)this;
        DontDestroyOnLoad(dontDestroyOnLoad);
        return true;
    }

    [OnShutdown]
    private static void Reset() => sInstance = null;

    private static SceneObject? Unregister()
    {
        if (!sInstance.IsAlive())
            return null;

        var owner = sInstance.SceneObject;
        sInstance = null;
        return owner;
    }
}

/// <summary>A pair of parents for singletons, each made when it is first needed and again once it is gone.</summary>
internal sealed class SingletonRoots
{
    private SceneObject? sDontDestroyRoot;
    private SceneObject? sAutoDestroyRoot;

    public SceneObject Kept
    {
        get
        {
            if (!sDontDestroyRoot.IsAlive())
                Scenes.KeepAcrossLoads(sDontDestroyRoot = new SceneObject("DontDestroy"));
            return sDontDestroyRoot;
        }
    }

    public SceneObject Transient => sAutoDestroyRoot = sAutoDestroyRoot.OrNull() ?? new SceneObject("AutoDestroy");

    /// <summary>Lets go of both, once the engine that held them has shut down.</summary>
    public void Forget() => (sDontDestroyRoot, sAutoDestroyRoot) = (null, null);
}
