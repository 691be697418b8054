/*
 * Decodes a PNG held in memory one row per call, so only two rows of decoded bytes exist at a
 * time. TryOpen walks and checks all the chunks first, then builds a reader on the first IDAT
 * chunk. From there each ReadRow pulls bytes through the inflater, which draws on ImageData,
 * undoes the row's filter with the help of the row above, and widens the result to RGBA. Rows
 * depend on their predecessors, so they come strictly in order and cannot be skipped or read
 * again.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

namespace Ombrel.Engine;

/// <summary>
/// Reads a PNG file a row at a time, from the top down, as RGBA, so that a large picture is never held decoded whole.
/// It reads 8-bit grey, grey and alpha, RGB, RGBA and palette pictures that are not interlaced, which is what the
/// content build and most tools write; for anything else <see cref="TryOpen"/> gives null.
/// </summary>
internal sealed class PngRows : IDisposable
{
    private const int MostColours = 256;

    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

    private readonly ZLibStream _inflater;
    private readonly int _channels;
    private readonly byte[]? _palette;
    /// <summary>
    /// Null when the file names no transparent colour. The samples that do not apply to the colour
    /// type are -1, which no byte equals.
    /// </summary>
    private readonly (int Grey, int Red, int Green, int Blue)? _transparent;
    /// <summary>
    /// These two buffers swap roles with each row. Both start as zeros, so the first row is
    /// unfiltered against a row of zeros, as PNG requires.
    /// </summary>
    private byte[] _row;
    private byte[] _above;
    private int _rowsLeft;

    private PngRows(Header header, ImageData data, byte[]? palette, byte[]? transparency)
    {
        (Width, Height, _rowsLeft) = (header.Width, header.Height, header.Height);
        // Bytes per pixel in the inflated data: a grey value or palette index takes one, grey with
        // alpha two, RGB three and RGBA four.
        _channels = header.ColorType switch { 0 or 3 => 1, 4 => 2, 2 => 3, _ => 4 };
        if (header.ColorType == 3 && palette is not null)
            _palette = ExpandPalette(palette, transparency);
        else if (transparency is { Length: >= 2 } key && header.ColorType is 0 or 2)
        {
            // Each sample of the key takes two bytes, whatever the depth, so one above 255 matches no pixel.
            int Sample(int at) => at + 1 < key.Length ? (key[at] << 8) | key[at + 1] : -1;
            // Key bytes 1 and 44 give 300, which no 8-bit sample can equal. An RGB key that is too
            // short gets -1 for its missing samples, so it matches nothing either.
            _transparent = header.ColorType == 0 ? (Sample(0), -1, -1, -1) : (-1, Sample(0), Sample(2), Sample(4));
        }

        (_row, _above) = (new byte[Width * _channels], new byte[Width * _channels]);
        _inflater = new ZLibStream(data, CompressionMode.Decompress);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Null for a file that is no PNG, a damaged one, or one of a kind that it does not read.</summary>
    public static PngRows? TryOpen(byte[] file, int longestSide)
    {
        if (!file.AsSpan().StartsWith(Signature) || !TryReadChunks(file, out var header, out var palette,
                out var transparency, out var firstData))
            return null;

        // The chunk reader accepts header values of any kind, so the choice of what can be decoded
        // is made here. The limit on each side also bounds the row buffers that the constructor
        // allocates.
        var readable = header is { BitDepth: 8, Compression: 0, Filter: 0, Interlace: 0 }
            && header.ColorType is 0 or 2 or 3 or 4 or 6
            && header.Width >= 1 && header.Width <= longestSide
            && header.Height >= 1 && header.Height <= longestSide
            && (header.ColorType != 3 || palette is not null);
        return readable ? new PngRows(header, new ImageData(file, firstData), palette, transparency) : null;
    }

    /// <summary>Reads the next row, as straight (not premultiplied) RGBA.</summary>
    /// <exception cref="InvalidDataException">The image data is damaged or ends early.</exception>
    public void ReadRow(Span<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rgba.Length, Width * 4);
        if (_rowsLeft-- <= 0)
            throw new InvalidOperationException("All rows have been read.");

        (_row, _above) = (_above, _row);
        int filter;
        try
        {
            // At the end of the data ReadByte gives -1 and does not throw. A row has at least one
            // byte, so the ReadExactly that follows throws instead, and -1 never reaches Unfilter.
            filter = _inflater.ReadByte();
            _inflater.ReadExactly(_row);
        }
        catch (Exception exception) when (exception is EndOfStreamException or InvalidDataException or IOException)
        {
            throw new InvalidDataException("The picture's data ends early or is damaged.", exception);
        }

        // Unfiltering happens in place because the next row's filter needs these finished bytes,
        // which the swap then hands it as the row above.
        Unfilter(filter, _row, _above, _channels);
        Expand(_row, rgba);
    }

    public void Dispose() => _inflater.Dispose();

    private static bool TryReadChunks(byte[] file, out Header header, out byte[]? palette, out byte[]? transparency,
        out int firstData)
    {
        (header, palette, transparency, firstData) = (default, null, null, -1);
        // Twelve bytes is the smallest chunk: four each for length, type and checksum, with an
        // empty body.
        for (var at = Signature.Length; at + 12 <= file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            // The subtraction stays on the side that cannot overflow; adding 12 to a length near
            // the int maximum would wrap round and pass the check.
            if (length < 0 || length > file.Length - at - 12)
                return false;

            var type = file.AsSpan(at + 4, 4);
            var body = file.AsSpan(at + 8, length);
            var checksum = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + length));
            // The checksum covers the type and the body, but not the length field.
            if (Crc(file.AsSpan(at + 4, length + 4)) != checksum)
                return false;

            if (type.SequenceEqual("IHDR"u8) && length == 13)
            {
                header = new(BinaryPrimitives.ReadInt32BigEndian(body), BinaryPrimitives.ReadInt32BigEndian(body[4..]),
                    body[8], body[9], body[10], body[11], body[12]);
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                // A palette holds 1 to 256 colours; any other is damage, which the whole decode may judge.
                if (length % 3 != 0 || length is 0 or > MostColours * 3)
                    return false;
                palette = body.ToArray();
            }
            else if (type.SequenceEqual("tRNS"u8))
                transparency = body.ToArray();
            else if (type.SequenceEqual("IDAT"u8) && firstData < 0)
                firstData = at;
            else if (type.SequenceEqual("IEND"u8))
                return header.Width > 0 && firstData >= 0;

            at += length + 12;
        }

        // Running out of bytes before an IEND chunk means that the file was cut short, so it is
        // refused even if image data was found.
        return false;
    }

    private static byte[] ExpandPalette(byte[] palette, byte[]? transparency)
    {
        // There is room for all 256 indices however short the palette is, so any index byte in a
        // row stays in bounds. Entries past the palette's end remain transparent black.
        var colours = new byte[MostColours * 4];
        for (var i = 0; i < palette.Length / 3; i++)
        {
            palette.AsSpan(i * 3, 3).CopyTo(colours.AsSpan(i * 4));
            // The transparency chunk may list fewer entries than the palette; the colours after
            // its end are opaque.
            colours[i * 4 + 3] = transparency is not null && i < transparency.Length ? transparency[i] : (byte)255;
        }

        return colours;
    }

    /// <summary>
    /// Filters work on bytes, and step is the distance to the same channel of the pixel on the
    /// left. Sums wrap at 256, as the format intends: 250 plus 10 gives 4.
    /// </summary>
    private static void Unfilter(int filter, Span<byte> row, ReadOnlySpan<byte> above, int step)
    {
        switch (filter)
        {
            case 0:
                break;
            case 1:
                for (var i = step; i < row.Length; i++)
                    row[i] += row[i - step];
                break;
            case 2:
                AddAbove(row, above);
                break;
            case 3:
                // The sum is taken as an int, so it keeps its ninth bit before halving: 200 and
                // 101 give 150.
                for (var i = 0; i < row.Length; i++)
                    row[i] += (byte)(((i >= step ? row[i - step] : 0) + above[i]) >> 1);
                break;
            case 4:
                for (var i = 0; i < row.Length; i++)
                {
                    // The Paeth filter adds whichever neighbour is nearest to left + up - corner.
                    // With left 10, up 20 and corner 12 the estimate is 18, the distances are 8, 2
                    // and 6, and up is added. Ties go to left, then up, so the order of the
                    // comparisons matters.
                    int left = i >= step ? row[i - step] : 0, up = above[i], corner = i >= step ? above[i - step] : 0;
                    int toLeft = Math.Abs(up - corner), toUp = Math.Abs(left - corner);
                    int toCorner = Math.Abs(left + up - 2 * corner);
                    row[i] += (byte)(toLeft <= toUp && toLeft <= toCorner ? left : toUp <= toCorner ? up : corner);
                }

                break;
            default:
                throw new InvalidDataException($"A row has the unknown filter {filter}.");
        }
    }

    private static void AddAbove(Span<byte> row, ReadOnlySpan<byte> above)
    {
        var i = 0;
        // No byte here depends on another in its own row, unlike in the other filters, so whole
        // vectors can be added at once. The loop after it finishes the tail, or the entire row if
        // it is shorter than a vector.
        for (; i <= row.Length - Vector<byte>.Count; i += Vector<byte>.Count)
            (new Vector<byte>(row[i..]) + new Vector<byte>(above[i..])).CopyTo(row[i..]);
        for (; i < row.Length; i++)
            row[i] += above[i];
    }

    private void Expand(ReadOnlySpan<byte> row, Span<byte> rgba)
    {
        if (_channels == 4)
        {
            row.CopyTo(rgba);
            return;
        }

        for (var x = 0; x < Width; x++)
        {
            var pixel = rgba.Slice(x * 4, 4);
            switch (_channels)
            {
                case 1 when _palette is not null:
                    _palette.AsSpan(row[x] * 4, 4).CopyTo(pixel);
                    break;
                case 1 or 2:
                    var grey = row[x * _channels];
                    (pixel[0], pixel[1], pixel[2]) = (grey, grey, grey);
                    // Without a transparent colour the comparison is with null, which is false, so
                    // the pixel is opaque.
                    pixel[3] = _channels == 2 ? row[x * 2 + 1] : grey == _transparent?.Grey ? (byte)0 : (byte)255;
                    break;
                default:
                    (pixel[0], pixel[1], pixel[2]) = (row[x * 3], row[x * 3 + 1], row[x * 3 + 2]);
                    pixel[3] = (pixel[0], pixel[1], pixel[2]) == (_transparent?.Red, _transparent?.Green,
                        _transparent?.Blue) ? (byte)0 : (byte)255;
                    break;
            }
        }
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = uint.MaxValue;
        foreach (var one in bytes)
            crc = CrcTable[(crc ^ one) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            // Each step shifts out one bit, lowest first, and folds in the reversed CRC-32
            // polynomial when that bit was set.
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }

        return table;
    }

    private readonly record struct Header(
        int Width, int Height, byte BitDepth, byte ColorType, byte Compression, byte Filter, byte Interlace);

    /// <summary>The bodies of the file's consecutive IDAT chunks, read as one stream.</summary>
    private sealed class ImageData(byte[] file, int chunk) : Stream
    {
        private int _at = chunk + 8;
        private int _end = chunk + 8 + BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(chunk));

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        /// <summary>
        /// May return fewer bytes than asked for, since it stops at a chunk's end; the inflater
        /// simply asks again. The loop passes over empty IDAT chunks, because returning 0 for one
        /// would look like the end of the data.
        /// </summary>
        public override int Read(Span<byte> buffer)
        {
            while (_at == _end)
            {
                // The next chunk begins after this one's checksum; the chunks were checked when the file was opened.
                var next = _end + 4;
                if (next + 12 > file.Length || !file.AsSpan(next + 4, 4).SequenceEqual("IDAT"u8))
                    return 0;
                (_at, _end) = (next + 8, next + 8 + BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(next)));
            }

            var count = Math.Min(buffer.Length, _end - _at);
            file.AsSpan(_at, count).CopyTo(buffer);
            _at += count;
            return count;
        }

        public override void Flush() { }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
