/*
 * Drives the on-screen stick by hand-made pointer events and checks the camera's fitting. Stick
 * builds the object tree and Hold presses and drags it; the value reaches its listeners only as
 * frames are stepped, so tests step the engine before they look. The camera test stands apart and
 * needs no stick.
 */
using RidiVeroz;

namespace Ombrel.AreaCapture.Tests;

public sealed class JoystickTests
{
    /// <summary>A stick with its three parts, tagged as the field looks for it.</summary>
    internal static Joystick Stick()
    {
        var root = new SceneObject("Joystick", typeof(RectTransform)) { Tag = "Joystick" };
        var backGround = new SceneObject("BackGround", typeof(RectTransform));
        backGround.Transform.SetParent(root.Transform);
        new SceneObject("Handle", typeof(RectTransform)).Transform.SetParent(backGround.Transform);
        new SceneObject("Direction", typeof(RectTransform)).Transform.SetParent(backGround.Transform);
        // Added last, so the tag and the three parts are in place before any of its code runs.
        return root.AddComponent<Joystick>();
    }

    /// <summary>Presses at the middle of the screen and drags by an offset.</summary>
    internal static void Hold(Joystick stick, Vector2 offset)
    {
        var start = new Vector2(540, 600);
        // Lets go first, so that an earlier hold by the same pointer does not carry over into this
        // one.
        stick.OnPointerUp(new PointerData { PointerId = 0 });
        stick.OnPointerDown(new PointerData { PointerId = 0, Position = start });
        stick.OnDrag(new PointerData { PointerId = 0, Position = start + offset });
    }

    [Fact]
    public void The_handle_stops_at_its_radius_and_the_value_reaches_one()
    {
        using var engine = new EngineFixture();
        var stick = Stick();
        var values = new List<Vector2>();
        stick.OnValueChanged += values.Add;

        // A drag of 150 goes past the handle's reach, so the value is held at exactly 1.
        Hold(stick, new Vector2(150, 0));
        engine.Step();

        Assert.True(stick.IsDraging);
        Assert.Equal(new Vector2(1, 0), values[^1]);
        Assert.True(stick.Transform.Find("BackGround/Direction")!.SceneObject.ActiveSelf);

        // A second finger, with another pointer id, must neither take over the stick nor change
        // its value.
        stick.OnPointerDown(new PointerData { PointerId = 1, Position = Vector2.Zero });
        stick.OnDrag(new PointerData { PointerId = 1, Position = new Vector2(0, 500) });
        engine.Step();
        Assert.Equal(new Vector2(1, 0), values[^1]);

        stick.OnPointerUp(new PointerData { PointerId = 0 });
        // Counted after the release, so a value sent by the release itself would not matter; only
        // the frame that follows must stay silent.
        var count = values.Count;
        engine.Step();
        Assert.False(stick.IsDraging);
        Assert.Equal(count, values.Count);
        Assert.Equal(Vector3.Zero, stick.Transform.Find("BackGround/Handle")!.LocalPosition);
    }

    [Fact]
    public void A_stick_with_only_its_vertical_axis_ignores_a_sideways_drag()
    {
        using var engine = new EngineFixture();
        var stick = Stick();
        // Set before the drag. The sideways offset has no vertical part, so the value stays zero
        // and the arrow stays hidden.
        stick.activatedAxis = Joystick.Direction.Vertical;

        Hold(stick, new Vector2(150, 0));
        engine.Step();

        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.False(stick.Transform.Find("BackGround/Direction")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_camera_widens_to_fit_the_field_but_never_narrows()
    {
        using var engine = new EngineFixture();
        // The first size is already just large enough and must stay 6.67; the second is too small
        // and grows to 6.6667. Three decimals are needed to tell the two results apart.
        foreach (var (size, expected) in new[] { (6.67f, 6.67f), (5f, 6.6667f) })
        {
            var camera = new SceneObject("Camera", typeof(Camera)).GetComponent<Camera>()!;
            camera.OrthographicSize = size;
            camera.SceneObject.AddComponent<GameCamera>();
            engine.Step();
            Assert.Equal(expected, camera.OrthographicSize, 3);
        }
    }
}
