using CarGame;

namespace Ombrel.Arcade.Tests;

/// <summary>
/// A car-run level on a fresh engine, built as its scene is: the level object, a ground with a renderer and a mesh
/// collider, an end-marker template with its trigger and check point, a car on a body with its ball under its middle, wheel and nose detectors
/// and skid trails, a death zone below, and the centre text.
/// </summary>
public sealed class CarRunFixture : EngineFixture
{
    public const float Speed = 6f;

    public CarRunFixture(int maxLen = 12, Func<float>? draws = null)
    {
        var marker = Template.NewObject("EndGrid");
        var trigger = marker.AddComponent<BoxCollider>();
        (trigger.IsTrigger, trigger.Size, trigger.Center) = (true, new(1f, 2f, 1f), new(0f, 1f, 0f));
        marker.AddComponent<CarCheckPoint>();

        Ground = new SceneObject("Ground", typeof(MeshRenderer), typeof(MeshCollider));
        Car = NewCar();
        Center = new SceneObject("Center").AddComponent<Text>();

        var zone = new SceneObject("DeathZone");
        zone.Transform.Position = new(0f, -6f, 0f);
        var zoneTrigger = zone.AddComponent<BoxCollider>();
        (zoneTrigger.IsTrigger, zoneTrigger.Size) = (true, new(2000f, 1f, 2000f));
        zone.AddComponent<DeathReset>().car = Car;

        var level = new SceneObject("Level");
        level.SetActive(false);
        Level = level.AddComponent<LevelManager>();
        (Level.center, Level.car, Level.endGridPrefab, Level.ground) = (Center, Car, marker, Ground);
        (Level.maxLen, Level.thickness) = (maxLen, 0.5f);
        Level.TrackDraws = draws;
        level.SetActive(true);
    }

    public LevelManager Level { get; }

    public CarController Car { get; }

    public SceneObject Ground { get; }

    public Text Center { get; }

    public TrailRenderer LeftTrail => Car.leftTrail!;

    /// <summary>Draws that always keep the track going straight ahead and place nothing on it.</summary>
    public static Func<float> Straight() => () => 0.9f;

    /// <summary>Draws taken in turn from a list, then the last one for ever.</summary>
    public static Func<float> Scripted(params float[] values)
    {
        var next = 0;
        return () => values[Math.Min(next++, values.Length - 1)];
    }

    /// <summary>Runs the countdown out, so that the car drives.</summary>
    public void CountDown() => Run(4.05f);

    private static CarController NewCar()
    {
        var car = new SceneObject("Car");
        car.Transform.Position = new(0f, 0.55f, 0f);
        car.AddComponent<SphereCollider>().Radius = 0.2f;
        car.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;
        var controller = car.AddComponent<CarController>();
        (controller.moveSpeed, controller.driftRadius, controller.selfRotateSpeed) = (Speed, 3f, 120f);
        controller.leftGroundDetect = Detector(car, "LeftWheels", -0.25f);
        controller.rightGroundDetect = Detector(car, "RightWheels", 0.25f);
        controller.headForwardDetect = Detector(car, "Nose", 0f, 0.55f);
        controller.leftTrail = Trail(car, "LeftTrail", -0.25f);
        controller.rightTrail = Trail(car, "RightTrail", 0.25f);
        return controller;
    }

    private static CollisionProxy Detector(SceneObject car, string name, float x, float z = 0f)
    {
        var detector = new SceneObject(name);
        detector.Transform.SetParent(car.Transform, keepWorldPlacement: false);
        detector.Transform.LocalPosition = new(x, -0.25f, z);
        var trigger = detector.AddComponent<BoxCollider>();
        (trigger.IsTrigger, trigger.Size) = (true, new(0.2f, 0.2f, 0.2f));
        return detector.AddComponent<CollisionProxy>();
    }

    private static TrailRenderer Trail(SceneObject car, string name, float x)
    {
        var holder = new SceneObject(name);
        holder.Transform.SetParent(car.Transform, keepWorldPlacement: false);
        holder.Transform.LocalPosition = new(x, -0.19f, -0.4f);
        var trail = holder.AddComponent<TrailRenderer>();
        trail.Emitting = false;
        return trail;
    }
}
