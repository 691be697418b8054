using SkiaSharp;

namespace Ombrel.Engine;

/// <summary>One installed typeface. Its measures are in ems and unhinted, so text wraps alike at every size.</summary>
internal sealed class FontFace
{
    private const float MeasuringSize = 1024f;
    private const float Slant = -0.2f;

    private readonly SKFont _font;

    public FontFace(SKTypeface typeface, FontStyle style)
    {
        _font = new SKFont(typeface, MeasuringSize)
        {
            Edging = SKFontEdging.Antialias,
            Hinting = SKFontHinting.None,
            Subpixel = true,
            LinearMetrics = true,
            Embolden = style.HasFlag(FontStyle.Bold) && !typeface.IsBold,
            SkewX = style.HasFlag(FontStyle.Italic) && !typeface.IsItalic ? Slant : 0f,
        };
        Ascent = -_font.Metrics.Ascent / MeasuringSize;
        Descent = _font.Metrics.Descent / MeasuringSize;
    }

    public float Ascent { get; }

    public float Descent { get; }

    public bool Has(int codePoint) => _font.ContainsGlyph(codePoint);

    /// <summary>The face's "missing" box for a character that it lacks.</summary>
    public Glyph GetGlyph(int codePoint)
    {
        var font = AtSize(MeasuringSize);
        ReadOnlySpan<ushort> id = [font.GetGlyph(codePoint)];
        return new Glyph(this, id[0], font.MeasureText(id) / MeasuringSize);
    }

    /// <summary>The rasteriser, valid until the next call.</summary>
    public SKFont AtSize(float pixels)
    {
        _font.Size = pixels;
        return _font;
    }
}

/// <summary>A shape of a typeface and how far it moves the pen, in ems.</summary>
internal sealed class Glyph(FontFace face, ushort id, float advance)
{
    public FontFace Face { get; } = face;

    public ushort Id { get; } = id;

    public float Advance { get; } = advance;
}

[Flags]
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = Bold | Italic,
}
