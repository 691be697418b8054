/*
 * Plays the home room and the ways out of it, both in the process, where objects are found by path
 * and their state is asserted, and in a real window, where only fixed points and waits are used.
 * The tests cover dragging the room, the close-ups of the cat and Wren, the card table, the court,
 * the claw machine, the office and the exit. Every test starts at the menu and enters the home by
 * its tile. A step relies on where the one before it left the camera and the windows, so their
 * order matters.
 */
using KestruneEngine;
using Robot;

namespace Ombrel.Playthroughs;

public sealed class HomePlaythroughs
{
    /// <summary>
    /// Object positions are turned into screen points at the moment of each click, because the
    /// camera moves between the steps.
    /// </summary>
    [Fact]
    public void The_room_drags_to_both_limits_the_cat_and_Wren_open_their_close_ups_and_a_touch_scores()
    {
        using var game = GameFixture.AtMenu();
        game.Tap("MenuWindow/Tiles/Home");
        game.WaitForScene("HomeScene");
        game.Run(1f);
        game.Screenshot("home-start");
        var camera = Camera.Main!.Transform;
        // The limits are read from the camera's own controller, so the assertions follow the scene
        // when its borders are changed.
        var limits = camera.GetComponent<HomeCameraCtrl>()!;

        game.Drag(new(900, 1100), new(100, 1100), frames: 12);
        game.Run(2f);
        // A second drag makes sure the border is reached; pulling the room left moves the camera
        // right.
        game.Drag(new(900, 1100), new(100, 1100), frames: 12);
        game.Run(2f);
        // The camera may rest up to half a unit short of the border but not beyond it.
        Assert.InRange(camera.Position.X, limits.right_board.X - 0.5f, limits.right_board.X);
        game.Screenshot("home-right");

        game.Click(CatOnScreen());
        // Four frames after the click catch the fade partway, before the close-up is fully shown.
        game.Step(4);
        game.Screenshot("home-cat-fading");
        game.Run(1f);
        Assert.True(game.Find("CloseUps/Cat").ActiveSelf);
        game.Screenshot("home-cat");
        game.Tap("Screen/Live2D/Card/Close");
        game.Run(1f);
        // Holds whether the close-up was removed or only switched off: a missing object gives
        // null, which is not equal to true.
        Assert.False(GameFixture.TryFind("CloseUps/Cat")?.ActiveSelf == true);

        game.Tap("HomeWindow/Panel/Background/Down/Right/CardButton");
        game.Run(0.5f);
        game.Screenshot("home-cards");
        game.Tap("CardWindow/Panel/Background/Up/BackButton");
        game.Run(0.5f);

        // The way back spans the whole room from the right border, so one more drag is made than
        // on the way out.
        for (var drag = 0; drag < 3; drag++)
        {
            game.Drag(new(100, 1100), new(900, 1100), frames: 12);
            game.Run(2f);
        }

        Assert.InRange(camera.Position.X, limits.left_board.X, limits.left_board.X + 0.5f);
        game.Screenshot("home-left");
        // The controller sits on the camera, so this moves the camera itself to a known place from
        // which the figure can be clicked; the frame after it applies the move before the point is
        // worked out.
        limits.Transform.Position = new(2f, 0f, 0f);
        game.Step();
        game.Click(OnScreen("Room/Lively/sis"));
        game.Run(0.3f);
        game.Screenshot("home-hello");
        game.Run(2f);
        Assert.True(game.Find("CloseUps/Girl").ActiveSelf);
        game.Screenshot("home-wren");

        // The model's position is raised by 7.4 units to reach the head, as the same offset in the
        // drag below shows.
        game.Click(OnScreen("CloseUps/Girl/Model", up: 7.4f));
        game.Run(0.3f);
        game.Screenshot("home-wren-touched");
        // The score is read after one touch, so it must stand at 1; a second touch before this
        // line would break it.
        Assert.Contains("Affection 1", game.TextOf("Screen/Live2D/Card/Score"));

        // The point is worked out afresh, and the drag ends 260 to the right of it and 120 above
        // it.
        var head = OnScreen("CloseUps/Girl/Model", up: 7.4f);
        game.Drag(head, head + new Vector2(260, 120), frames: 30);
        game.Run(0.5f);
        game.Screenshot("home-wren-turned");

        game.Tap("Screen/Live2D/Card/Close");
        game.Run(1.5f);
        game.Tap("HomeWindow/Panel/Background/Up/Back");
        game.WaitForScene("MainScene");
    }

