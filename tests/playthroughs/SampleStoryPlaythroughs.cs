/*
 * Plays the two sample stories, 1001 and 1002, by reading, skipping, choosing and jumping, and
 * checks the lines, sections and characters that result. Read drives a whole story with a
 * StoryRoad through FixturePlayer and returns the dialogue it met. TappingPlayer does the same by
 * taps alone and can stop at a given line, which lets a test press Skip there. Most checks look at
 * the story module that the running scene holds in StoryModule.Current, so each test waits for
 * StoryScene before it takes it.
 */
using System.Xml.Linq;
using KestruneEngine;
using KestruneEngine.Story;

namespace Ombrel.Playthroughs;

public sealed class SampleStoryPlaythroughs
{
    /// <summary>
    /// The label is expected in the line before the last and the ending in the last one, so a line
    /// added after either in the story moves what is checked here.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Shake a little", "Ending one of two")]
    [InlineData(1, 1, "Do NOT shake", "Ending two of two")]
    public void The_choices_decide_the_label_and_the_ending(int answer, int plan, string label, string ending)
    {
        var lines = Read("MenuWindow/Story", new StoryRoad(1001, answer, plan), $"story-{plan + 1}");

        Assert.Contains(label, lines[^2]);
        Assert.Contains(ending, lines[^1]);
    }

    /// <summary>
    /// The set is the option taken at the opening choice: set 1, for example, must show "It's a
    /// loop" on its way, and all three sets must meet in the same closing line.
    /// </summary>
    [Theory]
    [InlineData(0, "It comes off")]
    [InlineData(1, "It's a loop")]
    [InlineData(2, "the trick room")]
    public void Every_set_of_the_backstage_story_plays_to_the_end(int set, string line)
    {
        var lines = Read("MenuWindow/Tiles/Backstage", new StoryRoad(1002, set), $"backstage-{set + 1}");

        Assert.Contains(lines, shown => shown.Contains(line));
        Assert.Contains("That's our show", lines[^1]);
    }

    /// <summary>
    /// Skips wherever the bar lets the player, and passes each frame that waits for a widget as the widget would, and
    /// each choice to the section that follows it, from the start of a story or from a section that only a choice leads
    /// to. The fixture fails on any error line.
    /// </summary>
    [Theory]
    [InlineData(1001, 1)]
    [InlineData(1001, 4)]
    [InlineData(1001, 20)]
    [InlineData(1001, 32)]
    [InlineData(1001, 41)]
    [InlineData(1002, 1)]
    [InlineData(1002, 3)]
    [InlineData(1002, 4)]
    [InlineData(1002, 9)]
    [InlineData(1002, 10)]
    [InlineData(1002, 11)]
    public void Skipping_through_a_story_logs_no_error(int story, int section)
    {
        using var game = GameFixture.AtMenu();
        game.AllowErrors("Go to Next Frame");
        game.RunLua($"StroyManager.play({story})");
        game.WaitForScene("StoryScene");
        var module = StoryModule.Current!;
        // The story starts in section 1 by itself, so only the other rows jump.
        if (section != 1)
            module.JumpToSectionNoClean(section);
        var bar = Scenes.FindComponents<UIStoryCallBackPanel>().Single();

        for (var stop = 0; module.IsPlaying(); stop++)
        {
            // A stop that leads nowhere would repeat for ever, so the count ends the test and
            // names the section.
            Assert.True(stop < 60, $"Still playing section {module.GetCurSection()?.m_section_id} after 60 stops.");
            game.RunUntil(() => module.SectionPlayer.IsLoadComplete());
            // A frame triggered from outside waits for its widget, so the test moves one frame on
            // in the widget's place; from other frames the bar's own skip is called.
            if (module.GetCurFrameConfig() is { m_tigger_type: FrameTriggerType.External })
                module.JumpToFrame(module.GetCurFrame() + 1);
            else
                bar.JumpNextExternal();
            game.Run(1f);
        }

        game.WaitForScene("MainScene");
    }

