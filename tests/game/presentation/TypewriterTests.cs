/*
 * Types marked-up lines into a label and checks what is visible at which moment, how often a line
 * reports its end, and the helpers for names, variations, clicks, punches, sounds and rich text.
 * The constructor puts a Text and a Typewriter on one object under a canvas. Write starts a line
 * whose callback raises _completions, and the tests then step the engine and compare that count
 * with Visible. The count runs on over all lines of a test, so a second line ends at 2.
 */
using KestruneEngine.Story;
using TypeWriter;

namespace Ombrel.Game.Tests.Presentation;

public sealed class TypewriterTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly Text _label;
    private readonly Typewriter _writer;
    private int _completions;

    public TypewriterTests()
    {
        var line = new SceneObject("Line", typeof(RectTransform));
        line.Transform.SetParent(new SceneObject("Screen", typeof(RectTransform), typeof(Canvas)).Transform);
        ((RectTransform)line.Transform).SizeDelta = new(420f, 600f);
        (_label, _writer) = (line.AddComponent<Text>(), line.AddComponent<Typewriter>());
        _engine.Step();
    }

    private string Visible => StoryFixture.Visible(_label.Content);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The pairs show one rule at a time: {w=1} holds "cd" back at 0.9 s but not at 1.2 s; an ASCII
    /// comma pauses, a full-width one does not, and {wp=0} removes the pause. {c} clears the text
    /// and the spaces after it go too, a written \n becomes a line break, {x} ends the line, and
    /// unknown or empty tags vanish.
    /// </summary>
    [Theory]
    [InlineData("ab{w=1}cd", 0.9f, "ab")]
    [InlineData("ab{w=1}cd", 1.2f, "abcd")]
    [InlineData("ab, cd", 0.2f, "ab,")]
    [InlineData("ab，cd", 0.2f, "ab，cd")]
    [InlineData("{wp=0}ab, cd", 0.2f, "ab, cd")]
    [InlineData("{s=0}all at once{/s} but not this", 0f, "all at once ")]
    [InlineData(@"gone{c}  here\nnow", 1f, "here\nnow")]
    [InlineData("said{x} unsaid", 1f, "said")]
    [InlineData("a{nonsense}{}b", 1f, "ab")]
    public void Markup_sets_what_shows_when(string line, float seconds, string visible)
    {
        Write(line);
        _engine.Run(seconds);

        Assert.Equal(visible, Visible);
    }

    [Fact]
    public void Styles_become_rich_text_and_no_line_moves_while_they_are_typed()
    {
        const string line = "The lamp {b}went out{/b} and {size=60}{color=red}the ferry{/color}{/size} is still at sea";
        var heights = new HashSet<(float, float)>();

        // The size is taken before each step until the line completes, so a line that never
        // completes would loop forever.
        for (Write(line); _completions == 0; _engine.Step())
            heights.Add((_label.PreferredWidth, _label.PreferredHeight));

        // One single size from the first step on means that the label is laid out for the whole
        // line before all of it is visible.
        Assert.Single(heights);
        Assert.Equal("The lamp <b>went out</b> and <size=60><color=red>the ferry</color></size> is still at sea",
            _label.Content);
        Assert.Equal(_label.Content, Typewriter.ToRichText(line));
    }

    [Fact]
    public void A_skip_shows_all_at_once_and_completes_half_a_second_later()
    {
        Write("One,{w=5} two{wi} three.");

        // The skip has to pass over both {w=5} and {wi}, which would otherwise hold the line back.
        _writer.ForeWriterEndImmediatel();
        _engine.Step();
        Assert.Equal("One, two three.", Visible);
        _engine.Run(seconds: 0.4f);
        Assert.Equal(0, _completions);
        _engine.Run(seconds: 0.2f);

        // Completion falls between 0.4 s and 0.6 s after the skip, and the skip flag is cleared so
        // that it does not reach the next line.
        Assert.Equal((1, false), (_completions, _writer.skipWriting));
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("hide")]
    [InlineData("hide after a skip")]
    [InlineData("write")]
    public void However_a_line_is_cut_short_it_completes_once_and_the_next_types_alone(string how)
    {
        Write("The first line, which is long.");
        _writer.skipWriting = how == "hide after a skip";
        _engine.Step(3);

        if (how == "stop")
            _writer.Stop();
        // For "stop" and "write" the object stays active and both calls change nothing; in the
        // "write" case the new Write alone cuts the first line short.
        _writer.SceneObject.SetActive(!how.StartsWith("hide", StringComparison.Ordinal));
        _writer.SceneObject.SetActive(true);
        Write("Second line");
        _engine.Step(2);
        // The first line has completed exactly once, and "Sec" holds no letter of it, so its
        // typing no longer runs beside the second.
        Assert.Equal((1, "Sec"), (_completions, Visible));

        _engine.Run(seconds: 2f);
        Assert.Equal((2, "Second line"), (_completions, Visible));
    }

    [Fact]
    public void Names_are_typed_literally_and_an_empty_one_leaves_its_mark()
    {
        // The player's name is full of things that mean something in a line: an end tag, a
        // variation, a line break and another name mark. They must appear as they are, so names
        // cannot be put in before the markup is read. The empty company name leaves #companyname#
        // standing.
        _engine.OfferScript("Story.StoryWindowCtrl", """
            StoryWindowCtrl = {
              GetServerPlayerName = function() return [[{x}<b>[a|b]\n#companyname#</b>]] end,
              GetServerCompanyName = function() return "" end,
            }
            """);
        _engine.StartScripts("");

        Write("{s=0}Hello #name# of #companyname#");

        Assert.Equal(@"Hello {x}<b>[a|b]\n#companyname#</b> of #companyname#", Visible);
    }

    /// <summary>
    /// A plain list stops at its last entry, &amp; starts over, and ! gives nothing once it is used
    /// up. A nested list moves on only when it is reached, so it starts with 1 on the second use.
    /// An unclosed bracket is returned unchanged.
    /// </summary>
    [Theory]
    [InlineData("[a|b]", "a b b")]
    [InlineData("[&a|b]", "a b a")]
    [InlineData("[!a|b].", "a. b. .")]
    [InlineData("[x|[&1|2]]", "x 1 2")]
    [InlineData("[a|b", "[a|b [a|b [a|b")]
    public void Variations_change_with_each_use(string line, string uses) =>
        Assert.Equal(uses,
            string.Join(' ', Enumerable.Range(0, 3).Select(_ => TextVariationHandler.SelectVariations(line))));

    [Fact]
    public void A_scripted_dialog_ignores_clicks_while_typing_and_ends_on_the_next()
    {
        var dialog = _writer.SceneObject.AddComponent<DialogWriteCtrl>();
        dialog.clickMode = ClickMode.ClickOnDialog;
        dialog.WriteDialog("Well, then", () => _completions++);

        dialog.SetDialogClickedFlag();
        _engine.Run(seconds: 1f);
        // In ClickOnDialog mode a click elsewhere does not count, and the click made during typing
        // was not saved up, so the dialog is still waiting.
        dialog.SetAnywhereClickedFlag();
        _engine.Step(3);
        Assert.Equal((0, true), (_completions, _writer.IsWaitingForInput));

        dialog.SetDialogClickedFlag();
        _engine.Step(3);
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void A_punch_shakes_along_its_axis_and_leaves_the_box_where_it_was()
    {
        var box = (_writer.punchObject = new SceneObject("Box")).Transform;
        // The first punch names its strength and time, the bare one takes the defaults. Both must
        // be over within the 40 steps, as the last place has to be exactly zero.
        Write("{hpunch=40,0.3}a{hpunch}b");

        var places = Enumerable.Range(0, 40).Select(_ =>
        {
            _engine.Step();
            return box.LocalPosition;
        }).ToList();

        Assert.Contains(places, place => MathF.Abs(place.X) > 1f);
        Assert.All(places, place => Assert.Equal(0f, place.Y));
        Assert.Equal(Vector3.Zero, places[^1]);
    }

    [Fact]
    public void Audio_tags_drive_the_source_that_they_name_and_pass_over_any_other_name()
    {
        var bell = new SceneObject("Bell").AddComponent<AudioSource>();
        // The clip lasts 1 s, so a bell still playing at 2.5 s proves the loop; {audiostop}
        // follows after the 3 s wait.
        bell.Clip = TestMedia.Level(seconds: 1f);

        // Nobody does not exist and Screen has no AudioSource, so both are passed over silently,
        // while two names in one tag log the error expected below.
        Write("{audio=Nobody}{audio=Screen}{audio=Bell,Horn}{audio=Bell}{audioloop=Bell}{w=3}{audiostop=Bell}end");
        _engine.Run(seconds: 2.5f);
        Assert.True(bell.IsPlaying);
        _engine.Run(seconds: 1f);

        Assert.Equal((false, "end"), (bell.IsPlaying, Visible));
        _engine.ExpectError("There must be exactly 1 parameters.");
    }

    /// <summary>
    /// A bold token carries the tag itself, but the start of a colour carries only its value, here
    /// "red".
    /// </summary>
    [Theory]
    [InlineData("plain", "Words:plain")]
    [InlineData("<b>a</b><color=red>b</color>!",
        "Bold_Start:<b> Words:a Bold_End:</b> Color_Start:red Words:b Color_End:</color> Words:!")]
    public void The_splitter_cuts_rich_text_at_its_tags(string text, string pieces) => Assert.Equal(
        pieces, string.Join(' ', WriterSpliter.Tokenize(text).Select(token => $"{token.type}:{token.context}")));

    private void Write(string line) => _writer.DoWrite(line, () => _completions++);
}
