namespace Ombrel.Engine.Tests;

public sealed class HeapsTests
{
    [Fact]
    public void Giving_back_closes_the_holes_among_kept_large_objects()
    {
        // Every other large array is dropped, leaving holes that an ordinary collection keeps.
        var kept = new List<byte[]>();
        for (var i = 0; i < 40; i++)
        {
            var array = new byte[256 * 1024];
            if (i % 2 == 0)
                kept.Add(array);
        }

        GC.Collect();
        var before = GC.GetGCMemoryInfo(GCKind.Any).GenerationInfo[3].FragmentationAfterBytes;

        Heaps.GiveBack();

        var after = GC.GetGCMemoryInfo(GCKind.Any);
        GC.KeepAlive(kept);
        Assert.True(after.Compacted);
        Assert.InRange(after.GenerationInfo[3].FragmentationAfterBytes, 0, Math.Max(before / 4, 256 * 1024));
    }

    [Fact]
    public void Frames_collect_the_young_generation_each_megabyte_rather_than_at_the_runtimes_budget()
    {
        using var engine = new EngineFixture();
        var garbage = new object?[64];
        engine.Step();
        var before = GC.CollectionCount(0);

        // Ten megabytes in small pieces, 600 kB a frame: the runtime alone collects two or three times.
        for (var frame = 0; frame < 16; frame++)
        {
            for (var i = 0; i < 600; i++)
                garbage[i % garbage.Length] = new byte[1000];
            engine.Step();
        }

        GC.KeepAlive(garbage);
        Assert.True(GC.CollectionCount(0) - before >= 7, $"{GC.CollectionCount(0) - before} collections");
    }
}
