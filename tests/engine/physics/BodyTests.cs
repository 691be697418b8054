/*
 * Steps small 2D scenes through the engine and checks how bodies move and what components on the
 * same objects hear of touches. Each test makes its EngineFixture before any scene object and
 * disposes of it at the end. Listener records callbacks as lines of text in the order they arrive,
 * and tests compare either the raw lines or the lines with repeats run together. Counter takes its
 * place where the steps must not allocate.
 */
namespace Ombrel.Engine.Tests;

public sealed class BodyTests
{
    [Fact]
    public void A_ball_dropped_on_a_box_bounces_and_comes_to_rest_on_it()
    {
        using var engine = new EngineFixture();
        // The top of the ground is at -0.5 + 1 / 2 = 0, so a ball of radius 0.5 rests with its
        // centre at 0.5.
        var ground = new SceneObject("Ground").AddComponent<BoxCollider2D>();
        (ground.Size, ground.Transform.Position) = (new(10f, 1f), new(0f, -0.5f, 0f));
        var ball = Ball(at: new(0f, 3f), bounciness: 0.6f);
        var heard = ball.SceneObject.AddComponent<Listener>();

        var heights = new List<float>();
        for (var frame = 0; frame < 60 * 8; frame++)
        {
            engine.Step();
            heights.Add(ball.Transform.Position.Y);
        }

        // The limit of 0.6 lies just above the resting height. If the ball never got that low,
        // FindIndex would give -1 and the range check would fail.
        var firstLanding = heights.FindIndex(height => height < 0.6f);
        Assert.InRange(firstLanding, 30, 60);
        // The centre falls 2.5 units before contact. A bounciness of 0.6 returns about 0.6 * 0.6 =
        // 0.36 of that height, so the ball should rise to about 0.5 + 0.9 = 1.4.
        Assert.True(heights.Skip(firstLanding).Max() > 1f, "the ball bounces up again");
        Assert.Equal(0.5f, ball.Transform.Position.Y, tolerance: 0.02f);
        Assert.Equal(0f, ball.GetComponent<Body2D>()!.Velocity.Length, tolerance: 0.01f);
        Assert.Equal("enter Ground", heard.Heard[0]);
        // The ball hears the ground's normal pointing up, towards itself.
        Assert.Equal(1f, heard.FirstNormal.Y, tolerance: 1e-4f);
    }

