/*
 * Checks that colliders are hit where their transforms really put them, and that presses on the
 * screen reach the right one. The point and ray tests share one layout of a box, a disc and a
 * hook, and each row of data probes an edge of it. The press test sets two targets behind one
 * another and reads what each one's Listener recorded.
 */
namespace Ombrel.Engine.Tests;

public sealed class ColliderTests
{
    [Theory]
    [InlineData(10f, 1.9f, "box")]
    [InlineData(11.1f, 0f, null)]
    [InlineData(-2f, 0.4f, "disc")]
    [InlineData(-2.4f, 0.4f, null)]
    [InlineData(0.5f, 11.5f, "hook")]
    [InlineData(1.5f, 11.5f, null)]
    public void A_point_hits_the_shape_as_it_is_turned_scaled_and_offset(float x, float y, string? expected)
    {
        using var engine = new EngineFixture();
        PlaceShapes();

        Assert.Equal(expected, Physics2D.OverlapPoint(new(x, y))?.Name);
        // A ray with no direction must agree with the point query, on hits and misses alike.
        Assert.Equal(expected, Physics2D.Raycast(new(x, y), Vector2.Zero)?.Collider.Name);
    }

    [Theory]
    [InlineData(20f, 0f, -5f, 0f, "box", 9f)]
    [InlineData(-5f, 0f, 1f, 0f, "disc", 2.5f)]
    [InlineData(-2f, 0f, 1f, 0f, "disc", 0f)]
    [InlineData(0f, 0f, 1f, 0f, "box", 9f)]
    [InlineData(1.5f, 13f, 0f, -1f, "hook", 2f)]
    [InlineData(-5f, 0f, -1f, 0f, null, 0f)]
    [InlineData(22f, 0f, -1f, 0f, null, 0f)]
    public void A_ray_hits_the_first_shape_in_its_reach(float x, float y, float dx, float dy, string? name, float far)
    {
        using var engine = new EngineFixture();
        PlaceShapes();

        // The first row's direction is 5 long but its distance is 20 - 11 = 9, so direction is
        // normalised and distance is in world units. From x = 22 the box is 11 away, beyond the
        // reach of 10.
        var hit = Physics2D.Raycast(new(x, y), new(dx, dy), reach: 10f);

        Assert.Equal(name, hit?.Collider.Name);
        Assert.Equal(far, hit?.Distance ?? 0f, tolerance: 1e-4f);
    }

    [Fact]
    public void A_press_goes_to_the_nearest_enabled_collider_and_its_release_follows_it_there()
    {
        using var engine = new EngineFixture();
        var camera = new SceneObject().AddComponent<Camera>();
        camera.Transform.Position = new(0f, 0f, -10f);
        var (near, far) = (Target(z: 0f), Target(z: 1f));

        engine.Press(Screen.Size / 2f);
        // The pointer leaves the target while still pressed, so drag and up go to the near one all
        // the same.
        engine.MoveMouse(Vector2.Zero);
        engine.Release();
        // With the near collider off, the same spot on the screen now reaches the far one.
        near.GetComponent<Collider2D>()!.Enabled = false;
        engine.Click(Screen.Size / 2f);

        Assert.Equal(["down", "drag", "exit", "up"], near.Heard);
        Assert.Equal(["down", "up"], far.Heard);
    }

    /// <summary>
    /// Turned by 90 degrees, the box covers x from 9 to 11 and y from -2 to 2. The mirrored scale
    /// moves the disc's centre from 2 to -2. The hook is an L whose notch, above y = 11 and right
    /// of x = 1, must count as outside.
    /// </summary>
    private static void PlaceShapes()
    {
        var box = new SceneObject("box").AddComponent<BoxCollider2D>();
        (box.Size, box.Transform.Position, box.Transform.LocalEulerAngles) = (new(4, 2), new(10, 0, 7), new(0, 0, 90));
        var disc = new SceneObject("disc").AddComponent<CircleCollider2D>();
        (disc.Offset, disc.Transform.LocalScale) = (new(2f, 0f), new(-1f, 1f, 0f));
        var hook = new SceneObject("hook").AddComponent<PolygonCollider2D>();
        hook.Points = [new(0, 10), new(2, 10), new(2, 11), new(1, 11), new(1, 12), new(0, 12)];
    }

    /// <summary>
    /// Targets differ only in depth, so from the camera at z = -10 they cover each other.
    /// </summary>
    private static Listener Target(float z)
    {
        var target = new SceneObject("Target", typeof(BoxCollider2D));
        target.Transform.Position = new(0f, 0f, z);
        return target.AddComponent<Listener>();
    }

    private sealed class Listener : Component, IColliderDown, IColliderDrag, IColliderUp, IColliderExit
    {
        public List<string> Heard { get; } = [];

        public void OnColliderDown() => Heard.Add("down");

        public void OnColliderDrag() => Heard.Add("drag");

        public void OnColliderUp() => Heard.Add("up");

        public void OnColliderExit() => Heard.Add("exit");
    }
}
