/*
 * Draws one scene with most of the stroke, sprite and lighting features at once, for a person to
 * look at and for a pixel check. The single test places the camera, sun and shapes, then steps the
 * engine so that the trail can grow, and only then takes the screenshot. Just the shadow is
 * asserted; the line, trail and fence are left to the saved picture.
 */
namespace Ombrel.Desktop.Tests;

public sealed class ShapesSceneTests : IDisposable
{
    private const int Casters = 8;

    private readonly GraphicsFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_small_scene_shows_a_lit_cube_its_shadow_a_line_a_trail_and_a_tiled_sprite()
    {
        var camera = new SceneObject("Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        (camera.FieldOfView, camera.BackgroundColor) = (50f, new Color(0.55f, 0.7f, 0.85f));
        camera.Transform.Position = new(0f, 9f, -11f);
        camera.Transform.Rotation = Quaternion.Euler(38f, 0f, 0f);

        var sunlight = Quaternion.Euler(55f, 35f, 0f);
        Light.AmbientColor = new(0.35f, 0.35f, 0.4f);
        new SceneObject("Sun").AddComponent<Light>().Transform.Rotation = sunlight;
        Stage.Plane(Vector3.Zero, 16f, new Color(0.62f, 0.6f, 0.5f));
        // The centre at height 1 puts the two-unit cube right on the ground. It alone gets the
        // layer handed to the projector, while the plane stays on layer 0.
        Stage.Box(new(0f, 1f, 0f), new(2f, 2f, 2f), new Color(0.9f, 0.35f, 0.25f), layer: Casters);
        // Takes the same rotation as the sun, so that the shadow falls where the light says it
        // should.
        LightingTests.ShadowProjector(sunlight, Vector3.Zero, Casters);

        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([.. Enumerable.Range(0, 24).Select(i => new Vector3(-6f + i * 0.5f, 3.5f + MathF.Sin(i * 0.6f), 3f))]);
        (line.StartWidth, line.EndWidth) = (0.1f, 0.35f);
        line.ColorGradient = new(new(0f, Color.Yellow), new(0.5f, Color.Magenta), new(1f, Color.Cyan));

        var car = new SceneObject("Car");
        var trail = car.AddComponent<TrailRenderer>();
        (trail.Time, trail.WidthMultiplier, trail.MinVertexDistance, trail.Alignment) =
            (3f, 0.4f, 0.05f, StrokeAlignment.TransformZ);
        trail.ColorGradient = Gradient.Between(Color.White, new Color(0.2f, 0.2f, 0.2f, 0f));
        // Turns the object's Z axis upright, so the ribbon, aligned to that axis, lies flat just
        // above the ground.
        car.Transform.Rotation = Quaternion.Euler(90f, 0f, 0f);

        var checks = Stage.Picture(2, 2, (x, y) => (x + y) % 2 == 0 ? new Color(0.2f, 0.5f, 0.3f) : Color.White);
        checks.Filter = TextureFilter.Nearest;
        var fence = new SceneObject("Fence").AddComponent<SpriteRenderer>();
        // Two pixels at two per unit make a tile of 1 x 1, so the size of 3.5 x 1.5 cuts tiles
        // both ways. Mirrored about its corner pivot, the fence runs from x -1.5 to -5.
        fence.Sprite = new Sprite(checks, new(0f, 0f, 2f, 2f), new(0f, 0f), pixelsPerUnit: 2f);
        (fence.DrawMode, fence.Size, fence.FlipX) = (SpriteDrawMode.Tiled, new(3.5f, 1.5f), true);
        fence.Transform.Position = new(-1.5f, 0f, -4.5f);

        // Ninety frames of 0.05 radians come to 4.5, about 258 degrees, so the trail draws an open
        // arc of radius 2.
        for (var frame = 0; frame < 90; frame++)
        {
            var (sine, cosine) = MathF.SinCos(frame * 0.05f);
            car.Transform.Position = new(-4f + cosine * 2f, 0.02f, -3f + sine * 2f);
            _engine.Step();
        }

        _engine.Screenshot("drawing-shapes");
        var ground = _engine.Pixel(camera.WorldToScreenPoint(new(-5f, 0f, 5f)));
        var shade = _engine.Pixel(camera.WorldToScreenPoint(new(1.8f, 0f, 1.6f)));
        // The shadow must be at least a fifth darker in red than the open ground, which leaves
        // room for shading differences.
        Assert.True(shade.R < ground.R * 0.8f, $"The shadow shows {shade}, the open ground {ground}.");
    }
}
