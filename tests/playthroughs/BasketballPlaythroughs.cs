/*
 * Plays the basketball court from the menu, through a run limited by balls and one limited by
 * time, to the result card and back. The first test uses GameFixture and reads or sets
 * DiriDaruCore.Instance, which exists only while the court is open, to check and shorten the runs.
 * The second throws by mouse through WindowPlayer and follows the run by its journal entries.
 * Throw aims in world coordinates and projects them to the screen, whereas the window test uses
 * fixed pixels.
 */
using DiriDaru;

namespace Ombrel.Playthroughs;

public sealed class BasketballPlaythroughs
{
    [Fact]
    public void The_court_opens_over_the_menu_and_runs_of_both_kinds_play_to_their_results_and_back()
    {
        using var game = GameFixture.AtMenu();
        game.Tap("MenuWindow/Tiles/Games");
        game.Run(0.3f);
        game.Tap("Rows/Basketball");
        // The court opens over the menu, so its core's appearance is the sign to wait for.
        game.RunUntil(() => DiriDaruCore.Instance is not null);
        game.Run(0.5f);
        game.Screenshot("basketball-choose");

        game.Tap("DiriDaruWindow/Choose/Card/Points");
        game.Run(0.5f);
        game.Screenshot("basketball-tip");
        var banner = game.Find("DiriDaruWindow/ModeTips");
        // The query is lazy and runs inside the assertion below. No game time may pass in between,
        // or the banner could fade before it is measured. The part names are kept so that a
        // failure lists what was covered.
        var covered = Hud().Where(part => banner.GetComponent<Image>()!.ScreenArea().Overlaps(part.Area));
        Assert.Empty(covered.Select(part => part.Name));

        // Once the banner has gone, a drag up from the ball, as a player makes it, throws.
        var core = DiriDaruCore.Instance!;
        // Throwing is checked only after the banner has faded out completely, when ableShoot must
        // be true.
        game.RunUntil(() => banner.GetComponent<CanvasGroup>()!.Alpha == 0f);
        Assert.True(core.ableShoot);
        var ball = (Vector2)Camera.Main!.WorldToScreenPoint(core.BallTran!.Position);
        game.Drag(ball, ball + new Vector2(40f, 700f), frames: 12);
        // A run starts with ten balls, and the count drops as the ball is thrown, before its
        // flight is over.
        Assert.Equal(9, core.LeftBallCount);
        game.Run(2.5f);

        // Two balls left, so that the run ends soon.
        core.LeftBallCount = 2;
        Throw(game, 1.1f, "basketball-aim");
        game.Run(0.5f);
        game.Screenshot("basketball-flight");
        game.Run(2.5f);
        Throw(game, -0.5f);
        game.Run(3f);
        Assert.Equal(DiriDaruCore.GameState.OVER, core.CurrentGameState);
        Assert.True(game.Find("DiriDaruWindow/Result").ActiveSelf);
        game.Screenshot("basketball-points-result");

        game.Tap("DiriDaruWindow/Result/Card/Again");
        game.Run(3.5f);
        // Playing again must restore the full ten, even though the count was set by hand in the
        // run before.
        Assert.Equal(10, core.LeftBallCount);
        Assert.True(core.ableShoot);
        game.Tap("DiriDaruWindow/Back");
        game.WaitForScene("MainScene");
        // The core must be gone after leaving. Otherwise the wait for it below would be met at
        // once by the old court.
        Assert.Null(DiriDaruCore.Instance);
        game.Screenshot("basketball-back");

        game.Tap("MenuWindow/Tiles/Games");
        game.Run(0.3f);
        game.Tap("Rows/Basketball");
        game.RunUntil(() => DiriDaruCore.Instance is not null);
        game.Run(0.5f);
        game.Tap("DiriDaruWindow/Choose/Card/Timed");
        game.Run(3.5f);
        Throw(game, 0.9f);
        game.Run(2f);
        game.Screenshot("basketball-timed");
        // Long enough for the clock to run out after a single throw, so time ends this run and not
        // the number of balls.
        game.Run(40f);
        Assert.Equal("0", DiriDaruCore.Instance!.LeftBallText!.Content);
        Assert.True(game.Find("DiriDaruWindow/Result").ActiveSelf);
        game.Screenshot("basketball-timed-result");
        game.Tap("DiriDaruWindow/Result/Card/Leave");
        game.WaitForScene("MainScene");
    }

