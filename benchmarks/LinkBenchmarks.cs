using Ombrel.Online;

namespace Ombrel.Benchmarks;

/// <summary>The game-server link.</summary>
internal static class LinkBenchmarks
{
    [Benchmark]
    public static IEnumerable<Row> CuttingFrames()
    {
        yield return Row.Timed("link: cutting 10,000 frames of one buffer / 1,000", Cut(10_000), Cut(1_000), limit: 12);
    }

    private static double Cut(int frames)
    {
        var wire = Enumerable.Repeat(NetWorkManager.PackMsgData(new byte[24]), frames).SelectMany(x => x).ToArray();
        var cutter = new FrameCutter(FrameCutter.Prefix.BigEndianPayload);
        return Measure.Seconds(() =>
        {
            cutter.Append(wire);
            while (cutter.TryCut(out var payload))
                GC.KeepAlive(payload);
        });
    }
}
