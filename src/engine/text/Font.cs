using SkiaSharp;

namespace Ombrel.Engine;

/// <summary>A family of the system's fonts in one style, with other families behind it for what it lacks.</summary>
internal sealed class Font
{
    private const string UsualLanguage = "zh-TW";

    // Typefaces belong to the machine, not to a run, so these outlive the engine.
    [KeptForTheProcess("Typefaces belong to the machine, not to a run.")]
    private static readonly Dictionary<(string Family, FontStyle Style, string Language), Font> Fonts = [];
    [KeptForTheProcess("Typefaces belong to the machine, not to a run.")]
    private static readonly Dictionary<(string Family, FontStyle Style), FontFace> Faces = [];

    private static string? _defaultFamily;

    private readonly Dictionary<int, Glyph> _glyphs = [];
    private readonly string _family;
    private readonly FontStyle _style;
    private FontFace? _companion;

    private Font(string family, FontStyle style)
    {
        (_family, _style) = (family, style);
        Face = Nearest(family) ?? FaceOf(SKTypeface.Default)!;
    }

    /// <summary>The language whose faces supply the characters that a family lacks.</summary>
    public static string Language { get; set; } = UsualLanguage;

    /// <summary>The family's own face, which sets the height of a line.</summary>
    public FontFace Face { get; }

    private static string CjkRegion => Language switch
    {
        "zh-TW" => "TC",
        "zh-HK" => "HK",
        "ja" => "JP",
        "ko" => "KR",
        _ => "SC",
    };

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
        if (!Fonts.TryGetValue((family, style, Language), out var font))
            Fonts[(family, style, Language)] = font = new Font(family, style);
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

        _companion ??= Nearest($"{_family} CJK {CjkRegion}") ?? Face;
        return _companion.Has(codePoint)
            ? _companion
            : FaceOf(SKFontManager.Default.MatchCharacter(_family, SystemStyle, [Language], codePoint)) ?? Face;
    }

    // Only a family without a face of this weight is left to the system's font manager, which gives the nearest.
    private FontFace? Nearest(string family) =>
        FaceOf(family) ?? FaceOf(SKFontManager.Default.MatchFamily(family, SystemStyle));

    private FontFace? FaceOf(string family)
    {
        if (Faces.TryGetValue((family, _style), out var face))
            return face;
        if (FontFiles.Streamed(family, SystemStyle) is not { } typeface)
            return null;

        return Faces[(family, _style)] = new FontFace(typeface, _style);
    }

    private FontFace? FaceOf(SKTypeface? typeface)
    {
        if (typeface is null)
            return null;

        var key = (typeface.FamilyName, _style);
        if (!Faces.TryGetValue(key, out var face))
            Faces[key] = face = new FontFace(FontFiles.Streamed(typeface), _style);
        return face;
    }

    [OnShutdown]
    private static void Reset() => (_defaultFamily, Language) = (null, UsualLanguage);
}
