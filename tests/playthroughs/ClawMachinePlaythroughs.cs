/*
 * Plays the claw machine from the menu and back, once inside the test with direct access to the
 * game's objects and once in a window by screen positions alone. The first way holds items still
 * at chosen points of the field and shoots at the matching pixels, so each catch is predictable
 * and the robot's counters can be checked after it. The second way cannot place items, so it
 * relies on waits and screenshots and judges the run by its exit code and log. A separate check
 * reads the pictures named by the item table and needs no running game.
 */
using System.Xml.Linq;
using KestruneEngine;
using Robot;

namespace Ombrel.Playthroughs;

public sealed class ClawMachinePlaythroughs
{
    [Fact]
    public void The_claw_machine_opens_over_the_menu_catches_a_creature_and_leaves_for_the_menu()
    {
        using var game = GameFixture.AtMenu();
        game.Tap("MenuWindow/Tiles/Games");
        game.Run(0.3f);
        game.Screenshot("claw-games");
        game.Tap("Rows/ClawMachine");
        game.RunUntil(() => Scenes.FindScene(RobotController.SceneName) is not null);
        game.Run(6f);
        game.Screenshot("claw-start");

        var robot = RobotController.Get();
        var critter = PropManager.Get().currentCritters[0].go;
        // A moving creature could leave the hook's path, so it is stopped before it is placed.
        critter.GetComponent<ItemController>()!.SetMoveable(false);
        critter.Transform.Position = new Vector3(2f, 2f, 0f);
        // A field unit is 100 pixels and the field's origin is at (540, 960). Dragging to x = 740
        // therefore brings the robot under x = 2, where the creature waits.
        game.Drag(new Vector2(540, 300), new Vector2(740, 300), frames: 8);
        game.Run(0.3f);
        game.Screenshot("claw-moved");

        // The creature's point (2, 2) on the screen: 2 * 100 + 540 = 740 and 2 * 100 + 960 = 1160.
        game.Press(new Vector2(740, 1160));
        game.Release();
        game.Run(0.3f);
        game.Screenshot("claw-shot");
        // The hook is at rest again only when it is neither extending nor drawing back; the coins
        // are read after that.
        game.RunUntil(() => !robot.isElongation && !robot.isShrinkage);
        game.Run(0.2f);
        game.Screenshot("claw-caught");
        Assert.Equal(10, robot.coinNum);

        // A double-coin prop in the hook's way: its banner shows, and the reward timer counts down.
        var prop = PropManager.Get().CreateProps(ItemConfigPool.Get(6)!, PropType.LittleProp)!;
        prop.GetComponent<ItemController>()!.SetMoveable(false);
        prop.Transform.Position = new Vector3(2f, 4f, 0f);
        // The prop's point (2, 4) in pixels: 4 * 100 + 960 = 1360, straight above the robot.
        game.Press(new Vector2(740, 1360));
        game.Release();
        game.RunUntil(() => !robot.isElongation && !robot.isShrinkage);
        game.Run(0.3f);
        Assert.Equal(2, robot.timesOfCoin);
        Assert.True(game.Find("Screen/Timer").ActiveSelf);
        game.Screenshot("claw-reward");

        // Left alone, the creatures grow mushrooms; once five were caught, flyers fall on the robot.
        robot.numOfCurrentCatchCritter = robot.critterNumOfPlaceFlyer;
        game.RunUntil(() => PropManager.Get().currentCritters.Exists(critter => critter.mushroomGoDict.Count > 0));
        game.RunUntil(() => PropManager.Get().currentAllItems.Exists(item => item.controller.config!.IsFlyer
            && item.controller.SceneObject.ActiveSelf && item.controller.Transform.Position.Y < 6f));
        game.Screenshot("claw-mushrooms-and-flyer");

        // A fury prop and then a creature, each just above the divider: the fury frame burns and the kill banner pops.
        Catch(game, ItemConfigPool.Get(12)!, PropType.BigProp, new Vector2(-1.5f, -3f));
        Assert.True(robot.FuryModel);
        // The shorter settling time takes the screenshot 0.15 seconds after the creature has gone,
        // while the banner is up.
        Catch(game, ItemConfigPool.Get(3)!, PropType.Critter, new Vector2(1.5f, -3f), settle: 0.15f);
        Assert.Equal(1, robot.NumOfKill);
        game.Screenshot("claw-fury-kill");

        game.Tap("Screen/Hud/Back");
        game.RunUntil(() => Scenes.FindScene(RobotController.SceneName) is null);
        game.Run(0.5f);
        game.WaitForScene("MainScene");
        Assert.True(WindowManager.Get().IsOpen("MenuWindow"));
        // Leaving must open the menu window itself and not the home window.
        Assert.False(WindowManager.Get().IsOpen(GameManager.HomeWindowName));
        game.Screenshot("claw-left");
    }

