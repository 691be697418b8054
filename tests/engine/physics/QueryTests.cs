/*
 * Checks the 2D queries against boxes placed along the x axis, comparing names, distances, normals
 * and counts with values worked out from the layout. Queries that can give several results fill an
 * array owned by the caller and return how many entries they wrote, so tests read only that first
 * stretch. The last two tests turn from queries to bodies: layers that ignore each other, and a
 * body moved by code between steps.
 */
namespace Ombrel.Engine.Tests;

public sealed class QueryTests
{
    [Fact]
    public void A_ray_writes_its_hits_nearest_first_and_leaves_out_masked_layers()
    {
        using var engine = new EngineFixture();
        Box("near", x: 2f);
        Box("far", x: 6f);
        Box("hidden", x: 4f).SceneObject.Layer = 5;
        var hits = new RayHit2D[4];

        // Each layer is one bit of the mask, so clearing bit 5 leaves out the box named "hidden"
        // although it lies between the other two.
        var count = Physics2D.RaycastAll(Vector2.Zero, Vector2.Right, hits, layerMask: ~(1 << 5));

        Assert.Equal(["near", "far"], hits[..count].Select(hit => hit.Collider.Name));
        Assert.Equal(1.5f, hits[0].Distance, tolerance: 1e-4f);
        Assert.Equal(Vector2.Left, hits[0].Normal);
        // The array has room for one hit, and a reach of 3 ends before the far box, whose face is
        // at 5.5.
        Assert.Equal(1, Physics2D.RaycastAll(Vector2.Zero, Vector2.Right, hits[..1].ToArray(), reach: 3f));
        Assert.Null(Physics2D.Raycast(Vector2.Zero, Vector2.Up));
    }

    [Fact]
    public void A_ray_of_zero_direction_hits_every_collider_that_holds_its_origin()
    {
        using var engine = new EngineFixture();
        Box("card", x: 0f).Transform.Position = new(0f, 0f, 1f);
        Box("slot", x: 0f).Size = new(3f, 3f);
        Box("aside", x: 5f);
        var hits = new RayHit2D[4];

        var count = Physics2D.RaycastAll(new(0.2f, 0.2f), Vector2.Zero, hits);

        // The card was made first but lies at z = 1, behind the slot at z = 0, so the order
        // follows depth and not age.
        Assert.Equal(["slot", "card"], hits[..count].Select(hit => hit.Collider.Name));
        Assert.Equal("slot", Physics2D.Raycast(new(0.2f, 0.2f), Vector2.Zero)?.Collider.Name);
    }

    [Fact]
    public void A_line_from_inside_a_shape_meets_it_at_its_start_unless_told_to_look_past_it()
    {
        using var engine = new EngineFixture();
        Box("own", x: 0f);
        Box("ahead", x: 3f);
        Box("beyond", x: 9f);

        Assert.Equal("own", Physics2D.Linecast(Vector2.Zero, new(5f, 0f))?.Collider.Name);
        // Skipping the box around the start leaves "ahead", whose near face is at 3 - 0.5 = 2.5.
        var past = Physics2D.Linecast(Vector2.Zero, new(5f, 0f), skipStartInside: true);
        Assert.Equal(("ahead", 2.5f), (past?.Collider.Name, past?.Distance ?? 0f));
        // This line starts past the end of "ahead" at 3.5 and stops short of "beyond" at 8.5.
        Assert.Null(Physics2D.Linecast(new(4f, 0f), new(5f, 0f), skipStartInside: true));
    }

    [Fact]
    public void A_moving_disc_meets_a_shape_where_their_outlines_touch()
    {
        using var engine = new EngineFixture();
        Box("wall", x: 5f);
        var edge = new SceneObject("floor").AddComponent<EdgeCollider2D>();
        edge.Points = [new(-10f, -3f), new(10f, -3f)];

        // Distance is how far the disc's centre travels: the wall's face is at 4.5, less the
        // radius of 0.5, which gives 4. The hit point lies on the wall itself. For the floor it is
        // 3 - 0.5 = 2.5.
        var hit = Physics2D.CircleCast(Vector2.Zero, 0.5f, Vector2.Right);
        var down = Physics2D.CircleCast(Vector2.Zero, 0.5f, Vector2.Down);

        Assert.Equal("wall", hit?.Collider.Name);
        Assert.Equal(4f, hit?.Distance ?? 0f, tolerance: 1e-3f);
        Assert.Equal(Vector2.Left, hit?.Normal);
        Assert.Equal(new Vector2(4.5f, 0f), hit?.Point);
        Assert.Equal("floor", down?.Collider.Name);
        Assert.Equal(2.5f, down?.Distance ?? 0f, tolerance: 1e-3f);
        // Here the disc already reaches 4.7, inside the wall, so it meets it without moving.
        Assert.Equal(0f, Physics2D.CircleCast(new(4.2f, 0f), 0.5f, Vector2.Right)?.Distance);
    }

