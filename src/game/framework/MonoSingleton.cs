namespace KestruneEngine;

/// <summary>
/// The base of the framework's services. A service that must outlive scenes calls <c>OnAwake(true)</c> from its
/// create hook, and stops there when that answers false. A duplicate goes without a word.
/// </summary>
public abstract class MonoSingleton<TMostDerived> : SceneSingleton<TMostDerived>
    where TMostDerived : MonoSingleton<TMostDerived>
{
    private protected sealed override SingletonRoots Roots => MonoSingletonParent.Roots;

    protected override void OnCreate() => OnAwake(false);

    /// <summary>Registers this instance in place of an earlier one, which is destroyed.</summary>
    protected bool OnAwakeAndReplace(bool dontDestroyOnLoad)
    {
        if (IsDuplicate)
            SafeDestroy();
        return OnAwake(dontDestroyOnLoad);
    }

    /// <inheritdoc cref="OnAwakeAndReplace"/>
    protected bool OnAwakeDestroyExist(bool dontDestroyOnLoad) => OnAwakeAndReplace(dontDestroyOnLoad);
}

/// <summary>The two roots under which the framework's services live, apart from those of the game layer.</summary>
public static class MonoSingletonParent
{
    internal static readonly SingletonRoots Roots = new();

    public static SceneObject DontDestroyRoot => Roots.Kept;

    public static SceneObject AutoDestroyRoot => Roots.Transient;

    [OnShutdown]
    private static void Reset() => Roots.Forget();
}
