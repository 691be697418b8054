/*
 * Plays the gallery's video and timeline pages through a game fixture and checks what the player
 * can see. Each test opens its own game at one page, steps it by time or until a condition holds,
 * and reads the result from the scene or from status text. The language is switched midway through
 * the timeline test, so its later events are expected in the other script.
 */
using System.Text.RegularExpressions;

namespace Ombrel.Playthroughs;

public sealed class MotionPlaythroughs
{
    [Fact]
    public void A_video_loops_from_a_frame_and_another_plays_to_its_end()
    {
        using var game = GameFixture.AtPage("VideoPage");
        var player = game.Find<VideoPlayer>("Screen/Video");
        // Both waits are needed: the frame number is below 110 at the start too, so only passing
        // 110 first makes the second wait see the jump back, which must land on frame 30.
        game.RunUntil(() => player.Frame > 110);
        game.RunUntil(() => player.Frame < 110);
        Assert.Equal(30, player.Frame);
        game.Screenshot("gallery-video");

        game.Tap("Body/Once");
        game.RunUntil(() => game.TextOf("Body/Status").StartsWith("Ended"));
        game.Screenshot("gallery-video-ended");
    }

    [Fact]
    public void A_timeline_calls_the_scripts_and_can_be_scrubbed()
    {
        using var game = GameFixture.AtPage("TimelinePage");
        game.Run(4.2f);
        Assert.EndsWith("Start 開始 · Shake 搖晃", Heard(game));
        game.Screenshot("gallery-timeline");

        game.Click(game.PointOn("Body/Time/Travel", x: 0.2f));
        Assert.False(game.Find("Harbour").Transform.Find("Light")!.SceneObject.ActiveSelf);

        game.RunLua("Localization.setLanguage('Zh_CN')");
        game.Tap("Body/Play");
        game.Run(6f);
        Assert.EndsWith("Shake 摇晃 · Shake 摇晃 · End 结束", Heard(game));
    }

    // What the player reads of the events that the scripts heard, without the text's tags.
    private static string Heard(GameFixture game) =>
        string.Join(' ', Regex.Replace(game.TextOf("Body/Events"), "<[^>]*>", "").Split(' ', StringSplitOptions.RemoveEmptyEntries));
}
