/*
 * Tests that DownLoadUI keeps its video playing after the content check is done and calls the
 * finish callback once, at the video's end or on a skip. The screen is built from the YAML text,
 * and the visibility of the parts under PvPart tells its state. One test body serves both endings.
 */
namespace Ombrel.Game.Tests;

/// <summary>An update screen that is authored to play a video behind its progress.</summary>
public sealed class UpdateVideoTests
{
    private const string Screen = """
        VideoPlayer: {playOnEnable: false}
        DownLoadUI: {videoPlayer: ., displayType: PV_PLAYING}
        /PvPart:
          /targetTexture: {active: false, RawImage: {}}
          /skipContent:
          /downloadContent:
        """;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_content_ready_it_waits_for_the_end_or_a_skip_and_hands_back_once(bool skips)
    {
        using var game = new UpdateFixture(("Screen.prefab.yaml", Screen));
        var screen = Catalog.Instantiate("Assets/Screen.prefab").Result!.GetComponent<DownLoadUI>()!;
        var (player, finishes) = (screen.GetComponent<VideoPlayer>()!, 0);
        bool Shows(string part) => screen.Transform.Find("PvPart/" + part)!.SceneObject.ActiveInHierarchy;
        player.Clip = VideoClip.Decode(TestMedia.NumberedVideo(12));

        screen.InitPvVideo();
        Assert.True(Shows("targetTexture") && Shows("downloadContent") && !Shows("skipContent"));
        screen.StartCheckUpdate("", () => finishes++);
        // Frames of zero length let the check finish while the clock stands still, so the
        // twelve-frame video cannot end first.
        game.Engine.RunUntil(() => Shows("skipContent"), frameLength: 0f);
        Assert.Equal((0, false), (finishes, Shows("downloadContent")));

        if (!skips)
            game.RunUntil(() => finishes > 0);
        // After a natural end this call comes too late and must not hand back a second time.
        screen.SkipPvVideo();
        Assert.Equal((1, false), (finishes, player.IsPlaying));

        // Kept before the screen is destroyed, to show that the render target is released with it.
        var target = player.Target;
        EngineObject.DestroyImmediate(screen.SceneObject);
        game.Engine.Step();
        Assert.False(target.IsAlive());
    }
}
