namespace Ombrel.Playthroughs;

/// <summary>The backstage story's trick room and interview room, in the real window, worked with the mouse alone.</summary>
public sealed class TrickRoomPlaythroughs
{
    [Fact]
    public void The_trick_room_and_the_interview_room_are_passed_with_the_mouse_in_the_window()
    {
        using var player = new WindowPlayer();
        var game = player.Game;
        player.ComeToMenu();
        player.StartBackstageStory();

        // One way through the whole story serves both rooms' screenshots.
        var room = new InterviewRoomPlaythroughs.WatchedPlayer(player);
        var gestures = new WatchedPlayer(player, room);
        new StoryRoad(1002, 2).Play(gestures, () => player.Scene == "MainScene");

        Assert.True(gestures.Shots >= 6, $"Only {gestures.Shots} scenes asked for a gesture.");
        Assert.True(room.Shots >= 5, $"Only {room.Shots} gestures in the interview room.");
        Assert.Equal(0, game.Terminate());
        Assert.DoesNotContain(game.Lines, StoryRoad.IsFault);
    }

    /// <summary>Takes a screenshot before each gesture that is more than a tap, and after each long wait.</summary>
    private sealed class WatchedPlayer(WindowPlayer player, IPlayer through) : IPlayer
    {
        public int Shots { get; private set; }

        public IReadOnlyList<string> Console => through.Console;

        public void Drag(Vector2 from, Vector2 to)
        {
            if (from != to)
                Shoot();
            through.Drag(from, to);
        }

        public void Hold(Vector2 at, float seconds)
        {
            Shoot();
            through.Hold(at, seconds);
        }

        /// <summary>A long wait is a scene's own time: it is shot at its end.</summary>
        public void Wait(float seconds)
        {
            through.Wait(seconds);
            if (seconds >= 1f)
                Shoot();
        }

        private void Shoot()
        {
            player.Game.Screenshot($"window-trick-room-{++Shots:00}");
        }
    }
}
