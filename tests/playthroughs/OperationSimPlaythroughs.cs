using OperationSim;

namespace Ombrel.Playthroughs;

public sealed class OperationSimPlaythroughs
{
    [Fact]
    public void The_office_opens_with_its_floors_and_staff_and_a_drag_scrolls_glides_and_springs_back()
    {
        using var game = GameFixture.AtMenu();
        game.AllowErrors("[ class name ]");
        game.Tap("MenuWindow/Tiles/Games");
        game.Run(0.3f);
        game.Tap("Rows/OperationSim");
        game.WaitForScene("OperationSimScene");
        game.Run(3f);
        game.Screenshot("office-start");

        Assert.Equal(4, SimLineManager.Get().FloorDic.Count);
        Assert.Equal(6, StaffManager.Get().Staffs.Count);
        Assert.Single(StaffManager.Get().StaffList);
        var camera = SimCamera.Get();
        var start = camera.Transform.Position.Y;

        // A drag down the screen scrolls up the office and glides on; one past the bottom springs back to it.
        game.Drag(new Vector2(540, 1300), new Vector2(540, 800), frames: 12);
        game.Run(3f);
        Assert.InRange(camera.Transform.Position.Y, start + 4f, camera.top);
        game.Screenshot("office-dragged");
        game.Drag(new Vector2(540, 700), new Vector2(540, 1500), frames: 6);
        game.Run(0.1f);
        game.Drag(new Vector2(540, 700), new Vector2(540, 1500), frames: 6);
        Assert.True(camera.Transform.Position.Y < camera.bottom);
        game.Run(4f);
        Assert.Equal(camera.bottom, camera.Transform.Position.Y, 3);

        game.Tap("Screen/Buttons/Work");
        game.Run(3f);
        game.Screenshot("office-working");
        Assert.Contains(StaffManager.Get().Staffs, staff => staff.Data.SeatIndex > 0);

        game.Tap("Screen/Buttons/Say");
        game.Run(1f);
        game.Screenshot("office-speech");
    }
}
