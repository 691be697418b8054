/*
 * These tests put strings through one shared label, 170 units wide and 400 high, and read back
 * what layout made of them: lines, characters, vertices, extent and preferred size. Lines,
 * characters and preferred sizes are read straight after a property is set, while vertices and
 * extent are read after an engine step. The label belongs to a fresh engine fixture, which is
 * released after the test.
 */
namespace Ombrel.Engine.Tests;

public sealed class TextTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly Text _text = Widgets.NewCanvas().Label(new(0f, 0f, 170f, 400f), "");

    public void Dispose() => _engine.Dispose();

    // At this size a CJK character is 40 units wide, so four fit on a line.
    [Theory]
    [InlineData("one two three", "one two |three")]
    [InlineData("one two\u00A0six", "one |two\u00A0six")]
    [InlineData("mmmmmm", "mmmm|mm")]
    [InlineData("well-mended", "well-|mended")]
    [InlineData("最後一盞燈亮了", "最後一盞|燈亮了")]
    [InlineData("最後一盞。燈", "最後一|盞。燈")]
    [InlineData("<b>最後</b>一盞燈", "<b>最後</b>一盞|燈")]
    [InlineData("a\n\nb\n", "a\n|\n|b\n|")]
    [InlineData("", "")]
    public void Lines_break_where_a_reader_expects(string content, string lines)
    {
        // The expected text joins the line ranges with bars. Tags, trailing spaces and line feeds
        // keep their place in a range, so "a\n\nb\n" gives four ranges, the last of them empty.
        _text.Content = content;

        Assert.Equal(lines, string.Join('|', _text.Lines.ToArray().Select(line => content[line.Start..line.End])));
    }

    [Theory]
    [InlineData("<b><i>a</i></b><size=20>b</size><color=#F00A>c</color><color=\"red\">d</color>", "abcd")]
    [InlineData("<b>open", "<b>open")]
    [InlineData("shut</b>", "shut</b>")]
    [InlineData("<b><i>x</b></i>", "<b>x</b>")]
    [InlineData("<color=nonsense>x</color>", "<color=nonsense>x</color>")]
    [InlineData("<size=-3>x</size><size>", "<size=-3>x</size><size>")]
    [InlineData("1<2<b>3</b><>", "1<23<>")]
    public void Only_well_formed_tags_are_hidden(string content, string shown)
    {
        _text.Content = content;

        // Characters has an entry for a hidden tag's characters too, at zero width, so an index
        // into the content is also an index into Characters. Filtering by width leaves what is
        // shown.
        Assert.Equal(shown, string.Concat(content.Where((_, i) => _text.Characters[i].Width > 0f)));
    }

    [Fact]
    public void Every_character_has_a_quad_from_its_upper_left_and_tags_colour_and_size_it()
    {
        // The string mixes a space, a line feed, tags, a surrogate pair and a lone surrogate,
        // since each UTF-16 unit must still yield four vertices.
        _text.Content = "H \n<color=#FF000080><size=80>H</size></color>𠀀\ud800";
        _text.Color = new(0f, 1f, 0f, 0.5f);
        _engine.Step();

        var vertices = _text.Vertices.ToArray();
        Assert.Equal(_text.Content.Length * 4, vertices.Length);
        // Indices 6 to 11 are the second character's two triangles, whose corners start at vertex
        // 4.
        Assert.Equal([4, 5, 6, 6, 7, 4], _text.Indices[6..12].ToArray());
        Assert.True(vertices[0].Position.X < vertices[1].Position.X && vertices[1].Position.Y > vertices[2].Position.Y);
        // Vertices 4 and 6 are opposite corners of the space's quad, so equal positions mean that
        // it covers no area.
        Assert.Equal(vertices[4].Position, vertices[6].Position);

        var large = _text.Content.LastIndexOf('H');
        Assert.Equal(new Color32(0, 255, 0, 128), vertices[0].Color);
        // The tag replaces the label's green but its alpha is multiplied by the label's: 128 times
        // 0.5 gives 64.
        Assert.Equal(new Color32(255, 0, 0, 64), vertices[large * 4].Color);
        Assert.Equal(_text.Characters[0].Width * 2f, _text.Characters[large].Width, 0.01f);
    }

    [Fact]
    public void Pairs_are_kerned_alike_whether_or_not_a_colour_tag_parts_them()
    {
        float WidthOf(string content)
        {
            _text.Content = content;
            return _text.PreferredWidth;
        }

        Assert.InRange(WidthOf("T") + WidthOf("o") - WidthOf("To"), 1f, 6f);
        Assert.Equal(WidthOf("To"), WidthOf("T<color=#0000>o</color>"));
        // The preferred width is that of the widest line, and the full stop after the break is not
        // kerned against the T.
        Assert.Equal(WidthOf("T"), WidthOf("T\n."));
        Assert.Equal(WidthOf("f") + WidthOf("i"), WidthOf("fi"), 1f);
    }

    [Fact]
    public void A_shown_full_stop_moves_from_the_middle_to_the_corner_with_the_language()
    {
        _text.Content = "。";
        _engine.Step();
        var traditional = _text.Extent.Center;

        // The language is set on the type, not on the label, whose content stays untouched, so the
        // label must pick up the change by itself in the next step.
        Text.Language = "zh-CN";
        _engine.Step();

        Assert.True(_text.Extent.Center.X < traditional.X - 5f && _text.Extent.Center.Y < traditional.Y - 5f);
    }

    [Fact]
    public void The_nine_alignments_put_the_text_against_the_matching_edges()
    {
        _text.Content = "燈";
        foreach (var alignment in Enum.GetValues<Alignment>())
        {
            _text.Alignment = alignment;
            var (line, area) = (_text.Lines[0], _text.RectTransform.Rect);
            var box = new Rect(line.Left, line.Top - line.Height, line.Width, line.Height);
            // The alignment's number holds a column and a row: 5 gives x = 2 and y = 1, the right
            // edge at middle height. The middle is expected at 0, as the area is centred on its
            // own origin.
            var (x, y) = ((int)alignment % 3, (int)alignment / 3);

            Assert.Equal(new[] { area.XMin, 0f, area.XMax }[x], new[] { box.XMin, box.Center.X, box.XMax }[x], 0.01f);
            Assert.Equal(new[] { area.YMax, 0f, area.YMin }[y], new[] { box.YMax, box.Center.Y, box.YMin }[y], 0.01f);
        }
    }

    [Fact]
    public void The_preferred_size_holds_the_text_and_less_height_truncates_all_but_the_first_line()
    {
        (_text.Content, _text.Truncate) = ("one two three four", true);
        _text.RectTransform.SetSize(Axis.Vertical, _text.PreferredHeight);
        Assert.Equal(3, _text.Lines.Length);

        // A height of 5 is too little for even one line, yet the first stays, with its trailing
        // space.
        _text.RectTransform.SetSize(Axis.Vertical, 5f);
        Assert.Equal("one two ".Length, _text.Characters.Length);

        // The preferred width is that of the unwrapped text, so all of it becomes the first line
        // and returns although the height is still 5.
        _text.RectTransform.SetSize(Axis.Horizontal, _text.PreferredWidth);
        Assert.Equal(_text.Content.Length, _text.Characters.Length);
    }
}
