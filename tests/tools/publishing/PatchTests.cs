/*
 * Checks PatchMaker and BinaryPatch against each other and against the bsdiff and bspatch
 * programs, which must be installed where the tests run. Good patches are made from Old and must
 * give back the changed bytes on both sides. Damaged and handmade ones go through the Apply
 * helper, which always patches Old, and may fail only with InvalidDataException.
 */
using ICSharpCode.SharpZipLib.BZip2;
using Ombrel.Tools.Publishing;

namespace Ombrel.Tools.Tests;

public sealed class PatchTests
{
    /// <summary>
    /// The fixed seed gives the same bytes on each run, so a failure can be repeated.
    /// </summary>
    private static readonly byte[] Old = RandomBytes(200_000, seed: 1);

    public static TheoryData<string> Edits => ["same", "scattered", "moved", "unrelated", "zeros", "tiny"];

    [Theory]
    [MemberData(nameof(Edits))]
    public void Our_patches_and_those_of_bsdiff_are_read_by_the_other_side(string edit)
    {
        // "moved" puts the tail before the head with 300 new bytes between them and then repeats a
        // piece, so the patch has to jump backwards in Old. "tiny" is the default case, a single
        // byte.
        byte[] changed = edit switch
        {
            "same" => Old,
            "scattered" => [.. Old.Select((value, i) => i % 97 == 0 ? (byte)(value + 1) : value)],
            "moved" => [.. Old[150_000..], .. RandomBytes(300, seed: 2), .. Old[..90_000], .. Old[1000..2000]],
            "unrelated" => RandomBytes(50_000, seed: 3),
            "zeros" => new byte[300_000],
            _ => [7],
        };
        using var folder = new TemporaryFolder();
        var ours = PatchMaker.Make(Old, changed);
        foreach (var (name, bytes) in new[] { ("old", Old), ("new", changed), ("ours", ours) })
            File.WriteAllBytes(folder[name], bytes);

        // Both programs take the old file, the new file and the patch in that order; bsdiff writes
        // the third, bspatch the second.
        Shell.Run("bsdiff", [folder["old"], folder["new"], folder["theirs"]]);
        Shell.Run("bspatch", [folder["old"], folder["patched"], folder["ours"]]);

        var theirs = File.ReadAllBytes(folder["theirs"]);
        Assert.Equal(changed, File.ReadAllBytes(folder["patched"]));
        Assert.Equal(changed, Apply(theirs));
        Assert.Equal(changed, Apply(ours));
        // Our patch may be a fifth larger than that of bsdiff, plus 100 bytes so that very small
        // patches do not fail on overhead.
        Assert.InRange(ours.Length, 0, theirs.Length * 1.2 + 100);
    }

    [Fact]
    public void A_patch_that_is_cut_or_changed_anywhere_is_refused_or_gives_no_more_than_was_promised()
    {
        byte[] changed = [.. Old[500..3000], 1, 2, 3, .. Old[..400]];
        var patch = PatchMaker.Make(Old, changed);
        for (var at = 0; at < patch.Length; at++)
        {
            var flipped = patch.ToArray();
            flipped[at] ^= 0x55;
            // Each position gives two damaged patches: one cut to its first bytes, empty at 0, and
            // one of full length with four bits of one byte flipped.
            foreach (var damaged in new[] { patch[..at], flipped })
            {
                // Too long a result fails the inner assertion. That exception is recorded as well
                // and then rejected below, as it is no InvalidDataException.
                var failure = Record.Exception(
                    () => Assert.InRange(Apply(damaged, changed.Length).Length, 0, changed.Length));
                Assert.True(failure is null or InvalidDataException, $"At {at}: {failure}");
                // A cut must be noticed unless it removes 11 bytes or fewer from the end. A
                // flipped byte may go unnoticed, as long as the result is not too long.
                Assert.True(failure is not null || at > patch.Length - 12 || damaged == flipped);
            }
        }
    }

    /// <summary>
    /// Some cases have a sum that looks right, such as 15 - 5 = 10, and others overflow when added:
    /// after 5 bytes, a jump of long.MaxValue no longer fits in a long.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue, long.MaxValue, 0, 0)]
    [InlineData(10, -5, 15, 0)]
    [InlineData(10, 15, -5, 0)]
    [InlineData(10, long.MaxValue, long.MaxValue, 0)]
    [InlineData(10, 5, 0, long.MaxValue)]
    [InlineData(-1, 0, 0, 0)]
    public void A_hostile_patch_is_an_error_and_no_reason_to_allocate(long length, long changed, long extra, long jump)
    {
        // The step is written twice, so that a bad jump in the first is followed by a step that
        // would start from there.
        var patch = HandMade(length, changed, extra, jump, changed, extra, jump);

        // The counter covers this thread only, so tests running in parallel do not disturb it. The
        // patch is made beforehand and does not count towards the 32 MiB.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<InvalidDataException>(() => Apply(patch));
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 32 << 20);
    }

    /// <summary>
    /// The 3000 zeros are 1000 steps that do nothing. The final step supplies the promised 10
    /// bytes, so the empty steps are the only reason to refuse.
    /// </summary>
    [Fact]
    public void A_patch_cannot_keep_the_worker_busy_with_empty_steps() =>
        Assert.Throws<InvalidDataException>(() => Apply(HandMade(10, [.. new long[3000], 10, 0, 0])));

    /// <summary>
    /// Writes a patch without PatchMaker, so that its numbers can be impossible. Steps are given in
    /// threes: changed bytes, extra bytes and jump. The header holds the packed sizes of the first
    /// two blocks and the length of the result; the third block's size is not stored.
    /// </summary>
    private static byte[] HandMade(long length, params long[] numbersOfSteps)
    {
        var (steps, patch) = (new MemoryStream(), new MemoryStream());
        foreach (var number in numbersOfSteps)
            BinaryPatch.WriteNumber(steps, number);
        byte[][] blocks = [Pack(steps.ToArray()), Pack(new byte[100]), Pack(new byte[100])];
        patch.Write(BinaryPatch.Mark);
        foreach (var number in new[] { blocks[0].Length, blocks[1].Length, length })
            BinaryPatch.WriteNumber(patch, number);
        Array.ForEach(blocks, block => patch.Write(block));
        return patch.ToArray();
    }

    private static byte[] Apply(byte[] patch, long longest = long.MaxValue)
    {
        var result = new MemoryStream();
        // The patch is passed as a function, so each call opens a new stream at its beginning.
        BinaryPatch.Apply(new MemoryStream(Old), () => new MemoryStream(patch), result, longest);
        return result.ToArray();
    }

    private static byte[] Pack(byte[] bytes)
    {
        var packed = new MemoryStream();
        BZip2.Compress(new MemoryStream(bytes), packed, isStreamOwner: false, level: 9);
        return packed.ToArray();
    }

    private static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
