/*
 * Checks lines by reading single pixels, with world units equal to screen pixels through the
 * stage's camera. Each test sets up a LineRenderer and probes points on and just beside the
 * stroke.
 */
namespace Ombrel.Desktop.Tests;

public sealed class StrokeDrawingTests : IDisposable
{
    private readonly GraphicsFixture _engine = new();
    /// <summary>
    /// Must stay below the engine, since field initialisers run in order and the camera needs a
    /// running scene.
    /// </summary>
    private readonly Camera _camera = Stage.Camera();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_line_runs_through_its_points_with_its_widths_and_colours()
    {
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([new(100f, 400f, 0f), new(540f, 400f, 0f), new(980f, 400f, 0f)]);
        (line.StartWidth, line.EndWidth) = (40f, 120f);
        line.ColorGradient = Gradient.Between(Color.Red, Color.Blue);

        // Ten units in from the end is 10 / 880 of the way, so the colour has already shifted
        // slightly; hence the tolerance.
        _engine.AssertPixel(110f, 400f, Color.Red, tolerance: 12);
        _engine.AssertPixel(540f, 400f, new Color(0.5f, 0f, 0.5f), tolerance: 8);
        _engine.AssertPixel(970f, 400f, Color.Blue, tolerance: 12);
        // The line is about 41 wide here, so 30 above its middle is outside. At x 970 it is about
        // 119 wide, and 50 above is still inside.
        _engine.AssertPixel(110f, 430f, Color.Black);
        _engine.AssertPixel(970f, 450f, Color.Blue, tolerance: 12);
    }

    [Fact]
    public void A_line_in_its_own_space_moves_with_its_object_and_a_loop_closes()
    {
        var frame = new SceneObject("Frame").AddComponent<LineRenderer>();
        (frame.UseWorldSpace, frame.Loop, frame.WidthMultiplier) = (false, true, 20f);
        frame.SetPositions([new(-200f, -200f, 0f), new(-200f, 200f, 0f), new(200f, 200f, 0f), new(200f, -200f, 0f)]);
        frame.Transform.Position = new(540f, 960f, 0f);

        // This bottom edge joins the last point to the first, so it is there only if the loop
        // closes.
        _engine.AssertPixel(540f, 760f, Color.White);
        _engine.AssertPixel(340f, 960f, Color.White);
        _engine.AssertPixel(540f, 960f, Color.Black);

        frame.Transform.Position = new(540f, 1160f, 0f);
        // Raised by 200, the bottom edge now crosses what was the empty middle.
        _engine.AssertPixel(540f, 960f, Color.White);
    }
}
