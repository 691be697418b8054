/*
 * Exercises the 3D physics through a running engine: contacts, ray and line casts, trigger and
 * collision messages, layers, constraints and recovery from bad values. Each test opens its own
 * EngineFixture, builds its world with the Box, Body, Corner and Track helpers, steps frames, and
 * then compares positions or hits. Box gives a collider without a rigidbody, while Body gives a
 * sphere that falls. Two private components take part in the simulation: Driver pushes a body
 * forward, and Ear writes down the contact messages that its object gets.
 */
namespace Ombrel.Engine.Tests;

public sealed class World3DTests
{
    [Fact]
    public void A_box_driven_along_a_ramp_leaves_it_and_lands_beyond_the_gap()
    {
        using var engine = new EngineFixture();
        var road = new SceneObject("Road").AddComponent<MeshCollider>();
        road.SharedMesh = Track();
        var box = Body("Box", new(0f, 0.3f, -4f)).AddComponent<Driver>();
        var (highest, airborneOverGap) = (0f, false);

        // The count only stops a box that gets stuck: at 6 units a second the 13 units from -4 to
        // 9 take about 130 frames. If it runs out first, the range check on Z fails.
        for (var i = 0; i < 200 && box.Transform.Position.Z < 9f; i++)
        {
            engine.Step();
            var position = box.Transform.Position;
            highest = MathF.Max(highest, position.Y);
            // From 2.5 on the rear of the box, 0.25 behind its centre, has left the ramp that ends
            // at 2. The road begins again at 4.5, so a centre above 0.5 here means flight.
            airborneOverGap |= position.Z is > 2.5f and < 4.5f && position.Y > 0.5f;
        }

        // The ramp rises to 2 * tan 20° = 0.73, and the centre of the box rides 0.25 above it, so
        // 0.98 is expected at the top. A box that stops partway up stays under 0.9.
        Assert.True(highest > 0.9f, $"The box rose to {highest} only.");
        Assert.True(airborneOverGap);
        Assert.InRange(box.Transform.Position.Z, 9f, 12f);
        // Lying on the flat road, the centre is at half the height of the box, 0.25.
        Assert.InRange(box.Transform.Position.Y, 0.15f, 0.4f);
    }

    /// <summary>
    /// The boxes cover x from -0.5 to 0.5, 2.5 to 3.5 and 5.5 to 6.5. A cast from 0 starts inside
    /// Near and so reports Middle, but one that ends at 1.5 stops short of it. The mask without bit
    /// 8 leaves out the layer of Middle and lets the cast through to Far. From 4.5 Middle lies
    /// behind the start, and from 9 all three do.
    /// </summary>
    [Theory]
    [InlineData(-1f, 10f, Layers.Everything, "Near")]
    [InlineData(0f, 10f, Layers.Everything, "Middle")]
    [InlineData(0f, 1.5f, Layers.Everything, null)]
    [InlineData(0f, 10f, ~(1 << 8), "Far")]
    [InlineData(4.5f, 10f, Layers.Everything, "Far")]
    [InlineData(9f, 10f, Layers.Everything, null)]
    public void A_line_cast_skips_the_collider_it_starts_in(float fromX, float toX, int mask, string? expected)
    {
        using var engine = new EngineFixture();
        Box("Near", new(0f, 0f, 0f));
        Box("Middle", new(3f, 0f, 0f)).SceneObject.Layer = 8;
        Box("Far", new(6f, 0f, 0f));
        engine.Step(2);

        var found = Physics.Linecast(new(fromX, 0f, 0f), new(toX, 0f, 0f), out var hit, mask);

        Assert.Equal(expected is not null, found);
        Assert.Equal(expected, found ? hit.SceneObject.Name : null);
        // Casts run towards +x and the boxes are one unit wide, so the point hit is on the face
        // half a unit before the centre.
        if (found)
            Assert.Equal(hit.Collider.Transform.Position.X - 0.5f, hit.Point.X, tolerance: 1e-3f);
    }