    /// <summary>
    /// Works by mouse at fixed points and asserts little itself: a missed tap shows up mainly when
    /// an awaited scene, BattleTable or MainScene, does not come.
    /// </summary>
    [Fact]
    public void In_the_window_a_player_drags_the_room_visits_Wren_and_plays_a_card_at_the_table_by_mouse()
    {
        using var player = new WindowPlayer();
        var game = player.Game;
        player.ComeToMenu();
        player.Open(HomeTile, "HomeScene");
        game.Screenshot("home-window-start");

        // Taps the middle of the room as it stands on entry, so this has to come before the drags
        // that move the camera.
        StoryRoad.Tap(player, new Vector2(540, 900));
        player.Wait(3f);
        game.Screenshot("home-window-wren");
        StoryRoad.Tap(player, new Vector2(540, 1320));
        player.Wait(0.5f);
        game.Screenshot("home-window-wren-touched");
        StoryRoad.Tap(player, new Vector2(822, 160));
        player.Wait(2f);

        player.Drag(new Vector2(100, 1100), new Vector2(900, 1100));
        player.Wait(2f);
        game.Screenshot("home-window-left");
        player.Drag(new Vector2(1000, 1100), new Vector2(100, 1100));
        player.Wait(0.5f);
        player.Drag(new Vector2(1000, 1100), new Vector2(100, 1100));
        player.Wait(2f);
        game.Screenshot("home-window-right");

        // With the room at its right end, this tap opens the cards, and the next one leads on to
        // the battle table.
        StoryRoad.Tap(player, new Vector2(737, 206));
        player.Wait(1f);
        StoryRoad.Tap(player, new Vector2(540, 756));
        player.WaitForScene("BattleTable");
        // Pulls a card from the hand near the bottom up onto the table; the short wait after it
        // catches the card just played.
        player.Drag(new Vector2(540, 338), new Vector2(540, 1220));
        player.Wait(0.2f);
        game.Screenshot("battle-window-played");
        player.Wait(1f);
        StoryRoad.Tap(player, WindowPlayer.Back);
        player.WaitForScene("MainScene");
    }

    /// <summary>
    /// The two exits differ: the court's leads to the menu, so the home must be entered anew for
    /// the claw machine, whose exit leads back to the home with its window open.
    /// </summary>
    [Fact]
    public void The_home_window_opens_the_court_and_the_claw_machine_over_the_room_and_each_exit_leads_where_it_should()
    {
        using var game = GameFixture.AtMenu();
        game.Tap("MenuWindow/Tiles/Home");
        game.WaitForScene("HomeScene");
        game.Run(1f);
        game.Screenshot("home-arcade");

        game.Tap(HomeButtons + "market");
        game.RunUntil(() => DiriDaru.DiriDaruCore.Instance is not null);
        game.Run(0.5f);
        // The court is loaded over the room: the home scene stays loaded while its window is
        // closed.
        Assert.NotNull(Scenes.FindScene("HomeScene"));
        Assert.False(WindowManager.Get().IsOpen("HomeWindow"));
        Assert.True(game.Find("DiriDaruWindow/Choose").ActiveSelf);
        game.Screenshot("home-court");
        game.Tap("DiriDaruWindow/Choose/Card/Points");
        game.Run(0.5f);
        Assert.False(GameFixture.TryFind("DiriDaruWindow/Choose")?.ActiveSelf == true);
        game.Tap("DiriDaruWindow/Back");
        game.WaitForScene("MainScene");
        // The menu being back is not enough; the court's own scene must be unloaded too.
        Assert.Null(Scenes.FindScene("DiriDaruScene"));

        game.Tap("MenuWindow/Tiles/Home");
        game.WaitForScene("HomeScene");
        game.Run(1f);
        game.Tap(HomeButtons + "activity");
        game.RunUntil(() => Scenes.FindScene(RobotController.SceneName) is not null);
        game.Run(2f);
        game.Screenshot("home-claw");
        game.Tap("Screen/Hud/Back");
        // The home scene was there throughout, so the end of the claw machine is told by its scene
        // going, not by another one coming.
        game.RunUntil(() => Scenes.FindScene(RobotController.SceneName) is null);
        game.Run(1f);
        Assert.Equal("HomeScene", GameSceneManager.Current?.name);
        Assert.True(WindowManager.Get().IsOpen("HomeWindow"));
        game.Screenshot("home-claw-left");
    }

