/*
 * Fixes the conventions of the maths types by known results: rotation order and handedness, colour
 * text, curves and damping. The functions are called directly, with no engine running.
 */
namespace Ombrel.Engine.Tests;

public sealed class MathTests
{
    [Fact]
    public void Euler_angles_turn_about_z_then_x_then_y_in_a_left_handed_space()
    {
        Assert.True(Vector3.Approximately(Vector3.Right, Quaternion.Euler(0, 90, 0) * Vector3.Forward));
        // About z, Right turns to Up; about x, Up turns to Forward; about y, Forward turns back to
        // Right. Another order would end elsewhere.
        Assert.True(Vector3.Approximately(Vector3.Right, Quaternion.Euler(90, 90, 90) * Vector3.Right));
        Assert.True(Vector3.Approximately(Vector3.Left, Quaternion.LookRotation(Vector3.Left) * Vector3.Forward));
    }

    /// <summary>
    /// In the last row, x at 90 makes y and z turn about one axis, so just their difference, 50 -
    /// 20 = 30, can be read back, and it goes to y.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30, 10, 20, 30)]
    [InlineData(-10, -20, -30, 350, 340, 330)]
    [InlineData(0, 0, 360, 0, 0, 0)]
    [InlineData(90, 50, 20, 90, 30, 0)]
    public void Euler_angles_read_back_between_0_and_360(float x, float y, float z, float ex, float ey, float ez) =>
        Assert.InRange(Vector3.Distance(new(ex, ey, ez), Quaternion.Euler(x, y, z).EulerAngles), 0f, 0.01f);

    /// <summary>
    /// Short forms double each digit, and opacity is FF when left out.
    /// </summary>
    [Theory]
    [InlineData("#f80", "#FF8800FF")]
    [InlineData("#f804", "#FF880044")]
    [InlineData("#102030", "#102030FF")]
    [InlineData("#10203040", "#10203040")]
    [InlineData("Navy", "#000080FF")]
    [InlineData("#12345", null)]
    [InlineData("#ggg", null)]
    public void Colours_parse(string text, string? expected) =>
        Assert.Equal(expected, Color.TryParse(text, out var color) ? ((Color32)color).ToString() : null);

    [Fact]
    public void A_curve_follows_its_slopes_and_is_level_outside_its_keys()
    {
        var line = Curve.Linear(1, 10, 3, 20);
        // The slope is 5 a unit, so 1.5 gives 10 + 0.5 * 5 = 12.5.
        Assert.Equal([10f, 12.5f, 20f], new[] { 0f, 1.5f, 9f }.Select(line.Evaluate));
        // Level at both ends, the curve is 3t² - 2t³: 0.1875 - 0.03125 = 0.15625.
        Assert.Equal(0.15625f, Curve.EaseInOut(0, 0, 1, 1).Evaluate(0.25f));
    }

    [Fact]
    public void Smooth_damping_arrives_without_overshooting()
    {
        float value = 0, velocity = 0;
        for (var i = 0; i < 120; i++)
        {
            var next = Maths.SmoothDamp(value, 100, ref velocity, smoothTime: 0.2f, deltaTime: 1f / 60);
            // Each step must lie between the last value and the target, which rules out both
            // turning back and overshooting.
            Assert.InRange(next, value, 100f);
            value = next;
        }

        Assert.Equal(100f, value, 0.01f);
    }
}