    [Theory]
    [InlineData(4.1f, 0f, 0.5f, "wall")]
    [InlineData(3.9f, 0f, 0.5f, null)]
    [InlineData(4.2f, 0.8f, 0.5f, "wall")]
    [InlineData(4.2f, 1.2f, 0.5f, null)]
    [InlineData(5f, 0f, 0.1f, "wall")]
    public void A_disc_overlaps_the_shapes_within_its_radius(float x, float y, float radius, string? expected)
    {
        using var engine = new EngineFixture();
        Box("wall", x: 5f);
        var found = new Collider2D[2];

        // The wall's corner is at (4.5, 0.5). From (4.2, 0.8) it is about 0.42 away, within the
        // radius; from (4.2, 1.2) it is about 0.76 away, though a square around the disc would
        // still touch the wall's side. The last row lies wholly inside.
        Assert.Equal(expected, Physics2D.OverlapCircle(new(x, y), radius)?.Name);
        Assert.Equal(expected is null ? 0 : 1, Physics2D.OverlapCircleAll(new(x, y), radius, found));
    }

    [Fact]
    public void Asking_every_frame_allocates_nothing()
    {
        using var engine = new EngineFixture();
        for (var i = 0; i < 20; i++)
            Box($"box {i}", x: i * 2f);
        // Made once up front, so that the queries have only to fill them.
        var (hits, found) = (new RayHit2D[8], new Collider2D[8]);
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new(0f, 0f, -10f);

        void Ask()
        {
            Physics2D.RaycastAll(Vector2.Zero, Vector2.Right, hits);
            Physics2D.Raycast(new(3f, 0f), Vector2.Zero);
            Physics2D.CircleCastAll(Vector2.Zero, 0.3f, Vector2.Right, hits);
            Physics2D.OverlapCircleAll(new(6f, 0f), 2f, found);
            Physics2D.OverlapPointAll(new(6f, 0f), found);
            Physics2D.Pick(camera, Screen.Size / 2f);
        }

        // The first round takes the cost of compiling and of buffers that grow on first use; only
        // the second is measured.
        Ask();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Ask();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Layers_named_in_the_setting_pass_through_each_other()
    {
        using var engine = new EngineFixture(services => services.SettingOverrides["physics2d.ignore"] = "8/10");
        var ground = Box("Ground", x: 0f);
        (ground.Size, ground.SceneObject.Layer) = (new(10f, 1f), 10);
        var ball = new SceneObject("Ball", typeof(Body2D)).AddComponent<CircleCollider2D>();
        ball.Transform.Position = new(0f, 2f, 0f);
        ball.SceneObject.Layer = 8;

        var ballBody = ball.GetComponent<Body2D>()!;
        ballBody.Enabled = false;
        // The velocity is set while the body is disabled and must still be there once it is
        // enabled again.
        ballBody.Velocity = new(0f, -4f);
        ballBody.Enabled = true;
        engine.Run(seconds: 1f);

        // Had the ground stopped it, the ball would be near y = 1. Its throw alone takes it from 2
        // to -2 in one second, and gravity takes it the rest of the way.
        Assert.True(ball.Transform.Position.Y < -4f, "the ball, thrown down, falls through the ground");
    }

    [Fact]
    public void A_body_moved_by_code_is_there_in_the_next_step_and_the_step_moves_it_on()
    {
        using var engine = new EngineFixture();
        var ball = new SceneObject("Ball", typeof(Body2D)).AddComponent<CircleCollider2D>();
        var body = ball.GetComponent<Body2D>()!;
        body.GravityScale = 0f;
        engine.Step();

        ball.Transform.Position = new(3f, 4f, 2f);
        body.Velocity = new(1f, 0f);
        engine.Step(frames: 1, frameLength: 0.02f);

        // The step starts from the place set by code and adds 1 * 0.02 to it.
        Assert.Equal(3.02f, body.Position.X, tolerance: 1e-3f);
        // The body knows only x and y, so the step must leave the z of 2 as it was set.
        Assert.Equal(new Vector3(body.Position.X, 4f, 2f), ball.Transform.Position);
        Assert.Equal(ball, Physics2D.OverlapPoint(new(3f, 4f)));
    }

    /// <summary>
    /// The size is left at its default of 1, so a box at x has its faces at x - 0.5 and x + 0.5,
    /// which the expected distances build on.
    /// </summary>
    private static BoxCollider2D Box(string name, float x)
    {
        var box = new SceneObject(name).AddComponent<BoxCollider2D>();
        box.Transform.Position = new(x, 0f, 0f);
        return box;
    }
}
