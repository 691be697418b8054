/*
 * Keeps one module per concrete type and drives its life from installation to shutdown. Modules
 * are installed first; OnAllModulesCreated then runs their creation routines on a host component
 * and opens the gate for ticking. The three tick methods share Walk, which does nothing while that
 * gate is closed. The table and the gate are static and are cleared at shutdown.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace KestruneEngine;

/// <summary>Holds the framework's modules by type, creates them in turn and ticks them in installation order.</summary>
public static class ModuleManager
{
    /// <summary>
    /// Ordered, so that Walk can go by index while lookups go by type.
    /// </summary>
    private static readonly OrderedDictionary<Type, IModule> sModules = [];
    private static bool allWasCreated;

    /// <summary>Returns the module that is installed under its type afterwards, which may be an earlier one.</summary>
    public static IModule InstallModule(IModule module)
    {
        LogWrapper.LogInfo("Log", "Install...", module.Name);
        if (sModules.TryGetValue(module.GetType(), out var installed))
        {
            LogWrapper.LogInfo("Error", "Failure to install {0}.", module.Name);
            return installed;
        }

        sModules.Add(module.GetType(), module);
        LogWrapper.LogInfo("Log", "Install ", module.Name, " done.");
        return module;
    }

    /// <summary>
    /// The new instance is constructed before the lookup, so its constructor runs even when an
    /// earlier module is returned.
    /// </summary>
    public static TModule InstallModule<TModule>() where TModule : IModule, new() =>
        (TModule)InstallModule(new TModule());

    /// <summary>The module of exactly this type, or null.</summary>
    public static T? GetModule<T>() where T : class => sModules.GetValueOrDefault(typeof(T)) as T;

    /// <summary>
    /// Runs each module's creation routine on the host, calls back, and only then lets ticking begin.
    /// </summary>
    public static void OnAllModulesCreated(Component? host, Action? callback)
    {
        if (CanRunRoutines(host))
            host.StartRoutine(CreateAll(host, callback));
    }

    /// <summary>
    /// The lambdas are static and capture nothing, so the time is handed through Walk as an
    /// argument.
    /// </summary>
    public static void Tick(float deltaTime) =>
        Walk(static module => module.EnableTick, static (module, time) => module.Tick(time), deltaTime);

    public static void LateTick(float deltaTime) =>
        Walk(static module => module.EnableLateTick, static (module, time) => module.LateTick(time), deltaTime);

    public static void FixedTick(float deltaTime) =>
        Walk(static module => module.EnableFixedTick, static (module, time) => module.FixedTick(time), deltaTime);

    private static void Walk(Func<IModule, bool> isOn, Action<IModule, float> hook, float deltaTime)
    {
        // The flag and the count are read again at each step because a hook may change both. If
        // the second of three modules installs a fourth, the count becomes 4 and the newcomer is
        // reached in this same pass; a Reset ends the loop.
        for (var i = 0; allWasCreated && i < sModules.Count; i++)
        {
            var module = sModules.GetAt(i).Value;
            if (isOn(module))
                hook(module, deltaTime);
        }
    }

    private static bool CanRunRoutines([NotNullWhen(true)] Component? host)
    {
        if (host is { IsActiveAndEnabled: true })
            return true;

        LogWrapper.LogError("Coroutine is deactive!!");
        return false;
    }

    private static IEnumerator CreateAll(Component host, Action? callback)
    {
        allWasCreated = false;
        LogWrapper.LogInfo("Log", "OnAllModulesCreated...");
        // Walks a copy, since a creation routine may install a module, and changing the dictionary
        // would break a live enumeration. Such a newcomer is not part of this run.
        foreach (var module in sModules.Values.ToArray())
        {
            var creation = module.OnCreated();
            // Checked again for each module, because the host may have been disabled since the
            // last one.
            if (CanRunRoutines(host))
                yield return host.StartRoutine(creation);
        }

        LogWrapper.LogInfo("Log", "OnAllModulesCreated Done.");
        Utilities.SafeInvoke(callback);
        allWasCreated = true;
    }

    [OnShutdown]
    private static void Reset()
    {
        sModules.Clear();
        allWasCreated = false;
    }
}