    [Fact]
    public void Every_worded_picture_that_a_catch_pops_up_gives_its_chinese_under_the_english()
    {
        // Ids without a row come back as null and are dropped by OfType. Rows may share a picture,
        // so each path is kept once.
        var pictures = Enumerable.Range(1, 17).Select(ItemConfigPool.Get).OfType<ItemConfig>()
            .SelectMany(row => row.assetPathOfTipSprite.Concat(row.assetPathOfKillLogo)
                .Append(row.assetPathOfTipLogo).Append(row.assetPathOfTipLogoTimer))
            .Where(path => !string.IsNullOrEmpty(path)).Distinct().ToList();
        // Guards the loop below, which would pass without checking anything if the list were
        // empty.
        Assert.Contains("Robot/tip/tip_grab/tip_grab", pictures);

        foreach (var path in pictures)
        {
            var svg = XElement.Load(Repository.PathOf($"content/builtin/{path}.svg"));
            // Matching on the local name finds text elements whatever XML namespace the picture
            // declares, and Value includes the words of nested elements.
            var words = string.Concat(svg.Descendants().Where(element => element.Name.LocalName == "text")
                .Select(text => text.Value));
            // Only pictures with Latin letters need Chinese, so one with digits alone passes. A
            // single character in the CJK range is enough.
            if (words.Any(char.IsAsciiLetter))
                Assert.True(words.Any(letter => letter is >= '\u4E00' and <= '\u9FFF'), $"{path} says only \"{words}\".");
        }
    }

    /// <summary>Puts a still item of the row at a point of the field, and shoots the hook straight at it.</summary>
    private static void Catch(GameFixture game, ItemConfig row, PropType kind, Vector2 at, float settle = 0.3f)
    {
        var item = PropManager.Get().CreateProps(row, kind)!;
        item.GetComponent<ItemController>()!.SetMoveable(false);
        item.Transform.Position = at;
        // Field units to pixels: (-1.5, -3) becomes (390, 660).
        game.Press(new Vector2(at.X * 100f + 540f, at.Y * 100f + 960f));
        game.Release();
        // The item turning inactive is the sign that it was caught; a hook that misses it leaves
        // this wait unmet.
        game.RunUntil(() => !item.ActiveSelf);
        game.Run(settle);
    }

    [Fact]
    public void In_the_window_a_player_drags_the_robot_shoots_every_hook_and_leaves_for_the_menu()
    {
        using var player = new WindowPlayer();
        var game = player.Game;
        player.ComeToMenu();
        player.OpenGames();
        StoryRoad.Tap(player, ClawCard);
        player.Wait(7f);
        game.Screenshot("claw-window-start");

        player.Drag(new Vector2(540, 300), new Vector2(300, 300));
        player.Wait(0.5f);
        game.Screenshot("claw-window-moved");
        float[] aims = [200, 420, 640, 860, 540];
        foreach (var (shot, x) in aims.Index())
        {
            StoryRoad.Tap(player, new Vector2(x, 1150));
            // The first shot's wait is split into 0.4 and 1.8 seconds around a screenshot of the
            // hook in flight, so all shots still get 2.2 seconds.
            player.Wait(shot == 0 ? 0.4f : 2.2f);
            if (shot == 0)
            {
                game.Screenshot("claw-window-shot");
                player.Wait(1.8f);
            }
        }

        game.Screenshot("claw-window-hooks-spent");
        // The menu stays the current scene under the claw, so the switch back into it is given its time.
        StoryRoad.Tap(player, Exit);
        player.Wait(3f);
        player.WaitForScene("MainScene");
        game.Screenshot("claw-window-left");

        // The exit leads back to the menu, whose Games tile opens the list again.
        player.OpenGames();
        game.Screenshot("claw-window-games-again");
        // The game is ended before its logs are read, so lines written while it closes are checked
        // too.
        Assert.Equal(0, game.Terminate());
        var log = Directory.GetFiles(Path.Combine(game.DataFolder, "logs")).SelectMany(File.ReadLines).Concat(game.Lines);
        // Errors that mention the home window are tolerated, but a line with "Exception" fails the
        // run even then.
        Assert.DoesNotContain(log, line => line.Contains("Exception")
            || (line.Contains("[Error]") && !line.Contains(GameManager.HomeWindowName)));
    }

    // In the game's pixels, from the bottom left.
    private static readonly Vector2 ClawCard = new(540, 1228);
    /// <summary>
    /// Comes to (112, 1820); subtracting from 1920 turns a distance from the top into a height from
    /// the bottom.
    /// </summary>
    private static readonly Vector2 Exit = new(60 + 52, 1920 - 48 - 52);
}
