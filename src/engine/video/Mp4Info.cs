/*
 * Learns a video's size, length, colours and whether it has sound by walking the nested boxes of
 * an MP4 file. Read has ReadIndex load the body of the top-level "moov" box into one array, then
 * goes through its tracks and hands the first video track to ReadPicture. Child and TryTake only
 * slice spans over that array, and a damaged size makes a slice throw, which Read turns into
 * InvalidDataException.
 */
using System.Buffers.Binary;

namespace Ombrel.Engine;

/// <summary>What an MP4 file says about itself, read from its index without starting a decoder.</summary>
internal sealed record Mp4Info(int Width, int Height, int FrameCount, double Length, bool HasSound)
{
    private const int LargestIndex = 64 << 20;
    private const int LargestSide = 8192;

    public double FrameRate => FrameCount / Length;

    /// <summary>The size of one decoded frame, as planes.</summary>
    public int FrameBytes => YuvColors.ByteCount(Width, Height);

    /// <summary>As the file's colour box says, if it has one.</summary>
    public YuvColors Colors { get; init; }

    /// <exception cref="InvalidDataException">It is no MP4 file with a picture.</exception>
    public static Mp4Info Read(Stream file)
    {
        try
        {
            Mp4Info? picture = null;
            var hasSound = false;
            for (ReadOnlySpan<byte> rest = ReadIndex(file); TryTake(ref rest, "trak"u8, out var track);)
            {
                var media = Child(track, "mdia"u8);
                var kind = Child(media, "hdlr"u8).Slice(8, 4);
                hasSound |= kind.SequenceEqual("soun"u8);
                if (kind.SequenceEqual("vide"u8))
                    picture ??= ReadPicture(media);
            }

            // A time scale of zero makes the length infinite or NaN, and runs without ticks make
            // it zero; IsNormal refuses them all, so FrameRate is finite for what Read returns.
            return picture is { Width: > 0 and <= LargestSide, Height: > 0 and <= LargestSide, FrameCount: > 0 }
                && double.IsNormal(picture.Length)
                ? picture with { HasSound = hasSound }
                : throw new InvalidDataException("It has no picture.");
        }
        catch (Exception cut) when (cut is ArgumentException or EndOfStreamException or IndexOutOfRangeException)
        {
            throw new InvalidDataException("It is no MP4 file, or is cut short.", cut);
        }
    }

    private static Mp4Info ReadPicture(ReadOnlySpan<byte> media)
    {
        var header = Child(media, "mdhd"u8);
        // Version 1 stores two 8-byte dates before the time scale, version 0 two 4-byte ones, each
        // after 4 bytes of version and flags.
        var ticksPerSecond = Number(header[(header[0] == 1 ? 20 : 12)..]);
        var table = Child(Child(media, "minf"u8), "stbl"u8);

        // Runs of frames, each a count and the ticks that one frame of it lasts.
        double frames = 0, ticks = 0;
        // For example, one run of 100 frames at 512 ticks, with 12800 ticks per second, gives 4
        // seconds and so 25 frames per second.
        for (var runs = Child(table, "stts"u8)[8..]; runs.Length >= 8; runs = runs[8..])
        {
            frames += Number(runs);
            ticks += (double)Number(runs) * Number(runs[4..]);
        }

        var entries = Child(table, "stsd"u8);
        // Width and height are 16 bits each, read as one number: 0x050002D0 is 1280 x 720.
        var size = Number(entries[40..]);
        return new((int)(size >> 16), (int)(size & 0xFFFF), (int)frames, ticks / ticksPerSecond, HasSound: false)
        {
            Colors = ReadColors(entries),
        };
    }

    // The first sample entry's boxes follow its 8-byte header and 78 bytes of picture fields.
    private static YuvColors ReadColors(ReadOnlySpan<byte> entries)
    {
        const int entryBoxes = 8 + 8 + 78;
        // The entry's stated size is capped at the bytes present, so the slice below cannot
        // overrun.
        var end = 8 + (int)Math.Min(Number(entries[8..]), (uint)entries.Length - 8);
        var boxes = end > entryBoxes ? entries[entryBoxes..end] : default;
        if (!TryTake(ref boxes, "colr"u8, out var colour) || colour.Length < 11 || !colour[..4].SequenceEqual("nclx"u8))
            return YuvColors.Default;

        const int bt709 = 1;
        var matrix = BinaryPrimitives.ReadUInt16BigEndian(colour[8..]);
        return new(IsBt709: matrix == bt709, IsFullRange: (colour[10] & 0x80) != 0);
    }

    /// <summary>
    /// Starts at the stream's current position and needs a seekable stream. Without a usable index,
    /// the header read at the end of the file throws and so ends the loop.
    /// </summary>
    private static byte[] ReadIndex(Stream file)
    {
        Span<byte> header = stackalloc byte[16];
        while (true)
        {
            var start = file.Position;
            file.ReadExactly(header);
            var size = Number(header) == 1 ? BinaryPrimitives.ReadInt64BigEndian(header[8..]) : Number(header);
            if (size < 8 || size > file.Length - start)
                throw new EndOfStreamException();

            if (header[4..8].SequenceEqual("moov"u8) && size <= LargestIndex)
            {
                var index = new byte[size - 8];
                file.Position = start + 8;
                file.ReadExactly(index);
                return index;
            }

            file.Position = start + size;
        }
    }

    private static ReadOnlySpan<byte> Child(ReadOnlySpan<byte> boxes, ReadOnlySpan<byte> type) =>
        TryTake(ref boxes, type, out var body) ? body : throw new EndOfStreamException();

    /// <summary>
    /// Moves the caller's span past the box it finds, so repeated calls give successive tracks. A
    /// size below 8 throws at the body slice rather than looping forever.
    /// </summary>
    private static bool TryTake(scoped ref ReadOnlySpan<byte> boxes, scoped ReadOnlySpan<byte> type,
        out ReadOnlySpan<byte> body)
    {
        while (boxes.Length >= 8)
        {
            var box = boxes[..(int)Number(boxes)];
            body = box[8..];
            boxes = boxes[box.Length..];
            if (box[4..8].SequenceEqual(type))
                return true;
        }

        body = default;
        return false;
    }

    private static uint Number(ReadOnlySpan<byte> bytes) => BinaryPrimitives.ReadUInt32BigEndian(bytes);
}
