namespace Ombrel.Playthroughs;

public sealed class ToolkitWindowPlaythroughs
{
    private static readonly Vector2 GalleryTile = new(540, 519);
    private static readonly Vector2 Back = new(112, 1808);

    [Fact]
    public void In_the_window_the_player_drags_cards_turns_a_date_pages_cards_flicks_the_picker_and_reads_the_text()
    {
        using var player = new WindowPlayer();
        var game = player.Game;
        player.WaitForScene("LoginScene");
        player.SignIn();
        StoryRoad.Tap(player, GalleryTile);
        player.Wait(1f);

        Open(player, new(540, 1036));
        game.Screenshot("toolkit-window-drag-start");
        player.Drag(new(402, 1298), new(864, 1318));
        player.Wait(0.5f);
        player.Drag(new(198, 1298), new(540, 1506));
        player.Wait(0.8f);
        game.Screenshot("toolkit-window-drag-postcards");
        StoryRoad.Tap(player, new(258, 764));
        player.Wait(0.3f);
        Hold(game, new(258, 764), 0.8f);
        player.Wait(0.3f);
        Press(game, new(258, 764));
        foreach (var step in Enumerable.Range(1, 10))
            Move(game, Vector2.Lerp(new(258, 764), new(822, 876), step / 10f));
        player.Wait(0.3f);
        game.Screenshot("toolkit-window-drag-letter");
        game.Do("mouseup", "1");
        player.Wait(1.2f);
        player.Drag(new(756, 330), new(756, 460));
        player.Wait(1f);
        game.Screenshot("toolkit-window-drag-dates");
        StoryRoad.Tap(player, Back);
        player.Wait(1f);

        Open(player, new(540, 844));
        game.Screenshot("toolkit-window-paging-start");
        player.Drag(new(756, 1268), new(324, 1268));
        player.Wait(1.5f);
        player.Drag(new(328, 694), new(328, 804));
        player.Wait(3f);
        game.Screenshot("toolkit-window-paging-picked");
        StoryRoad.Tap(player, Back);
        player.Wait(1f);

        Open(player, new(540, 652));
        StoryRoad.Tap(player, new(342, 652));
        StoryRoad.Tap(player, new(822, 278));
        StoryRoad.Tap(player, new(822, 278));
        player.Wait(0.5f);
        game.Screenshot("toolkit-window-text");
        StoryRoad.Tap(player, Back);
        player.Wait(1f);
        Assert.DoesNotContain(game.Lines, line => line.Contains("[Error]") || line.Contains("Exception"));
    }

    private static void Open(WindowPlayer player, Vector2 row)
    {
        StoryRoad.Tap(player, row);
        player.Wait(1.5f);
    }

    private static string[] At(Vector2 point) =>
        ["mousemove", "--window", "%1", $"{(int)point.X / 2}", $"{(1920 - (int)point.Y) / 2}"];

    private static void Press(WindowedGame game, Vector2 point) =>
        game.Do([.. At(point), "mousedown", "1", "sleep", "0.05"]);

    private static void Move(WindowedGame game, Vector2 point) => game.Do([.. At(point), "sleep", "0.05"]);

    private static void Hold(WindowedGame game, Vector2 point, float seconds) =>
        game.Do([.. At(point), "mousedown", "1", "sleep", $"{seconds}", "mouseup", "1"]);
}
