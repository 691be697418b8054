/*
 * Checks two components that turn device motion into movement: GyroscopeMove2D shifts a flat layer
 * with gravity, and GyroscopeMove turns and floats a camera by the rotation rate. Each test sets
 * up a component, steps the engine so that it picks up the reported readings, and then looks at
 * the transform. Tests that want a certain gravity go through Tilt, which works back to the
 * attitude that yields it. The test framework makes a new instance, and so a new engine, for each
 * case.
 */
using KestruneEngine;

namespace Ombrel.Game.Tests.Presentation;

/// <summary>Layers that follow the device's motion, fed as the desktop's keys feed it.</summary>
public sealed class GyroscopeTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Below the limit the shift is gravity's x times lerpX: 0.5 * 5 = 2.5. In the other rows 0.6 *
    /// 20 = 12 is cut to 10, with the sign of the tilt.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -0.8f, 5f, 2.5f)]
    [InlineData(0.6f, -0.8f, 20f, 10f)]
    [InlineData(-0.6f, -0.8f, 20f, -10f)]
    public void The_flat_layer_shifts_with_gravity_within_its_limit_and_not_upwards_by_default(
        float x, float y, float lerpX, float shifted)
    {
        var layer = new SceneObject("Layer").AddComponent<GyroscopeMove2D>();
        layer.Transform.Position = new(100f, 200f, 0f);
        layer.lerpX = lerpX;
        // Z completes a vector of length one. For 0.6 and -0.8 nothing is left, and Max keeps a
        // rounding error from putting a negative number under the root.
        Tilt(new Vector3(x, y, -MathF.Sqrt(MathF.Max(0f, 1f - x * x - y * y))));
        _engine.Step(3);

        Assert.Equal(shifted, layer.move_offset.X, 0.01f);
        Assert.Equal(0f, layer.move_offset.Y);
        Assert.Equal(100f + shifted, layer.Transform.Position.X, 0.01f);
        Assert.Equal(200f, layer.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void A_layer_at_the_origin_keeps_the_origin_as_its_rest()
    {
        var layer = new SceneObject("Layer").AddComponent<GyroscopeMove2D>();
        Tilt(new Vector3(0.5f, -0.8f, -0.33f));
        // After ten frames the shift is still 2.5, so it is measured from the rest position and
        // does not pile up on the moved one.
        _engine.Step(10);
        Assert.Equal(2.5f, layer.Transform.Position.X, 0.01f);
        Assert.Equal(Vector3.Zero, layer.init_pos);
    }

    [Fact]
    public void A_layer_whose_parent_is_placed_after_its_first_frame_rests_where_it_was_placed()
    {
        var stage = new SceneObject("Stage");
        var layer = new SceneObject("Layer").AddComponent<GyroscopeMove2D>();
        layer.Transform.SetParent(stage.Transform);
        layer.Transform.LocalPosition = new(1f, 2f, 0f);
        _engine.Step();
        // The stage moves only after the layer's first frame, so the expected x is 100 from the
        // stage, 1 from the local position and 2.5 from the tilt.
        stage.Transform.Position = new(100f, 0f, 0f);
        Tilt(new Vector3(0.5f, -0.8f, -0.33f));
        _engine.Step();
        Assert.Equal(103.5f, layer.Transform.Position.X, 0.01f);
        Assert.Equal(2f, layer.Transform.Position.Y, 0.01f);
    }

    /// <summary>
    /// The values are squared lengths, hence the root when they are reported. A value of 0.2 still
    /// counts as standing still.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(0.21f, true)]
    public void The_device_counts_as_moving_only_above_the_sensitive_rate(float squaredRate, bool moving)
    {
        var camera = new SceneObject("Camera").AddComponent<GyroscopeMove>();
        _engine.Step();
        MotionSensors.Report(Quaternion.Identity, new Vector3(MathF.Sqrt(squaredRate), 0f, 0f), Vector3.Zero);
        _engine.Step();
        Assert.Equal(moving, camera.Transform.Rotation != Quaternion.Identity);
    }

    [Fact]
    public void A_fast_turn_is_limited_per_frame_and_the_still_device_turns_back_to_rest()
    {
        var camera = new SceneObject("Camera").AddComponent<GyroscopeMove>();
        _engine.Step();
        MotionSensors.Report(Quaternion.Identity, new Vector3(2f, -2f, 5f), Vector3.Zero);
        _engine.Step();
        var turned = camera.Transform.LocalEulerAngles;
        // Rates of 2 and -2 both end at 0.3 degrees in one frame. Euler angles read from 0 to 360,
        // so -0.3 appears as 359.7, and the rate about z turns nothing.
        Assert.Equal(0.3f, turned.X, 0.01f);
        Assert.Equal(360f - 0.3f, turned.Y, 0.01f);
        Assert.Equal(0f, turned.Z, 0.01f);

        _engine.Step(20);
        MotionSensors.Report(Quaternion.Identity, Vector3.Zero, Vector3.Zero);
        _engine.Run(5f);
        Assert.True(Quaternion.Angle(camera.Transform.Rotation, Quaternion.Identity) < 1f);
    }

    [Fact]
    public void At_rest_the_layer_floats_by_sine_steps()
    {
        var camera = new SceneObject("Camera").AddComponent<GyroscopeMove>();
        camera.radius = 1f;
        var heights = new List<float>();
        for (var frame = 0; frame < 200; frame++)
        {
            _engine.Step();
            heights.Add(camera.Transform.Position.Y);
        }

        // With a radius of 1, a height above 10 shows steps adding up from frame to frame, and a
        // last height below the peak shows them leading down again.
        Assert.True(heights.Max() > 10f);
        Assert.True(heights[^1] < heights.Max());
        Assert.Equal(0f, camera.Transform.Position.X);
    }

    [Fact]
    public void The_tuning_panel_shows_each_value_and_its_sliders_set_them()
    {
        var camera = new SceneObject("Camera").AddComponent<GyroscopeMove>();
        camera.open_params = true;
        _engine.Step(2);
        var labels = Scenes.FindComponents<Text>().Select(text => text.Content).ToList();
        Assert.Contains("转向回复速率 3", labels);
        Assert.Contains("漂浮半径 0.01", labels);
        Assert.Contains(labels, label => label.StartsWith("rotationRateUnbiased ", StringComparison.Ordinal));
        Assert.Equal(Screen.Height / 50, Scenes.FindComponents<Text>().First(text => text.Content.StartsWith("移动速率", StringComparison.Ordinal)).FontSize);

        // The second row's slider lies 160 pixels from the top: move_lerp runs 0..5.
        _engine.Click(new(750f, Screen.Height - 180f));
        _engine.Step();
        // A value from 3.5 to 4 on a scale of 5 puts x = 750 at 70 to 80 percent of the slider's
        // length.
        Assert.InRange(camera.move_lerp, 3.5f, 4f);

        camera.open_params = false;
        _engine.Step(2);
        Assert.DoesNotContain(Scenes.FindComponents<Text>(), text => text.Content.StartsWith("移动速率", StringComparison.Ordinal));
    }

    /// <summary>
    /// Reports the attitude under which the sensors find the given gravity. The rotation is
    /// inverted here because the sensors turn back by the attitude, which undoes the inversion.
    /// </summary>
    private static void Tilt(Vector3 gravity)
    {
        // The sensors work gravity out as the resting down direction turned back by the attitude.
        MotionSensors.Report(FromTo(Vector3.Back, gravity.Normalized).Inverse, Vector3.Zero, Vector3.Zero);
    }

    /// <summary>
    /// Builds the rotation from one direction to another; both must have length one, since their
    /// dot product is taken as a cosine. The clamp keeps rounding from pushing it outside the range
    /// of Acos, and parallel directions, whose cross product gives no axis, return the identity.
    /// </summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f)) * Maths.RadToDeg;
        return axis.SquaredLength < 1e-12f ? Quaternion.Identity : Quaternion.AngleAxis(angle, axis.Normalized);
    }
}
