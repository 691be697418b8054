using System.Diagnostics;

namespace Ombrel.Benchmarks;

/// <summary>Times and weighs a piece of work after warming it up.</summary>
internal static class Measure
{
    private const int Samples = 15;
    private const int Turns = 501;
    private const double SampleSeconds = 0.02;

    // Long enough for the runtime to have recompiled the hot methods with full optimisation.
    private const double WarmUpSeconds = 0.7;

    /// <summary>The median seconds that one call takes.</summary>
    public static double Seconds(Action work)
    {
        var calls = Math.Max(1, (int)(WarmUp(work) * SampleSeconds / WarmUpSeconds));
        return Enumerable.Range(0, Samples).Select(_ => Sample(work, calls)).Order().ElementAt(Samples / 2);
    }

    /// <summary>
    /// The seconds of two short pieces of work whose ratio matters. They take turns, so that whatever else the machine
    /// is doing slows both alike, and the turn with the median ratio is reported.
    /// </summary>
    public static (double First, double Second) InTurns(Action first, Action second)
    {
        WarmUp(first + second);
        return Enumerable.Range(0, Turns).Select(_ => (First: Sample(first, 1), Second: Sample(second, 1)))
            .OrderBy(turn => turn.First / turn.Second).ElementAt(Turns / 2);
    }

    /// <summary>
    /// The median seconds that one call takes, over samples of a few calls each, with no warm-up: for work that changes
    /// as it is repeated, after its code has been warmed elsewhere.
    /// </summary>
    public static double Unwarmed(Action work, int calls) =>
        Enumerable.Range(0, Samples).Select(_ => Sample(work, calls)).Order().ElementAt(Samples / 2);

    /// <summary>The seconds of a single call, for work that is too long to repeat.</summary>
    public static double Once(Action work) => Sample(work, 1);

    /// <summary>The bytes that one call allocates on this thread, on average.</summary>
    public static double Allocation(Action work, int calls = 200, bool warmUp = true)
    {
        if (warmUp)
            WarmUp(work);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var call = 0; call < calls; call++)
            work();
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / calls;
    }

    /// <summary>
    /// The bytes that the median call allocates on this thread, for work whose library grows pools of its own now and
    /// then, however long it has run: a cost of each call shows, a pool's rare growth does not.
    /// </summary>
    public static double TypicalAllocation(Action work, int calls = 201)
    {
        WarmUp(work);
        var bytes = new long[calls];
        for (var call = 0; call < calls; call++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            bytes[call] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Array.Sort(bytes);
        return bytes[calls / 2];
    }

    private static double Sample(Action work, int calls)
    {
        var start = Stopwatch.GetTimestamp();
        for (var call = 0; call < calls; call++)
            work();
        return Stopwatch.GetElapsedTime(start).TotalSeconds / calls;
    }

    private static long WarmUp(Action work)
    {
        var calls = 0L;
        for (var clock = Stopwatch.StartNew(); clock.Elapsed.TotalSeconds < WarmUpSeconds; calls++)
            work();
        return calls;
    }
}
