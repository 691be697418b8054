/*
 * Checks that arrow keys tilt the simulated motion sensors and that letting go brings them back to
 * rest.
 */
namespace Ombrel.Desktop.Tests;

public sealed class KeyboardMotionTests
{
    [Theory]
    [InlineData(Key.Right, 1, 0)]
    [InlineData(Key.Up, 0, 1)]
    public void An_arrow_key_makes_things_roll_its_way_until_it_is_let_go(Key key, int x, int y)
    {
        using var engine = new EngineFixture();
        var motion = new KeyboardMotion();

        InputFeed.SetKey(key, down: true);
        engine.Step();
        // The key state needs the step before it; one reported second is enough to tilt past the
        // half that rounds to 1.
        motion.Report(seconds: 1f);
        Assert.Equal((x, y), (Maths.RoundToInt(MotionSensors.Gravity.X), Maths.RoundToInt(MotionSensors.Gravity.Y)));

        InputFeed.SetKey(key, down: false);
        engine.Step();
        motion.Report(seconds: 1f);
        Assert.Equal(Vector3.Back, MotionSensors.Acceleration);
    }
}
