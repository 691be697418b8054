/*
 * Steps steering actors through a simulated field or engine and checks their speed, their answer
 * to a border and the quota of the shared tick queue. Actor builds each subject, so it is called
 * after the fixture that hosts it exists. The field then advances by time with Run or by ticks
 * with Step, and the checks read position, velocity or NextTick.
 */
using RidiVeroz;

namespace Ombrel.AreaCapture.Tests;

public sealed class SteeringTests
{
    private static RidiVerozActor Actor(Vector2 position, float minSpeed, float facing = 0f, Curve? curve = null,
        bool reflect = true)
    {
        // The object stays inactive until the curve, speeds and radius are all set, so the actor
        // first becomes active with its final settings.
        var body = new SceneObject("Actor");
        body.SetActive(false);
        body.Transform.Position = position;
        body.Transform.Rotation = Quaternion.Euler(0f, 0f, facing);
        if (curve is not null)
            body.AddComponent<SpeedModifier>().curve = curve;
        var actor = body.AddComponent<RidiVerozActor>();
        (actor._minSpeed, actor.maxSpeed, actor._reflectOnHitEdge, actor.Radius) = (minSpeed, 10f, reflect, 0.02f);
        body.SetActive(true);
        return actor;
    }

    [Fact]
    public void An_actor_without_forces_keeps_its_least_speed_and_a_speed_curve_sets_it_exactly()
    {
        using var field = new FieldFixture(width: 201, height: 201, left: 0, top: 0, extent: 2);
        var free = Actor(new Vector2(0f, 0f), minSpeed: 2f);
        var curved = Actor(new Vector2(0.5f, 0f), minSpeed: 0f, curve: Curve.Linear(0f, 3f, 100f, 3f));
        // The curve's actor has no heading until its first steering tick.
        field.Run(0.2f);
        var (freeStart, curvedStart) = (free.Transform.Position, curved.Transform.Position);

        // The free actor covers 2 × 0.5 = 1 and the curved one 3 × 0.5 = 1.5, since its curve is
        // flat at 3 and its least speed is 0.
        field.Run(0.5f);
        Assert.Equal(1f, (free.Transform.Position - freeStart).Length, 2);
        Assert.Equal(1.5f, (curved.Transform.Position - curvedStart).Length, 2);
        Assert.True(free.Transform.Position.Y > freeStart.Y);
    }

    [Fact]
    public void An_actor_bounces_off_a_horizontal_border_at_the_same_speed()
    {
        // The captured square's bottom border lies at row 10, y = 0.11; the actor comes up at it from below.
        using var field = new FieldFixture(width: 21, height: 31, left: 0, top: 0, extent: 10);
        // Only 0.11 - 0.02 - 0.08 = 0.01 is left between the actor's rim and the border, so ten
        // ticks are enough to hit it.
        var actor = Actor(new Vector2(-0.1f, 0.08f), minSpeed: 0.5f, facing: -45f);
        field.Step(10);

        Assert.True(actor.Velocity.Y < 0f, $"{actor.Velocity}");
        Assert.Equal(0.5f, actor.Velocity.Length, 2);
        Assert.True(actor.Transform.Position.Y < 0.11f - 0.02f + 0.001f);
    }

    [Fact]
    public void Without_reflection_an_actor_slides_along_the_border_it_would_cross()
    {
        using var field = new FieldFixture(width: 21, height: 31, left: 0, top: 0, extent: 10);
        var actor = Actor(new Vector2(-0.1f, 0.08f), minSpeed: 0.5f, facing: -45f, reflect: false);
        field.Step(1);

        // The whole length of the wanted move goes along the border: sqrt(0.01² + 0.1²) =
        // sqrt(0.0101), about 0.1005, not just its X part of 0.01. The direction is left open.
        var moved = actor.DetectEdge(new Vector2(0.01f, 0.1f));

        Assert.Equal(0f, moved.Y, 4);
        Assert.Equal(MathF.Sqrt(0.0101f), MathF.Abs(moved.X), 4);
    }

    [Fact]
    public void The_tick_queue_ticks_each_vehicle_once_a_tick_and_twenty_a_frame_at_most()
    {
        using var engine = new EngineFixture();
        var queue = TickQueue.Shared(TickedVehicle.QueueName, TickedVehicle.TickLength, TickedVehicle.MaxPerFrame);
        var actors = Enumerable.Range(0, 25).Select(i => Actor(new Vector2(i, 0), minSpeed: 1f)).ToList();

        Assert.Equal(25, queue.Count);
        // The first frame ticks 20 of the 25 actors and the second the 5 left over; a NextTick
        // above 0 marks an actor that has been ticked.
        engine.Step();
        Assert.Equal(20, actors.Count(actor => actor.NextTick > 0f));
        engine.Step();
        Assert.Equal(25, actors.Count(actor => actor.NextTick > 0f));
    }
}
