/*
 * Starts the real game as a process of its own and judges it from outside, by its printed lines
 * and exit code. One test clicks in its window before and after a resize; the other starts it
 * without a display.
 */
namespace Ombrel.Desktop.Tests;

public sealed class WindowTests
{
    // The only thing to click is twelve game pixels wide. The level number prints a line once the scene is up.
    private const string Scene = """
        /Camera:
          position: [540, 960, -10]
          Camera: {orthographic: true, orthographicSize: 960}
        /Target:
          position: [840, 1560]
          BoxCollider2D: {size: 12}
          UISpriteButton: {}
          LevelNum: {}
        """;

    [Fact]
    public void Clicks_from_outside_reach_the_same_game_point_before_and_after_a_resize()
    {
        using var content = new TestContent(("content.yaml", "scenes: [First]"), ("builtin/First.scn.yaml", Scene));
        content.Build();
        using var game = new WindowedGame(content.Set.PackageFolder);
        game.WaitUntil(() => game.Lines.Contains("Render"));

        // Half scale with y counted from the top: 420 x 2 is 840, and 1920 - 180 x 2 is 1560, the
        // target's centre.
        game.Click(420, 180);
        game.WaitUntil(() => Clicks() == 1);

        // The game becomes 360 x 640, with a bar of 320 pixels on either side.
        game.Do("windowsize", "--sync", "%1", "1000", "640");
        // The old spot must miss now: (420 - 320) x 3 is 300, far from the target.
        game.Click(420, 180);
        // The scale is 3 after the bar: (600 - 320) x 3 is 840, and 1920 - 120 x 3 is 1560.
        game.Click(600, 120);
        game.WaitUntil(() => Clicks() >= 2);

        Assert.Equal(0, game.Terminate());
        // Counted exactly only after the game has ended, so a surplus click printed late is still
        // noticed.
        Assert.Equal(2, Clicks());

        int Clicks() => game.Lines.Count(line => line == "btn clicked!!!");
    }

    /// <summary>
    /// Neither start has a display, so the second case also shows that arguments are checked first.
    /// </summary>
    [Theory]
    [InlineData("--set=a=b", 1, "No display was found")]
    [InlineData("--set=nonsense", 2, "KEY=VALUE")]
    public void A_start_that_cannot_work_is_one_line_and_an_exit_code(string argument, int exitCode, string text)
    {
        using var game = WindowedGame.Launch(display: null, argument);
        var printed = game.StandardError.ReadToEnd() + game.StandardOutput.ReadToEnd();
        game.WaitForExit();

        Assert.Equal(exitCode, game.ExitCode);
        Assert.Contains(text, Assert.Single(printed.TrimEnd().Split('\n')));
    }
}
