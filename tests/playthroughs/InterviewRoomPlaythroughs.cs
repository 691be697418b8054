using System.Xml.Linq;
using KestruneEngine.Story;

namespace Ombrel.Playthroughs;

/// <summary>
/// The backstage story's interview room: fog on a mirror, a shave and a job interview, worked with the mouse alone.
/// </summary>
public sealed class InterviewRoomPlaythroughs
{
    private const string LineShown = "加载对话";

    private static readonly Vector2 BackstageTile = new(212, 519);
    private static readonly Vector2 Edge = new(24, 1000);
    private static readonly Vector2 FirstOfTwoChoices = new(540, 636);

    // Lines of the road to the interview: the sets are the first section's choice, and the tea leads on.
    private static readonly int LinesBeforeTheRoom = LinesUntil("8");
    private static readonly int LinesBeforeTheInterview = LinesUntil("8") + 3;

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
        var fog = game.Find<EraseEvent>("Mirror/Fog");
        Assert.Equal((150, 210), (fog.maskTex!.Width, fog.maskTex.Height));
        for (var y = 620; y <= 1400 && !fog.drawCompete; y += 78)
        {
            game.Drag(new(250, y), new(830, y), frames: 6);
            if (y == 776)
                game.Screenshot("interview-room/fog-rubbed");
        }

        game.Run(0.3f);
        game.Screenshot("interview-room/fog-wiped");
        Assert.True(fog.drawCompete);
        game.Run(1.5f);

        PassLine(game);
        game.Run(1f);
        game.Screenshot("interview-room/shave");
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

    // Shows a line whole, then goes on from it.
    private static void PassLine(GameFixture game)
    {
        game.Run(2f);
        game.Click(Edge);
        game.Run(1f);
        game.Click(Edge);
        game.Run(2f);
    }

    private static int LinesUntil(string stop)
    {
        var sections = XElement.Load(Repository.PathOf("content/stories/Story_Zh_TW/1002.xml")).Elements()
            .ToDictionary(section => (string)section.Attribute("id")!);
        return ((string[])["1", "4", "7"]).Sum(id => sections[id].Descendants("event")
            .Count(command => (string?)command.Attribute("cmd") == "normal_dialog"));
    }
}
