using SkiaSharp;

namespace Ombrel.Engine;

/// <summary>One installed typeface. Its measures are in ems and unhinted, so text wraps alike at every size.</summary>
internal sealed class FontFace
{
    private const float MeasuringSize = 1024f;
    private const float Slant = -0.2f;

    /// <summary>The rasteriser's strikes (a face at one size, with the hinter's tables for that size) that it keeps.</summary>
    private const int StrikesKept = 16;

    private readonly SKFont _font;

    // The engine keeps each glyph's measure in its own glyphs and its image in its atlas, so the rasteriser needs a strike
    // only while it makes one, and the atlas asks for a new size whenever a text is scaled.
    static FontFace() => SKGraphics.SetFontCacheCountLimit(StrikesKept);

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

    public Kerning Kerning => field ??= Kerning.Of(_font.Typeface);

    public bool Has(int codePoint) => _font.ContainsGlyph(codePoint);

    /// <summary>The face's "missing" box for a character that it lacks.</summary>
    public Glyph GetGlyph(int codePoint)
    {
        var font = AtSize(MeasuringSize);
        ReadOnlySpan<ushort> id = [font.GetGlyph(codePoint)];
        return new Glyph(this, codePoint, id[0], font.MeasureText(id) / MeasuringSize);
    }

    /// <summary>The rasteriser, valid until the next call.</summary>
    public SKFont AtSize(float pixels)
    {
        _font.Size = pixels;
        return _font;
    }
}

/// <summary>A shape of a typeface and how far it moves the pen, in ems.</summary>
internal sealed class Glyph(FontFace face, int codePoint, ushort id, float advance)
{
    /// <summary>From here on come the CJK scripts, which are set on a grid and have too many pairs to keep.</summary>
    private const int FirstUnkerned = 0x2E80;

    private readonly int _codePoint = codePoint;

    public FontFace Face { get; } = face;

    public ushort Id { get; } = id;

    public float Advance { get; } = advance;

    /// <summary>What to add to the advance when a certain glyph follows.</summary>
    public float KerningBefore(Glyph next) => next.Face == Face && Math.Max(_codePoint, next._codePoint) < FirstUnkerned
        ? Face.Kerning.Between((char)_codePoint, (char)next._codePoint)
        : 0f;
}

/// <summary>The weight and slant of a text.</summary>
[Flags]
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = Bold | Italic,
}
