/*
 * Checks the dots of an aiming arc, the launch cap that comes with them, and the choice of a wind
 * level, by calling static functions with hand-picked numbers and no engine. Trace adds its dots
 * to the list it is given and reports the cap through a ref argument, so each test reads both
 * after the call. Box supplies the target region, placed either in the path of the arc or far away
 * from it.
 */
using DiriDaru;

namespace Ombrel.Arcade.Tests;

public sealed class ShotPreviewTests
{
    private static readonly Vector2 Start = new(-1.8f, -1.65f);
    private static readonly Vector2 NormalCap = new(12f, 15f);

    private readonly struct Box(float left, float bottom, float right, float top) : IPointRegion
    {
        public bool Contains(Vector2 point) =>
            point.X >= left && point.X <= right && point.Y >= bottom && point.Y <= top;
    }

    [Fact]
    public void An_arc_that_misses_the_basket_is_dotted_up_to_its_top_at_the_interval_and_keeps_the_normal_cap()
    {
        var points = new List<Vector2>();
        // Starts at a value other than NormalCap, so the equality below proves that Trace wrote
        // the cap even though the arc met nothing.
        var cap = new Vector2(1f, 1f);
        ShotPreview.Trace(Start, new Vector2(1f, 4f), 9.81f, 0.3f, new Box(50f, 50f, 60f, 60f), NormalCap, points,
            ref cap);

        Assert.Equal(NormalCap, cap);
        Assert.NotEmpty(points);
        var previous = Start;
        foreach (var point in points)
        {
            Assert.True(Vector2.Distance(previous, point) >= 0.3f);
            Assert.True(point.Y >= previous.Y);
            previous = point;
        }

        // Height of the apex, v²/2g above the start: 16 / 19.62 is about 0.815, so the top lies
        // near -0.835. The last dot may be up to one interval short of it.
        var top = Start.Y + 4f * 4f / (2f * 9.81f);
        Assert.InRange(previous.Y, top - 0.3f, top + 0.001f);
    }

    [Fact]
    public void An_arc_into_the_basket_region_caps_the_launch_at_the_aim_and_stops_there()
    {
        var points = new List<Vector2>();
        var cap = NormalCap;
        var velocity = new Vector2(3f, 6f);
        ShotPreview.Trace(Start, velocity, 9.81f, 0.3f, new Box(-0.9f, -2f, 10f, 10f), NormalCap, points, ref cap);

        // The aim of (3, 6) is below NormalCap on both axes, so an unchanged cap of (12, 15) would
        // fail here.
        Assert.Equal(velocity.X, cap.X, 0.01f);
        Assert.Equal(velocity.Y, cap.Y, 0.01f);
        Assert.All(points, point => Assert.True(point.X < -0.9f));
    }

    [Fact]
    public void Without_gravity_the_arc_runs_its_whole_799_steps()
    {
        var points = new List<Vector2>();
        var cap = NormalCap;
        ShotPreview.Trace(Vector2.Zero, new Vector2(0f, 1f), 0f, 0.1f, new Box(5f, 5f, 6f, 6f), NormalCap, points,
            ref cap);

        Assert.Equal(7, points.Count);
        Assert.InRange(points[^1].Y, 0.7f, 0.71f);
    }

    /// <summary>
    /// The draw is scaled to 100 and compared with the running sums 30, 60, 90 and 120, a tie
    /// taking the lower level: 0.3 gives level 0, 0.31 gives 1, and 0.75 gives 2. A side draw below
    /// 0.5 makes the level negative, and 0.5 itself stays positive.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0.9f, 0)]
    [InlineData(0.3f, 0.9f, 0)]
    [InlineData(0.31f, 0.9f, 1)]
    [InlineData(0.6f, 0.2f, -1)]
    [InlineData(0.75f, 0.5f, 2)]
    [InlineData(0.95f, 0.49f, -3)]
    [InlineData(1.0f, 0.7f, 3)]
    public void Wind_levels_follow_the_running_sum_of_the_weights_and_the_side_draw(float level, float side,
        int expected) => Assert.Equal(expected, WindDraw.Level([30, 30, 30, 30], level, side));

    /// <summary>
    /// The weights sum to 20 while the draw asks for 50, so the search runs out of levels and
    /// yields 0.
    /// </summary>
    [Fact]
    public void Weights_that_never_reach_the_draw_give_no_wind() =>
        Assert.Equal(0, WindDraw.Level([10, 10], 0.5f, 1f));
}
