using System.Collections.Concurrent;

namespace Ombrel.Engine;

/// <summary>The way back from other threads: work posted here runs in the next frame, in the order posted.</summary>
public static class MainThread
{
    private static ConcurrentQueue<Action> _queue = new();
    private static int _threadId;

    public static bool IsCurrent => Environment.CurrentManagedThreadId == _threadId;

    public static void Post(Action work) => _queue.Enqueue(work);

    /// <summary>Lets a task run on unwatched; if it fails, the exception is printed.</summary>
    public static void Forget(this Task task) => task.ContinueWith(
        static failed => EngineConsole.Exception(failed.Exception!.GetBaseException()),
        CancellationToken.None,
        TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
        TaskScheduler.Default);

    /// <summary>Makes this thread the main one, and returns the context through which its awaits come back.</summary>
    internal static SynchronizationContext Claim()
    {
        _threadId = Environment.CurrentManagedThreadId;
        _queue = new();
        return new Context(_queue);
    }

    [OnShutdown]
    private static void Reset() => (_threadId, _queue) = (0, new());

    /// <summary>What the work posts in turn waits for the next frame, so a chain of posts cannot hold one up.</summary>
    internal static void RunPosted()
    {
        for (var left = _queue.Count; left > 0 && _queue.TryDequeue(out var work); left--)
            Guarded.Run(work);
    }

    // Holds its own engine's queue: a task that outlives the engine must not wake up in the next one.
    private sealed class Context(ConcurrentQueue<Action> queue) : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue(() => d(state));

        public override SynchronizationContext CreateCopy() => this;
    }
}