    /// <summary>
    /// Rays fall from y = 5, so the distance is 5 less the height of the surface. The turned box
    /// has its long side on z: 0.9 along z hits its top at 0.5, while 0.7 along x misses. The ball
    /// takes the largest scale, giving radius 1: at 0.9 from its centre the surface is at √(1 -
    /// 0.81) = 0.4359, hence 4.5641. The capsule lies along x and ends at 22; its cap is centred on
    /// 21.5, so at 21.8 the surface is at √(0.25 - 0.09) = 0.4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.9f, 4.5f)]
    [InlineData(0.7f, 0f, null)]
    [InlineData(10f, 0f, 4f)]
    [InlineData(10.9f, 0f, 4.5641f)]
    [InlineData(21.8f, 0f, 4.6f)]
    [InlineData(22.1f, 0f, null)]
    public void Rays_meet_each_shape_where_its_size_turn_and_scale_put_it(float x, float z, float? distance)
    {
        using var engine = new EngineFixture();
        var box = Box("Box", Vector3.Zero);
        (box.Size, box.Transform.LocalEulerAngles) = (new(2f, 1f, 1f), new(0f, 90f, 0f));
        var ball = new SceneObject("Ball").AddComponent<SphereCollider>();
        (ball.Transform.Position, ball.Transform.LocalScale) = (new(10f, 0f, 0f), new(2f, 1f, 1f));
        var capsule = new SceneObject("Capsule").AddComponent<CapsuleCollider>();
        (capsule.Transform.Position, capsule.Direction, capsule.Height) = (new(20f, 0f, 0f), 0, 4f);
        engine.Step(2);

        var found = Physics.Raycast(new(x, 5f, z), Vector3.Down, out var hit);

        Assert.Equal(distance.HasValue, found);
        // A miss has no distance, so both sides become 0 and the comparison holds; the line before
        // has already checked that a miss was expected.
        Assert.Equal(distance ?? 0f, found ? hit.Distance : 0f, tolerance: 1e-3f);
    }

    [Fact]
    public void Rays_find_every_collider_nearest_first_and_follow_colliders_moved_by_code()
    {
        using var engine = new EngineFixture();
        var near = Box("Near", new(0f, 0f, 0f));
        Box("Far", new(6f, 0f, 0f));
        var moved = Box("Moved", new(0f, 10f, 0f));
        engine.Step(2);
        // The box was first simulated ten units above the line, so the ray can find it only if a
        // position written by code reaches the physics.
        moved.Transform.Position = new(3f, 0f, 0f);
        engine.Step(2);

        // Three boxes lie on the ray, at distances 4.5, 7.5 and 10.5, but the buffer has room for
        // two. The nearest two must fill it in order, and Far is left out.
        Span<RaycastHit> hits = new RaycastHit[2];
        var count = Physics.RaycastAll(new Ray(new(-5f, 0f, 0f), Vector3.Right), hits);
        Assert.Equal(["Near", "Moved"], hits[..count].ToArray().Select(hit => hit.SceneObject.Name));
        Assert.Equal(4.5f, hits[0].Distance, tolerance: 1e-3f);
        Assert.True(Vector3.Approximately(Vector3.Left, hits[0].Normal));

        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new(0f, 0f, -10f);
        Assert.True(Physics.RaycastFromCamera(camera, Screen.Size / 2f, out var seen));
        Assert.Equal(near, seen.Collider);
        // The ray from a camera obeys its culling mask: with no layer left, the box that was just
        // seen is no longer hit.
        camera.CullingMask = 0;
        Assert.False(Physics.RaycastFromCamera(camera, Screen.Size / 2f, out _));
    }

    /// <summary>
    /// The ball has radius 0.5 and the zone reaches from 1.5 to 2.5, so they overlap while the
    /// centre of the ball falls from 3 to 1. It comes to rest on the floor at 0.5, which is why the
    /// exit from the zone precedes the first collision.
    /// </summary>
    [Fact]
    public void A_trigger_tells_of_enter_stay_and_exit_in_order_and_a_disabled_one_of_exit()
    {
        using var engine = new EngineFixture();
        var zone = Box("Zone", new(0f, 2f, 0f), size: 1f);
        zone.IsTrigger = true;
        var zoneEar = zone.SceneObject.AddComponent<Ear>();
        var ball = Body("Ball", new(0f, 4f, 0f));
        var ballEar = ball.AddComponent<Ear>();
        var floor = Box("Floor", new(0f, -0.5f, 0f), size: 1f);
        floor.Size = new(10f, 1f, 10f);

        engine.Run(2f);

        // Stay is repeated while the overlap lasts. Distinct reduces it to one entry and keeps the
        // order of first appearance, so the first and last entries are checked separately to rule
        // out a stay before the enter or after the exit.
        Assert.Equal(["trigger enter Ball", "trigger stay Ball", "trigger exit Ball"], zoneEar.Heard.Distinct());
        Assert.Equal("trigger enter Ball", zoneEar.Heard[0]);
        Assert.Equal("trigger exit Ball", zoneEar.Heard[^1]);
        Assert.Equal(["trigger enter Zone", "trigger stay Zone", "trigger exit Zone", "collision enter Floor",
            "collision stay Floor"], ballEar.Heard.Distinct());
        // The normal is told from the side of the listener: for the ball it points up, away from
        // the floor.
        Assert.True(Vector3.Distance(Vector3.Up, ballEar.LastNormal) < 1e-3f, $"{ballEar.LastNormal}");
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);

