/*
 * Works the toolkit's gallery pages in a real window by fixed positions, as a player with a mouse
 * does, and judges the rows page by the pixels of its screenshots. AtGallery starts a player and
 * brings it to the gallery, Open taps a row there, and LeavePage goes back and searches the game's
 * output for errors. Gestures are followed by waits because nothing here looks objects up: a tap
 * on a page that is still moving would land on something else. IsLit and LitDot look for amber
 * marks, and Region copies pixels for comparison.
 */
using SkiaSharp;

namespace Ombrel.Playthroughs;

public sealed class ToolkitWindowPlaythroughs
{
    /// <summary>
    /// The screenshots are taken but not compared: this test fails only if a step throws or
    /// LeavePage finds an error at the end. The pages are opened by gallery rows that stand 192
    /// units apart (1036, 844, 652), so a change in the gallery's order or spacing moves these
    /// points.
    /// </summary>
    [Fact]
    public void In_the_window_the_player_drags_cards_turns_a_date_pages_cards_flicks_the_picker_and_reads_the_text()
    {
        using var player = AtGallery();
        var game = player.Game;

        Open(player, new(540, 1036));
        game.Screenshot("toolkit-window-drag-start");
        player.Drag(new(402, 1298), new(864, 1318));
        player.Wait(0.5f);
        player.Drag(new(198, 1298), new(540, 1506));
        player.Wait(0.8f);
        game.Screenshot("toolkit-window-drag-postcards");
        // The tap, the hold and the drag all start at the same point, so each needs the letter to
        // be at rest in its place again.
        StoryRoad.Tap(player, new(258, 764));
        player.Wait(0.3f);
        player.Hold(new(258, 764), 0.8f);
        player.Wait(0.3f);
        player.Drag(new(258, 764), new(822, 876), () => game.Screenshot("toolkit-window-drag-letter"));
        player.Wait(1.2f);
        player.Drag(new(756, 330), new(756, 460));
        player.Wait(1f);
        game.Screenshot("toolkit-window-drag-dates");
        StoryRoad.Tap(player, WindowPlayer.Back);
        player.Wait(1f);

        Open(player, new(540, 844));
        game.Screenshot("toolkit-window-paging-start");
        player.Drag(new(756, 1268), new(324, 1268));
        player.Wait(1.5f);
        player.Drag(new(328, 694), new(328, 804));
        player.Wait(3f);
        game.Screenshot("toolkit-window-paging-picked");
        StoryRoad.Tap(player, WindowPlayer.Back);
        player.Wait(1f);

        Open(player, new(540, 652));
        game.Screenshot("toolkit-window-text-fixes");
        StoryRoad.Tap(player, new(342, 400));
        StoryRoad.Tap(player, new(822, 152));
        player.Wait(0.3f);
        StoryRoad.Tap(player, new(822, 152));
        player.Wait(0.5f);
        game.Screenshot("toolkit-window-text");
        LeavePage(player);
    }

