/*
 * Follows one process from its first frame to its exit, where each stage waits for the console
 * line or scene that the stage before leads to. By the login scene the data folder must hold
 * version 1.0.1. One sign-in serves both passes through the story, so the second ending is played
 * in a session that has already finished the first and returned to the menu.
 */
namespace Ombrel.Playthroughs;

/// <summary>The real executable in a real window, from an empty data folder, worked with the mouse alone.</summary>
public sealed class WholeGamePlaythroughs
{
    [Fact]
    public void A_new_player_goes_from_the_splash_through_the_update_to_both_endings()
    {
        using var player = new WindowPlayer();
        var game = player.Game;

        game.WaitUntil(() => game.Lines.Any(line => line.StartsWith(Desktop.DesktopHost.FirstFrameNotice)));
        player.Wait(1.5f);
        game.Screenshot("road-1-splash");
        game.WaitUntil(() => game.Lines.Contains("GameCore load environment from remote config"));
        player.Wait(0.5f);
        game.Screenshot("road-2-first-run");
        player.WaitForScene("LoginScene");
        game.Screenshot("road-3-login");
        Assert.Equal("1.0.1", File.ReadAllText(Path.Combine(game.DataFolder, "OmbrelData", "version.txt")));

        player.SignIn();
        game.Screenshot("road-4-menu");
        foreach (var (choice, name) in new[] { (0, "road-5-keeper"), (1, "road-6-lanterns") })
        {
            player.StartStory();
            new StoryRoad(1001, choice, choice).Play(player, () => player.Scene == "MainScene", onLine: count =>
            {
                if (count != 30)
                    return;

                player.Wait(3f);
                game.Screenshot(name);
            });
            player.WaitForScene("MainScene");
        }

        // The process ends before its log files are read, so lines written while it shuts down are
        // judged too.
        Assert.Equal(0, game.Terminate());
        var log = Directory.GetFiles(Path.Combine(game.DataFolder, "logs")).SelectMany(File.ReadLines);
        Assert.DoesNotContain(log.Concat(game.Lines), line => line.Contains("[Error]") || line.Contains("Exception"));
    }
}
