/*
 * Compares the engine's 3D world with a bare Jitter world, once for stepping bodies over a
 * triangle mesh and once for casting rays into it. Ours builds the scene from components and Bare
 * from library calls, both from the same Ground and Start, so changing a shape, mass or position
 * in one means changing it in the other. Each benchmark first steps both worlds equally often,
 * then lets Measure.InTurns alternate them. The bare world belongs to the benchmark that asked for
 * it, which disposes it.
 */
using Jitter2;
using Jitter2.Collision.Shapes;
using Ombrel.Testing;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JVector = Jitter2.LinearMath.JVector;

namespace Ombrel.Benchmarks;

/// <summary>The 3D world through our components against the same world in the bare library.</summary>
internal static class Physics3DBenchmarks
{
    /// <summary>
    /// Each cell gives two triangles, so 50 by 100 cells make the 10,000 that the row's label
    /// names.
    /// </summary>
    private const int Columns = 50;
    private const int Rows = 100;
    private const int Bodies = 200;
    private const int Rays = 1_000;
    private const float Step = 0.02f;

    [Benchmark]
    public static IEnumerable<Row> BodiesOnAMesh()
    {
        using var engine = new EngineFixture();
        var world = Ours(engine);
        using var bare = Bare();

        // Both kept awake, so that each step does the whole of its work however long the run.
        (world.Library.AllowDeactivation, bare.AllowDeactivation) = (false, false);
        // Fifty steps of 0.02 s bring both worlds through the same first second of falling before
        // any is timed.
        for (var i = 0; i < 50; i++)
        {
            world.Step(Step);
            bare.Step(Step, multiThread: false);
        }

        var (ours, baseline) = Measure.InTurns(() => world.Step(Step), () => bare.Step(Step, multiThread: false));
        yield return Row.Timed("physics 3d: a step of 200 bodies on a 10,000-triangle mesh / bare", ours, baseline,
            limit: 1.3);

        // Once the bodies have settled into their hollows, a step allocates nothing of ours. The library still grows
        // its pools of contacts and islands now and then as pairs meet and part, in the bare world as much and for
        // thousands of steps (392 B or a few KB in one step of a few hundred), so the row takes the typical step.
        for (var i = 0; i < 1_500; i++)
            world.Step(Step);
        yield return Row.AtMost("physics 3d: that step allocates",
            Measure.TypicalAllocation(() => world.Step(Step)), 0, "B");
    }

    [Benchmark]
    public static IEnumerable<Row> Raycasts()
    {
        using var engine = new EngineFixture();
        var world = Ours(engine);
        using var bare = Bare();
        for (var i = 0; i < 50; i++)
        {
            world.Step(Step);
            bare.Step(Step, multiThread: false);
        }

        var origins = new Vector3[Rays];
        // The fixed seed gives the same rays in each run, so results can be compared between runs.
        var rng = new Random(7);
        for (var i = 0; i < Rays; i++)
            origins[i] = new(rng.NextSingle() * Columns, 20f, rng.NextSingle() * Rows);
        // Unit length makes the 100 below a distance. From a height of 20 the rays drift about 2
        // along x and 1 along z on their way down, so a few near the far edges may pass the ground
        // by.
        var direction = new Vector3(0.1f, -1f, 0.05f).Normalized;

        void CastOurs()
        {
            foreach (var origin in origins)
                Physics.Raycast(origin, direction, out _, 100f);
        }

        void CastBare()
        {
            // The direction is converted once a pass but the origins ray by ray, so the baseline
            // carries a little conversion work too.
            var towards = new JVector(direction.X, direction.Y, direction.Z);
            foreach (var origin in origins)
            {
                bare.DynamicTree.RayCast(new(origin.X, origin.Y, origin.Z), towards, 100f, null, null, out _, out _,
                    out _);
            }
        }

        var (ours, baseline) = Measure.InTurns(CastOurs, CastBare);
        yield return Row.Timed("physics 3d: 1,000 raycasts / bare", ours, baseline, limit: 1.5);
        yield return Row.AtMost("physics 3d: 1,000 raycasts allocate", Measure.Allocation(CastOurs), 0, "B");
    }

