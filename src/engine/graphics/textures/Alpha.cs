namespace Ombrel.Engine;

/// <summary>Converts between the plain colours that the game sees and the premultiplied ones of the device.</summary>
internal static class Alpha
{
    public static void Premultiply(Span<Color32> pixels)
    {
        foreach (ref var pixel in pixels)
        {
            if (pixel.A is var alpha and < 255)
                pixel = new(Scale(pixel.R, alpha), Scale(pixel.G, alpha), Scale(pixel.B, alpha), alpha);
        }
    }

    public static void Unpremultiply(Span<Color32> pixels)
    {
        foreach (ref var pixel in pixels)
        {
            if (pixel.A is var alpha and > 0 and < 255)
                pixel = new(Restore(pixel.R, alpha), Restore(pixel.G, alpha), Restore(pixel.B, alpha), alpha);
        }
    }

    private static byte Scale(byte channel, byte alpha) => (byte)((channel * alpha + 127u) / 255u);

    private static byte Restore(byte channel, byte alpha) => (byte)Math.Min((channel * 255 + alpha / 2) / alpha, 255);
}
