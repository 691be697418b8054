/*
 * Drives a PointerEffect with simulated presses, moves and clicks and reads back its child count,
 * passInterval, worldPos and the follower's active state. The constructor builds a small UI scene
 * and steps the engine once, so a test begins with the component already running and the follower
 * hidden. Dispose then tears the engine down.
 */
namespace Ombrel.Game.Tests;

public sealed class PointerEffectTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly PointerEffect _pointer;
    private readonly SceneObject _follow = new("Follow");

    public PointerEffectTests()
    {
        var root = new SceneObject("UIRoot");
        // A half-height of 960 centred on y = 960 shows heights 0 to 1920, so screen and world
        // numbers agree: a click at (300, 400) lands on world (300, 400).
        var camera = new SceneObject("UICamera").AddComponent<Camera>();
        camera.Transform.SetParent(root.Transform);
        (camera.Orthographic, camera.OrthographicSize, camera.Transform.Position) = (true, 960f, new(540f, 960f, -10f));
        var layers = new SceneObject("UILayers");
        layers.Transform.SetParent(root.Transform);
        // The depth of 5 differs from the camera's -10, which lets the tap test tell the two
        // planes apart.
        layers.Transform.Position = new(0f, 0f, 5f);

        var spark = new SceneObject("Spark").AddComponent<ParticleSystem>();
        spark.Duration = 0.5f;
        _pointer = new SceneObject(PointerEffect.ObjectName).AddComponent<PointerEffect>();
        (_pointer.particle, _pointer.followTarget, _pointer.showTouchDragging) = (spark, _follow.Transform, true);
        _engine.Step();
    }

    /// <summary>
    /// Spawned effects hang under the pointer, while the template stays outside it and is not
    /// counted.
    /// </summary>
    private int Sparks => _pointer.Transform.ChildCount;

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_drag_spawns_an_effect_every_tenth_move_and_the_count_carries_on()
    {
        Assert.False(_follow.ActiveSelf);
        _engine.Drag(new(100f, 100f), new(900f, 1500f), frames: 25);

        // 25 moves are two full tens with 5 left over; the next drag's 5 moves complete the third
        // ten and reset the count.
        Assert.Equal((2, 5), (Sparks, _pointer.passInterval));
        Assert.True(_follow.ActiveSelf);
        _engine.Drag(new(100f, 100f), new(900f, 1500f), frames: 5);
        Assert.Equal((3, 0), (Sparks, _pointer.passInterval));
    }

    [Fact]
    public void A_tap_spawns_one_effect_at_the_pointer_on_the_plane_of_the_ui_which_is_gone_after_its_duration()
    {
        _engine.Click(new(300f, 400f));

        var spark = Assert.Single(_pointer.GetComponentsInChildren<ParticleSystem>());
        Assert.Equal(new Vector3(300f, 400f, 5f), _pointer.worldPos);
        Assert.Equal(300f, spark.Transform.Position.X, 2);
        Assert.Equal(400f, spark.Transform.Position.Y, 2);
        // Not at the camera's own depth, where nothing it draws is seen.
        Assert.Equal(5f, spark.Transform.Position.Z, 2);
        _engine.Run(0.6f);
        Assert.Equal(0, Sparks);
    }

    [Fact]
    public void Switched_off_it_hides_the_follower_at_once_and_spawns_nothing_and_on_again_waits_for_a_press()
    {
        _engine.Press(new(100f, 100f));
        _engine.Release();
        Assert.Equal(1, Sparks);

        _pointer.showTouchDragging = false;
        Assert.False(_follow.ActiveSelf);
        _engine.Click(new(100f, 100f));
        // Twelve moves would pass a ten and leave 2 if they were still counted.
        _engine.Drag(new(100f, 100f), new(500f, 500f), frames: 12);
        Assert.Equal((1, 0), (Sparks, _pointer.passInterval));

        _pointer.showTouchDragging = true;
        Assert.False(_follow.ActiveSelf);
        _engine.Press(new(100f, 100f));
        Assert.True(_follow.ActiveSelf);
    }

    [Fact]
    public void The_shared_instance_is_found_again_after_it_was_replaced()
    {
        Assert.Same(_pointer, PointerEffect.Default);
        // Destroyed at once, because the next line looks the instance up without a step between.
        EngineObject.DestroyImmediate(_pointer.SceneObject);
        Assert.Null(PointerEffect.Default);

        var again = new SceneObject(PointerEffect.ObjectName).AddComponent<PointerEffect>();
        Assert.Same(again, PointerEffect.Default);
    }
}
