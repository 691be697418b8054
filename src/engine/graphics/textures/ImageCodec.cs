using System.Runtime.InteropServices;
using SkiaSharp;

namespace Ombrel.Engine;

/// <summary>Turns image files into rows of RGBA pixels, bottom row first, and back.</summary>
internal static class ImageCodec
{
    /// <summary>A small file can claim any size, so larger pictures are refused before memory is taken.</summary>
    private const int LongestSide = 16384;

    public static unsafe byte[]? Decode(byte[] file, out int width, out int height)
    {
        using var data = SKData.CreateCopy(file);
        using var codec = file.Length == 0 ? null : SKCodec.Create(data);
        (width, height) = (codec?.Info.Width ?? 0, codec?.Info.Height ?? 0);
        if (codec is null || width is < 1 or > LongestSide || height is < 1 or > LongestSide)
            return null;

        var pixels = GC.AllocateUninitializedArray<byte>(width * height * 4);
        fixed (byte* start = pixels)
        {
            if (codec.GetPixels(Layout(width, height), (nint)start) != SKCodecResult.Success)
                return null;
        }

        FlipRows(pixels, width * 4);
        return pixels;
    }

    /// <summary>Uses the array as its working space.</summary>
    public static unsafe byte[] EncodePng(Color32[] pixels, int width, int height)
    {
        FlipRows(MemoryMarshal.AsBytes(pixels.AsSpan()), width * 4);
        fixed (Color32* start = pixels)
        {
            using var map = new SKPixmap(Layout(width, height), (nint)start);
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
