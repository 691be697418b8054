/*
 * Measures the time between a Start and a Stop that name the same id, by way of one concurrent map
 * of start timestamps that both share.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

/// <summary>Times named stretches of work and prints their cost on the engine console.</summary>
public static class StopwatchUtil
{
    private static readonly ConcurrentDictionary<string, long> trackers = new();

    public static void Start(string id, bool log = true)
    {
        // A repeated Start keeps the first timestamp, so the cost still counts from there; this
        // warning ignores the log flag.
        if (!trackers.TryAdd(id, Stopwatch.GetTimestamp()))
            EngineConsole.Warning($"Stopwatch ({id}) is in tracking!");
        else if (log)
            EngineConsole.Log($"[StopwatchUtil] {id} Start.");
    }

    public static void Stop(string id, bool log = true)
    {
        if (!trackers.TryRemove(id, out var start))
            EngineConsole.Warning($"Stopwatch ({id}) is not in tracing!");
        else if (log)
            EngineConsole.Log($@"[StopwatchUtil] {id} Stop. (cost {Stopwatch.GetElapsedTime(start):hh\:mm\:ss\.ff})");
    }

    [OnShutdown]
    private static void Reset() => trackers.Clear();
}