    [Fact]
    public void In_the_window_the_player_opens_and_closes_rows_turns_and_refills_the_strip_and_scrolls_the_week()
    {
        using var player = AtGallery();
        var game = player.Game;
        Open(player, new(540, 460));

        // The lamp room's three rows open beneath it, and the harbour's row moves down to make room.
        var lampRoom = new Vector2(540, 1232);
        StoryRoad.Tap(player, lampRoom);
        player.Wait(0.6f);
        // The same spot must be amber while the rows are open and not amber once they are closed,
        // which shows that the colour comes from a row and not from the page behind it.
        Assert.True(IsLit(game, "toolkit-window-rows-open", SubRowMark));
        StoryRoad.Tap(player, lampRoom);
        player.Wait(0.6f);
        Assert.False(IsLit(game, "toolkit-window-rows-closed", SubRowMark));

        var cards = new Vector2(540, 656);
        Assert.Equal(0, LitDot(game, "toolkit-window-strip-start", 5));
        player.Drag(cards + new Vector2(216, 0), cards - new Vector2(216, 0));
        player.Wait(1f);
        player.Drag(cards + new Vector2(216, 0), cards - new Vector2(216, 0));
        player.Wait(1f);
        Assert.Equal(2, LitDot(game, "toolkit-window-strip-turned", 5));

        // The refill holds two pages: two dots stay, and the strip starts again from its first, lit one.
        StoryRoad.Tap(player, new(832, 508));
        player.Wait(1f);
        Assert.Equal(0, LitDot(game, "toolkit-window-strip-refilled", 2));
        player.Drag(cards + new Vector2(216, 0), cards - new Vector2(216, 0));
        player.Wait(1f);
        Assert.Equal(1, LitDot(game, "toolkit-window-strip-refilled-turned", 2));

        // Each drag up brings other days into view.
        var week = new Vector2(540, 208);
        var seen = new List<uint[]>();
        foreach (var turn in Enumerable.Range(0, 4))
        {
            using var window = SKBitmap.Decode(game.Screenshot($"toolkit-window-week-{turn}"));
            // The pixels are copied out because the bitmap is disposed at the end of each turn,
            // while the comparison comes after the loop.
            seen.Add(Region(window, WeekView));
            player.Drag(week - new Vector2(0, 80), week + new Vector2(0, 80));
            player.Wait(0.4f);
        }

        Assert.All(seen.Zip(seen.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        LeavePage(player);
    }

    // In the window's pixels, which are half the logical units, from its top left.
    private static readonly SKRectI SubRowMark = new(76, 376, 96, 392);
    /// <summary>
    /// Its middle is 856 pixels from the top, or 1712 units; with the 208 of the week's drags that
    /// makes 1920. Gestures count y upwards from the bottom, these rectangles downwards from the
    /// top.
    /// </summary>
    private static readonly SKRectI WeekView = new(54, 800, 486, 912);

    private static bool IsLit(WindowedGame game, string screenshot, SKRectI place)
    {
        using var window = SKBitmap.Decode(game.Screenshot(screenshot));
        return IsAmber(window, place);
    }

    /// <summary>
    /// Reads the rectangle row by row: in one 20 wide, i = 25 is column 5 of row 1. A single amber
    /// pixel is enough, so the rectangle must keep clear of other amber things.
    /// </summary>
    private static bool IsAmber(SKBitmap window, SKRectI place) => Enumerable.Range(0, place.Width * place.Height)
        .Select(i => window.GetPixel(place.Left + (i % place.Width), place.Top + (i / place.Width)))
        .Any(pixel => pixel.Red > 220 && pixel.Green is > 150 and < 200 && pixel.Blue < 110);

    /// <summary>The page strip's lit dot, of so many dots centred under the cards; -1 for none, -2 for more.</summary>
    private static int LitDot(WindowedGame game, string screenshot, int dots)
    {
        using var window = SKBitmap.Decode(game.Screenshot(screenshot));
        var lit = Enumerable.Range(0, dots).Where(dot =>
        {
            // Dots 36 wide with gaps of 20 are centred on 380 units, and the sum is halved into
            // pixels. Of five dots, the first has its middle at (380 - 130 + 18) / 2 = 134 and the
            // third at 190; of two, they are at 176 and 204. A wrong count therefore probes the
            // wrong places.
            var x = (380 - (dots * 56 - 20) / 2 + 18 + (dot * 56)) / 2;
            return IsAmber(window, new(x - 4, 708, x + 4, 716));
        }).ToArray();
        return lit switch { [var one] => one, [] => -1, _ => -2 };
    }

    private static uint[] Region(SKBitmap window, SKRectI place) => [.. Enumerable.Range(0, place.Width * place.Height)
        .Select(i => (uint)window.GetPixel(place.Left + (i % place.Width), place.Top + (i / place.Width)))];

    /// <summary>
    /// The caller owns the player and disposes it. If the way to the gallery fails, the caller
    /// never receives it, so it is disposed here before the exception goes on.
    /// </summary>
    private static WindowPlayer AtGallery()
    {
        var player = new WindowPlayer();
        try
        {
            player.ComeToMenu();
            player.OpenGallery();
            return player;
        }
        catch
        {
            player.Dispose();
            throw;
        }
    }

    /// <summary>Goes back from the page, and finds nothing wrong in what the game wrote.</summary>
    private static void LeavePage(WindowPlayer player)
    {
        StoryRoad.Tap(player, WindowPlayer.Back);
        player.Wait(1f);
        Assert.DoesNotContain(player.Game.Lines, line => line.Contains("[Error]") || line.Contains("Exception"));
    }

    private static void Open(WindowPlayer player, Vector2 row)
    {
        StoryRoad.Tap(player, row);
        player.Wait(1.5f);
    }
}
