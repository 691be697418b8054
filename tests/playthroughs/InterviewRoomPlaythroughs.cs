using System.Xml.Linq;
using KestruneEngine.Story;

namespace Ombrel.Playthroughs;

/// <summary>
/// The backstage story's interview room: fog on a mirror, a shave and a job interview, worked with the mouse alone.
/// </summary>
public sealed class InterviewRoomPlaythroughs
{
    private static readonly Vector2 Edge = new(24, 1000);
    private static readonly Vector2 FirstOfTwoChoices = new(540, 636);

    // The lines of the road to the room: the first section, the tea that its last choice leads to, the trick room.
    private static readonly int LinesBeforeTheRoom =
        XElement.Load(Repository.PathOf("content/stories/Story_Zh_TW/1002.xml")).Elements()
            .Where(section => (string?)section.Attribute("id") is "1" or "4" or "7")
            .Sum(section => section.Descendants("event")
                .Count(command => (string?)command.Attribute("cmd") == "normal_dialog"));

    // The mirror's line, the shaver's, and then the interview's.
    private static readonly int LinesAtTheInterview = LinesBeforeTheRoom + 3;

    private static int Section => StoryModule.Current!.GetCurSection()!.m_section_id;

    [Fact]
    public void In_the_process_the_fog_the_shave_and_every_end_of_the_interview_take_their_way()
    {
        using var game = GameFixture.AtMenu();
        game.Tap("MenuWindow/Tiles/Backstage");
        game.WaitForScene("StoryScene");
        game.Run(2f);
        StoryModule.Current!.JumpToSectionNoClean(8);
        game.Run(2f);
        PassLine(game);
        game.Screenshot("interview-room/fog");
        AssertTheWayBack(game);
        var fog = game.Find<EraseEvent>("Mirror/Fog");
        Assert.Equal((150, 210), (fog.maskTex!.Width, fog.maskTex.Height));
        for (var y = 650; y <= 1370 && !fog.drawCompete; y += 240)
        {
            game.Drag(new(250, y), new(830, y), frames: 6);
            if (y == 890)
                game.Screenshot("interview-room/fog-rubbed");
        }

        game.Run(0.3f);
        game.Screenshot("interview-room/fog-wiped");
        Assert.True(fog.drawCompete);
        game.Run(1.5f);

        PassLine(game);
        game.Run(1f);
        game.Screenshot("interview-room/shave");
        AssertTheWayBack(game);
        var foam = game.Find<EraseEvent>("manstand2/BubbleSpecial");
        Assert.Equal("shave", foam.wwiseEventID);
        foreach (var y in (int[])[965, 905, 845, 785])
        {
            if (foam.drawCompete)
                break;
            game.Drag(StoryRoad.Shaver, new(330, y), frames: 6);
            if (y == 965)
                game.Screenshot("interview-room/shaving");
            game.Drag(new(330, y), StoryRoad.Shaver, frames: 6);
        }

        Assert.True(foam.drawCompete);
        game.Run(1.5f);
        PassLine(game);
        game.Screenshot("interview-room/interview");
        AssertTheWayBack(game);

        // A double click on the good answer answers the first question once, and the second is asked.
        var interview = Scenes.FindComponents<InterviewController>().Single();
        game.Click(StoryRoad.InterviewAnswers[2]);
        game.Step(2);
        game.Click(StoryRoad.InterviewAnswers[2]);
        game.Run(1f);
        game.Screenshot("interview-room/interview-passed");
        game.Run(3.5f);
        Assert.Equal(1, interview.runIndex);
        game.Run(1f);
        game.Click(StoryRoad.InterviewAnswers[0]);
        game.Run(1f);
        game.Screenshot("interview-room/interview-failed");
        game.Run(3.5f);
        Assert.Equal(10, Section);

        // Shown out, the player tries again and lets the time run out, which the interviewer takes for a yes.
        PassLine(game);
        game.Run(1f);
        game.Click(FirstOfTwoChoices);
        game.Run(1f);
        Assert.Equal(11, Section);
        PassLine(game);
        var again = Scenes.FindComponents<InterviewController>().Single();
        game.RunUntil(() => !again.isEnableCoundown, realSeconds: 120f);
        game.Run(0.6f);
        game.Screenshot("interview-room/interview-timed-out");
        Assert.Equal(11, Section);
        game.Run(1.2f);
        Assert.Equal(9, Section);
        game.Run(2f);
        game.Screenshot("interview-room/hired");
    }

