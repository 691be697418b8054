using System.Buffers;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using SkiaSharp;

namespace Ombrel.Engine;

/// <summary>Turns image files into rows of RGBA pixels, bottom row first, and back.</summary>
internal static class ImageCodec
{
    /// <summary>A small file can claim any size, so larger pictures are refused before memory is taken.</summary>
    private const int LongestSide = 16384;

    /// <summary>About the most that <see cref="DecodeInStrips"/> holds decoded at once, in bytes.</summary>
    private const int StripBytes = 256 * 1024;

    /// <summary>Hands a stretch of rows on: the first row from the bottom, their count, and their pixels.</summary>
    public delegate void StripReader(int firstRow, int rowCount, ReadOnlySpan<byte> rows);

    /// <summary>
    /// The pixels lie outside the managed heap, where a picture's megabytes would wait for a full collection. Null for
    /// a file that is no picture.
    /// </summary>
    public static SKBitmap? Decode(byte[] file, bool premultiplied)
    {
        using var data = SKData.CreateCopy(file);
        using var codec = file.Length == 0 ? null : SKCodec.Create(data);
        if (codec?.Info is not { Width: >= 1 and <= LongestSide, Height: >= 1 and <= LongestSide } info)
            return null;

        var layout = Layout(info.Width, info.Height);
        var picture = new SKBitmap(premultiplied ? layout.WithAlphaType(SKAlphaType.Premul) : layout);
        if (DecodeInto(codec, picture) != SKCodecResult.Success)
        {
            picture.Dispose();
            return null;
        }

        FlipRows(picture.GetPixelSpan(), picture.RowBytes);
        return picture;
    }

    /// <summary>
    /// Reads a file's size, and checks that all its pixels can be read, without holding them decoded at once.
    /// </summary>
    /// <returns>False for a file that is no picture.</returns>
    public static bool TryMeasure(byte[] file, out int width, out int height)
    {
        (width, height) = (0, 0);
        using var rows = PngRows.TryOpen(file, LongestSide);
        if (rows is null)
        {
            using var whole = Decode(file, premultiplied: false);
            (width, height) = (whole?.Width ?? 0, whole?.Height ?? 0);
            return whole is not null;
        }

        var line = ArrayPool<byte>.Shared.Rent(rows.Width * 4);
        try
        {
            for (var row = 0; row < rows.Height; row++)
                rows.ReadRow(line);
        }
        catch (InvalidDataException)
        {
            return false;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(line);
        }

        (width, height) = (rows.Width, rows.Height);
        return true;
    }

