/*
 * Drives the area-capture stage from the games menu to its outcomes. Two tests run the game
 * through GameFixture, read RidiVerozManager and PlayArea directly, and call the manager from Lua
 * to bring about a pass or the loss of the hit points. The third plays through WindowPlayer,
 * learns the outcome from the journal alone, and so has to lose, revive and win by real input.
 * Both ways of playing steer by pressing StickCentre and moving off it while Space is held.
 */
using System.Globalization;
using RidiVeroz;

namespace Ombrel.Playthroughs;

public sealed class AreaCapturePlaythroughs
{
    // Where the stick is pressed, and how far it is pushed, in the game's pixels.
    private static readonly Vector2 StickCentre = new(540, 520);
    /// <summary>
    /// Added to StickCentre along one axis, so a push to the left ends at (380, 520) and a push up
    /// at (540, 680).
    /// </summary>
    private const float Push = 160f;

    [Fact]
    public void The_area_capture_stage_opens_and_a_cut_reveals_the_picture()
    {
        using var game = GameFixture.AtMenu();
        game.Tap("MenuWindow/Tiles/Games");
        game.Run(0.3f);
        game.Screenshot("area-capture-games");
        game.Tap("Rows/RidiVeroz");
        game.WaitForScene("RidiVerozScene");
        game.Run(2f);
        Assert.Equal(GameStatus.PLAYING, RidiVerozManager.Instance!.CurrentGameStatus);
        game.Screenshot("area-capture-start");

        // Space stays down through all three legs, since letting go in between would end the cut.
        // The way down lasts 0.9 against 0.8 for the way up, so that the path comes back at least
        // to the height where it began and closes.
        InputFeed.SetKey(Key.Space, true);
        game.Press(StickCentre);
        game.MoveMouse(StickCentre + new Vector2(0, Push));
        game.Run(0.8f);
        game.MoveMouse(StickCentre + new Vector2(Push, 0));
        game.Run(0.6f);
        game.Screenshot("area-capture-cutting");
        game.MoveMouse(StickCentre + new Vector2(0, -Push));
        game.Run(0.9f);
        game.Release();
        InputFeed.SetKey(Key.Space, false);
        game.Run(0.3f);

        Assert.True(PlayArea.Instance!.CapturedFraction() > 0.02f);
        Assert.Null(GameFixture.TryFind("Screen/Hint"));
        game.Screenshot("area-capture-captured");

        // The HUD and the card that a pass opens, in its place, write the share one way.
        game.RunLua("Host.RidiVeroz.RidiVerozManager.Instance:RefreshRate(0.8567)");
        Assert.Equal("85.67%", game.TextOf("Hud/Rate"));
        game.Screenshot("area-capture-passing");
        game.Run(0.6f);
        Assert.Equal("85.67%", game.TextOf("Succeed/Card/Rate"));
        game.Screenshot("area-capture-won");
    }

    /// <summary>
    /// Each row holds only the Chinese texts. The labels carry English beside them, so the English
    /// assertions are the same for both rows.
    /// </summary>
    [Theory]
    [InlineData("Zh_TW", "移動時按住剪刀（或空白鍵）", "花 80,000 顆鑽石", "你有 79,999 顆鑽石", "揭開八成", "復活", "鑽石不夠")]
    [InlineData("Zh_CN", "移动时按住剪刀（或空格键）", "花 80,000 颗钻石", "你有 79,999 颗钻石", "揭开八成", "复活", "钻石不够")]
    public void The_first_play_tells_of_the_shears_and_the_revive_card_gives_its_price_in_both_languages(
        string language, string hint, string price, string purse, string target, string revive, string tooFew)
    {
        using var game = GameFixture.AtMenu();
        game.ChooseLanguage(language);
        game.Tap("MenuWindow/Tiles/Games");
        game.Run(0.3f);
        game.Tap("Rows/RidiVeroz");
        game.WaitForScene("RidiVerozScene");
        game.Run(2f);

        Assert.Contains("Hold the shears (or Space) as you steer", game.TextOf("Hint/Text"));
        Assert.Contains(hint, game.TextOf("Hint/Text"));
        Assert.Contains(target, game.TextOf("Hud/Target"));
        // The hint must not cover what the player needs while reading it. The path goes along as
        // the assertion's message, so that a failure names the covered control.
        var strip = game.Find<Image>("Screen/Hint").ScreenArea();
        Assert.All(["Screen/ShearsButton", "Stick/BackGround", "Screen/Hud"],
            path => Assert.False(strip.Overlaps(game.Find<Image>(path).ScreenArea()), path));
        game.Screenshot($"area-capture-hint-{language}");

        // The purse is set first, so that the card that opens on the third lost hit point already
        // reads it. 79,999 is one diamond short of the price, the closest case that must still be
        // refused.
        game.RunLua("BaseCache.money[2] = 79999; for _ = 1, 3 do Host.RidiVeroz.RidiVerozManager.Instance:RefreshHP() end");
        game.Run(0.5f);

        var card = game.TextOf("Revive/Card/About") + game.TextOf("Revive/Card/Diamonds");
        // The English price is built from RevivePrice, while the Chinese one is written out in the
        // rows above, so a change of price also needs new rows.
        Assert.Contains($"Spend {ResurgencePanel.RevivePrice.ToString("N0", CultureInfo.InvariantCulture)} diamonds", card);
        Assert.Contains("You hold 79,999 diamonds", card);
        Assert.Contains(price, card);
        Assert.Contains(purse, card);
        Assert.Contains(revive, game.TextOf("Revive/Card/Revive/Label"));
        Assert.Null(GameFixture.TryFind("Screen/Hint"));
        game.Screenshot($"area-capture-revive-{language}");

        game.Tap("Revive/Card/Revive");
        Assert.Contains("Not enough diamonds", game.TextOf("Toast/Text"));
        Assert.Contains(tooFew, game.TextOf("Toast/Text"));
    }

