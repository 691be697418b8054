/*
 * Runs callbacks so that an exception in one is logged instead of reaching the caller, either at
 * once or after a wait. The SafeInvoke overloads end in Guard, which does the catching.
 * WaitForFrames and WaitForSeconds only build routine bodies, which do nothing until a host's
 * StartRoutine runs them, as the StartWait methods and DelayCall do.
 */
using System.Collections;

namespace KestruneEngine;

/// <summary>A function of one argument, its result's type named first.</summary>
public delegate TRet RetAction<out TRet, in TInput>(TInput input);

public static partial class Utilities
{
    /// <summary>Runs a callback, if there is one. Its exception is logged and the caller carries on.</summary>
    internal static void SafeInvoke(Action? callback) => Guard(callback, static call => call?.Invoke());

    internal static void SafeInvoke<T>(Action<T?>? callback) => SafeInvoke(callback, default);

    internal static void SafeInvoke<T>(Action<T>? callback, T a) => Guard(a, callback);

    /// <summary>
    /// The tuple carries the callback along with its arguments, so the lambda can be static and
    /// captures nothing.
    /// </summary>
    internal static void SafeInvoke<T1, T2>(Action<T1, T2>? callback, T1 a, T2 b) =>
        Guard((callback, a, b), static call => call.callback?.Invoke(call.a, call.b));

    internal static void SafeInvoke<T1, T2, T3>(Action<T1, T2, T3>? callback, T1 a, T2 b, T3 c) =>
        Guard((callback, a, b, c), static call => call.callback?.Invoke(call.a, call.b, call.c));

    /// <summary>Adapts a callback to an argument of another type, by a cast.</summary>
    internal static Action<TOrigin> MakeAction<TOrigin, TMakeRet>(Action<TMakeRet>? callback) =>
        origin => SafeInvoke(callback, (TMakeRet)(object?)origin!);

    /// <summary>
    /// The converter runs before SafeInvoke is entered, so its exception reaches the caller
    /// unlogged, and it runs even when the callback is null.
    /// </summary>
    internal static Action<TOrigin[]> MakeAction<TOrigin, TMakeRet>(
        Action<TMakeRet[]>? callback, RetAction<TMakeRet[], TOrigin[]> converter) =>
        origins => SafeInvoke(callback, converter(origins));

    internal static IEnumerator WaitForFrames(int frames, Action? callback)
    {
        // A count of 3 yields three times; zero or less skips the loop, and the callback runs in
        // the routine's first step.
        while (frames-- > 0)
            yield return null;
        SafeInvoke(callback);
    }

    internal static IEnumerator WaitForSeconds(float seconds, Action? callback, bool realTime = false)
    {
        yield return realTime ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);
        SafeInvoke(callback);
    }

    internal static Routine? StartWaitForFrames(this Component? host, int frames, Action? callback) =>
        host.OrNull()?.StartRoutine(WaitForFrames(frames, callback));

    internal static Routine? StartWaitForSeconds(
        this Component? host, float seconds, Action? callback, bool realTime = false) =>
        host.OrNull()?.StartRoutine(WaitForSeconds(seconds, callback, realTime));

    internal static IEnumerator Delay(float seconds, Action? callback) => WaitForSeconds(seconds, callback);

    /// <summary>
    /// Drops the routine, so a caller that may have to stop the wait needs DelayCall instead.
    /// </summary>
    internal static void Delay(this Component host, float seconds, Action? callback) =>
        host.DelayCall(seconds, callback);

    /// <summary>Calls back after a delay in game time; with no delay, at once and with no routine.</summary>
    internal static Routine? DelayCall(this Component host, float seconds, Action? callback)
    {
        if (seconds > 0f)
            return host.StartRoutine(Delay(seconds, callback));

        // The callback has already finished when the method returns, and null tells the caller
        // that there is no routine to stop.
        SafeInvoke(callback);
        return null;
    }

    private static void Guard<T>(T argument, Action<T>? call)
    {
        try
        {
            call?.Invoke(argument);
        }
        catch (Exception exception)
        {
            LogWrapper.LogException(exception);
        }
    }
}
