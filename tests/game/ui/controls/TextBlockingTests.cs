/*
 * Checks how TextBlocking hides words of a label: covered characters become blanks in the text,
 * and an image is laid over each of them. Cover takes the text and the index of the first marked
 * word to hide; the symbol and the cover type set beforehand decide what counts as marked.
 * SpliteInfos then lists the hidden runs, while the images are read only after the engine has
 * stepped. Images that are not needed stay as children of the label, parked far to the right.
 */
namespace Ombrel.Game.Tests;

public sealed class TextBlockingTests : IDisposable
{
    /// <summary>
    /// The non-breaking space; four of them stand in for each hidden character.
    /// </summary>
    private const char Blank = '\u00A0';

    private readonly EngineFixture _engine = new();
    private readonly TextBlocking _blocking;
    private readonly Text _text;

    public TextBlockingTests()
    {
        var canvas = Widgets.NewCanvas();
        var cover = canvas.Box(new(0f, 0f, 10f, 10f), name: "Cover");
        // The cover serves as a pattern for the images and is itself inactive.
        cover.SceneObject.SetActive(false);
        _text = canvas.Label(new(0f, 0f, 1000f, 200f), "  Once upon a time  ");
        _blocking = _text.With<TextBlocking>();
        _blocking.m_useImage = cover;
    }

    /// <summary>
    /// Parked images lie at x = 5000 or beyond, so the position tells the used ones from the spare
    /// ones.
    /// </summary>
    private int ImagesShown => _text.Transform.Children.ToArray().Count(child => child.LocalPosition.X < 5000f);

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(0, "Name: ", 20, new[] { 6, 10, 14, 18, 22 })]
    [InlineData(1, "Name: apple", 0, new int[0])]
    public void A_part_cover_hides_the_marked_words_from_the_index_on(
        int index, string shown, int blanks, int[] covered)
    {
        _blocking.Cover("Name: #apple#", index);
        _engine.Step(2);

        // Index 0 hides apple: five characters become 20 blanks, and the images start at 6, after
        // "Name: ", four apart. Index 1 lies past the only marked word, so it is shown, without
        // its symbols.
        Assert.Equal(shown + new string(Blank, blanks), _text.Content);
        Assert.Equal(covered, CoveredIndices());
    }

    [Fact]
    public void Parts_before_the_index_show_and_the_positions_count_the_blanks_before_them()
    {
        _blocking.Cover("a#xy#b#z#c", 0);
        // Positions refer to the text as displayed. The run xy starts at 1 and takes 8 blanks, b
        // follows at 9, and z is therefore at 10. With index 1 the run xy is plain text and z
        // moves to 4.
        Assert.Equal([(1, 2, "xy"), (10, 1, "z")], Runs());

        _blocking.Cover("a#xy#b#z#c", 1);
        Assert.Equal("axyb" + new string(Blank, 4) + "c", _text.Content);
        Assert.Equal([(4, 1, "z")], Runs());
    }

    /// <summary>
    /// These characters have a special meaning in regular expressions, so the symbol must be taken
    /// literally when the text is split.
    /// </summary>
    [Theory]
    [InlineData("*")]
    [InlineData("(")]
    [InlineData("|")]
    [InlineData(".")]
    public void Any_symbol_is_matched_as_it_stands(string symbol)
    {
        _blocking.SetSpliteSymbol(symbol);
        _blocking.Cover($"go{symbol}home{symbol}now", 0);

        Assert.Equal("go" + new string(Blank, 16) + "now", _text.Content);
        Assert.Equal([(2, 4, "home")], Runs());
    }

    [Fact]
    public void All_and_none_cover_everything_or_nothing()
    {
        _blocking.SetCoverType(CoverType.ALL);
        _blocking.Cover("abc", 0);
        _engine.Step(2);
        Assert.Equal(new string(Blank, 12), _text.Content);
        Assert.Equal([0, 4, 8], CoveredIndices());

        // With cover type 0 the text is shown as given, symbols included, and the images of the
        // previous cover are parked.
        _blocking.SetCoverType(0);
        _blocking.Cover("a#b#", 0);
        _engine.Step(2);
        Assert.Equal("a#b#", _text.Content);
        Assert.Equal(0, ImagesShown);
    }

    [Fact]
    public void A_second_cover_reuses_the_parked_images()
    {
        _blocking.Cover("#abc#", 0);
        _engine.Step(2);
        _blocking.Cover("#de#", 0);
        _engine.Step(2);

        // Three images were made for abc; de uses two of them and the third is parked, so no new
        // one is created.
        Assert.Equal(3, _text.Transform.ChildCount);
        Assert.Equal(2, ImagesShown);
    }

    [Fact]
    public void Covering_all_directly_hides_the_first_text_and_keeps_the_mode()
    {
        _blocking.DirectCoverAll();
        _engine.Step(2);

        // No text was passed to Cover, so the label's initial text is used, without its outer
        // spaces: 16 characters become 64 blanks.
        Assert.Equal(new string(Blank, 4 * "Once upon a time".Length), _text.Content);
        Assert.Equal(CoverType.PART, _blocking.m_type);
    }

    [Fact]
    public void Without_a_symbol_a_part_cover_says_so_and_changes_nothing()
    {
        _blocking.SetSpliteSymbol("");
        _blocking.Cover("a#b#", 0);
        _engine.ExpectError("[TextConverter] agsin symbol first!!!");

        // The text is left exactly as it was, outer spaces included.
        Assert.Equal("  Once upon a time  ", _text.Content);
    }

    private (int, int, string)[] Runs() => [.. _blocking.SpliteInfos.Select(run => (run.pos, run.count, run.str))];

    private int[] CoveredIndices()
    {
        var covered = new List<int>();
        foreach (var child in _text.Transform.Children.ToArray().Where(child => child.LocalPosition.X < 5000f))
        {
            for (var i = 0; i < _text.Characters.Length; i++)
            {
                // An image belongs to the character whose cursor lies 4 units to its left. Only x
                // is compared, so this works for a label on a single line.
                if (MathF.Abs(_text.Characters[i].Cursor.X + 4f - child.LocalPosition.X) < 0.01f)
                    covered.Add(i);
            }
        }

        // Sorted, because the order of the children need not follow the order of the characters.
        return [.. covered.Order()];
    }
}