    /// <summary>
    /// Follows the same two visits with the mouse, using waits in place of object lookups, and
    /// leaves the log to tell of errors at the end.
    /// </summary>
    [Fact]
    public void In_the_window_the_home_opens_the_court_and_the_claw_machine_and_their_exits_lead_to_the_menu_and_home()
    {
        using var player = new WindowPlayer();
        var game = player.Game;
        player.ComeToMenu();
        player.Open(HomeTile, "HomeScene");
        player.Wait(1f);
        game.Screenshot("home-window-arcade");

        StoryRoad.Tap(player, Market);
        player.Wait(3f);
        game.Screenshot("home-window-court");
        // Picks a card of the court's opening choice, which has to be answered before the back
        // button is tapped.
        StoryRoad.Tap(player, new Vector2(540, 840));
        player.Wait(1f);
        StoryRoad.Tap(player, new Vector2(112, 1795));
        player.WaitForScene("MainScene");
        player.Wait(1f);
        game.Screenshot("home-window-court-left");

        player.Open(HomeTile, "HomeScene");
        player.Wait(1f);
        StoryRoad.Tap(player, Activity);
        player.Wait(4f);
        game.Screenshot("home-window-claw");
        StoryRoad.Tap(player, new Vector2(112, 1820));
        player.Wait(2f);
        game.Screenshot("home-window-claw-left");

        // Back in the room with its window: the cards tile still leads on.
        StoryRoad.Tap(player, new Vector2(737, 206));
        player.Wait(1f);
        game.Screenshot("home-window-claw-cards");
        Assert.DoesNotContain(game.Lines, line => line.Contains("[Error]") || line.Contains("Exception"));
    }

    /// <summary>
    /// The office tile opens the office game of the Games screen, and its back arrow leads to the menu; the exit tile
    /// leads to the menu at once. Neither leaves the home window behind.
    /// </summary>
    [Theory]
    [InlineData("Zh_TW")]
    [InlineData("Zh_CN")]
    public void The_office_tile_opens_the_office_and_the_exit_tile_leads_to_the_menu(string language)
    {
        using var game = GameFixture.AtMenu();
        game.AllowErrors("[ class name ]");
        // Raw string quotes let the Lua code keep its own double quotes; the language is set
        // before the home is opened so that its texts are made in it.
        game.RunLua($"""require("Localization.Localization").setLanguage("{language}")""");
        var windows = WindowManager.Get();

        game.Tap("MenuWindow/Tiles/Home");
        game.WaitForScene("HomeScene");
        game.Run(1f);
        game.Tap(HomeTiles + "CompanyButton");
        game.WaitForScene("OperationSimScene");
        game.Run(1f);
        // Two scenes belong to the office: the manager reports OperationSimScene, while
        // OfficeScene is found among the loaded ones.
        Assert.NotNull(Scenes.FindScene("OfficeScene"));
        Assert.False(windows.IsOpen("HomeWindow"));
        game.Screenshot($"home-office-{language}");
        game.Tap("Buttons/Back");
        game.WaitForScene("MainScene");
        Assert.True(windows.IsOpen("MenuWindow"));

        game.Tap("MenuWindow/Tiles/Home");
        game.WaitForScene("HomeScene");
        game.Run(1f);
        game.Tap(HomeTiles + "ExitButton");
        game.WaitForScene("MainScene");
        game.Screenshot($"home-exit-{language}");
        Assert.True(windows.IsOpen("MenuWindow"));
        Assert.False(windows.IsOpen("HomeWindow"));
        // After both visits only the menu's scene may be left besides LaunchScene, so a home or
        // office scene that stayed loaded fails here.
        Assert.Equal(["MainScene"], Scenes.Loaded.Select(loaded => loaded.Name).Where(name => name != "LaunchScene"));
    }

    // In the game's pixels, from the bottom left.
    private static readonly Vector2 HomeTile = new(540, 205);
    /// <summary>
    /// Counted from the right and top edges of a 1080 by 1920 screen, which gives (968, 1624).
    /// </summary>
    private static readonly Vector2 Market = new(1080 - 60 - 52, 1920 - 244 - 52);
    /// <summary>
    /// Stands 128 below Market in the same column, at (968, 1496).
    /// </summary>
    private static readonly Vector2 Activity = new(1080 - 60 - 52, 1920 - 244 - 128 - 52);

    private const string HomeButtons = "HomeWindow/Panel/Background/Up/Background_RT/";
    private const string HomeTiles = "HomeWindow/Panel/Background/Down/Right/";

    /// <summary>
    /// The cat is in one of two places: the walking one counts only if it and its parents are
    /// active, otherwise the resting one is taken. Call it when the camera is still, as the point
    /// is good only for the present view.
    /// </summary>
    private static Vector2 CatOnScreen()
    {
        var cat = GameFixture.TryFind("Room/Lively/Shelf/Cat") is { ActiveInHierarchy: true } walking
            ? walking
            : GameFixture.TryFind("Room/Lively/Shelf/Rest/Cat")!;
        return (Vector2)Camera.Main!.WorldToScreenPoint(cat.Transform.Position);
    }

    /// <summary>
    /// Looks the object up and projects its position, raised by up in world units, so a model whose
    /// origin is at its feet can be hit higher. The path must exist, or the lookup's null is
    /// dereferenced.
    /// </summary>
    private static Vector2 OnScreen(string path, float up = 0f)
    {
        var target = GameFixture.TryFind(path)!.Transform;
        return (Vector2)Camera.Main!.WorldToScreenPoint(target.Position + new Vector3(0f, up, 0f));
    }
}