    /// <summary>
    /// Decodes premultiplied pixels a strip of rows at a time, each strip bottom row first, so that a large picture
    /// is never held decoded whole on its way to the device. Rows that a damaged file lacks are transparent.
    /// </summary>
    /// <param name="rowMultiple">Every strip but a short last one has a multiple of this many rows.</param>
    /// <returns>False for a file that is no picture.</returns>
    public static bool DecodeInStrips(byte[] file, StripReader read, int rowMultiple = 1)
    {
        using var rows = PngRows.TryOpen(file, LongestSide);
        if (rows is null)
        {
            using var whole = Decode(file, premultiplied: true);
            if (whole is not null)
                read(0, whole.Height, whole.GetPixelSpan());
            return whole is not null;
        }

        var stride = rows.Width * 4;
        var most = Math.Clamp(StripBytes / stride / rowMultiple * rowMultiple, rowMultiple, Math.Max(rows.Height, 1));
        var strip = ArrayPool<byte>.Shared.Rent(most * stride);
        try
        {
            var isDamaged = false;
            for (int top = 0, count; top < rows.Height; top += count)
            {
                count = Math.Min(most, rows.Height - top);
                for (var row = count - 1; row >= 0; row--)
                    isDamaged = !TryRead(rows, strip.AsSpan(row * stride, stride), isDamaged);

                var pixels = strip.AsSpan(0, count * stride);
                Alpha.Premultiply(MemoryMarshal.Cast<byte, Color32>(pixels));
                read(rows.Height - top - count, count, pixels);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(strip);
        }

        return true;
    }

    /// <summary>
    /// Averages each square of <paramref name="factor"/> by <paramref name="factor"/> pixels of tightly packed RGBA
    /// rows into one. The width and the number of rows must be multiples of the factor.
    /// </summary>
    /// <returns>The number of bytes written.</returns>
    public static int Shrink(ReadOnlySpan<byte> rows, int width, int factor, Span<byte> into)
    {
        var (stride, area) = (width * 4, factor * factor);
        var (shrunkWidth, shrunkHeight) = (width / factor, rows.Length / stride / factor);
        for (var y = 0; y < shrunkHeight; y++)
        {
            var block = rows.Slice(y * factor * stride, factor * stride);
            var line = into.Slice(y * shrunkWidth * 4, shrunkWidth * 4);
            var x = factor == 2 ? HalveInFours(block[..stride], block[stride..], line) : 0;
            for (; x < line.Length; x++)
            {
                // A channel of a shrunk pixel, from the same channel of the square's.
                var (first, sum) = (x / 4 * factor * 4 + x % 4, area / 2);
                for (var row = 0; row < factor; row++)
                {
                    for (var column = 0; column < factor; column++)
                        sum += block[row * stride + first + column * 4];
                }

                line[x] = (byte)(sum / area);
            }
        }

        return shrunkWidth * shrunkHeight * 4;
    }

    /// <summary>Halves two rows four pixels at a time, into two.</summary>
    /// <returns>How many bytes of the line it has written.</returns>
    private static int HalveInFours(ReadOnlySpan<byte> upper, ReadOnlySpan<byte> lower, Span<byte> line)
    {
        if (!Vector128.IsHardwareAccelerated)
            return 0;

        var written = 0;
        for (var read = 0; read + 16 <= upper.Length; read += 16, written += 8)
        {
            var (upperLeft, upperRight) = Vector128.Widen(Vector128.Create(upper.Slice(read, 16)));
            var (lowerLeft, lowerRight) = Vector128.Widen(Vector128.Create(lower.Slice(read, 16)));
            var (left, right) = (upperLeft + lowerLeft, upperRight + lowerRight);
            var sums = Vector128.Create(left.GetLower() + left.GetUpper(), right.GetLower() + right.GetUpper());
            var averages = Vector128.ShiftRightLogical(sums + Vector128.Create((ushort)2), 2);
            Vector128.Narrow(averages, averages).GetLower().CopyTo(line.Slice(written, 8));
        }

        return written;
    }

    /// <summary>Uses the array as its working space.</summary>
    /// <param name="withAlpha">False writes 24-bit RGB, and leaves the alpha out.</param>
    public static unsafe byte[] EncodePng(Color32[] pixels, int width, int height, bool withAlpha = true)
    {
        FlipRows(MemoryMarshal.AsBytes(pixels.AsSpan()), width * 4);
        fixed (Color32* start = pixels)
        {
            var layout = Layout(width, height).WithAlphaType(withAlpha ? SKAlphaType.Unpremul : SKAlphaType.Opaque);
            using var map = new SKPixmap(layout, (nint)start);
            using var file = map.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, zLibLevel: 3));
            return file!.ToArray();
        }
    }

    /// <summary>
    /// A decode in one call fills the rows that a file lacks, and so touches all the memory that a damaged file claims;
    /// a decode by increments leaves them alone. Kinds that cannot be decoded so are decoded in one call.
    /// </summary>
    private static SKCodecResult DecodeInto(SKCodec codec, SKBitmap picture)
    {
        var started = codec.StartIncrementalDecode(picture.Info, picture.GetPixels(), picture.RowBytes);
        return started switch
        {
            SKCodecResult.Success => codec.IncrementalDecode(),
            SKCodecResult.Unimplemented => codec.GetPixels(picture.Info, picture.GetPixels()),
            _ => started,
        };
    }

    /// <returns>False when the row could not be read, and is left transparent.</returns>
    private static bool TryRead(PngRows rows, Span<byte> line, bool isDamaged)
    {
        try
        {
            if (!isDamaged)
            {
                rows.ReadRow(line);
                return true;
            }
        }
        catch (InvalidDataException)
        {
        }

        line.Clear();
        return false;
    }

    private static SKImageInfo Layout(int width, int height) =>
        new(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    private static void FlipRows(Span<byte> pixels, int stride)
    {
        var held = new byte[stride];
        for (int top = 0, bottom = pixels.Length - stride; top < bottom; top += stride, bottom -= stride)
        {
            pixels.Slice(top, stride).CopyTo(held);
            pixels.Slice(bottom, stride).CopyTo(pixels[top..]);
            held.CopyTo(pixels[bottom..]);
        }
    }
}