    [Theory]
    [InlineData("Zh_TW")]
    [InlineData("Zh_CN")]
    public void Each_text_of_the_interview_is_english_over_the_chinese_of_the_language(string language)
    {
        // Characters that the two scripts write differently, simplified then traditional.
        const string Simplified = "为们说这么简经输间来继续试没语当须过种长选计设产极户统还别诉听员个显时";
        const string Traditional = "為們說這麼簡經輸間來繼續試沒語當須過種長選計設產極戶統還別訴聽員個顯時";
        var foreign = language == "Zh_TW" ? Simplified : Traditional;

        using var game = GameFixture.InBackstage(language, 11);
        PassLine(game);
        var interview = Scenes.FindComponents<InterviewController>().Single();
        game.Screenshot($"interview-room/texts-{language}");

        var texts = interview.questionsConfig.SelectMany(question => question.options
            .SelectMany(option => new[] { option.optionStr, option.jumpNext.reply }).Prepend(question.title)).ToList();
        Assert.Equal(21, texts.Count);
        Assert.All(texts, text =>
        {
            Assert.Matches(@"^[ -~]+\n[^\n]+$", text);
            Assert.DoesNotContain(text.Split('\n')[1], character => foreign.Contains(character));
        });
        Assert.Equal(interview.questionsConfig[0].title, interview.question!.Content);
        Assert.Equal(interview.questionsConfig[0].options[2].optionStr, game.TextOf("Row2/Normal/Text"));
        Assert.Contains(language == "Zh_TW" ? "面試" : "面试", game.TextOf("BG/Title"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_interview_is_failed_once_double_clicks_and_all_then_sat_out_in_the_window()
    {
        using var player = new WindowPlayer();
        var game = player.Game;
        player.ComeToMenu();
        player.StartBackstageStory();
        var asked = LinesAtTheInterview;
        new StoryRoad(1002, 2).Play(player, () => StoryRoad.LinesOf(player) >= asked);
        Shoot(player, "question", () => TapTwice(player, Edge));

        // Two quick clicks on the good answer answer the first question once: the second question is the one asked.
        StoryRoad.Tap(player, StoryRoad.InterviewAnswers[2]);
        StoryRoad.Tap(player, StoryRoad.InterviewAnswers[2]);
        player.Wait(1f);
        game.Screenshot("window-interview-room/answered");
        player.Wait(5f);
        game.Screenshot("window-interview-room/second-question");
        StoryRoad.Tap(player, StoryRoad.InterviewAnswers[0]);
        player.Wait(1f);
        game.Screenshot("window-interview-room/failed");
        game.WaitUntil(() => StoryRoad.LinesOf(player) == asked + 1, "the shown-out line");

        Shoot(player, "shown-out", () => TapTwice(player, Edge));
        StoryRoad.Tap(player, FirstOfTwoChoices);
        game.WaitUntil(() => StoryRoad.LinesOf(player) == asked + 2, "the second interview's line");
        Shoot(player, "asked-again", () => TapTwice(player, Edge));
        player.Wait(27.2f);
        game.Screenshot("window-interview-room/timed-out");
        game.WaitUntil(() => StoryRoad.LinesOf(player) == asked + 3, "the hired line");
        player.Wait(2f);
        game.Screenshot("window-interview-room/hired");

        // On to the big scene, whose signal is tapped where it lights, and off the air.
        game.WaitUntil(() =>
        {
            StoryRoad.Tap(player, Edge);
            player.Wait(0.5f);
            StoryRoad.Tap(player, new(540, 220));
            player.Wait(0.5f);
            return player.Scene == "MainScene";
        }, "the menu");
        Assert.Equal(0, game.Terminate());
        Assert.DoesNotContain(game.Lines, StoryRoad.IsFault);
    }

    // Shows the rest of a line and goes on from it; the next frame then has a moment to appear.
    private static void TapTwice(IPlayer player, Vector2 point)
    {
        player.Wait(2f);
        StoryRoad.Tap(player, point);
        player.Wait(1f);
        StoryRoad.Tap(player, point);
        player.Wait(2.5f);
    }

    private static void Shoot(WindowPlayer player, string name, Action then)
    {
        then();
        player.Game.Screenshot($"window-interview-room/{name}");
    }

    // The random player leaves a story by its Back button, which no scene of the room may cover.
    private static void AssertTheWayBack(GameFixture game)
    {
        var back = game.Find("Buttons/Back").Transform;
        Assert.True(EventSystem.Raycast(game.PointOn("Buttons/Back"))?.Transform.IsChildOf(back));
    }

    // Shows a line whole, then goes on from it.
    private static void PassLine(GameFixture game)
    {
        game.Run(2f);
        game.Click(Edge);
        game.Run(1f);
        game.Click(Edge);
        game.Run(2f);
    }

    /// <summary>Takes screenshots of the gestures in the interview room.</summary>
    internal sealed class WatchedPlayer(WindowPlayer player) : IPlayer
    {
        private readonly Dictionary<int, int> _strokes = [];

        public int Shots { get; private set; }

        public IReadOnlyList<string> Console => player.Console;

        // A few strokes into the mirror and the shave, the first coming while their line still shows, and each answer.
        public void Drag(Vector2 from, Vector2 to)
        {
            var lines = StoryRoad.LinesOf(player);
            if (from != Edge && lines > LinesBeforeTheRoom && lines <= LinesAtTheInterview
                && ((_strokes[lines] = _strokes.GetValueOrDefault(lines) + 1) is 6 or 14
                    || StoryRoad.InterviewAnswers.Contains(from)))
                player.Game.Screenshot($"window-interview-room/pass-{++Shots:00}");
            player.Drag(from, to);
        }

        public void Hold(Vector2 at, float seconds) => player.Hold(at, seconds);

        public void Wait(float seconds) => player.Wait(seconds);
    }
}
