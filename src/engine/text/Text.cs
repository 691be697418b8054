namespace Ombrel.Engine;

/// <summary>
/// Shows a string. Its mesh has one quad (upper left, upper right, lower right, lower left) for every character of the
/// string; those of blanks, line breaks and tags have no area.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    private const float LargestPhasedGlyph = 40f;
    private const float LargestGlyph = 512f;

    [KeptForTheProcess("A scratch layout that each measure lays out afresh.")]
    private static readonly TextLayout Ruler = new();

    private readonly TextLayout _layout = new();
    private Rect? _arrangedIn;
    private float? _preferredWidth;
    private (float ForWidth, float Height)? _preferredHeight;

    /// <summary>
    /// Decides the regional forms of Chinese characters and punctuation in every text, and the fonts that supply what
    /// a family lacks: "zh-TW" to begin with, "zh-CN", "zh-HK", "ja" or "ko".
    /// </summary>
    public static string Language
    {
        get => Font.Language;
        set
        {
            if (Font.Language == value)
                return;

            Font.Language = value;
            foreach (var text in Scenes.FindComponents<Text>(includeInactive: true))
                text.Invalidate();
        }
    }

    [Authored] public string Content { get; set => Set(ref field, value ?? ""); } = "";

    /// <summary>The name of an installed family, such as "Noto Serif"; empty for the game's usual one.</summary>
    [Authored] public string FontFamily { get; set => Set(ref field, value ?? ""); } = "";

    [Authored] public int FontSize { get; set => Set(ref field, Math.Max(value, 1)); } = 36;

    [Authored] public FontStyle FontStyle { get; set => Set(ref field, value); }

    [Authored] public Alignment Alignment { get; set => Set(ref field, value); }

    /// <summary>A factor on the font's own distance between lines.</summary>
    [Authored] public float LineSpacing { get; set => Set(ref field, value); } = 1f;

    /// <summary>Whether b, i, size and color tags are obeyed.</summary>
    [Authored] public bool RichText { get; set => Set(ref field, value); } = true;

    /// <summary>Whether lines break at the rectangle's width, or run over it.</summary>
    [Authored] public bool Wrap { get; set => Set(ref field, value); } = true;

    /// <summary>Whether lines that pass the rectangle's height are left out, or run over it.</summary>
    [Authored] public bool Truncate { get; set => Set(ref field, value); }

    /// <summary>The width that the text needs so as not to wrap.</summary>
    public float PreferredWidth => _preferredWidth ??= MeasureIn(float.PositiveInfinity).X;

    /// <summary>The height that the text needs at its present width.</summary>
    public float PreferredHeight
    {
        get
        {
            var width = RectTransform.Rect.Width;
            if (_preferredHeight?.ForWidth != width)
                _preferredHeight = (width, MeasureIn(width).Y);
            return _preferredHeight!.Value.Height;
        }
    }

    [LuaHidden] public ReadOnlySpan<TextLine> Lines => Arranged.Lines;

    /// <summary>One for each character of the string, up to the last line that shows.</summary>
    [LuaHidden] public ReadOnlySpan<TextCharacter> Characters => Arranged.Characters;

    public override Texture MainTexture => GlyphAtlas.Texture;

    private protected override bool IsOneColor => GetType() == typeof(Text) && !_layout.HasColorTags;

    private TextFormat Format => new(FontFamily, FontSize, FontStyle, Alignment, LineSpacing, RichText, Wrap, Truncate);

    private TextLayout Arranged
    {
        get
        {
            var area = RectTransform.Rect;
            if (_arrangedIn != area)
                _layout.Arrange(Content, Format, area);
            _arrangedIn = area;
            return _layout;
        }
    }

    public LayoutSize Measure(Axis axis) => new(0f, axis == Axis.Horizontal ? PreferredWidth : PreferredHeight, -1f);

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        var layout = Arranged;
        Color32 color = Color;
        var characters = layout.Characters;
        foreach (var line in layout.Lines)
        {
            foreach (ref readonly var character in characters[line.Start..line.End])
            {
                // A tag's colour replaces the text's own, but still fades with it.
                var own = character.Color is { } tagged ? tagged with { A = (byte)(tagged.A * color.A / 255) } : color;
                var (box, uv) = Place(character, line.Baseline);
                mesh.AddQuad(
                    new(new(box.XMin, box.YMax), own, new(uv.XMin, uv.YMax)),
                    new(box.Max, own, uv.Max),
                    new(new(box.XMax, box.YMin), own, new(uv.XMax, uv.YMin)),
                    new(box.Min, own, uv.Min));
            }
        }
    }

    private (Rect Box, Rect Uv) Place(in TextCharacter character, float baseline)
    {
        if (character.Glyph is null)
            return (new(character.Cursor.X, baseline, 0f, 0f), default);

        var density = PixelsPerUnit;
        var wanted = MathF.Max(MathF.Round(character.Size * density * 4f) / 4f, 1f);
        var pixels = MathF.Min(wanted, LargestGlyph);
        var steps = pixels <= LargestPhasedGlyph ? GlyphAtlas.Phases : 1;
        var x = MathF.Round(character.Cursor.X * density * steps) / steps;
        var pen = new Vector2(MathF.Floor(x), MathF.Round(baseline * density));

        var (box, uv) = GlyphAtlas.Get(character.Glyph, pixels, (int)((x - pen.X) * GlyphAtlas.Phases));
        var stretch = wanted / pixels;
        return (new((pen + box.Min * stretch) / density, box.Size * (stretch / density)), uv);
    }

    private Vector2 MeasureIn(float width)
    {
        Ruler.Measure(Content, Format, width);
        return Ruler.Size;
    }

    private void Set<T>(ref T setting, T value)
    {
        if (Change(ref setting, value))
            Invalidate();
    }

    private void Invalidate()
    {
        (_arrangedIn, _preferredWidth, _preferredHeight) = (null, null, null);
        SetLayoutDirty();
        SetVerticesDirty();
    }
}
