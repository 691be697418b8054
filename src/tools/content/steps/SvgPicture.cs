/*
 * Loads an SVG source once and serves both its pixels and the settings on its root element. The
 * constructor expands constants and parses the text; Render draws that same text through Skia, and
 * the Describe methods turn the data- attributes into texture and sprite records. PictureStep uses
 * all of it for a single picture, while AtlasStep renders each drawing into a shared sheet and
 * asks only for the sprite.
 */
using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;

namespace Ombrel.Tools.Content;

/// <summary>
/// An SVG file, in which "${name}" stands for a shared constant. The attributes of its root say how it is used:
/// data-border (one number, or left bottom right top), data-pivot, data-pixels-per-unit, data-filter and data-wrap.
/// </summary>
public sealed class SvgPicture
{
    private const int LongestSide = 4096;

    private readonly string _text;
    private readonly XElement _root;
    /// <summary>
    /// The line of the root element, where mistakes in size and settings are reported.
    /// </summary>
    private readonly SourceLine _at;

    public SvgPicture(BuildJob job, string path)
    {
        _text = job.ReadText(path);
        if (_text.Contains("${"))
        {
            // Expanding line by line gives each constant its line number, counted from 1, and
            // joining with the same separator keeps later line numbers true.
            var lines = _text.Split('\n').Select((line, i) => job.Constants.ExpandText(line, new(path, i + 1)));
            _text = string.Join('\n', lines);
        }

        try
        {
            _root = XElement.Parse(_text, LoadOptions.SetLineInfo);
            _at = new(path, ((System.Xml.IXmlLineInfo)_root).LineNumber);
        }
        catch (System.Xml.XmlException malformed)
        {
            throw new ContentException(new(path, malformed.LineNumber), malformed.Message);
        }
    }

    public static byte[] EncodePng(SKBitmap bitmap)
    {
        // This is a view of the bitmap's own memory, so the bitmap must stay alive until the
        // encoding is done.
        using var pixels = bitmap.PeekPixels();
        using var file = pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Up, zLibLevel: 4))!;
        return file.ToArray();
    }

    /// <summary>Draws it at its own size times a scale.</summary>
    public SKBitmap Render(float scale = 1f)
    {
        using var svg = new SKSvg();
        var picture = svg.FromSvg(_text) ?? throw _at.Error("Expected an <svg> element.");
        // A fraction of a pixel is rounded up so that no edge is cut off: 20.3 wide at scale 2
        // gives 40.6, hence 41.
        var width = (int)MathF.Ceiling(picture.CullRect.Width * scale);
        var height = (int)MathF.Ceiling(picture.CullRect.Height * scale);
        if (width is < 1 or > LongestSide || height is < 1 or > LongestSide)
            throw _at.Error($"Expected a width and a height from 1 to {LongestSide}, not {width} x {height}.");

        // The caller owns the bitmap and must dispose of it.
        var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear();
        canvas.Scale(scale);
        canvas.DrawPicture(picture);
        return bitmap;
    }

    internal RecordValue DescribeTexture(SKBitmap bitmap) =>
        PictureStep.Texture(EncodePng(bitmap), Choice<TextureFilter>("data-filter"), Choice<TextureWrap>("data-wrap"));

    /// <param name="area">In the texture's pixels, from its bottom left.</param>
    internal RecordValue DescribeSprite(string texture, Rect area)
    {
        var (border, pivot) = (Numbers("data-border", 4, 0f), Numbers("data-pivot", 2, 0.5f));
        // The order is left, bottom, right, top, so 0 and 2 share the width. In an area 32 wide,
        // 20 and 12 just fit.
        if (border[0] + border[2] > area.Width || border[1] + border[3] > area.Height)
            throw _at.Error("The borders are wider than the picture.");

        return PictureStep.Sprite(
            new(texture, typeof(Texture), new("")), area, new(pivot[0], pivot[1]),
            Numbers("data-pixels-per-unit", 1, 100f)[0], new(border[0], border[1], border[2], border[3]));
    }

    /// <summary>
    /// One number stands for all: with a count of 4, "8" gives 8, 8, 8, 8, while "8 4" is refused.
    /// A missing attribute gives the fallback throughout, but an empty one is a mistake.
    /// </summary>
    private float[] Numbers(string attribute, int count, float fallback)
    {
        var words = _root.Attribute(attribute)?.Value.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        // A word that cannot be evaluated becomes NaN, which the next check catches.
        var numbers = words?.Select(word => (float?)Arithmetic.TryEvaluate(word) ?? float.NaN).ToArray() ?? [fallback];
        if (numbers.Any(float.IsNaN) || (numbers.Length != 1 && numbers.Length != count))
            throw _at.Error($"Expected {attribute} to be one number{(count > 1 ? $", or {count}" : "")}.");
        return numbers.Length == count ? numbers : [.. Enumerable.Repeat(numbers[0], count)];
    }

    /// <summary>
    /// A missing attribute gives the enum's default; case does not matter.
    /// </summary>
    private T Choice<T>(string attribute) where T : struct, Enum =>
        _root.Attribute(attribute)?.Value is not { } word ? default
        : Enum.TryParse(word, ignoreCase: true, out T value) ? value
        : throw _at.Error($"{word} is no {attribute}.{Spelling.Hint(word, Enum.GetNames<T>())}");
}