    /// <summary>
    /// The mesh gets its vertices and indices before the collider receives it. Even bodies are
    /// spheres and odd ones boxes, left at the components' default sizes, which Bare has to match.
    /// </summary>
    private static PhysicsWorld3D Ours(EngineFixture engine)
    {
        var (points, indices) = Ground();
        var mesh = new Mesh();
        var vertices = mesh.EditVertices(points.Length);
        for (var i = 0; i < points.Length; i++)
            vertices[i] = new(points[i], Color.White, Vector2.Zero);
        mesh.SetIndices(indices);
        new SceneObject("Ground").AddComponent<MeshCollider>().SharedMesh = mesh;

        for (var i = 0; i < Bodies; i++)
        {
            var body = new SceneObject($"Body {i}");
            body.Transform.Position = Start(i);
            if (i % 2 == 0)
                body.AddComponent<SphereCollider>();
            else
                body.AddComponent<BoxCollider>();
            body.AddComponent<Rigidbody>();
        }

        return engine.Loop.Physics3D;
    }

    private static World Bare()
    {
        var world = new World();
        var (points, indices) = Ground();
        var ground = world.CreateRigidBody();
        ground.MotionType = Jitter2.Dynamics.MotionType.Static;
        var jitterPoints = points.Select(point => new JVector(point.X, point.Y, point.Z)).ToArray();
        // Preserve leaves the ground's mass as it is: a static body needs none, and flat triangles
        // have no volume to work one out from.
        ground.AddShapes(TriangleShape.CreateAllShapes(TriangleMesh.Create<JVector>(jitterPoints, indices, true)),
            Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);

        for (var i = 0; i < Bodies; i++)
        {
            JRigidBody body = world.CreateRigidBody();
            body.AddShape(i % 2 == 0 ? new SphereShape(0.5f) : new BoxShape(1f));
            // Comes after the shape, since the inertia for a mass of 1 is worked out from the
            // shapes the body already has.
            body.SetMassInertia(1f);
            body.Position = new(Start(i).X, Start(i).Y, Start(i).Z);
            // The library takes the share of speed lost in a step. Here it is 1 - 1 / 1.001, about
            // 0.001, for spin and nothing for movement; it depends on Step, so it holds only for
            // steps of that length.
            body.Damping = (0f, 1f - 1f / (1f + 0.05f * Step));
        }

        return world;
    }

    /// <summary>Rolling ground of 10,000 triangles, one unit a cell.</summary>
    private static (Vector3[] Points, int[] Indices) Ground()
    {
        // A grid of cells needs one more point each way: 51 by 101, or 5,151 points, stored row by
        // row along x.
        var points = new Vector3[(Columns + 1) * (Rows + 1)];
        for (var z = 0; z <= Rows; z++)
        {
            for (var x = 0; x <= Columns; x++)
                points[z * (Columns + 1) + x] = new(x, 0.6f * MathF.Sin(x * 0.4f) * MathF.Cos(z * 0.3f), z);
        }

        var indices = new int[Columns * Rows * 6];
        for (int z = 0, at = 0; z < Rows; z++)
        {
            for (var x = 0; x < Columns; x++)
            {
                // For x = 2, z = 1 the corner is 53 and the quad 53, 104, 105, 54, since the next
                // row lies 51 points on. QuadIndices must hold six offsets, or the array's size
                // would not fit.
                var corner = z * (Columns + 1) + x;
                ReadOnlySpan<int> quad = [corner, corner + Columns + 1, corner + Columns + 2, corner + 1];
                foreach (var offset in Mesh.QuadIndices)
                    indices[at++] = quad[offset];
            }
        }

        return (points, indices);
    }

    /// <summary>
    /// Ten bodies a row, in integer division: body 25 starts at (25, 4, 14). The last row lies at z
    /// = 90.5, still over the ground, and the lowest start of 3 clears its highest hills of 0.6.
    /// </summary>
    private static Vector3 Start(int i) => new(5f + i % 10 * 4f, 3f + i % 3, 5f + i / 10 * 4.5f);
}
