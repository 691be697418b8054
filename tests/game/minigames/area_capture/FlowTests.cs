/*
 * Plays through the course of a game: loss, pass, restart, delayed start, and the buttons and
 * panels around them. Each test calls the manager or a panel directly, then checks the game
 * status, the grid and the lines noted by the scripts. Reading those lines also clears them, so a
 * bare call to Events drops what the set-up noted, and a later check sees only what came after the
 * one before.
 */
using KestruneEngine;
using RidiVeroz;
using D = RidiVeroz.GameDef.Direction;
using S = RidiVeroz.GridNode.NodeState;

namespace Ombrel.AreaCapture.Tests;

public sealed class FlowTests
{
    [Fact]
    public void A_loss_with_a_cut_open_gives_the_cut_back_and_the_restart_finds_the_marker_on_the_border()
    {
        using var field = new FieldFixture(scripts: true);
        field.Player.SetGridPoint(field.Node(10, 4));
        // Opens a cut from (10, 4) on the captured border through (12, 4) and (14, 4) to (14, 6),
        // and leaves it unclosed.
        field.Walk(shears: true, D.Right, D.Right, D.Bottom);
        field.Player.isInvincible = true;

        field.Manager.OnLose();

        Assert.Equal(GameStatus.OVER, field.Manager.CurrentGameStatus);
        Assert.Equal(S.Edge, field.State(10, 4));
        Assert.Equal(S.UnDevelop, field.State(14, 6));
        // The whole line must be given back, not just its end, so every node of the grid is
        // searched.
        Assert.DoesNotContain(field.Area.NodeArray, node => node.state == S.Cutting);
        Assert.Same(field.Node(10, 4), field.Player.currentNode);
        Assert.Equal(4, field.Area.EdgeNodeList.Count);
        Assert.False(field.Player.HasStatus(Player.Status.Cutting));

        field.Manager.RestartReadyGoGame();
        Assert.Equal(GameStatus.PLAYING, field.Manager.CurrentGameStatus);
        Assert.Contains("RIDIVEROZ_RESTART_INIT_GAME", field.Events());
        // The flag was set by hand above, so it is lowered by hand before the marker walks again.
        field.Player.isInvincible = false;
        field.Walk(shears: true, D.Right);
        // One step covers two nodes, so a fresh cut holds (10, 4), (11, 4) and (12, 4). Anything
        // left over from the lost cut would make the count larger.
        Assert.Equal(3, field.Area.CutNodeList.Count);
    }

    [Fact]
    public void A_play_ends_once_until_the_next_one_is_prepared()
    {
        using var field = new FieldFixture(scripts: true);
        field.Enemy(field.Node(17, 6).Position);
        field.Enemy(field.Node(17, 12).Position);
        field.Events();

        // Only the first of these three calls may count. Two enemies give two death lines; a
        // second ending that took effect would show in the notes or the status.
        field.Manager.OnPass();
        field.Manager.OnPass();
        field.Manager.OnLose();
        Assert.Equal(2, field.Events().Count(line => line == "RIDIVEROZ_ON_ENEMY_DEAD"));
        // Node (5, 5) lay inside the captured square at the start, so its change to UnDevelop
        // shows that the pass redrew the stage.
        Assert.Equal(S.UnDevelop, field.State(5, 5));

        field.Manager.RestartGame();
        Assert.Equal(GameStatus.PLAYING, field.Manager.CurrentGameStatus);
        // RestartGame brings back PLAYING but does not make a new ending possible, so this loss
        // leaves the status alone.
        field.Manager.OnLose();
        Assert.Equal(GameStatus.PLAYING, field.Manager.CurrentGameStatus);
    }

    [Fact]
    public void A_start_fires_after_its_delay_unless_the_scene_goes_first()
    {
        using var field = new FieldFixture(scripts: true);
        field.Events();

        field.Manager.ReadyGoGame();
        Assert.Equal(GameStatus.READY, field.Manager.CurrentGameStatus);
        // The fixture's 21 columns are replaced by a width worked out from the screen; 201 is also
        // the answer for 1080 by 1920 at a height of 7.2.
        Assert.Equal(201, field.Area.playerMoveWidth);
        // The start is still pending until time passes, and 1.1 seconds is enough for it to fire.
        field.Run(1.1f);
        Assert.Equal(GameStatus.PLAYING, field.Manager.CurrentGameStatus);
        Assert.Contains("RIDIVEROZ_INIT_GAME", field.Events());

        field.Manager.ReadyGoGame();
        // Destroyed while the second start is pending. The run of 1.5 seconds outlasts the delay
        // seen above, so a start that survived its manager would be noted.
        EngineObject.Destroy(field.Manager.SceneObject);
        field.Run(1.5f);
        Assert.DoesNotContain("RIDIVEROZ_INIT_GAME", field.Events());
    }