    [Fact]
    public void Skipping_the_backstage_opening_lands_on_its_choice_without_tobias_or_the_openings_gift()
    {
        using var game = GameFixture.AtMenu();
        game.Tap("MenuWindow/Tiles/Backstage");
        game.WaitForScene("StoryScene");
        var module = StoryModule.Current!;
        game.RunUntil(() => module.GetCurFrame() >= 1);
        game.Run(1f);
        // Tobias has to be there before the skip, or finding him gone afterwards would prove
        // nothing.
        Assert.NotEmpty(Scenes.FindComponents<MouthCtrlPaiting>());

        // The skip runs the gift's call of the third frame, whose card would stay for a while over the options.
        game.Tap("Buttons/Skip");
        game.Run(1f);
        game.Screenshot("backstage-skipped");
        // The skip must stay in section 1 and stop on the frame of the choice, not run on into a
        // section behind it.
        Assert.Equal((1, 9), (module.GetCurSection()?.m_section_id, module.GetCurFrame()));
        Assert.Empty(Scenes.FindComponents<MouthCtrlPaiting>());
        Assert.Null(GameFixture.TryFind("Overlay/Toast"));
    }

    /// <summary>
    /// Plays a story to a line, presses Skip there and again after each widget it stops at, and finds the next choice
    /// on the screen. Skip does not pass it, and the option taken leads on as it does in play.
    /// </summary>
    [Theory]
    [InlineData(1001, "Zh_TW", 1, "", 1, "Only a little|Of course not", 0, "0", "Shake a little")]
    [InlineData(1001, "Zh_CN", 1, "", 6, "Only a little|Of course not", 1, "0", "Do NOT shake")]
    [InlineData(1001, "Zh_TW", 1, "", 9, "Only a little|Of course not", 0, "1", "Ending two of two")]
    [InlineData(1001, "Zh_CN", 1, "1", 10, "Mend the old lamp|Wake the town", 0, "", "Ending one of two")]
    [InlineData(1001, "Zh_TW", 1, "0", 14, "Mend the old lamp|Wake the town", 1, "", "Ending two of two")]
    [InlineData(1001, "Zh_CN", 1, "0", 19, "Mend the old lamp|Wake the town", 0, "", "Ending one of two")]
    [InlineData(1002, "Zh_TW", 1, "", 1, "The lighthouse|Rain on a window|Tea for the crew", 0, "", "It comes off")]
    [InlineData(1002, "Zh_CN", 1, "", 3, "The lighthouse|Rain on a window|Tea for the crew", 1, "", "It's a loop")]
    [InlineData(1002, "Zh_TW", 1, "", 6, "The lighthouse|Rain on a window|Tea for the crew", 2, "", "trick room")]
    [InlineData(1002, "Zh_CN", 10, "", 1, "Try again|Leave it", 0, "", "Same chair")]
    [InlineData(1002, "Zh_TW", 10, "", 1, "Try again|Leave it", 1, "", "That's our show")]
    public void A_skip_stops_at_the_next_choice_which_the_player_then_makes(int story, string language, int section,
        string answersBefore, int skipAtLine, string options, int answer, string answersAfter, string laterLine)
    {
        using var game = GameFixture.AtMenu();
        game.AllowErrors("Go to Next Frame");
        game.ChooseLanguage(language);
        game.Tap(story == 1001 ? "MenuWindow/Story" : "MenuWindow/Tiles/Backstage");
        game.WaitForScene("StoryScene");
        var module = StoryModule.Current!;
        if (section != 1)
        {
            // Lets the story get going before the jump replaces its opening section.
            game.Run(2f);
            module.JumpToSectionNoClean(section);
        }

        var player = new TappingPlayer(game, answersBefore);
        // The player notes a frame's lines before it asks the condition, so it returns with line
        // skipAtLine still on the screen and not yet tapped away.
        player.PlayWhile(() => player.Lines.Count < skipAtLine);
        // Fails if the story ended before that line, or if one frame added several lines and
        // overshot it.
        Assert.Equal(skipAtLine, player.Lines.Count);

        var choices = Scenes.FindComponents<UIBranchCtrl>().Single();
        // Each round makes one move, a widget passed or Skip pressed, until the choice opens. A
        // story that has ended can never open one, so that fails at once, as do ten moves without
        // a choice.
        for (var press = 0; !choices.m_in_branchState; press++)
        {
            Assert.True(module.IsPlaying() && press < 10,
                $"Skip at line {skipAtLine} went past the choice, to {Where(module)}.");
            game.RunUntil(() => module.SectionPlayer.IsLoadComplete());
            if (module.GetCurFrameConfig() is { m_tigger_type: FrameTriggerType.External })
                TappingPlayer.PassWidget(module);
            else
                game.Tap("Buttons/Skip");
            game.Run(1f);
        }

        // One more press with the choice already open, which must change nothing.
        game.Tap("Buttons/Skip");
        game.Run(1f);
        game.Screenshot($"skip-to-choice/{story}-{section}-{skipAtLine}-{language}");
        var shown = options.Split('|');
        var panel = shown.Length == 2 ? "Two" : "Three";
        string[] places = ["First", "Second", "Third"];
        Assert.True(choices.m_in_branchState, "A skip pressed at the choice passed it.");
        // Only the start of each label is compared, so text after the option does not matter. A
        // label shorter than its option throws here, which fails the test as well.
        Assert.Equal(shown, shown.Select((option, i) => game.TextOf($"{panel}/{places[i]}/Label")[..option.Length]));

        game.Tap($"{panel}/{places[answer]}");
        // A fresh player brings the answers for the choices still to come: in the first row the
        // test itself takes "Only a little", and this player then takes option 0 at the next
        // choice.
        player = new TappingPlayer(game, answersAfter);
        player.PlayWhile(() => module.IsPlaying());
        game.WaitForScene("MainScene");
        Assert.Contains(player.Lines, line => line.Contains(laterLine, StringComparison.Ordinal));
    }

