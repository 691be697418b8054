/*
 * Run is the plain guard around one call. The Raise methods split an event into its listeners and
 * guard each by itself, since invoking the combined delegate would end at the first exception.
 * With no listeners they do nothing.
 */
namespace Ombrel.Engine;

/// <summary>Calls the game's callbacks so that one that throws is printed and stops nothing else.</summary>
public static class Guarded
{
    public static void Run(Action? call, EngineObject? context = null)
    {
        try
        {
            call?.Invoke();
        }
        catch (Exception exception)
        {
            EngineConsole.Exception(exception, context);
        }
    }

    public static void Raise(Action? listeners)
    {
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
            Run(listener);
    }

    public static void Raise<T>(Action<T>? listeners, T value) =>
        RaiseEach(listeners, value, static (listener, value) => listener(value));

    public static void Raise<T1, T2>(Action<T1, T2>? listeners, T1 first, T2 second) =>
        RaiseEach(listeners, (first, second), static (listener, pair) => listener(pair.first, pair.second));

    /// <summary>
    /// The values travel as state beside a static lambda, so raising an event allocates no closure
    /// for each listener.
    /// </summary>
    private static void RaiseEach<TListener, TState>(TListener? listeners, TState state, Action<TListener, TState> call)
        where TListener : Delegate
    {
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            // The guard sits inside the loop, so the listeners after a failing one are still
            // called.
            try
            {
                call(listener, state);
            }
            catch (Exception exception)
            {
                EngineConsole.Exception(exception);
            }
        }
    }
}
