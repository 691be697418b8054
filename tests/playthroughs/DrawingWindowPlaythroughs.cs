/*
 * Plays the gallery's drawing pages through a real window by taps and drags at fixed points, and
 * fails if a screenshot shows a shader's fallback colour or the game logs an error. The list is
 * first dragged up so that the rows stand at known heights; Open and Close then enter and leave
 * one page at a time, so a page must be closed before the next row can be tapped. Each picture
 * goes through Look, which both saves and checks it. The waits between steps let pages and
 * animations reach the state that the next picture or tap counts on.
 */
using SkiaSharp;

namespace Ombrel.Playthroughs;

public sealed class DrawingWindowPlaythroughs
{
    // With the list raised by this much, the rows from the shapes page on stand one below the other from here.
    private const float Raise = 1400f;
    private static readonly Vector2 ShapesRow = new(540, 900);
    /// <summary>
    /// The y axis grows upwards, so a lower row has a smaller y: row 4 is tapped at (540, 900 - 4 *
    /// 192) = (540, 132).
    /// </summary>
    private static readonly Vector2 RowStep = new(0, -192);

    [Fact]
    public void In_the_window_the_player_works_every_drawing_page_and_no_shader_draws_its_fallback()
    {
        using var player = new WindowPlayer();
        var game = player.Game;
        player.ComeToMenu();
        player.OpenGallery();
        // The row points hold only after this drag; a list left elsewhere would make Open tap the
        // wrong page.
        StillDrag(player, new(540, 300), new(540, 300 + Raise));
        player.Wait(0.5f);
        Look(game, "drawing-window-gallery");

        Open(player, 0);
        Look(game, "drawing-window-shapes");
        foreach (var _ in Enumerable.Range(0, 3))
        {
            StoryRoad.Tap(player, new(288, 156));
            player.Wait(0.5f);
        }

        Look(game, "drawing-window-shapes-spokes");
        StoryRoad.Tap(player, new(792, 156));
        player.Wait(0.3f);
        StoryRoad.Tap(player, WindowPlayer.Back);
        player.Wait(0.5f);
        Look(game, "drawing-window-shapes-covered");
        StoryRoad.Tap(player, new(540, 660));
        player.Wait(0.3f);
        Close(player);

        Open(player, 1);
        Look(game, "drawing-window-route");
        StoryRoad.Tap(player, new(540, 156));
        player.Wait(0.3f);
        // Look returns the path of the checked picture, so the same file is read again here to
        // test one pixel of the route.
        using var lit = SKBitmap.Decode(Look(game, "drawing-window-route-lit"));
        var route = lit.GetPixel(115, 798);
        Assert.True(route.Blue > 150 && route.Red < 80, $"The route is {route} once lit.");
        Close(player);

        Open(player, 2);
        StoryRoad.Tap(player, new(294, 1306));
        player.Wait(0.7f);
        Look(game, "drawing-window-effects");
        StoryRoad.Tap(player, new(786, 1306));
        StoryRoad.Tap(player, new(294, 840));
        player.Wait(0.3f);
        Look(game, "drawing-window-effects-warp");
        player.Wait(1.5f);
        Look(game, "drawing-window-effects-dissolving");
        // This drags along a row near the bottom of the screen from x 386 to x 970, and the wait
        // after it gives the effect time to follow before the picture.
        StillDrag(player, new(386, 138), new(970, 138));
        player.Wait(1.5f);
        Look(game, "drawing-window-effects-full");
        Close(player);

        Open(player, 3);
        Look(game, "drawing-window-shadow");
        StillDrag(player, new(574, 728), new(944, 728));
        player.Wait(1.2f);
        Look(game, "drawing-window-shadow-moved");
        Close(player);

        Open(player, 4);
        StoryRoad.Tap(player, new(294, 908));
        player.Wait(0.5f);
        Look(game, "drawing-window-touch-paused");
        StoryRoad.Tap(player, new(786, 908));
        StoryRoad.Tap(player, new(180, 1350));
        using (var sparks = SKBitmap.Decode(Look(game, "drawing-window-touch-sparks")))
        {
            // Walks a 100 by 100 square of the picture, i % 100 being the column and i / 100 the
            // row: i = 250 reads (90, 237). Its middle, (90, 285), is the tap at (180, 1350)
            // counted down from the top of 1920 rows and halved.
            var amber = Enumerable.Range(0, 100 * 100).Count(i =>
                sparks.GetPixel(40 + i % 100, 235 + i / 100) is { Red: > 200, Green: > 130, Blue: < 120 });
            Assert.True(amber > 5, "The tap shows no sparks.");
        }

        // The picture is taken from within the drag, before the pointer is let go, since what
        // shows during a drag may be gone after it.
        player.Drag(new(160, 1100), new(940, 1250), () => Look(game, "drawing-window-touch-dragging"));
        StoryRoad.Tap(player, new(786, 120));
        player.Wait(0.5f);
        Look(game, "drawing-window-touch-story-buttons");
        StoryRoad.Tap(player, new(294, 120));
        player.Wait(2f);
        Look(game, "drawing-window-touch-loading");
        Close(player);

        // Checked once at the end over the collected log, so an error on an earlier page fails the
        // run too.
        Assert.DoesNotContain(game.Lines, line => line.Contains("[Error]") || line.Contains("Exception"));
    }

    private static void Open(WindowPlayer player, int row)
    {
        StoryRoad.Tap(player, ShapesRow + row * RowStep);
        player.Wait(1.5f);
    }

    private static void Close(WindowPlayer player)
    {
        StoryRoad.Tap(player, WindowPlayer.Back);
        player.Wait(1f);
    }

    /// <summary>Takes a screenshot, holds it to showing no shader's fallback colour, and returns its file.</summary>
    private static string Look(WindowedGame game, string name)
    {
        var path = game.Screenshot(name);
        using var window = SKBitmap.Decode(path);
        // Counts near-pure magenta; a single such pixel fails the picture, so a page drawing that
        // colour on purpose would fail as well.
        var fallback = window.Pixels.Count(pixel => pixel is { Red: > 230, Green: < 40, Blue: > 230 });
        Assert.True(fallback == 0, $"{name} shows {fallback} pixels of the fallback colour.");
        return path;
    }

    /// <summary>
    /// Drags in short steps, so that the list follows nearly all of the way, and holds still before letting go, so that
    /// it stops where it was put.
    /// </summary>
    private static void StillDrag(WindowPlayer player, Vector2 from, Vector2 to) =>
        player.Drag(from, to, () => player.Wait(0.3f), steps: 20);
}
