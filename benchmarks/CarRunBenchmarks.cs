/*
 * Times a rendered frame of a car driving along a short track, and checks that generating a track
 * grows about in step with its length. Level builds the driving scene, with Wheel adding the
 * ground detector and trail on each side. DrivingFrame lets the car complete some laps before it
 * measures, while TrackGeneration needs only a ground object and a generator.
 */
using CarGame;
using Ombrel.Testing;

namespace Ombrel.Benchmarks;

/// <summary>What the car run costs: a driving frame against the bare quads, and a long track against a short one.</summary>
internal static class CarRunBenchmarks
{
    private const float Speed = 6f;

    [Benchmark]
    public static IEnumerable<Row> DrivingFrame()
    {
        // Timed before the fixture exists, because the bare quads open a window of their own.
        var bare = BareQuads.Seconds();
        using var engine = new GraphicsFixture();
        var car = Level(engine);

        // With no end marker the car drives off the track's end, falls into the death zone and starts again: a lap
        // of the same distances, each of which the distance text has shown before once the first laps are done.
        engine.RunUntil(() => car.moveDistance > 20f);
        var laps = 0;
        var last = car.moveDistance;
        engine.RunUntil(() =>
        {
            // The distance only drops when the car has started again, so a drop counts as a lap:
            // 19.8 followed by 0.1 adds one.
            laps += car.moveDistance < last ? 1 : 0;
            last = car.moveDistance;
            return laps == 2;
        });

        var frame = Measure.Seconds(() => engine.StepAndDraw());
        yield return Row.Timed("car run: a driving frame / five bare quads", frame, bare, limit: 2);
        yield return Row.AtMost("car run: that frame allocates", Measure.Allocation(() => engine.StepAndDraw()), 0,
            "B");
    }

    [Benchmark]
    public static IEnumerable<Row> TrackGeneration()
    {
        using var engine = new EngineFixture();
        var ground = new SceneObject("Ground", typeof(MeshRenderer), typeof(MeshCollider));
        // A fixed seed gives each run of the benchmark the same sequence of draws. The sequence
        // goes on from track to track, so single tracks differ.
        var random = new Random(11);
        void Generate(int cells) => new GroundGenerator
        {
            ground = ground,
            thickness = 0.5f,
            maxLen = cells - 5,
            Draw = random.NextSingle,
        }.GenerateGround();

        var (long_, short_) = Measure.InTurns(() => Generate(1_000), () => Generate(100));
        // Ten times the cells may cost up to twelve times as much, which leaves a little room
        // above linear growth. Quadratic growth would come to about a hundred times.
        yield return Row.Timed("car run: a track of 1,000 cells / one of 100", long_, short_, limit: 12);
    }

    // A straight track of 20 cells, lit and seen from behind the car, with the car's skid trails and distance text.
    private static CarController Level(GraphicsFixture engine)
    {
        var camera = new SceneObject("Camera");
        (camera.Transform.Position, camera.Transform.Rotation) = (new(0f, 7.5f, -7f), Quaternion.Euler(30f, 0f, 0f));
        camera.AddComponent<Camera>().FieldOfView = 60f;
        new SceneObject("Sun").AddComponent<Light>().Transform.Rotation = Quaternion.Euler(55f, -35f, 0f);

        var ground = new SceneObject("Ground", typeof(MeshRenderer), typeof(MeshCollider));
        ground.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Find("Engine/Lit"));
        // A constant draw in place of random numbers, so the track has the same shape in every
        // run.
        new GroundGenerator { ground = ground, thickness = 0.5f, maxLen = 15, Draw = () => 0.9f }.GenerateGround();

        var body = new SceneObject("Car");
        body.Transform.Position = new(0f, 0.55f, 0f);
        body.AddComponent<SphereCollider>().Radius = 0.2f;
        // Without frozen rotation the sphere would roll, and the wheels, being its children, would
        // turn over with it.
        body.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;
        var car = body.AddComponent<CarController>();
        car.moveSpeed = Speed;
        (car.leftGroundDetect, car.leftTrail) = Wheel(body, -0.25f);
        (car.rightGroundDetect, car.rightTrail) = Wheel(body, 0.25f);
        // The camera, the death zone and the distance text are tied to the car here, after it has
        // been created.
        camera.AddComponent<CameraFollow>().target = body.Transform;

        var zone = new SceneObject("DeathZone");
        zone.Transform.Position = new(0f, -8f, 0f);
        var trigger = zone.AddComponent<BoxCollider>();
        (trigger.IsTrigger, trigger.Size) = (true, new(4000f, 1f, 4000f));
        zone.AddComponent<DeathReset>().car = car;

        var canvas = Widgets.NewCanvas();
        var distance = canvas.Box(new(600f, 1700f, 420f, 120f), Color.Black.WithAlpha(0.5f))
            .Label(new(0f, 0f, 420f, 120f), "0.0 m");
        distance.SceneObject.AddComponent<CarDistance>().car = car;
        // One frame, so that the components have run once before the caller reads the distance.
        engine.Step();
        return car;
    }

    private static (CollisionProxy, TrailRenderer) Wheel(SceneObject car, float x)
    {
        var wheel = new SceneObject("Wheel");
        wheel.Transform.SetParent(car.Transform, keepWorldPlacement: false);
        // The trigger reaches from 0.15 to 0.35 below the car's centre. The sphere's lowest point,
        // 0.2 below it, lies in that span, so a wheel overlaps the ground the car rests on.
        wheel.Transform.LocalPosition = new(x, -0.25f, 0f);
        var trigger = wheel.AddComponent<BoxCollider>();
        (trigger.IsTrigger, trigger.Size) = (true, new(0.2f, 0.2f, 0.2f));
        // At the level's speed of 6 a trail that lasts 1.2 seconds is about 7.2 units long.
        var trail = wheel.AddComponent<TrailRenderer>();
        (trail.Time, trail.WidthMultiplier, trail.Alignment) = (1.2f, 0.12f, StrokeAlignment.TransformZ);
        return (wheel.AddComponent<CollisionProxy>(), trail);
    }
}
