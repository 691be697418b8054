using KestruneEngine;

namespace Ombrel.Playthroughs;

public sealed class ToolkitPlaythroughs
{
    [Fact]
    public void The_player_drops_postcards_in_frames_and_drags_the_letter_onto_a_box()
    {
        using var game = GameFixture.AtPage("DragPage");
        string Report() => game.TextOf("Report/Text");
        var home = game.PointOn("Stage/Lamp");

        game.Screenshot("gallery-drag-start");
        SlowDrag(game, home, game.PointOn("Stage/Right"));
        game.Run(0.3f);
        Assert.EndsWith("Lamp in the right frame", Report());
        SlowDrag(game, game.PointOn("Stage/Quay"), game.PointOn("Cards/Caption"));
        game.Run(0.3f);
        Assert.Equal(game.PointOn("Cards/Stage", x: 0.1f).X, game.PointOn("Stage/Quay").X, 40f);
        game.Screenshot("gallery-drag-postcards");

        game.Tap("Stage/Letter");
        Assert.EndsWith("Clicked", Report());
        game.Press(game.PointOn("Stage/Letter"));
        game.Run(0.8f);
        game.Release();
        Assert.EndsWith("Held", Report());

        var letter = game.PointOn("Stage/Letter");
        SlowDrag(game, letter, game.PointOn("Stage/Red"), release: false);
        Assert.EndsWith("Letter over the red box", Report());
        game.Screenshot("gallery-drag-letter");
        game.Release();
        game.Step(2);
        Assert.Equal("Let go: back it springs  ›  Letter dropped in the red box", Report());
        game.Run(1f);
        Assert.Equal(letter.X, game.PointOn("Stage/Letter").X, 1f);

        game.Tap("Stage/Letter");
        game.Run(0.5f);
        // A tap after a drop is a click and no second drop on the box that it left.
        Assert.Equal("Letter dropped in the red box  ›  Clicked", Report());
    }

    /// <summary>Drags as a hand does, a step a frame, and rests at the end before letting go.</summary>
    private static void SlowDrag(GameFixture game, Vector2 from, Vector2 to, bool release = true)
    {
        game.Press(from);
        foreach (var step in Enumerable.Range(1, 20))
            game.MoveMouse(Vector2.Lerp(from, to, step / 20f));
        game.Step(5);
        if (release)
            game.Release();
    }
}
