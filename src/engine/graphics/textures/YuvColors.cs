namespace Ombrel.Engine;

/// <summary>
/// How the planes of a <see cref="TextureFormat.Yuv420"/> picture turn into colour: the matrix of the standard that
/// encoded them, and whether their values span the whole byte or the studio range (16 to 235, and 16 to 240).
/// </summary>
public readonly record struct YuvColors(bool IsBt709, bool IsFullRange)
{
    /// <summary>What an untagged video is decoded as.</summary>
    public static YuvColors Default => default;

    /// <summary>
    /// The rows of the matrix that takes (Y, U, V, 1), each as a fraction of 255, to red, green and blue; the device's
    /// shader and <see cref="ToRgba"/> both use it.
    /// </summary>
    public (Vector4 Red, Vector4 Green, Vector4 Blue) Matrix
    {
        get
        {
            var (kr, kb) = IsBt709 ? (0.2126f, 0.0722f) : (0.299f, 0.114f);
            var kg = 1 - kr - kb;
            var (luma, chroma) = IsFullRange ? (1f, 1f) : (255f / 219f, 255f / 224f);
            var (lumaOffset, chromaOffset) = (IsFullRange ? 0f : 16f / 255f, 128f / 255f);

            var redV = 2 * (1 - kr) * chroma;
            var blueU = 2 * (1 - kb) * chroma;
            var greenU = -blueU * kb / kg;
            var greenV = -redV * kr / kg;
            var offset = -lumaOffset * luma;
            return (new(luma, 0, redV, offset - chromaOffset * redV),
                new(luma, greenU, greenV, offset - chromaOffset * (greenU + greenV)),
                new(luma, blueU, 0, offset - chromaOffset * blueU));
        }
    }

    /// <summary>The bytes of a picture of this size: all of Y, then U and V at half the size, rounded up.</summary>
    public static int ByteCount(int width, int height) => width * height + 2 * ChromaCount(width, height);

    public static int ChromaCount(int width, int height) => (width + 1) / 2 * ((height + 1) / 2);

    /// <summary>Converts planes laid out as <see cref="ByteCount"/> says, each chroma sample serving its 2 x 2.</summary>
    public void ToRgba(int width, int height, ReadOnlySpan<byte> planes, Span<Color32> pixels)
    {
        var (red, green, blue) = Matrix;
        var chromaWidth = (width + 1) / 2;
        var chromaCount = ChromaCount(width, height);
        var luma = planes[..(width * height)];
        var u = planes.Slice(width * height, chromaCount);
        var v = planes.Slice(width * height + chromaCount, chromaCount);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var chroma = y / 2 * chromaWidth + x / 2;
                var sample = new Vector4(luma[y * width + x], u[chroma], v[chroma], 255f) / 255f;
                pixels[y * width + x] = new Color32(Channel(red, sample), Channel(green, sample),
                    Channel(blue, sample), 255);
            }
        }
    }

    private static byte Channel(Vector4 row, Vector4 sample) =>
        (byte)Math.Clamp(MathF.Round(Vector4.Dot(row, sample) * 255f), 0, 255);
}
