using SkiaSharp;

namespace Ombrel.Engine;

/// <summary>
/// The one texture that holds every glyph in use, at the size in window pixels at which it is shown. When it is full
/// it starts afresh, and the texts that are still on screen put their glyphs back.
/// </summary>
internal static class GlyphAtlas
{
    /// <summary>Small glyphs are kept in this many positions between two pixels, for even spacing.</summary>
    public const int Phases = 4;

    private const int FirstSize = 1024;
    private const int UsualSize = 2048;
    private const int LargestSize = 4096;
    private const int Gutter = 1;

    private static readonly Dictionary<(Glyph Glyph, float Pixels, int Phase), GlyphImage> Images = [];
    private static readonly List<Shelf> Shelves = [];
    private static Texture? _texture;
    private static int _frameOfRenewal = -1;

    public static Texture Texture => _texture ??= MakeTexture(FirstSize);

    /// <summary>Changes when the images handed out so far are void.</summary>
    [field: KeptForTheProcess("It only rises, so that a glyph placed in an earlier engine's atlas is never taken for one of this.")]
    public static int Generation { get; private set; }

    public static GlyphImage Get(Glyph glyph, float pixels, int phase)
    {
        if (!Images.TryGetValue((glyph, pixels, phase), out var image))
        {
            image = Rasterise(glyph, pixels, (float)phase / Phases);
            Images[(glyph, pixels, phase)] = image;
        }

        return image;
    }

    private static GlyphImage Rasterise(Glyph glyph, float pixels, float shift)
    {
        var font = glyph.Face.AtSize(pixels);
        font.MeasureText([glyph.Id], out var ink);
        var (left, top) = (Maths.FloorToInt(ink.Left + shift) - Gutter, Maths.FloorToInt(ink.Top) - Gutter);
        var width = Maths.CeilToInt(ink.Right + shift) + Gutter - left;
        var height = Maths.CeilToInt(ink.Bottom) + Gutter - top;
        if (ink.IsEmpty || !(TryReserve(width, height, out var x, out var y)
            || (TryRenew() && TryReserve(width, height, out x, out y))))
        {
            return default;
        }

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8), width);
        using var canvas = new SKCanvas(bitmap);
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var builder = new SKTextBlobBuilder();
        builder.AddRun([glyph.Id], font);
        using var blob = builder.Build();
        canvas.Clear();
        canvas.DrawText(blob, shift - left, -top, paint);
        Texture.Write(x, y, width, height, bitmap.GetPixelSpan(), topRowFirst: true);

        float size = Texture.Width;
        return new(new(left, -top - height, width, height), new(x / size, y / size, width / size, height / size));
    }

    private static bool TryReserve(int width, int height, out int x, out int y)
    {
        const int HeightStep = 8;
        height = (height + HeightStep - 1) / HeightStep * HeightStep;
        var shelf = Shelves.Find(shelf => shelf.Height == height && shelf.Used + width <= Texture.Width);
        if (shelf is null)
        {
            var free = Shelves is [.., var last] ? last.Bottom + last.Height : 0;
            if (free + height > Texture.Height || width > Texture.Width)
            {
                (x, y) = (0, 0);
                return false;
            }

            Shelves.Add(shelf = new Shelf(free, height));
        }

        (x, y) = (shelf.Used, shelf.Bottom);
        shelf.Used += width;
        return true;
    }

    // Running full twice in one frame means that what is on screen needs more room, not that old glyphs crowd it.
    private static bool TryRenew()
    {
        var size = Texture.Width;
        if (size < UsualSize || _frameOfRenewal == Time.FrameCount)
            size *= 2;
        if (size > LargestSize)
            return false;

        EngineObject.Destroy(_texture);
        Forget();
        (_texture, _frameOfRenewal) = (MakeTexture(size), Time.FrameCount);
        return true;
    }

    private static Texture MakeTexture(int size) => new(size, size, TextureFormat.Alpha8) { Name = "Glyphs" };

    [OnShutdown]
    private static void Forget()
    {
        Images.Clear();
        Shelves.Clear();
        (_texture, _frameOfRenewal) = (null, -1);
        Generation++;
    }

    /// <summary>A row of the texture, filled from the left with glyphs of about one height.</summary>
    private sealed class Shelf(int bottom, int height)
    {
        public int Bottom { get; } = bottom;

        public int Height { get; } = height;

        public int Used { get; set; }
    }
}

/// <summary>
/// A glyph in the atlas: its box in pixels from the pen on the baseline, and its texture coordinates.
/// </summary>
internal readonly record struct GlyphImage(Rect Box, Rect Uv);
