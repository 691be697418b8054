using System.Buffers.Binary;
using System.Numerics;
using ICSharpCode.SharpZipLib;
using ICSharpCode.SharpZipLib.BZip2;

/// <summary>
/// Applies patches in the bsdiff 4 format: a header, then three bzip2 streams. The first holds steps of three
/// numbers: how many bytes are the old ones plus the second stream's, how many come from the third stream as they
/// are, and how far to jump in the old file.
/// </summary>
public static class BinaryPatch
{
    public const int HeaderLength = 32;

    private const int ChunkLength = 1 << 16;

    public static ReadOnlySpan<byte> Mark => "BSDIFF40"u8;

    /// <summary>Works in chunks, so that its memory depends on nothing that the patch claims.</summary>
    /// <param name="openPatch">Opens the patch anew; it is read at three places at once.</param>
    /// <param name="longest">A patch that claims a longer result is refused.</param>
    /// <exception cref="InvalidDataException">The patch is cut short or makes no sense.</exception>
    public static void Apply(Stream old, Func<Stream> openPatch, Stream result, long longest = long.MaxValue)
    {
        try
        {
            using var patch = openPatch();
            Span<byte> header = stackalloc byte[HeaderLength];
            patch.ReadExactly(header);
            var (stepsLength, changesLength, length) = ThreeNumbers(header[Mark.Length..]);
            Require(header.StartsWith(Mark) && (stepsLength | changesLength | length) >= 0 && length <= longest);
            var extrasStart = checked(HeaderLength + stepsLength + changesLength);
            Require(extrasStart <= patch.Length);

            using var steps = Unpack(openPatch, HeaderLength);
            using var changes = Unpack(openPatch, HeaderLength + stepsLength);
            using var extras = Unpack(openPatch, extrasStart);
            RunSteps(old, steps, changes, extras, result, length);
        }
        catch (Exception damage) when (damage is SharpZipBaseException or EndOfStreamException or OverflowException
            or IndexOutOfRangeException or ArgumentException)
        {
            throw new InvalidDataException($"The patch is damaged: {damage.Message}", damage);
        }
    }

    /// <summary>The format's numbers are a sign bit and a magnitude, the low byte first.</summary>
    public static void WriteNumber(Stream target, long value)
    {
        Span<byte> bytes = stackalloc byte[sizeof(long)];
        BinaryPrimitives.WriteInt64LittleEndian(bytes, value < 0 ? -value | long.MinValue : value);
        target.Write(bytes);
    }

    private static (long, long, long) ThreeNumbers(ReadOnlySpan<byte> bytes)
    {
        return (Number(bytes), Number(bytes[8..]), Number(bytes[16..]));

        static long Number(ReadOnlySpan<byte> bytes) =>
            BinaryPrimitives.ReadInt64LittleEndian(bytes) is var bits && bits < 0 ? -(bits & long.MaxValue) : bits;
    }

    private static void Require(bool sound)
    {
        if (!sound)
            throw new InvalidDataException("The patch is damaged: its numbers do not fit.");
    }

    private static BZip2InputStream Unpack(Func<Stream> openPatch, long start)
    {
        var patch = openPatch();
        try
        {
            patch.Position = start;
            return new BZip2InputStream(patch);
        }
        catch
        {
            patch.Dispose();
            throw;
        }
    }

    private static void RunSteps(Stream old, Stream steps, Stream changes, Stream extras, Stream result, long length)
    {
        var (chunk, oldChunk) = (new byte[ChunkLength], new byte[ChunkLength]);
        var (oldLength, oldPosition) = (old.Length, 0L);
        Span<byte> step = stackalloc byte[3 * sizeof(long)];

        // No maker needs more steps than bytes, while a few packed bytes could hold hours of empty ones.
        for (var stepsAllowed = length; length > 0; stepsAllowed--)
        {
            Require(stepsAllowed >= 0);
            steps.ReadExactly(step);
            var (changed, extra, jump) = ThreeNumbers(step);
            Require((changed | extra) >= 0 && checked(changed + extra) <= length);
            length -= changed + extra;

            for (int count; changed > 0; changed -= count, oldPosition = checked(oldPosition + count))
            {
                count = (int)Math.Min(changed, ChunkLength);
                changes.ReadExactly(chunk, 0, count);

                // What lies outside the old file counts as zero.
                var (from, to) = (Math.Max(oldPosition, 0), Math.Min(checked(oldPosition + count), oldLength));
                if (from < to)
                {
                    old.Position = from;
                    old.ReadExactly(oldChunk, 0, (int)(to - from));
                    Add(chunk.AsSpan((int)(from - oldPosition), (int)(to - from)), oldChunk);
                }

                result.Write(chunk, 0, count);
            }

            for (int count; extra > 0; extra -= count)
            {
                count = (int)Math.Min(extra, ChunkLength);
                extras.ReadExactly(chunk, 0, count);
                result.Write(chunk, 0, count);
            }

            oldPosition = checked(oldPosition + jump);
        }
    }

    private static void Add(Span<byte> sum, ReadOnlySpan<byte> addend)
    {
        var i = 0;
        for (; i + Vector<byte>.Count <= sum.Length; i += Vector<byte>.Count)
            (new Vector<byte>(sum[i..]) + new Vector<byte>(addend[i..])).CopyTo(sum[i..]);
        for (; i < sum.Length; i++)
            sum[i] += addend[i];
    }
}
