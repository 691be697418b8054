using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Ombrel.Engine;

/// <summary>Converts between the plain colours that the game sees and the premultiplied ones of the device.</summary>
internal static class Alpha
{
    public static void Premultiply(Span<Color32> pixels)
    {
        var bytes = MemoryMarshal.AsBytes(pixels);
        var done = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            // Four pixels at a time: each channel times its pixel's alpha, and the alpha times 255, over 255.
            var alphas = Vector128.Create((byte)3, 3, 3, 3, 7, 7, 7, 7, 11, 11, 11, 11, 15, 15, 15, 15);
            var keepAlpha = Vector128.Create(0xFF000000u).AsByte();
            for (; done <= bytes.Length - 16; done += 16)
            {
                var colours = Vector128.Create(bytes.Slice(done, 16));
                var (low, high) = Vector128.Widen(colours);
                var (lowAlpha, highAlpha) = Vector128.Widen(Vector128.Shuffle(colours, alphas) | keepAlpha);
                Vector128.Narrow(Scale(low * lowAlpha), Scale(high * highAlpha)).CopyTo(bytes.Slice(done, 16));
            }
        }

        foreach (ref var pixel in pixels[(done / 4)..])
        {
            if (pixel.A is var alpha and < 255)
                pixel = new(Scale(pixel.R, alpha), Scale(pixel.G, alpha), Scale(pixel.B, alpha), alpha);
        }
    }

    /// <summary>Whether each pixel of a run of RGBA bytes has an alpha of 255.</summary>
    public static bool IsOpaque(ReadOnlySpan<byte> rgba)
    {
        var pixels = MemoryMarshal.Cast<byte, uint>(rgba);
        var all = Vector128<uint>.AllBitsSet;
        var done = 0;
        for (; done <= pixels.Length - 4; done += 4)
            all &= Vector128.Create(pixels.Slice(done, 4));

        var each = all[0] & all[1] & all[2] & all[3];
        foreach (var pixel in pixels[done..])
            each &= pixel;
        return MemoryMarshal.AsBytes(new Span<uint>(ref each))[3] == 255;
    }

    public static void Unpremultiply(Span<Color32> pixels)
    {
        foreach (ref var pixel in pixels)
        {
            if (pixel.A is var alpha and > 0 and < 255)
                pixel = new(Restore(pixel.R, alpha), Restore(pixel.G, alpha), Restore(pixel.B, alpha), alpha);
        }
    }

    /// <summary>Products of two bytes over 255, rounded, as <see cref="Scale(byte, byte)"/> gives them.</summary>
    private static Vector128<ushort> Scale(Vector128<ushort> products)
    {
        var rounded = products + Vector128.Create((ushort)128);
        return (rounded + (rounded >>> 8)) >>> 8;
    }

    private static byte Scale(byte channel, byte alpha) => (byte)((channel * alpha + 127u) / 255u);

    private static byte Restore(byte channel, byte alpha) => (byte)Math.Min((channel * 255 + alpha / 2) / alpha, 255);
}
