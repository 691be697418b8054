/*
 * Draws a scene of circling trails under an orthographic camera and reports what one such frame
 * allocates. DrawFrame places each trail, then steps and draws the engine; the filling loop and
 * the measurement share its frame counter, so the motion runs on without a jump. The filling loop
 * has to come first, so that the trails have stopped growing before they are measured.
 */
using Ombrel.Testing;

namespace Ombrel.Benchmarks;

/// <summary>What lines and trails cost in a frame.</summary>
internal static class DrawingBenchmarks
{
    private const int TrailCount = 100;
    private const int PointsEach = 64;

    [Benchmark]
    public static IEnumerable<Row> Trails()
    {
        using var engine = new GraphicsFixture();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize) = (true, 12f);
        camera.Transform.Position = new(0f, 0f, -10f);

        var trails = new List<TrailRenderer>();
        for (var i = 0; i < TrailCount; i++)
        {
            // A time of 63.5 frames is meant to keep points aged 0 to 63 frames, 64 in all; the
            // spare half frame stops rounding from deciding whether the last one stays.
            var trail = new SceneObject($"Trail {i}").AddComponent<TrailRenderer>();
            (trail.Time, trail.MinVertexDistance, trail.WidthMultiplier) =
                ((PointsEach - 0.5f) * EngineFixture.FrameLength, 0f, 0.2f);
            trail.ColorGradient = Gradient.Between(Color.Yellow, Color.Red.WithAlpha(0f));
            trails.Add(trail);
        }

        var frame = 0;
        for (var i = 0; i < PointsEach * 2; i++)
            DrawFrame();
        // The shortest trail gives the row's label its number, so a trail that failed to fill
        // shows there.
        var points = trails.Min(trail => trail.PositionCount);

        yield return Row.AtMost($"drawing: a frame of {TrailCount} trails of {points} points, allocation",
            Measure.Allocation(DrawFrame), 0, "B");

        void DrawFrame()
        {
            frame++;
            for (var i = 0; i < trails.Count; i++)
            {
                // Adding i turns each trail to its own angle, on circles whose radii run from 2 to
                // 9.92.
                var (sine, cosine) = MathF.SinCos(frame * 0.05f + i);
                trails[i].Transform.Position = new(cosine * (2f + i * 0.08f), sine * (2f + i * 0.08f), 0f);
            }

            engine.StepAndDraw();
        }
    }
}