    [Fact]
    public void In_the_window_a_points_run_is_thrown_by_mouse_to_its_result_and_the_player_leaves_for_the_menu()
    {
        using var player = new WindowPlayer();
        var game = player.Game;
        player.ComeToMenu();
        player.OpenGames();
        StoryRoad.Tap(player, new Vector2(540, 1036));
        player.Wait(3f);
        game.Screenshot("basketball-window-choose");
        StoryRoad.Tap(player, new Vector2(540, 840));
        player.Wait(0.8f);
        game.Screenshot("basketball-window-tip");
        player.Wait(3f);

        // A press low on the left and a drag to the right at the same height: ten balls, most of them in.
        for (var ball = 0; Result(player) is null; ball++)
        {
            Assert.True(ball < 30, "The run never ended.");
            // The third, sixth and ninth drags stop at 720 and not 751, which makes them weaker
            // throws than the others.
            player.Drag(new Vector2(348, 384), new Vector2(ball % 3 == 2 ? 720 : 751, 384));
            player.Wait(0.5f);
            if (ball == 0)
                game.Screenshot("basketball-window-throw");
            player.Wait(1.6f);
        }

        player.Wait(1f);
        game.Screenshot("basketball-window-result");
        // The journal already has entries for the menu from before the game, so the return shows
        // only as a rise in their number.
        var entries = Count(player, "scene=MainScene");
        StoryRoad.Tap(player, new Vector2(540, 678));
        game.WaitUntil(() => Count(player, "scene=MainScene") > entries);
        player.Wait(1.5f);
        game.Screenshot("basketball-window-back");
        Assert.DoesNotContain(game.Lines, line => line.Contains("[Error]") || line.Contains("Exception"));
    }

    /// <summary>What the player reads while throwing: the bar of score and balls, the back arrow, the airship and the
    /// wind gauge under it (also its arrows not yet shown), and the hoop.</summary>
    private static IEnumerable<(string Name, Rect Area)> Hud()
    {
        foreach (var path in new[] { "DiriDaruWindow/Hud", "DiriDaruWindow/Back" })
            yield return (path, GameFixture.TryFind(path)!.GetComponent<Graphic>()!.ScreenArea());
        // These parts are sprites in the world, not interface graphics, so their bounds are
        // projected through the camera to compare them with the banner in screen pixels.
        foreach (var path in new[] { "DiriDaru/Scene/AirShip", "DiriDaru/Rebound" })
        {
            // Inactive sprites count too, so a wind arrow that is hidden now cannot turn out to
            // lie under the banner later.
            foreach (var sprite in GameFixture.TryFind(path)!.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            {
                var (min, max) = (Camera.Main!.WorldToScreenPoint(sprite.Bounds.Min), Camera.Main.WorldToScreenPoint(sprite.Bounds.Max));
                yield return (sprite.SceneObject.Path, Rect.FromCorners(new(min.X, min.Y), new(max.X, max.Y)));
            }
        }
    }

    /// <summary>The result of the basketball run that the game reported to analytics.</summary>
    private static string? Result(WindowPlayer player) => player.Journal.Split('\n')
        .LastOrDefault(line => line.Contains("game=Basketball", StringComparison.Ordinal))?
        .Split("result=") is [_, var result, ..] ? result.Split(' ', '\t', '\r')[0] : null;

    /// <summary>
    /// Splitting gives one piece more than there are matches: two entries cut the text into three
    /// pieces, and none leaves it whole, which gives 0.
    /// </summary>
    private static int Count(WindowPlayer player, string entry) => player.Journal.Split(entry).Length - 1;

    // A press low on the left and a drag along the same height: the further right, the stronger the throw.
    private static void Throw(GameFixture game, float toX, string? screenshot = null)
    {
        // The pointer goes from x = -1 in steps of 0.1 at the fixed height y = -2. With toX = 1.1
        // that is a pull of about 2.1 units, with -0.5 only about 0.5. The hold before the release
        // lets the aim show for the screenshot.
        var camera = Camera.Main!;
        Vector2 At(float x) => (Vector2)camera.WorldToScreenPoint(new Vector3(x, -2f, 0f));
        game.Press(At(-1f));
        for (var x = -1f; x < toX; x += 0.1f)
            game.MoveMouse(At(x));
        game.Run(0.2f);
        if (screenshot is not null)
            game.Screenshot(screenshot);
        game.Release();
    }
}
