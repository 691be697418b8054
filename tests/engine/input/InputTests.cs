/*
 * Feeds raw mouse events and a window size to the engine and reads them back as game input and
 * screen coordinates. Events queue up in InputFeed and reach Input when a frame is stepped.
 */
namespace Ombrel.Engine.Tests;

public sealed class InputTests
{
    [Fact]
    public void A_click_faster_than_a_frame_is_a_press_and_then_a_release_where_each_happened()
    {
        using var engine = new EngineFixture();
        InputFeed.MoveMouse(new(10, 20));
        InputFeed.SetMouseButton(0, down: true);
        InputFeed.MoveMouse(new(12, 20));
        InputFeed.SetMouseButton(0, down: false);
        InputFeed.MoveMouse(new(500, 500));

        engine.Step();
        Assert.True(Input.WasMousePressed() && !Input.WasMouseReleased());
        Assert.Equal(new Touch(0, TouchPhase.Began, new(10, 20), default), Input.GetTouch(0));

        // The release waited for a frame of its own and keeps its own position, 2 units from the
        // press. The last move shows a frame later.
        engine.Step();
        Assert.True(Input.WasMouseReleased() && !Input.IsMouseHeld());
        Assert.Equal(new Touch(0, TouchPhase.Ended, new(12, 20), new(2, 0)), Input.GetTouch(0));

        engine.Step();
        Assert.Equal((0, new Vector2(500, 500)), (Input.TouchCount, Input.MousePosition));
    }

    [Fact]
    public void A_wide_window_letterboxes_the_screen()
    {
        using var engine = new EngineFixture();
        Screen.SetWindowSize(1540, 960);

        // A height of 960 allows a width of 540 at 9:16, which leaves (1540 - 540) / 2 = 500 on
        // each side.
        Assert.Equal(new Rect(500, 0, 540, 960), Screen.Viewport);
        Assert.Equal(new Vector2(0, 1920), Screen.WindowToGame(new(500, 0)));
    }
}
