using Robot;

namespace Ombrel.Playthroughs;

public sealed class ClawMachinePlaythroughs
{
    [Fact]
    public void The_claw_machine_opens_over_the_menu_catches_a_creature_and_leaves_for_the_menu()
    {
        using var game = GameFixture.AtMenu();
        game.AllowErrors(GameManager.HomeWindowName);
        game.Tap("MenuWindow/Tiles/Games");
        game.Run(0.3f);
        game.Tap("Rows/ClawMachine");
        game.RunUntil(() => Scenes.FindScene(RobotController.SceneName) is not null);
        game.Run(6f);
        game.Screenshot("claw-start");

        var robot = RobotController.Get();
        var critter = PropManager.Get().currentCritters[0].go;
        critter.GetComponent<ItemController>()!.SetMoveable(false);
        critter.Transform.Position = new Vector3(2f, 2f, 0f);
        game.Drag(new Vector2(540, 300), new Vector2(740, 300), frames: 8);
        game.Run(0.3f);
        game.Screenshot("claw-moved");

        game.Press(new Vector2(740, 1160));
        game.Release();
        game.Run(0.3f);
        game.Screenshot("claw-shot");
        game.RunUntil(() => !robot.isElongation && !robot.isShrinkage);
        game.Run(0.2f);
        game.Screenshot("claw-caught");
        Assert.Equal(10, robot.coinNum);

        game.Tap("Screen/Hud/Back");
        game.RunUntil(() => Scenes.FindScene(RobotController.SceneName) is null);
        game.Run(1f);
        game.Screenshot("claw-left");
    }
}
