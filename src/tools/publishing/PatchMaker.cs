using System.Buffers.Binary;
using System.Numerics;
using ICSharpCode.SharpZipLib.BZip2;

namespace Ombrel.Tools.Publishing;

/// <summary>
/// Makes patches that <see cref="BinaryPatch"/> applies. The new file is cut into stretches that each line up with
/// some place in the old one; within a stretch the bytewise difference is mostly zero, and packs to almost nothing.
/// </summary>
public sealed class PatchMaker
{
    private const int KeyLength = sizeof(ulong);
    private const int CandidatesTried = 24;

    // A new stretch costs a step, so it has to explain this many bytes more than the current one would.
    private const int LeastGain = 12;

    private readonly byte[] _old;
    private readonly byte[] _new;
    private readonly int[] _latestByKey;
    private readonly int[] _previousWithKey;
    private readonly MemoryStream _steps = new();
    private readonly MemoryStream _changes = new();
    private readonly MemoryStream _extras = new();

    // Where the current stretch starts in the new file, and what to add to get to the old one.
    private int _start;
    private int _shift;

    private PatchMaker(byte[] old, byte[] @new)
    {
        (_old, _new) = (old, @new);
        _latestByKey = new int[BitOperations.RoundUpToPowerOf2((uint)Math.Clamp(old.Length, 256, 1 << 24))];
        _previousWithKey = new int[old.Length];
        Array.Fill(_latestByKey, -1);
        for (var i = old.Length - KeyLength; i >= 0; i--)
        {
            ref var latest = ref _latestByKey[KeyAt(old, i)];
            (_previousWithKey[i], latest) = (latest, i);
        }
    }

    public static byte[] Make(byte[] old, byte[] @new)
    {
        var maker = new PatchMaker(old, @new);
        maker.FindStretches();

        byte[][] blocks = [Pack(maker._steps), Pack(maker._changes), Pack(maker._extras)];
        using var patch = new MemoryStream();
        patch.Write(BinaryPatch.Mark);
        foreach (var length in (int[])[blocks[0].Length, blocks[1].Length, @new.Length])
            BinaryPatch.WriteNumber(patch, length);
        foreach (var block in blocks)
            patch.Write(block);
        return patch.ToArray();
    }

    private static byte[] Pack(MemoryStream block)
    {
        using var packed = new MemoryStream();
        using (var packer = new BZip2OutputStream(packed))
            block.WriteTo(packer);
        return packed.ToArray();
    }

    private int KeyAt(byte[] bytes, int at) =>
        (int)(BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(at)) * 0x9E3779B97F4A7C15 >> 40)
        & (_latestByKey.Length - 1);

    private bool Agrees(int at, int shift) => (uint)(at + shift) < _old.Length && _old[at + shift] == _new[at];

    private void FindStretches()
    {
        for (var at = 0; at <= _new.Length - KeyLength; at++)
        {
            if (Agrees(at, _shift))
                continue;

            var (from, length) = LongestMatch(at);
            if (length < LeastGain)
                continue;

            if (Enumerable.Range(at, length).Count(i => !Agrees(i, _shift)) >= LeastGain)
                EndStretch(at, from - at);
            at += length - 1;
        }

        EndStretch(_new.Length, nextShift: -_new.Length);
    }

    private (int From, int Length) LongestMatch(int at)
    {
        var best = (From: 0, Length: 0);
        var from = _latestByKey[KeyAt(_new, at)];
        for (var tried = 0; from >= 0 && tried < CandidatesTried; tried++, from = _previousWithKey[from])
        {
            if (_old.AsSpan(from).CommonPrefixLength(_new.AsSpan(at)) is var length && length > best.Length)
                best = (from, length);
        }

        return best;
    }

    private void EndStretch(int next, int nextShift)
    {
        while (next > _start && Agrees(next - 1, nextShift))
            next--;

        // The stretch ends where most has agreed; what lies between it and the next is stored as it is.
        var (end, score, bestScore) = (_start, 0, 0);
        for (var at = _start; at < next && at + _shift < _old.Length; at++)
        {
            score += Agrees(at, _shift) ? 1 : -1;
            if (score > bestScore)
                (end, bestScore) = (at + 1, score);
        }

        for (var at = _start; at < end; at++)
            _changes.WriteByte((byte)(_new[at] - _old[at + _shift]));
        _extras.Write(_new.AsSpan(end..next));
        foreach (var number in (int[])[end - _start, next - end, next + nextShift - (end + _shift)])
            BinaryPatch.WriteNumber(_steps, number);
        (_start, _shift) = (next, nextShift);
    }
}