    [Fact]
    public void In_the_window_a_player_loses_revives_and_wins_by_stick_and_space()
    {
        using var player = new WindowPlayer();
        var game = player.Game;
        player.OpenGame(new Vector2(540, 1612), "RidiVerozScene");
        player.Wait(2f);
        game.Screenshot("area-capture-window-start");
        // The key commands below name no window, so the game's window must have the focus before
        // the first of them.
        game.Do("windowfocus", "--sync", "%1");

        // Cut a little way up from the starting square and wait there for the enemies and their shots.
        for (var attempt = 0; Result(player) is null; attempt++)
        {
            Assert.True(attempt < 20, "The enemies never took the three hit points.");
            Space(game, "keydown");
            Hold(player, new Vector2(0, Push));
            player.Wait(0.5f);
            player.Release(StickCentre);
            if (attempt == 0)
            {
                player.Wait(0.3f);
                game.Screenshot("area-capture-window-cut");
            }

            player.Wait(6f);
            Space(game, "keyup");
        }

        Assert.Equal("lose", Result(player));
        player.Wait(0.8f);
        game.Screenshot("area-capture-window-revive");
        StoryRoad.Tap(player, new Vector2(540, 820));
        player.Wait(1f);

        // No enemies come back after a revive: a strip to the grid's left edge, then a loop around the whole field.
        // The marker moves by frames, and stops at the grid's edge: the long legs hold on well past it, so that a
        // slow machine's lower frame rate still reaches the edge.
        Space(game, "keydown");
        // The first three legs cut the strip: left to the edge, a short step down, and back to the
        // right. Space is held from before the first leg until after the last, so only the stick
        // is released between legs.
        Leg(player, -Push, 0, 6f);
        Leg(player, 0, -Push, 0.35f);
        Leg(player, Push, 0, 6f);
        game.Screenshot("area-capture-window-strip");
        Leg(player, -Push, 0, 6f);
        Leg(player, 0, Push, 12f);
        Leg(player, Push, 0, 14f);
        game.Screenshot("area-capture-window-loop");
        Leg(player, 0, -Push, 24f);
        Leg(player, -Push, 0, 14f);
        Leg(player, 0, Push, 16f);
        Space(game, "keyup");

        // The journal still holds the earlier "lose". Result takes the text after the last
        // "result=", so this waits until a newer entry says "pass".
        game.WaitUntil(() => Result(player) == "pass");
        player.Wait(1.5f);
        game.Screenshot("area-capture-window-won");

        StoryRoad.Tap(player, new Vector2(540, 60 + 48 + 60));
        player.WaitForScene("MainScene");
        // The game is ended before its log files are read, so that they are complete.
        Assert.Equal(0, game.Terminate());
        var log = Directory.GetFiles(Path.Combine(game.DataFolder, "logs")).SelectMany(File.ReadLines);
        Assert.DoesNotContain(log.Concat(game.Lines), line => line.Contains("[Error]") || line.Contains("Exception"));
    }

    /// <summary>The last result that the game reported to analytics.</summary>
    private static string? Result(WindowPlayer player) =>
        player.Journal.Split("result=") is [_, .., var last] ? last.Split(' ', '\t', '\n', '\r')[0] : null;

    private static void Space(WindowedGame game, string upOrDown) => game.Do(upOrDown, "space");

    /// <summary>
    /// Goes out in two moves, first to half the push and then to all of it, and leaves the stick
    /// pressed. The caller has to release it.
    /// </summary>
    private static void Hold(WindowPlayer player, Vector2 push)
    {
        player.Press(StickCentre);
        player.Move(StickCentre + push / 2);
        player.Move(StickCentre + push);
    }

    /// <summary>
    /// One straight stretch of steering: Leg(player, -Push, 0, 6f) holds the stick left for six
    /// seconds. The short wait after the release keeps it apart from the next leg's press.
    /// </summary>
    private static void Leg(WindowPlayer player, float x, float y, float seconds)
    {
        Hold(player, new Vector2(x, y));
        player.Wait(seconds);
        player.Release(StickCentre);
        player.Wait(0.1f);
    }
}
