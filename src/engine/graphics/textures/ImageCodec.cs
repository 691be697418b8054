using System.Runtime.InteropServices;
using SkiaSharp;

namespace Ombrel.Engine;

/// <summary>Turns image files into rows of RGBA pixels, bottom row first, and back.</summary>
internal static class ImageCodec
{
    /// <summary>A small file can claim any size, so larger pictures are refused before memory is taken.</summary>
    private const int LongestSide = 16384;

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