    /// <summary>A jump from the opening, where Tobias stands, into any section that playing reaches without him.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(11)]
    public void A_jump_into_a_backstage_section_leaves_only_wren_on_the_stage_as_playing_to_it_does(int section)
    {
        using var game = GameFixture.InBackstage("Zh_TW", section);
        game.Screenshot($"backstage-jumped/{section}");

        Assert.Equal(section, StoryModule.Current!.GetCurSection()?.m_section_id);
        Assert.Empty(Scenes.FindComponents<MouthCtrlPaiting>());
        // Without this check, an empty stage would pass as well.
        Assert.NotNull(GameFixture.TryFind("Wren/Model"));
    }

    [Fact]
    public void Both_languages_tell_the_same_stories_and_those_use_every_command()
    {
        // The files are sorted because the directory gives no promise of order, and the two lists
        // are compared item by item: both languages need the same commands in the same sequence.
        static string[] Commands(string language) =>
        [
            .. Directory.GetFiles(Repository.PathOf($"content/stories/Story_{language}")).Order()
                .SelectMany(path => XElement.Load(path).Descendants("event"))
                .Select(command => (string)command.Attribute("cmd")!),
        ];

        Assert.Equal(Commands("Zh_TW"), Commands("Zh_CN"));
        // The lists are equal by now, so counting one language is enough. A command newly used in
        // the stories, or one no longer used, changes this number.
        Assert.Equal(42, Commands("Zh_TW").Distinct().Count());
    }

    /// <summary>
    /// Opens a story from the menu, lets the road play it until the main scene is back, and returns
    /// the text of the dialogue in the order it was shown. The pictures go into the named folder
    /// under the line's count, such as story-1/07.
    /// </summary>
    private static List<string> Read(string button, StoryRoad road, string screenshots)
    {
        using var game = GameFixture.AtMenu();

        // The paged feed reports its advance on the error channel.
        game.AllowErrors("Go to Next Frame");
        var lines = new List<string>();
        game.Tap(button);
        game.WaitForScene("StoryScene");

        road.Play(new FixturePlayer(game), () => GameSceneManager.Current?.name == "MainScene", onLine: count =>
        {
            // The lines come from the frame's configuration and not from the screen, so they hold
            // the full text however much of it is shown. A missing frame counts as one without
            // commands.
            var commands = StoryModule.Current!.GetCurFrameConfig()?.m_event_list ?? [];
            lines.AddRange(commands.OfType<StoryEventConfig_NormalDialog>().Select(line => line.m_text));

            // The stepped seconds below are over before a decoder has started.
            if (commands.OfType<StoryEventConfig_PlayVideo>().Any())
                game.RunUntil(() => game.Find<VideoPlayer>("Holder/Picture").IsPlaying);
            game.Run(3f);
            game.Screenshot($"{screenshots}/{count:00}");
        });
        game.WaitForScene("MainScene");
        return lines;
    }

