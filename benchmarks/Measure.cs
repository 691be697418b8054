using System.Diagnostics;

namespace Ombrel.Benchmarks;

/// <summary>Times and weighs a piece of work after warming it up.</summary>
internal static class Measure
{
    private const int Samples = 15;
    private const double SampleSeconds = 0.02;

    // Long enough for the runtime to have recompiled the hot methods with full optimisation.
    private const double WarmUpSeconds = 0.7;

    /// <summary>The median seconds that one call takes.</summary>
    public static double Seconds(Action work)
    {
        var callsPerSample = Math.Max(1, (int)(WarmUp(work) * SampleSeconds / WarmUpSeconds));
        var samples = new double[Samples];
        for (var sample = 0; sample < Samples; sample++)
        {
            var start = Stopwatch.GetTimestamp();
            for (var call = 0; call < callsPerSample; call++)
                work();
            samples[sample] = Stopwatch.GetElapsedTime(start).TotalSeconds / callsPerSample;
        }

        Array.Sort(samples);
        return samples[Samples / 2];
    }

    /// <summary>The seconds of a single call, for work that is too long to repeat.</summary>
    public static double Once(Action work)
    {
        var start = Stopwatch.GetTimestamp();
        work();
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    /// <summary>The bytes that one call allocates on this thread, on average.</summary>
    public static double Allocation(Action work, int calls = 200)
    {
        WarmUp(work);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var call = 0; call < calls; call++)
            work();
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / calls;
    }

    private static long WarmUp(Action work)
    {
        var calls = 0L;
        for (var start = Stopwatch.GetTimestamp(); Stopwatch.GetElapsedTime(start).TotalSeconds < WarmUpSeconds; calls++)
            work();
        return calls;
    }
}
