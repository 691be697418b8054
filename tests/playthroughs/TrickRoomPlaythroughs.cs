namespace Ombrel.Playthroughs;

/// <summary>The backstage story's trick room, in the real window, worked with the mouse alone.</summary>
public sealed class TrickRoomPlaythroughs
{
    private static readonly Vector2 BackstageTile = new(212, 519);

    [Fact]
    public void The_trick_room_scenes_are_passed_with_the_mouse_in_the_window()
    {
        using var player = new WindowPlayer();
        var game = player.Game;
        player.WaitForScene("LoginScene");
        player.SignIn();
        game.WaitUntil(() =>
        {
            StoryRoad.Tap(player, BackstageTile);
            player.Wait(1f);
            return player.Scene == "StoryScene";
        }, "StoryScene");

        var gestures = new WatchedPlayer(player);
        new StoryRoad(1002, 2).Play(gestures, () => player.Scene == "MainScene");

        Assert.True(gestures.Shots >= 6, $"Only {gestures.Shots} scenes asked for a gesture.");
        Assert.Equal(0, game.Terminate());
        Assert.DoesNotContain(game.Lines, StoryRoad.IsFault);
    }

    /// <summary>Takes a screenshot before each gesture that is more than a tap, and after each long wait.</summary>
    private sealed class WatchedPlayer(WindowPlayer player) : IPlayer
    {
        public int Shots { get; private set; }

        public IReadOnlyList<string> Console => player.Console;

        public void Drag(Vector2 from, Vector2 to)
        {
            if (from != to)
                Shoot();
            player.Drag(from, to);
        }

        public void Hold(Vector2 at, float seconds)
        {
            Shoot();
            player.Hold(at, seconds);
        }

        /// <summary>A long wait is a scene's own time: it is shot at its end.</summary>
        public void Wait(float seconds)
        {
            player.Wait(seconds);
            if (seconds >= 1f)
                Shoot();
        }

        private void Shoot()
        {
            player.Game.Screenshot($"window-trick-room-{++Shots:00}");
        }
    }
}