    /// <summary>
    /// Used in failure messages, where a story that is over has no section worth naming.
    /// </summary>
    private static string Where(StoryModule module) =>
        module.IsPlaying() ? $"section {module.GetCurSection()?.m_section_id} frame {module.GetCurFrame()}" : "the end";

    /// <summary>
    /// Taps through the lines, passes each widget as the widget would, and takes the given options of the choices, in
    /// order. Each line that a frame shows is kept as the frame begins.
    /// </summary>
    private sealed class TappingPlayer(GameFixture game, string answers)
    {
        /// <summary>
        /// A spot by the left side of the screen, tapped to move on from a line.
        /// </summary>
        private static readonly Vector2 Edge = new(24, 1000);

        /// <summary>
        /// "0,1" gives 0 and then 1, and an empty string gives no answers at all. Meeting more
        /// choices than there are answers throws when the next one is taken.
        /// </summary>
        private readonly Queue<int> _answers = new(answers.Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(int.Parse));

        /// <summary>
        /// The section and frame whose lines were noted last; null at first, so the frame a player
        /// starts on counts as new.
        /// </summary>
        private (int, int)? _at;

        public List<string> Lines { get; } = [];

        public static void PassWidget(StoryModule module) => module.JumpToFrame(module.GetCurFrame() + 1);

        /// <summary>
        /// Returns when the condition fails or the story ends, so a caller that needs to know which
        /// must check. Each step waits for loading, notes new lines, asks the condition and only
        /// then acts, followed by half a second of play.
        /// </summary>
        public void PlayWhile(Func<bool> condition)
        {
            var module = StoryModule.Current!;
            var choices = Scenes.FindComponents<UIBranchCtrl>().Single();
            for (var step = 0; module.IsPlaying(); step++)
            {
                Assert.True(step < 600, $"Still playing at {Where(module)}.");
                game.RunUntil(() => module.SectionPlayer.IsLoadComplete());
                // The pattern only names the pair. A frame often lasts several steps, and
                // comparing it with the last one keeps its lines from being added twice; a frame
                // that is come back to from another is noted again.
                if ((module.GetCurSection()?.m_section_id ?? 0, module.GetCurFrame()) is var here && here != _at)
                {
                    _at = here;
                    Lines.AddRange(module.GetCurFrameConfig()?.m_event_list.OfType<StoryEventConfig_NormalDialog>()
                        .Select(line => line.m_text) ?? []);
                }

                if (!condition())
                    return;
                if (choices.m_in_branchState)
                {
                    // The panel that is active tells which list holds the options on the screen,
                    // and the next answer is an index into it.
                    var options = choices.m_2_branch!.ActiveSelf ? choices.m_2_list : choices.m_3_list;
                    game.Click(game.PointOn(options[_answers.Dequeue()].SceneObject.Path));
                }
                else if (module.GetCurFrameConfig() is { m_tigger_type: FrameTriggerType.External })
                {
                    PassWidget(module);
                }
                else
                {
                    game.Click(Edge);
                }

                game.Run(0.5f);
            }
        }
    }

    /// <summary>
    /// Lets a StoryRoad, which knows only IPlayer, drive the game fixture.
    /// </summary>
    private sealed class FixturePlayer(GameFixture game) : IPlayer
    {
        public IReadOnlyList<string> Console => game.Lines;

        /// <summary>
        /// A drag that ends where it began gets no frames of movement; any other is spread over 8.
        /// </summary>
        public void Drag(Vector2 from, Vector2 to) => game.Drag(from, to, frames: from == to ? 0 : 8);

        public void Hold(Vector2 at, float seconds)
        {
            // Time has to run between press and release, or the hold would be no longer than a
            // tap.
            game.Press(at);
            game.Run(seconds);
            game.Release();
        }

        // Video decodes in real time.
        public void Wait(float seconds)
        {
            game.Run(seconds);
            Thread.Sleep(5);
        }
    }
}
