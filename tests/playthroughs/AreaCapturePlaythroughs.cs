using RidiVeroz;

namespace Ombrel.Playthroughs;

public sealed class AreaCapturePlaythroughs
{
    [Fact]
    public void The_area_capture_stage_opens_and_a_cut_reveals_the_picture()
    {
        using var game = GameFixture.AtMenu();
        game.RunLua("SceneManager.Enter('RidiVerozScene')");
        game.WaitForScene("RidiVerozScene");
        game.Run(2f);
        Assert.Equal(GameStatus.PLAYING, RidiVerozManager.Instance!.CurrentGameStatus);
        game.Screenshot("area-capture-start");

        InputFeed.SetKey(Key.Space, true);
        game.Press(new Vector2(540, 600));
        game.MoveMouse(new Vector2(540, 750));
        game.Run(0.8f);
        game.MoveMouse(new Vector2(690, 600));
        game.Run(0.6f);
        game.Screenshot("area-capture-cutting");
        game.MoveMouse(new Vector2(540, 450));
        game.Run(0.9f);
        game.Release();
        InputFeed.SetKey(Key.Space, false);
        game.Run(0.3f);
        game.Screenshot("area-capture-captured");
    }
}