    [Fact]
    public void Window_names_reach_the_scripts_as_text_whatever_they_hold()
    {
        using var field = new FieldFixture(scripts: true);

        field.Manager.OpenLuaWindow("RidiVerozGameResultWindow");
        // The name holds a quote, a bracket and a call. Pasted into Lua source it would end the
        // string early; passed as a value it arrives as one text, which the check below compares
        // character by character.
        field.Manager.CloseLuaWindow("Odd\") note(\"injected");

        Assert.Equal(["OpenWindow RidiVerozGameResultWindow", "CloseWindow Odd\") note(\"injected"],
            field.Events().Where(line => line.Contains("Window")));
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 80000 sends the request, 79999 only shows the
    /// tip that there are not enough diamonds.
    /// </summary>
    [Theory]
    [InlineData("80000", "ReviveReq")]
    [InlineData("79999", "Tips 钻石不够")]
    public void The_revive_button_asks_for_80000_diamonds(string diamonds, string expected)
    {
        using var field = new FieldFixture(scripts: true);
        field.RunLua($"BaseCache.money = '{diamonds}'");
        var panel = new SceneObject("Revive").AddComponent<ResurgencePanel>();

        panel.OnResurgenceClick();
        panel.OnCancelClick();

        // The expected first line comes from the revive click and the second from the cancel
        // click. Broadcasts are left out because they are not what the buttons are checked for.
        Assert.Equal([expected, "OpenWindow RidiVerozGameResurgenceWindow"], field.Events().Where(line => !line.StartsWith("RIDIVEROZ")));
    }

    [Fact]
    public void The_shears_button_works_only_in_play()
    {
        using var field = new FieldFixture();
        var panel = new SceneObject("GamePanel").AddComponent<GamePanel>();
        var shears = new SceneObject("Shears", typeof(Animator)).GetComponent<Animator>();

        field.Manager.CurrentGameStatus = GameStatus.READY;
        panel.PointerDown();
        // The test never assigns the animator, so the panel must have found it in the scene by
        // itself, even though the press came in READY and opened nothing.
        Assert.Same(shears, panel.animator);
        Assert.False(field.Area.IsAllowCut);

        field.Manager.CurrentGameStatus = GameStatus.PLAYING;
        panel.PointerDown();
        Assert.True(field.Area.IsAllowCut);
        field.Manager.CurrentGameStatus = GameStatus.PAUSE;
        panel.PointerUp();
        // A release during a pause is ignored too, so the shears stay open until a release arrives
        // in play.
        Assert.True(field.Area.IsAllowCut);
        field.Manager.CurrentGameStatus = GameStatus.PLAYING;
        panel.PointerUp();
        Assert.False(field.Area.IsAllowCut);
    }

    [Fact]
    public void The_space_key_is_the_shears_only_while_playing()
    {
        using var field = new FieldFixture();
        field.Manager.CurrentGameStatus = GameStatus.READY;
        field.PressKey(Key.Space);
        Assert.False(field.Area.IsAllowCut);

        field.Manager.CurrentGameStatus = GameStatus.PLAYING;
        // The key is held across a frame here, because the shears follow its state: down opens
        // them, up closes them.
        InputFeed.SetKey(Key.Space, true);
        field.Step();
        Assert.True(field.Area.IsAllowCut);
        InputFeed.SetKey(Key.Space, false);
        field.Step();
        Assert.False(field.Area.IsAllowCut);
    }

    [Fact]
    public void Result_panels_show_the_share_and_the_score()
    {
        using var field = new FieldFixture();
        RidiVerozLevelModel.GetMod().curtRate = 0.8125f;
        var panelObject = new SceneObject("Succeed");
        // Kept inactive until TextRate is assigned, so that the text is there when activation
        // fills it in from curtRate: 0.8125 becomes 81.25%.
        panelObject.SetActive(false);
        var rate = new SceneObject("Rate", typeof(Text)).GetComponent<Text>()!;
        var panel = panelObject.AddComponent<SucceedPanel>();
        panel.TextRate = rate;

        panelObject.SetActive(true);

        Assert.Equal("81.25%", rate.Content);
    }
}
