/*
 * Checks the components that correct laid-out text: extra glyph spacing, no-break spaces, a panel
 * fitted to its text, and two ways of keeping punctuation from starting a line. The usual path is
 * to lay out a label, step the engine so that its mesh is built, record glyph positions, add the
 * component, step again and compare. Where a line has to break at a chosen character, a probe
 * label in a wide room is measured first and its cursor positions give the width of the real one.
 * The helpers at the end turn the mesh into one number or point per glyph.
 */
namespace Ombrel.Game.Tests;

public sealed class TextFixTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly Canvas _canvas = Widgets.NewCanvas();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Spacing_spreads_each_line_from_its_own_left_end()
    {
        var label = _canvas.Label(new(0f, 0f, 1000f, 400f), "abc\nde");
        _engine.Step();
        var plain = GlyphLefts(label);
        // Spacing is counted afresh on each line: a, b, c and the break move by 0, 2, 4 and 6,
        // then d and e by 0 and 2.
        label.With<TextSpacing>().spacing_x = 2f;
        _engine.Step();

        // The line break has an empty quad of its own at the end of the first line.
        Assert.Equal([0f, 2f, 4f, 6f, 0f, 2f], Shifts(plain, GlyphLefts(label)));
    }

    [Fact]
    public void Spacing_of_zero_leaves_the_mesh_as_it_was()
    {
        var label = _canvas.Label(new(0f, 0f, 1000f, 400f), "abc");
        _engine.Step();
        var plain = label.Triangles();
        label.With<TextSpacing>();
        // Asks for a rebuild, so the comparison does not rest on adding the component causing one;
        // otherwise the mesh of the first step could be compared with itself.
        label.SetVerticesDirty();
        _engine.Step();

        Assert.Equal(plain, label.Triangles());
    }

    /// <summary>
    /// Ten glyphs have nine gaps, so a spacing of 2 widens the line by 18. To stay aligned, a
    /// centred line starts 9 further left, a right-aligned one 18, and a left-aligned one where it
    /// was.
    /// </summary>
    [Theory]
    [InlineData(Alignment.MiddleCenter, -9f)]
    [InlineData(Alignment.MiddleRight, -18f)]
    [InlineData(Alignment.MiddleLeft, 0f)]
    public void Letter_spacing_of_one_line_keeps_its_alignment(Alignment alignment, float firstShift)
    {
        var label = _canvas.Label(new(0f, 0f, 1000f, 200f), "abcdefghij");
        label.Alignment = alignment;
        _engine.Step();
        var plain = GlyphLefts(label);
        label.With<SingleLineLetterSpacing>().letterSpace = 2f;
        _engine.Step();

        var shifts = Shifts(plain, GlyphLefts(label));
        // Glyph i moves by 2 * i plus the shift of the line; when centred, the first goes by -9
        // and the last by 18 - 9 = 9.
        Assert.Equal([.. Enumerable.Range(0, 10).Select(i => 2f * i + firstShift)], shifts);
    }

    [Fact]
    public void A_text_with_space_joins_its_words_with_no_break_spaces()
    {
        var label = _canvas.Label(new(0f, 0f, 1000f, 200f), "three short words");
        // No step runs in this test, so the blanks must be replaced at once, both when the
        // component is added and when new content is set.
        label.With<TextWithSpace>();
        Assert.Equal("three\u00A0short\u00A0words", label.Content);

        label.Content = "and two more";
        Assert.DoesNotContain(' ', label.Content);
    }

    [Fact]
    public void A_panel_follows_the_width_of_its_text_only_when_the_text_changes()
    {
        var panel = _canvas.Box(new(0f, 0f, 100f, 100f));
        var label = panel.Label(new(0f, 0f, 100f, 100f), "wide enough words");
        panel.With<TextContentSizeFitter>().m_targetText = label;
        _engine.Step();
        Assert.Equal(label.PreferredWidth, panel.RectTransform.Rect.Width, 0.01f);

        // A larger font changes the preferred width but not the content, so the panel has to keep
        // the width recorded here.
        var width = panel.RectTransform.Rect.Width;
        label.FontSize = 80;
        _engine.Step();
        Assert.Equal(width, panel.RectTransform.Rect.Width, 0.01f);

        // New content brings the fit back, now measured at the font size of 80 set above.
        label.Content = "short";
        _engine.Step();
        Assert.Equal(label.PreferredWidth, panel.RectTransform.Rect.Width, 0.01f);
    }

    [Theory]
    [InlineData(Alignment.UpperCenter)]
    [InlineData(Alignment.UpperLeft)]
    public void A_comma_that_starts_a_line_takes_the_last_glyph_of_the_line_above_with_it(Alignment alignment)
    {
        // A word with nowhere to break is cut where the room ends, here just before its comma.
        const string content = "aaaaaaaa,bbb";
        var probe = _canvas.Label(new(0f, 0f, 2000f, 200f), content);
        probe.Alignment = alignment;
        _engine.Step();
        // The distance from the first glyph to the comma is exactly the room that the eight a's
        // take.
        var room = probe.Characters[8].Cursor.X - probe.Characters[0].Cursor.X;

        var label = _canvas.Label(new(0f, 0f, room, 400f), content);
        label.Alignment = alignment;
        _engine.Step();
        // Guards the setup: unless the second line starts at index 8, the comma, the numbers below
        // mean nothing.
        Assert.Equal(8, label.Lines[1].Start);
        var plain = GlyphLefts(label);
        var plainTops = GlyphTops(label);
        var width = label.Characters[7].Width;
        // Leads from the last a to the place one glyph width left of the comma. With glyphs 20
        // wide and aligned left, the comma is at 0 and the a at 140, so this is 0 - 20 - 140 =
        // -160.
        var pullBack = label.Characters[8].Cursor.X - width - label.Characters[7].Cursor.X;

        label.With<LineFeedFixed>();
        _engine.Step();
        var moved = GlyphLefts(label);

        // The share of a change in line width that moves the line's left end: half when centred,
        // none when aligned left.
        var pivot = alignment == Alignment.UpperCenter ? 0.5f : 0f;
        var lineDistance = label.Lines[0].Top - label.Lines[1].Top;
        Assert.Equal(plainTops[7] - lineDistance, GlyphTops(label)[7], 0.01f);
        // The upper line loses one glyph, so its left end moves right by the pivot's share of that
        // width.
        Assert.Equal(plain[0] + pivot * width, moved[0], 0.01f);
        // The lower line gains a glyph in front: its left end moves left by the pivot's share, and
        // the comma then stands a whole width after it.
        Assert.Equal(plain[8] + (1f - pivot) * width, moved[8], 0.01f);
        // The moved glyph ends directly before the comma's new place; in the example above, 140 -
        // 160 + 20 = 0, the start of the line.
        Assert.Equal(plain[7] + pullBack + (1f - pivot) * width, moved[7], 0.01f);
    }

    [Fact]
    public void A_truncated_text_moves_only_the_glyphs_that_it_shows()
    {
        const string content = "aaaaaaaa,bbb\nccc\nddd";
        var probe = _canvas.Label(new(0f, 0f, 2000f, 200f), content);
        _engine.Step();
        var room = probe.Characters[8].Cursor.X - probe.Characters[0].Cursor.X;

        // Room for two lines: the second starts with the comma, and the two after it are cut off.
        var label = _canvas.Label(new(0f, 0f, room, probe.Lines[0].Height * 2.5f), content);
        label.Truncate = true;
        _engine.Step();
        Assert.Equal(2, label.Lines.Length);
        var plain = GlyphLefts(label);

        label.With<LineFeedFixed>();
        _engine.Step();
        var moved = GlyphLefts(label);
        // The fix may move quads but not add or drop any, even though the content goes on past the
        // last line shown.
        Assert.Equal(plain.Length, moved.Length);
        Assert.Equal(plain[8] + label.Characters[7].Width, moved[8], 0.01f);
        // Index 11 is the last b, so the whole shown line makes way for the a, from the comma at
        // index 8 to its end.
        Assert.Equal(plain[11] + label.Characters[7].Width, moved[11], 0.01f);
    }

    // Each text is laid out in a room that ends in the middle of one of its characters, and its lines, once fixed,
    // show as the given lines would with hard breaks between them. The texts: a blank that hangs past the edge, three
    // of them, a blank before punctuation that moves, a blank after a glyph that the pull-back pushes past the edge,
    // and such a glyph with no blank. Snapping glyphs to pixels of the test's screen moves them by up to a pixel, two
    // units; a blank is ten.
    [Theory]
    [InlineData(Alignment.UpperLeft, "aaaa aaa", 4, "aaaa|aaa")]
    [InlineData(Alignment.UpperCenter, "aaaa aaa", 4, "aaaa|aaa")]
    [InlineData(Alignment.UpperRight, "aaaa aaa", 4, "aaaa|aaa")]
    [InlineData(Alignment.UpperLeft, "aaaa   aaa", 6, "aaaa|aaa")]
    [InlineData(Alignment.UpperCenter, "aaaa   aaa", 6, "aaaa|aaa")]
    [InlineData(Alignment.UpperRight, "aaaa   aaa", 6, "aaaa|aaa")]
    [InlineData(Alignment.UpperLeft, "aaaa bbb ! cc", 9, "aaaa bb|b ! cc")]
    [InlineData(Alignment.UpperCenter, "aaaa bbb ! cc", 9, "aaaa bb|b ! cc")]
    [InlineData(Alignment.UpperRight, "aaaa bbb ! cc", 9, "aaaa bb|b ! cc")]
    [InlineData(Alignment.UpperLeft, "aaaaaaaa,aaaaaaa aaa", 8, "aaaaaaa|a,aaaaaa|a aaa")]
    [InlineData(Alignment.UpperCenter, "aaaaaaaa,aaaaaaa aaa", 8, "aaaaaaa|a,aaaaaa|a aaa")]
    [InlineData(Alignment.UpperRight, "aaaaaaaa,aaaaaaa aaa", 8, "aaaaaaa|a,aaaaaaa|aaa")]
    [InlineData(Alignment.UpperLeft, "aaaaaaaa,aaaaaaaaaa", 8, "aaaaaaa|a,aaaaaa|aaaa")]
    [InlineData(Alignment.UpperCenter, "aaaaaaaa,aaaaaaaaaa", 8, "aaaaaaa|a,aaaaaa|aaaa")]
    public void No_line_of_a_fixed_text_starts_with_a_blank(
        Alignment alignment, string content, int roomEndsIn, string lines)
    {
        var probe = _canvas.Label(new(0f, 0f, 2000f, 200f), content);
        _engine.Step();
        var end = probe.Characters[roomEndsIn];
        // Ending the room halfway through a character keeps rounding from deciding whether that
        // character still fits.
        var room = end.Cursor.X + (end.Width / 2f) - probe.Characters[0].Cursor.X;

        var label = _canvas.Label(new(0f, 0f, room, 400f), content);
        // The bars become hard breaks, and wrapping is turned off below so that the room cannot
        // add breaks of its own.
        var expected = _canvas.Label(new(0f, 0f, room, 400f), lines.Replace('|', '\n'));
        (label.Alignment, expected.Alignment, expected.Wrap) = (alignment, alignment, false);
        label.With<LineFeedFixed>();
        _engine.Step();

        var shown = ShownGlyphs(label);
        var wanted = ShownGlyphs(expected);
        // Zip stops at the shorter array, so without this check missing glyphs would go unnoticed.
        Assert.Equal(wanted.Length, shown.Length);
        Assert.All(wanted.Zip(shown), pair =>
        {
            Assert.Equal(pair.First.X, pair.Second.X, 2f);
            Assert.Equal(pair.First.Y, pair.Second.Y, 2f);
        });
    }

    [Fact]
    public void A_line_that_starts_with_a_fullwidth_question_mark_is_left_alone()
    {
        // Tests the set of characters itself and not a layout; adding or removing one means
        // changing the count here too.
        Assert.DoesNotContain('\uFF1F', LineFeedFixed.charset);
        Assert.Equal(14, LineFeedFixed.charset.Count);
    }

    [Fact]
    public void A_fixed_text_breaks_before_the_last_character_above_a_line_that_starts_with_punctuation_once()
    {
        const string content = "aaaaaaaa,bbb";
        var probe = _canvas.Label(new(0f, 0f, 2000f, 200f), content);
        _engine.Step();
        var room = probe.Characters[8].Cursor.X - probe.Characters[0].Cursor.X;

        // This text corrects itself by rewriting its content, so the tests read the content and
        // not the mesh. Its font size must match the probe's, or the measured room would break it
        // elsewhere.
        var text = _canvas.Child<TextFixed>(new(0f, 0f, room, 400f));
        (text.Content, text.FontSize) = (content, probe.FontSize);
        _engine.Run(0.5f);

        Assert.Equal("aaaaaaa\na,bbb", text.Content);
        // The second line now starts with an a, so further time must not add another break.
        _engine.Run(0.5f);
        Assert.Equal("aaaaaaa\na,bbb", text.Content);
    }

    [Fact]
    public void A_fixed_text_breaks_before_the_word_that_a_blank_parts_from_its_punctuation()
    {
        const string content = "aaaa bbb (cc)";
        var probe = _canvas.Label(new(0f, 0f, 2000f, 200f), content);
        _engine.Step();
        // Index 9 is the opening bracket, which no longer fits. The break goes before index 7, the
        // last b, and the blank at index 8 stays.
        var room = probe.Characters[9].Cursor.X + (probe.Characters[9].Width / 2f) - probe.Characters[0].Cursor.X;

        var text = _canvas.Child<TextFixed>(new(0f, 0f, room, 400f));
        (text.Content, text.FontSize) = (content, probe.FontSize);
        _engine.Run(0.5f);

        Assert.Equal("aaaa bb\nb (cc)", text.Content);
    }

    [Fact]
    public void A_fixed_text_leaves_punctuation_after_a_hard_break_alone()
    {
        var text = _canvas.Child<TextFixed>(new(0f, 0f, 1000f, 400f));
        // The room is far wider than the text, so the comma starts its line only because of the
        // break in the content.
        text.Content = "first\n, second";
        _engine.Run(0.5f);

        Assert.Equal("first\n, second", text.Content);
    }

    /// <summary>The upper left corners of the glyphs that show, leaving out blanks and line breaks.</summary>
    private static Vector2[] ShownGlyphs(Text text) =>
    [
        .. text.Triangles().Chunk(6)
            .Where(glyph => glyph.Max(vertex => vertex.Position.X) > glyph.Min(vertex => vertex.Position.X))
            .Select(glyph => new Vector2(glyph.Min(vertex => vertex.Position.X), glyph.Max(vertex => vertex.Position.Y))),
    ];

    /// <summary>
    /// Each character has two triangles, six vertices, and blanks and breaks keep their quads, so
    /// an index here is also the character's index in the content.
    /// </summary>
    private static float[] GlyphLefts(Text text) =>
        [.. text.Triangles().Chunk(6).Select(glyph => glyph.Min(vertex => vertex.Position.X))];

    /// <summary>
    /// Y grows upwards, so the top of a glyph is its greatest Y.
    /// </summary>
    private static float[] GlyphTops(Text text) =>
        [.. text.Triangles().Chunk(6).Select(glyph => glyph.Max(vertex => vertex.Position.Y))];

    /// <summary>
    /// Rounds to two decimals so that the shifts can be compared exactly despite float error.
    /// </summary>
    private static float[] Shifts(float[] before, float[] after) =>
        [.. before.Zip(after, (a, b) => MathF.Round(b - a, 2))];
}