        ballEar.Heard.Clear();
        // No frame is stepped before the check, so the exit has to be sent while Enabled is being
        // set. The cleared list shows that nothing else is sent with it.
        floor.Enabled = false;
        Assert.Equal(["collision exit Floor"], ballEar.Heard);

        // With the floor gone the ball starts to fall, but four frames move it by a few hundredths
        // only, so it is still inside the zone when that is disabled. Both sides must then hear of
        // the exit at once.
        zone.Transform.Position = ball.Transform.Position;
        engine.Step(4);
        zone.Enabled = false;
        Assert.Equal("trigger exit Ball", zoneEar.Heard[^1]);
        Assert.Equal("trigger exit Zone", ballEar.Heard[^1]);
    }

    /// <summary>
    /// The wheel hangs three units to the side of the car at a height of 0.1, so its radius of 0.2
    /// dips into the floor at 0. If it carried weight or were held up by the floor, the car would
    /// tilt; the angle and the wheel's X show that it does not.
    /// </summary>
    [Fact]
    public void Child_triggers_ride_with_their_body_and_weigh_nothing()
    {
        using var engine = new EngineFixture();
        var car = Body("Car", new(0f, 0.5f, 0f));
        var wheel = new SceneObject("Wheel").AddComponent<SphereCollider>();
        wheel.Transform.SetParent(car.Transform, keepWorldPlacement: false);
        (wheel.Transform.LocalPosition, wheel.Radius, wheel.IsTrigger) = (new(3f, -0.4f, 0f), 0.2f, true);
        var wheelEar = wheel.SceneObject.AddComponent<Ear>();
        Box("Floor", new(0f, -0.5f, 0f)).Size = new(20f, 1f, 20f);

        engine.Run(1f);

        Assert.Equal(car.GetComponent<Rigidbody>(), wheel.AttachedRigidbody);
        // The message goes to the object that holds the trigger, although the rigidbody is on its
        // parent.
        Assert.Contains("trigger enter Floor", wheelEar.Heard);
        Assert.Equal(0f, Quaternion.Angle(Quaternion.Identity, car.Transform.Rotation), tolerance: 0.5f);
        Assert.Equal(3f, wheel.Transform.Position.X, tolerance: 0.01f);
    }

    [Fact]
    public void Layers_that_the_setting_parts_pass_through_each_other()
    {
        // The override is set in the callback of the fixture, before the test creates its first
        // object. It names layers 8 and 9, the ones given to Ghost and Floor; Solid and Ground
        // stay on the default layer and show that other pairs still collide.
        using var engine = new EngineFixture(services => services.SettingOverrides["physics3d.ignore"] = "8/9");
        Box("Floor", new(0f, -0.5f, 0f)).SceneObject.Layer = 9;
        var ghost = Body("Ghost", new(0f, 1f, 0f));
        ghost.Layer = 8;
        var solid = Body("Solid", new(3f, 1f, 0f));
        Box("Ground", new(3f, -0.5f, 0f));

        engine.Run(1f);

        Assert.True(ghost.Transform.Position.Y < -1f);
        Assert.InRange(solid.Transform.Position.Y, 0.45f, 0.55f);
    }

    /// <summary>
    /// In the 63 frames stepped, the rail slides 1.05 units along x, while the upward part of its
    /// velocity has no effect. The floating body slows under a drag of 2 from 4 to about 4 * e^-2.1
    /// = 0.49, near the lower bound of its range.
    /// </summary>
    [Fact]
    public void Bodies_keep_their_frozen_axes_and_kinematic_ones_move_only_as_told()
    {
        using var engine = new EngineFixture();
        var rail = Body("Rail", new(0f, 5f, 0f)).GetComponent<Rigidbody>()!;
        rail.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rail.Velocity = new(1f, 3f, 0f);
        var lift = Body("Lift", new(5f, 0f, 0f)).GetComponent<Rigidbody>()!;
        lift.IsKinematic = true;
        var floating = Body("Floating", new(10f, 0f, 0f)).GetComponent<Rigidbody>()!;
        (floating.UseGravity, floating.Drag, floating.Velocity) = (false, 2f, new(0f, 0f, 4f));

        engine.Run(1f);
        lift.MovePosition(new(5f, 1f, 0f));
        // The move takes effect during a step, and the further steps let the velocity that it
        // causes return to zero before it is read.
        engine.Step(3);

        Assert.Equal(5f, rail.Transform.Position.Y, tolerance: 1e-4f);
        Assert.InRange(rail.Transform.Position.X, 0.9f, 1.1f);
        Assert.Equal(new Vector3(5f, 1f, 0f), lift.Transform.Position);
        Assert.Equal(Vector3.Zero, lift.Velocity);
        Assert.InRange(floating.Velocity.Z, 0.4f, 2f);
        Assert.Equal(0f, floating.Transform.Position.Y, tolerance: 1e-4f);
    }

    /// <summary>
    /// Three bad values are written, two to the velocity and one to the transform, yet one error is
    /// expected, naming the body by its path in the hierarchy. The body goes back to its last good
    /// position, and its neighbour keeps falling.
    /// </summary>
    [Fact]
    public void A_body_that_goes_bad_is_frozen_and_named_once_while_the_world_goes_on()
    {
        using var engine = new EngineFixture();
        var bad = Body("Bad", new(0f, 3f, 0f)).GetComponent<Rigidbody>()!;
        bad.Transform.SetParent(new SceneObject("Crate").Transform);
        var good = Body("Good", new(5f, 3f, 0f));
        engine.Step(5);
        // Read after the last good step and before the bad values, so this is exactly where the
        // frozen body must remain.
        var stoppedAt = bad.Transform.Position;

        bad.Velocity = new(float.NaN, 0f, 0f);
        bad.Velocity = new(0f, float.PositiveInfinity, 0f);
        bad.Transform.Position = new(float.NaN, 0f, 0f);
        engine.Step(30);

        Assert.Single(engine.ExpectError("The body of Crate/Bad"));
        Assert.True(bad.IsFrozen);
        Assert.Equal(stoppedAt, bad.Transform.Position);
        Assert.True(good.Transform.Position.Y < 2.5f);
    }

    [Fact]
    public void A_mesh_with_degenerate_triangles_and_stray_indices_still_builds()
    {
        using var engine = new EngineFixture();
        var mesh = new Mesh();
        mesh.SetVertices([Corner(-5, -5), Corner(5, -5), Corner(5, 5), Corner(-5, 5), Corner(0, 0)]);
        // The first two triangles make up the 10 by 10 floor. Then come a triangle shrunk to one
        // point, one with a repeated corner, one with index 9 where there are five vertices, and
        // two indices left over that make no triangle.
        mesh.SetIndices([0, 3, 2, 2, 1, 0, 4, 4, 4, 0, 1, 1, 0, 9, 2, 0, 2]);
        new SceneObject("Floor").AddComponent<MeshCollider>().SharedMesh = mesh;

        // No frame is stepped before the ray, so assigning the mesh has to be enough for the
        // collider to be found.
        Assert.True(Physics.Raycast(new(1f, 1f, -2f), Vector3.Down, out var hit));
        Assert.Equal(1f, hit.Distance, tolerance: 1e-4f);
    }

    [Fact]
    public void A_script_casts_a_ray_and_reads_what_it_hit()
    {
        using var engine = new EngineFixture();
        Box("Crate", new(0f, 0f, 5f));
        engine.Step(2);
        // The script reaches the types through Host, and the listed ones are added to those marked
        // in the assembly: it constructs a Vector3 and walks from the collider to the name of its
        // object.
        var exposure = new LuaExposure([.. LuaExposure.MarkedIn(typeof(Physics).Assembly), typeof(Vector3),
            typeof(SceneObject), typeof(Component), typeof(EngineObject)]);
        using var lua = new LuaEnvironment(exposure);

        // The out parameter of Raycast arrives in Lua as a second result after the returned bool.
        // The near face of the crate is at 4.5, beyond the length of 2 given to the second ray.
        var results = lua.Run("""
            local Engine = Host.Ombrel.Engine
            local found, hit = Engine.Physics.Raycast(Engine.Vector3(0, 0, 0), Engine.Vector3(0, 0, 1))
            local missed = Engine.Physics.Raycast(Engine.Vector3(0, 0, 0), Engine.Vector3(0, 0, 1), 2)
            return found, hit.Collider.SceneObject.Name, hit.Distance, missed
            """);

        Assert.Equal([true, "Crate", 4.5, false], results);
    }

    private static Vertex Corner(float x, float z) => new(new(x, 0f, z), Color.White, Vector2.Zero);

    /// <summary>A road along z: flat to 0, a ramp to 2 that rises by 20 degrees, a gap, then flat from 4.5 on.</summary>
    private static Mesh Track()
    {
        var rise = 2f * MathF.Tan(20f * Maths.DegToRad);
        Vector3[] corners =
        [
            new(-1, 0, -6), new(-1, 0, 0), new(1, 0, 0), new(1, 0, -6),
            new(-1, 0, 0), new(-1, rise, 2), new(1, rise, 2), new(1, 0, 0),
            new(-1, 0, 4.5f), new(-1, 0, 14), new(1, 0, 14), new(1, 0, 4.5f),
        ];
        var mesh = new Mesh();
        mesh.SetVertices([.. corners.Select(corner => new Vertex(corner, Color.White, Vector2.Zero))]);
        // Three quads of six indices. Each quad has four vertices of its own, so index i belongs
        // to quad i / 6, whose vertices start at i / 6 * 4: for i = 8 that is quad 1, vertex 4
        // plus the third quad index.
        var indices = mesh.EditIndices(18);
        for (var i = 0; i < indices.Length; i++)
            indices[i] = i / 6 * 4 + Mesh.QuadIndices[i % 6];
        return mesh;
    }

    private static BoxCollider Box(string name, Vector3 position, float size = 1f)
    {
        var box = new SceneObject(name).AddComponent<BoxCollider>();
        (box.Transform.Position, box.Size) = (position, Vector3.One * size);
        return box;
    }

    /// <summary>
    /// The object is placed before its components are added, so they are created where the body is
    /// to start. The collider keeps its default radius of 0.5, on which the resting heights in the
    /// tests depend.
    /// </summary>
    private static SceneObject Body(string name, Vector3 position)
    {
        var body = new SceneObject(name);
        body.Transform.Position = position;
        body.AddComponent<SphereCollider>();
        body.AddComponent<Rigidbody>();
        return body;
    }

    /// <summary>Drives its body forward as the car of the car run does, by moving it each fixed step.</summary>
    private sealed class Driver : Component
    {
        /// <summary>
        /// Runs inside AddComponent, so Body must already have added the sphere and the rigidbody.
        /// A small box takes the place of the sphere, and frozen rotation keeps it level on the
        /// ramp.
        /// </summary>
        protected override void OnCreate()
        {
            SceneObject.GetComponent<SphereCollider>()!.Enabled = false;
            SceneObject.AddComponent<BoxCollider>().Size = new(0.5f, 0.5f, 0.5f);
            GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeRotation;
        }

        protected override void OnFixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            // The step is added to the position that the physics left, so height remains a matter
            // of gravity and contacts.
            body.MovePosition(body.Position + Vector3.Forward * 6f * Time.FixedDeltaTime);
        }
    }

    private sealed class Ear : Component, ITriggerEnter, ITriggerStay, ITriggerExit, ICollisionEnter,
        ICollisionStay, ICollisionExit
    {
        public List<string> Heard { get; } = [];

        /// <summary>
        /// Set on enter only; stay and exit leave it as it was.
        /// </summary>
        public Vector3 LastNormal { get; private set; }

        public void OnTriggerEnter(Collider other) => Heard.Add($"trigger enter {other.Name}");

        public void OnTriggerStay(Collider other) => Heard.Add($"trigger stay {other.Name}");

        public void OnTriggerExit(Collider other) => Heard.Add($"trigger exit {other.Name}");

        public void OnCollisionEnter(Collision collision)
        {
            Heard.Add($"collision enter {collision.Collider.Name}");
            LastNormal = collision.Normal;
        }

        public void OnCollisionStay(Collision collision) => Heard.Add($"collision stay {collision.Collider.Name}");

        public void OnCollisionExit(Collision collision) => Heard.Add($"collision exit {collision.Collider.Name}");
    }
}
