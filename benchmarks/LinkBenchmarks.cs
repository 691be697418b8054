/*
 * Checks that cutting frames out of a buffer costs in proportion to their number: ten times the
 * frames may take at most 12 times as long, where a quadratic cost would come near 100.
 */
using Ombrel.Online;

namespace Ombrel.Benchmarks;

/// <summary>The game-server link.</summary>
internal static class LinkBenchmarks
{
    [Benchmark]
    public static IEnumerable<Row> CuttingFrames()
    {
        // In turns, so that what else the machine does slows both alike.
        var (many, few) = Measure.InTurns(Cut(10_000), Cut(1_000));
        yield return Row.Timed("link: cutting 10,000 frames of one buffer / 1,000", many, few, limit: 12);
    }

    /// <summary>
    /// The buffer and the cutter are built outside the returned action, so only appending and
    /// cutting are timed.
    /// </summary>
    private static Action Cut(int frames)
    {
        var wire = Enumerable.Repeat(NetWorkManager.PackMsgData(new byte[24]), frames).SelectMany(x => x).ToArray();
        var cutter = new FrameCutter(FrameCutter.Prefix.BigEndianPayload);
        return () =>
        {
            cutter.Append(wire);
            while (cutter.TryCut(out var payload))
                GC.KeepAlive(payload);
        };
    }
}
