using SkiaSharp;

namespace Ombrel.Engine;

/// <summary>A family of the system's fonts in one style, with other families behind it for what it lacks.</summary>
internal sealed class Font
{
    private const string CjkSuffix = " CJK SC";

    // Typefaces belong to the machine, not to a run, so these outlive the engine.
    private static readonly Dictionary<(string Family, FontStyle Style), Font> Fonts = [];
    private static readonly Dictionary<(string Family, FontStyle Style), FontFace> Faces = [];

    private static string? _defaultFamily;

    private readonly Dictionary<int, Glyph> _glyphs = [];
    private readonly string _family;
    private readonly FontStyle _style;

    private Font(string family, FontStyle style)
    {
        (_family, _style) = (family, style);
        Face = FaceOf(SKFontManager.Default.MatchFamily(family, SystemStyle)) ?? FaceOf(SKTypeface.Default)!;
    }

    /// <summary>The family's own face, which sets the height of a line.</summary>
    public FontFace Face { get; }

    private SKFontStyle SystemStyle => _style switch
    {
        FontStyle.Bold => SKFontStyle.Bold,
        FontStyle.Italic => SKFontStyle.Italic,
        FontStyle.BoldAndItalic => SKFontStyle.BoldItalic,
        _ => SKFontStyle.Normal,
    };

    /// <summary>An empty name stands for the family in the setting "text.font".</summary>
    public static Font Get(string family, FontStyle style)
    {
        if (family.Length == 0)
            family = _defaultFamily ??= Settings.Get("text.font", "Noto Sans");
        if (!Fonts.TryGetValue((family, style), out var font))
            Fonts[(family, style)] = font = new Font(family, style);
        return font;
    }

    public Glyph GetGlyph(int codePoint)
    {
        if (!_glyphs.TryGetValue(codePoint, out var glyph))
            _glyphs[codePoint] = glyph = FaceFor(codePoint).GetGlyph(codePoint);
        return glyph;
    }

    // The family's own CJK companion comes first, so that a serif text stays serif in Chinese.
    private FontFace FaceFor(int codePoint)
    {
        if (Face.Has(codePoint))
            return Face;

        var system = SKFontManager.Default;
        if (FaceOf(system.MatchFamily(_family + CjkSuffix, SystemStyle)) is { } companion && companion.Has(codePoint))
            return companion;
        return FaceOf(system.MatchCharacter(_family, SystemStyle, ["zh-CN"], codePoint)) ?? Face;
    }

    private FontFace? FaceOf(SKTypeface? typeface)
    {
        if (typeface is null)
            return null;

        var key = (typeface.FamilyName, _style);
        if (!Faces.TryGetValue(key, out var face))
            Faces[key] = face = new FontFace(typeface, _style);
        return face;
    }

    [OnShutdown]
    private static void Reset() => _defaultFamily = null;
}
