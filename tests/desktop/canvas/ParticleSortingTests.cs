/*
 * Checks that particle systems under a canvas are sorted against a nested canvas by their sorting
 * order. Two emitters share the panel's area, one ordered below it and one above, and a pixel at
 * each shows which is in front.
 */
namespace Ombrel.Desktop.Tests;

public sealed class ParticleSortingTests : IDisposable
{
    private readonly GraphicsFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Particles_go_behind_or_in_front_of_a_raised_panel_by_their_sorting_order_for_the_canvas_camera_alone()
    {
        var canvas = Widgets.NewCanvas();
        (canvas.Mode, canvas.Camera) = (CanvasMode.Camera, Stage.Camera());
        // A later camera that sees the same layer must not draw the particles again, over the panel.
        Stage.Camera(depth: 1f).ClearMode = ClearMode.DepthOnly;
        // The panel covers both emitters, so its order of 60 decides alone: 50 is hidden, 70
        // shows.
        var panel = canvas.Child<RectTransform>(new(0f, 0f, 1080f, 1920f), "Holder")
            .Box(new(0f, 0f, 1080f, 1000f), Color.Blue).With<Canvas>();
        (panel.OverrideSorting, panel.SortingOrder) = (true, 60);
        Emitter(canvas, new(300f, 500f), Color.Red, 50);
        Emitter(canvas, new(800f, 500f), Color.Green, 70);

        _engine.AssertPixel(300f, 500f, Color.Blue);
        _engine.AssertPixel(800f, 500f, Color.Green);
    }

    private static void Emitter(Canvas canvas, Vector2 at, Color color, int order)
    {
        var holder = canvas.Child<RectTransform>(new(at.X, at.Y, 0f, 0f), "Emitter");
        var particles = holder.With<ParticleSystem>();
        // One unit in size, so each particle is a square of 200 around its emitter. Without speed
        // it stays there, and prewarming has it present at the first look.
        particles.Sprite = new Sprite(Texture.White, new(0f, 0f, 1f, 1f), new(0.5f, 0.5f), pixelsPerUnit: 1f);
        (particles.Rate, particles.Prewarm, particles.Speed, particles.Size) = (50f, true, Vector2.Zero, new(200f, 200f));
        (particles.Color, particles.SortingOrder, particles.Seed) = (color, order, 1);
    }
}
