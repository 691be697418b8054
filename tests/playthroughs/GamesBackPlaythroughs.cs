/*
 * Checks that leaving a game of the Games list ends at the bare menu, whichever scene was visited
 * before it. VisitAndReturn first makes a round trip so that the scene manager has a past to go
 * back to, then the test starts the game, presses its back button and looks at the open windows
 * and loaded scenes.
 */
using KestruneEngine;

namespace Ombrel.Playthroughs;

public sealed class GamesBackPlaythroughs
{
    /// <summary>
    /// A player who has been somewhere first (the home, or the gallery's other scene and back) starts a game from the
    /// Games list and leaves it by its back button: every game leads to the bare menu, whatever came before.
    /// </summary>
    [Theory]
    [InlineData("ClawMachine", "RobotScene", "Screen/Hud/Back", "HomeScene")]
    [InlineData("ClawMachine", "RobotScene", "Screen/Hud/Back", "DawnScene")]
    [InlineData("Basketball", "DiriDaruScene", "DiriDaruWindow/Back", "HomeScene")]
    [InlineData("Basketball", "DiriDaruScene", "DiriDaruWindow/Back", "DawnScene")]
    [InlineData("CarRun", "CarRunScene", "Screen/Back", "DawnScene")]
    [InlineData("Candle", "CandleScene", "Screen/Back", "HomeScene")]
    [InlineData("OperationSim", "OfficeScene", "Buttons/Back", "HomeScene")]
    [InlineData("RidiVeroz", "RidiVerozScene", "Screen/Back", "DawnScene")]
    public void Back_from_a_game_of_the_games_list_leads_to_the_menu(string game, string scene, string back, string before)
    {
        using var fixture = GameFixture.AtMenu();
        fixture.AllowErrors("[ class name ]");
        VisitAndReturn(fixture, before);

        fixture.Tap("MenuWindow/Tiles/Games");
        fixture.Run(0.3f);
        fixture.Tap($"Rows/{game}");
        // The scene can be found while the manager is still loading, so both conditions are
        // awaited before the back button is used.
        fixture.RunUntil(() => Scenes.FindScene(scene) is not null && !GameSceneManager.Get().isLoadingNow);
        fixture.Run(1.5f);
        fixture.Screenshot($"games-back-{game}-in");
        fixture.Tap(back);
        fixture.RunUntil(() => Scenes.FindScene(scene) is null);
        fixture.Run(0.5f);
        fixture.WaitForScene("MainScene");
        fixture.Run(0.5f);
        fixture.Screenshot($"games-back-{game}-after-{before}");

        var windows = WindowManager.Get();
        Assert.True(windows.IsOpen("MenuWindow"));
        // Filters the windows down to those still open and expects none, so a failure names the
        // window that was left behind.
        Assert.Equal([], new[] { "HomeWindow", "GamesWindow", "GalleryWindow", "WindowsPage" }.Where(windows.IsOpen));
        // LaunchScene is left out of the comparison, so it may be loaded or not; a second copy of
        // MainScene would fail, as the whole list is compared.
        Assert.Equal(["MainScene"], Scenes.Loaded.Select(loaded => loaded.Name).Where(name => name != "LaunchScene"));
    }

    private static void VisitAndReturn(GameFixture game, string scene)
    {
        // Any value but HomeScene takes the way through the gallery and DawnScene.
        if (scene == "HomeScene")
        {
            game.Tap("MenuWindow/Tiles/Home");
            game.WaitForScene("HomeScene");
            game.Run(1f);
            game.Tap("HomeWindow/Panel/Background/Up/Back");
        }
        else
        {
            game.Tap("MenuWindow/Tiles/Gallery");
            game.OpenPage("WindowsPage");
            game.Tap("WindowsPage/Body/Switch");
            game.WaitForScene("DawnScene");
            game.Tap("DawnWindow/Card/Return");
            game.WaitForScene("MainScene");
            // The return from DawnScene leads to the page it was entered from, so the page and
            // then the gallery are closed to reach the menu.
            game.Tap("WindowsPage/Back");
            game.Tap("GalleryWindow/Back");
        }

        game.WaitForScene("MainScene");
        // Makes sure the visit left no gallery window, so that one found after the game can be
        // blamed on the game's exit.
        Assert.Null(GameFixture.TryFind("GalleryWindow"));
    }
}
