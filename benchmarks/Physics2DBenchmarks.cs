/*
 * Steps a box of falling circles in the engine's 2D world and the same box in a bare Aether world,
 * and compares the time of a step. Walls and Places feed both builders, so the two worlds start
 * from the same layout, and taking turns keeps them equally many steps into the fall. The
 * allocation row then steps the engine's world alone.
 */
using nkast.Aether.Physics2D.Dynamics;
using Ombrel.Testing;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Ombrel.Benchmarks;

/// <summary>What the 2D physics world adds to the library beneath it.</summary>
internal static class Physics2DBenchmarks
{
    private const int Circles = 500;
    private const float Radius = 0.1f;
    private const float Step = 0.02f;

    [Benchmark]
    public static IEnumerable<Row> CirclesFallingIntoABox()
    {
        // Sleeping would leave both worlds with nothing to do once the pile rests.
        var allowedSleep = nkast.Aether.Physics2D.Settings.AllowSleep;
        // The setting is static and would outlast this benchmark, so the finally block puts the
        // old value back, even when the caller stops reading rows early.
        nkast.Aether.Physics2D.Settings.AllowSleep = false;
        try
        {
            using var engine = new EngineFixture();
            var ours = engine.Loop.World2D;
            BuildOurs();
            var bare = BuildBare();

            var (oursSeconds, bareSeconds) = Measure.InTurns(() => ours.Step(Step), () => bare.Step(Step));
            yield return Row.Timed("physics 2D: a fixed step of 500 circles in a box / bare library", oursSeconds,
                bareSeconds, limit: 1.3);
            yield return Row.AtMost("physics 2D: a fixed step of 500 circles in a box allocates",
                Measure.Allocation(() => ours.Step(Step)), 0, "B");
        }
        finally
        {
            nkast.Aether.Physics2D.Settings.AllowSleep = allowedSleep;
        }
    }

    private static void BuildOurs()
    {
        foreach (var (center, size) in Walls())
        {
            var wall = new SceneObject("Wall").AddComponent<BoxCollider2D>();
            (wall.Size, wall.Transform.Position) = (size, center);
        }

        foreach (var place in Places())
        {
            var circle = new SceneObject("Circle", typeof(Body2D)).AddComponent<CircleCollider2D>();
            (circle.Radius, circle.Transform.Position) = (Radius, place);
        }
    }

    private static AetherWorld BuildBare()
    {
        // Gravity, friction and damping are written out here and have to agree with what the
        // engine's components use, or the two worlds would do different work.
        var world = new AetherWorld(new AetherVector2(0f, -9.81f));
        PhysicsWorld2D.SolveOnOneThread(world);
        var box = world.CreateBody(bodyType: BodyType.Static);
        foreach (var (center, size) in Walls())
        {
            var wall = box.CreateRectangle(size.X, size.Y, 1f, center.ToAether());
            wall.Friction = 0.4f;
        }

        foreach (var place in Places())
        {
            var body = world.CreateBody(place.ToAether(), 0f, BodyType.Dynamic);
            // Density is one over the circle's area, which gives each a mass of 1: an area of
            // about 0.0314 times a density of about 31.8.
            var circle = body.CreateCircle(Radius, 1f / (MathF.PI * Radius * Radius));
            circle.Friction = 0.4f;
            body.AngularDamping = 0.05f;
        }

        return world;
    }

    /// <summary>
    /// The floor's top lies at y = 0 and the side walls' inner faces at x = -4 and 4, reaching up
    /// to y = 9.
    /// </summary>
    private static IEnumerable<(Vector2 Center, Vector2 Size)> Walls() =>
        [(new(0f, -0.5f), new(8f, 1f)), (new(-4.5f, 4f), new(1f, 10f)), (new(4.5f, 4f), new(1f, 10f))];

    /// <summary>
    /// Rows of 25, each odd one shifted by 0.1: circle 26 starts at (-3.12, 1.3). Gaps of 0.28 and
    /// 0.3 exceed the diameter of 0.2, so none overlap at the start.
    /// </summary>
    private static IEnumerable<Vector2> Places() =>
        Enumerable.Range(0, Circles).Select(i => new Vector2(-3.5f + i % 25 * 0.28f + i / 25 % 2 * 0.1f, 1f + i / 25 * 0.3f));
}