    [Fact]
    public void Each_world_is_made_when_first_wanted_keeps_its_settings_and_steps_from_then_on()
    {
        // The override goes in while the fixture sets up its services, before a world exists to
        // read the setting.
        using var engine = new EngineFixture(services => services.SettingOverrides["physics2d.gravity"] = "0, -4");
        engine.Step(30);
        // Queries with no world find nothing, and the two checks after them prove that asking does
        // not make one.
        Assert.Null(Physics2D.Raycast(Vector2.Zero, Vector2.Right));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Forward, out _));
        Assert.Null(engine.Loop.ExistingWorld2D);
        Assert.Null(engine.Loop.ExistingPhysics3D);

        // A component that hears touches comes first, and is counted by the world that it makes.
        var ball = new SceneObject("Ball");
        var heard = ball.AddComponent<Listener>();
        Assert.NotNull(engine.Loop.ExistingWorld2D);
        var body = ball.AddComponent<Body2D>();
        ball.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var ground = new SceneObject("Ground").AddComponent<BoxCollider2D>();
        (ground.Size, ground.Transform.Position) = (new(10f, 1f), new(0f, -3f, 0f));
        Assert.Same(engine.Loop.ExistingWorld2D, Physics2D.World);
        Assert.Equal(new Vector2(0f, -4f), Physics2D.Gravity);

        // Half a second at -4 gives -2. The 30 frames stepped before the world existed must add
        // nothing to this.
        engine.Run(seconds: 0.5f);
        Assert.Equal(-2f, body.Velocity.Y, tolerance: 0.01f);
        // The ground's top is at -2.5, so the ball touches when its centre is at -2. Falling 2
        // units at 4 takes one second, and 1.5 have passed by the end of this run.
        engine.Run(seconds: 1f);
        Assert.Equal("enter Ground", heard.Heard[0]);

        Assert.Null(engine.Loop.ExistingPhysics3D);
        // The 2D objects left the 3D world unmade; this collider brings it about. Its gravity is
        // unaffected by the 2D override.
        new SceneObject("Crate").AddComponent<BoxCollider>();
        engine.Step();
        Assert.True(Physics.Raycast(new(0f, 5f, 0f), Vector3.Down, out var hit));
        Assert.Equal(("Crate", new Vector3(0f, -9.81f, 0f)), (hit.SceneObject.Name, Physics.Gravity));
    }

    [Fact]
    public void Triggers_hear_enter_stay_and_exit_in_order_and_a_disabled_collider_raises_exit()
    {
        using var engine = new EngineFixture();
        var gate = new SceneObject("Gate").AddComponent<BoxCollider2D>();
        (gate.Size, gate.IsTrigger) = (new(2f, 0.5f), true);
        var gateHeard = gate.SceneObject.AddComponent<Listener>();
        var ball = Ball(at: new(0f, 2f), bounciness: 0f);
        var ballHeard = ball.SceneObject.AddComponent<Listener>();

        // The gate is 0.5 thick, so the ball overlaps it while its centre is between 0.75 and
        // -0.75. Nothing lies below, so it falls clear and the gate is empty for the second half.
        engine.Run(seconds: 1.5f);
        Assert.Equal(["trigger enter Ball", "trigger stay Ball", "trigger exit Ball"], gateHeard.Distinct());
        Assert.Equal(["trigger enter Gate", "trigger stay Gate", "trigger exit Gate"], ballHeard.Distinct());

        var again = Ball(at: new(0f, 0f), bounciness: 0f);
        // Without gravity the second ball stays inside the gate, so only disabling its collider
        // can end the touch.
        again.GetComponent<Body2D>()!.GravityScale = 0f;
        again.Name = "Still";
        engine.Step(3);
        // Drops the enter and stay lines already heard. The raw list is compared below, so a
        // second exit line would fail the test.
        gateHeard.Heard.Clear();
        again.Enabled = false;
        engine.Step();
        Assert.Equal(["trigger exit Still"], gateHeard.Heard);
    }

    [Fact]
    public void A_ball_bouncing_through_a_heard_trigger_allocates_nothing_in_its_steps()
    {
        using var engine = new EngineFixture();
        foreach (var x in (float[])[-3f, 3f])
        {
            // The walls' inner faces are at -2.5 and 2.5, which leaves the centre of a ball of
            // radius 0.5 a path of 4 units.
            var wall = new SceneObject("Wall").AddComponent<BoxCollider2D>();
            (wall.Size, wall.Bounciness, wall.Transform.Position) = (new(1f, 20f), 1f, new(x, 0f));
        }

        var gate = new SceneObject("Gate").AddComponent<BoxCollider2D>();
        (gate.Size, gate.IsTrigger) = (new(0.5f, 2f), true);
        var counter = gate.SceneObject.AddComponent<Counter>();
        var ball = Ball(at: Vector2.Zero, bounciness: 1f);
        var body = ball.GetComponent<Body2D>()!;
        body.GravityScale = 0f;
        engine.Step();
        body.Velocity = new(6f, 0f);
        // Lets first-time work, such as compiling methods and growing lists, happen before the
        // measurement starts.
        engine.Step(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.Step(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves that the measured steps really raised callbacks. At speed 6 a crossing takes 4 /
        // 6 seconds, so 720 frames at 60 a second hold about 18 crossings.
        Assert.InRange(counter.Entered, 10, 40);
    }

    [Fact]
    public void A_new_collider_counts_for_its_body_at_once_though_the_world_builds_shapes_when_it_catches_up()
    {
        using var engine = new EngineFixture();
        var world = engine.Loop.World2D;
        // The count is taken first so that bodies the world already holds do not matter.
        var bodies = world.Native.BodyList.Count;
        var passing = new SceneObject("Passing").AddComponent<CircleCollider2D>();
        // Disabled before the world has stepped, this collider must leave no body behind, which
        // the count of two more bodies below confirms.
        passing.Enabled = false;

        var paddle = new SceneObject("Paddle", typeof(Body2D)).AddComponent<BoxCollider2D>();
        (paddle.Size, paddle.Offset) = (new(2f, 2f), new(1f, 0f));
        var body = paddle.GetComponent<Body2D>()!;
        body.GravityScale = 0f;
        // No step has run yet, but the centre of mass already follows the collider's offset of 1.
        Assert.Equal(1f, body.WorldCenterOfMass.X, tolerance: 1e-4f);
        // Given before the first step, the impulse must be kept and must act on a body whose mass
        // already includes the new collider.
        body.AddTorque(1f, ForceMode2D.Impulse);
        var other = new SceneObject("Other", typeof(Body2D)).AddComponent<CircleCollider2D>();
        Assert.Same(other.GetComponent<Body2D>(), other.AttachedBody);
        engine.Step();

        Assert.True(body.AngularVelocity > 1f, $"the impulse turns the paddle: {body.AngularVelocity}");
        Assert.Equal(bodies + 2, world.Native.BodyList.Count);
        // Size and offset were changed after the collider was added, and still each new body ends
        // up with a single fixture.
        Assert.All(world.Native.BodyList.Skip(bodies), added => Assert.Single(added.FixtureList));
    }

    [Fact]
    public void A_collider_moved_by_code_still_hears_of_what_it_passes_through()
    {
        using var engine = new EngineFixture();
        var hand = new SceneObject("hand").AddComponent<CircleCollider2D>();
        hand.IsTrigger = true;
        hand.Transform.Position = new(-3f, 0f, 0f);
        var item = new SceneObject("Critter").AddComponent<BoxCollider2D>();
        var heard = item.SceneObject.AddComponent<Listener>();

        // Neither object has a Body2D, so only these writes to the transform move the hand. A
        // quarter is exact in binary, so the loop does reach 3, where the hand is clear of the
        // item again.
        for (var x = -3f; x <= 3f; x += 0.25f)
        {
            hand.Transform.Position = new(x, 0f, 0f);
            engine.Step();
        }

        Assert.Equal(["trigger enter hand", "trigger stay hand", "trigger exit hand"], heard.Distinct());
    }

    [Theory]
    [InlineData(BodyType2D.Kinematic)]
    [InlineData(BodyType2D.Dynamic)]
    public void A_body_moved_by_code_into_a_still_trigger_is_heard_again_after_its_collider_comes_back(
        BodyType2D kind)
    {
        using var engine = new EngineFixture();
        var slot = new SceneObject("Slot").AddComponent<BoxCollider2D>();
        (slot.Size, slot.IsTrigger, slot.Transform.Position) = (new(2f, 2f), true, new(5f, 0f, 0f));
        var heard = slot.SceneObject.AddComponent<Listener>();
        var card = new SceneObject("Card", typeof(Body2D)).AddComponent<BoxCollider2D>();
        (card.Size, card.IsTrigger) = (new(1f, 1f), true);
        var body = card.GetComponent<Body2D>()!;
        (body.BodyType, body.GravityScale) = (kind, 0f);
        engine.Step(3);

        // The second round is the real question: the card was disabled inside the slot and moved
        // home, and must be heard anew when it returns.
        for (var round = 0; round < 2; round++)
        {
            heard.Heard.Clear();
            card.Enabled = true;
            // The slot spans 4 to 6 and the card reaches 0.5 to each side, so they overlap from
            // about x = 3.5 until the end of the loop.
            for (var x = 0f; x <= 5f; x += 0.5f)
            {
                card.Transform.Position = new(x, 0f, 0f);
                engine.Step();
            }

            // The card is still inside the slot here, so the exit comes from disabling it, and is
            // heard in the step that follows.
            card.Enabled = false;
            card.Transform.Position = Vector3.Zero;
            engine.Step();
            Assert.Equal(["trigger enter Card", "trigger stay Card", "trigger exit Card"], heard.Distinct());
        }
    }

    [Fact]
    public void A_body_that_stops_being_a_number_is_logged_once_frozen_and_the_world_goes_on()
    {
        using var engine = new EngineFixture();
        var broken = Ball(at: new(0f, 5f), bounciness: 0f);
        // The parent makes this ball's path "Toys/Ball", which tells it apart in the log from the
        // other ball.
        broken.Transform.SetParent(new SceneObject("Toys").Transform);
        var falling = Ball(at: new(3f, 5f), bounciness: 0f);
        engine.Step(2);

        broken.GetComponent<Body2D>()!.Velocity = new(float.NaN, 0f);
        engine.Step(10);
        // Ten steps have run since the bad velocity was set, yet just one error may have been
        // logged.
        Assert.Single(engine.ExpectError("Toys/Ball"));

        Assert.True(broken.GetComponent<Body2D>()!.IsFrozen);
        Assert.True(float.IsFinite(broken.Transform.Position.X));
        // The other ball shares the world, so its fall shows that stepping went on.
        Assert.True(falling.Transform.Position.Y < 4.9f);
    }

    [Fact]
    public void An_object_deactivated_earlier_in_the_step_hears_nothing_more_of_it()
    {
        using var engine = new EngineFixture();
        var zone = new SceneObject("Zone").AddComponent<BoxCollider2D>();
        (zone.Size, zone.IsTrigger) = (new(10f, 10f), true);
        var first = Ball(at: new(-2f, 0f), bounciness: 0f);
        var second = Ball(at: new(2f, 0f), bounciness: 0f);
        (first.Name, second.Name) = ("First", "Second");
        var heardByZone = zone.SceneObject.AddComponent<Listener>();
        var heardByBalls = new[] { first.SceneObject.AddComponent<Listener>(), second.SceneObject.AddComponent<Listener>() };
        // Both balls start inside the zone, so both touches are due in the same step. The first to
        // be heard switches off the other object from within the callback.
        heardByZone.OnHeard = other => (other == first ? second : first).SceneObject.SetActive(false);

        engine.Step(3);

        // The test does not rely on which touch is reported first; it reads the survivor from the
        // first line.
        var kept = heardByZone.Heard[0] == "trigger enter First" ? "First" : "Second";
        Assert.Equal([$"trigger enter {kept}", $"trigger stay {kept}"], heardByZone.Distinct());
        // Exactly one ball heard nothing: the one switched off before its own callback was due.
        Assert.Single(heardByBalls, heard => heard.Heard.Count == 0);
    }

    [Fact]
    public void A_hinge_chain_sways_and_settles_under_its_anchor()
    {
        using var engine = new EngineFixture();
        Body2D? previous = null;
        var links = new List<Body2D>();
        for (var i = 0; i < 5; i++)
        {
            // Link i has its centre at i + 0.5 and is 1 long, so its left end, the hinge's anchor,
            // meets the right end of the link before it at x = i. The chain starts out straight
            // and level.
            var link = new SceneObject($"Link{i}", typeof(Body2D)).AddComponent<BoxCollider2D>();
            (link.Size, link.Transform.Position) = (new(1f, 0.2f), new(i + 0.5f, 0f, 0f));
            // Drag takes energy out of the swing, so that the chain can come to rest within the 30
            // seconds stepped below.
            var body = link.GetComponent<Body2D>()!;
            (body.LinearDrag, body.AngularDrag) = (0.8f, 0.8f);
            // The first link has no previous body to connect to, and its hinge holds it to the
            // fixed point where its anchor starts, the origin.
            var hinge = link.SceneObject.AddComponent<HingeJoint2D>();
            (hinge.Anchor, hinge.ConnectedBody) = (new(-0.5f, 0f), previous);
            links.Add(previous = body);
        }

        var leastX = float.MaxValue;
        for (var frame = 0; frame < 60 * 30; frame++)
        {
            engine.Step();
            leastX = MathF.Min(leastX, links[^1].Transform.Position.X);
        }

        Assert.True(leastX < -1f, "the chain swings past its anchor");
        Assert.Equal(0f, links[^1].Transform.Position.X, tolerance: 0.1f);
        // Hanging straight down, the last of five links has its centre 4 + 0.5 below the anchor.
        Assert.Equal(-4.5f, links[^1].Transform.Position.Y, tolerance: 0.1f);
        Assert.All(links, link => Assert.True(link.Velocity.Length < 0.05f, $"{link.Name} still moves at {link.Velocity}"));
        Assert.Equal(0f, links[0].Transform.TransformPoint(new(-0.5f, 0f, 0f)).Length, tolerance: 0.05f);
    }

    /// <summary>
    /// The radius of 0.5 is what the heights and crossing distances in the tests are worked out
    /// from.
    /// </summary>
    private static CircleCollider2D Ball(Vector2 at, float bounciness)
    {
        var ball = new SceneObject("Ball", typeof(Body2D)).AddComponent<CircleCollider2D>();
        (ball.Radius, ball.Bounciness, ball.Transform.Position) = (0.5f, bounciness, at);
        return ball;
    }

    /// <summary>
    /// Only raises a number, where Listener would build a string for each callback and spoil a
    /// count of allocated bytes.
    /// </summary>
    private sealed class Counter : Component, ITriggerEnter2D
    {
        public int Entered { get; private set; }

        public void OnTriggerEnter2D(Collider2D other) => Entered++;
    }

    private sealed class Listener : Component, ICollisionEnter2D, ICollisionExit2D, ITriggerEnter2D,
        ITriggerStay2D, ITriggerExit2D
    {
        public List<string> Heard { get; } = [];

        /// <summary>
        /// Set only if a collision is the very first thing heard; otherwise it stays zero.
        /// </summary>
        public Vector2 FirstNormal { get; private set; }

        /// <summary>
        /// Called on trigger enter alone, after the line is recorded and while the callback is
        /// still running, so a handler can change the scene in the middle of a step.
        /// </summary>
        public Action<Collider2D>? OnHeard { get; set; }

        /// <summary>What was heard, with repeats of one line run together.</summary>
        public string[] Distinct() =>
            [.. Heard.Where((line, index) => index == 0 || Heard[index - 1] != line)];

        public void OnCollisionEnter2D(Collision2D collision)
        {
            // Must be checked before the line is added, or the list would never be empty here.
            if (Heard.Count == 0)
                FirstNormal = collision.Normal;
            Heard.Add($"enter {collision.Collider.Name}");
        }

        public void OnCollisionExit2D(Collision2D collision) => Heard.Add($"exit {collision.Collider.Name}");

        public void OnTriggerEnter2D(Collider2D other)
        {
            Heard.Add($"trigger enter {other.Name}");
            OnHeard?.Invoke(other);
        }

        public void OnTriggerStay2D(Collider2D other) => Heard.Add($"trigger stay {other.Name}");

        public void OnTriggerExit2D(Collider2D other) => Heard.Add($"trigger exit {other.Name}");
    }
}
