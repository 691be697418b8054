using KestruneEngine;

/// <summary>
/// The base of the game layer's managers. A subclass with a create hook of its own calls <see cref="OnAwake"/>
/// itself, or is registered only by <c>Get</c> and stays where it was made.
/// </summary>
public abstract class MonoSingleton<TMostDerived> : SceneSingleton<TMostDerived>
    where TMostDerived : MonoSingleton<TMostDerived>
{
    /// <summary>Whether the instance outlives scene loads.</summary>
    protected virtual bool dontDestroyOnLoad => false;

    private protected sealed override SingletonRoots Roots => MonoSingletonParent.Roots;

    protected override void OnCreate() => OnAwake(dontDestroyOnLoad);

    protected sealed override bool OnAwake(bool dontDestroyOnLoad)
    {
        if (IsDuplicate)
            EngineConsole.Error($"Can't add more than two '{typeof(TMostDerived).Name}'. Fixes it please!");
        return base.OnAwake(dontDestroyOnLoad);
    }
}

/// <summary>The two roots under which the game layer's managers live.</summary>
public static class MonoSingletonParent
{
    internal static readonly SingletonRoots Roots = new();

    public static SceneObject DontDestroyRoot => Roots.Kept;

    public static SceneObject AutoDestroyRoot => Roots.Transient;

    [OnShutdown]
    private static void Reset() => Roots.Forget();
}
