using System.Buffers;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Ombrel.Engine;

/// <summary>Turns image files into rows of RGBA pixels, bottom row first, and back.</summary>
internal static class ImageCodec
{
    /// <summary>A small file can claim any size, so larger pictures are refused before memory is taken.</summary>
    private const int LongestSide = 16384;

    /// <summary>About the most that <see cref="DecodeInStrips"/> holds decoded at once, in bytes.</summary>
    private const int StripBytes = 256 * 1024;

    /// <summary>Hands a stretch of rows to a texture's storage: the first row from the bottom, their count, pixels.</summary>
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
        if (codec.GetPixels(picture.Info, picture.GetPixels()) != SKCodecResult.Success)
        {
            picture.Dispose();
            return null;
        }

        FlipRows(picture.GetPixelSpan(), picture.RowBytes);
        return picture;
    }

    /// <summary>
    /// Decodes premultiplied pixels a few rows at a time, from the top down, so that a large picture is never held
    /// decoded whole on its way to the device.
    /// </summary>
    /// <returns>False for a file that is no picture.</returns>
    public static unsafe bool DecodeInStrips(byte[] file, StripReader read)
    {
        using var data = SKData.CreateCopy(file);
        using var codec = file.Length == 0 ? null : SKCodec.Create(data);
        if (codec?.Info is not { Width: >= 1 and <= LongestSide, Height: >= 1 and <= LongestSide } info)
            return false;

        var layout = Layout(info.Width, info.Height).WithAlphaType(SKAlphaType.Premul);
        if (codec.ScanlineOrder != SKCodecScanlineOrder.TopDown ||
            codec.StartScanlineDecode(layout) != SKCodecResult.Success)
        {
            using var whole = Decode(file, premultiplied: true);
            if (whole is not null)
                read(0, whole.Height, whole.GetPixelSpan());
            return whole is not null;
        }

        var stride = layout.RowBytes;
        var most = Math.Clamp(StripBytes / stride, 1, layout.Height);
        var decoded = ArrayPool<byte>.Shared.Rent(most * stride);
        var flipped = ArrayPool<byte>.Shared.Rent(most * stride);
        try
        {
            for (int top = 0, count; top < layout.Height; top += count)
            {
                count = Math.Min(most, layout.Height - top);

                // Rows that a damaged file lacks are filled in by the codec.
                fixed (byte* start = decoded)
                    codec.GetScanlines((nint)start, count, stride);
                for (var row = 0; row < count; row++)
                    decoded.AsSpan(row * stride, stride).CopyTo(flipped.AsSpan((count - 1 - row) * stride));
                read(layout.Height - top - count, count, flipped.AsSpan(0, count * stride));
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(decoded);
            ArrayPool<byte>.Shared.Return(flipped);
        }

        return true;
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
