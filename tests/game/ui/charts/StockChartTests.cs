/*
 * Covers two stock graphics: StockLineGraphic, a smooth price curve drawn through an Image with a
 * marker that follows taps, and StockChartLine, an area chart that StockController reveals over
 * two seconds. Curve tests build the object with PriceCurve, step the engine and read the sampled
 * points or the Image's mesh. Reveal tests either call RunChartAnimation and then UpdateValue by
 * hand, one count after another, or let the controller drive them with a tween. RunChartAnimation
 * has to come first, since it sets the final count that UpdateValue needs to compute the width.
 */
using ChartTool;

namespace Ombrel.Game.Tests.Charts;

public sealed class StockChartTests : IDisposable
{
    private readonly ChartFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_price_curve_is_sampled_between_level_control_points_with_joints_and_a_graded_fill()
    {
        var curve = PriceCurve(new(100f, 100f, 300f, 200f), [0f, 10f], fill: true);
        _engine.Step();

        // Points are 50 units apart. Both control points lie halfway, at x = 25, each level with
        // its own end, so the curve leaves and reaches the points horizontally.
        Assert.Equal([new(25f, 0f), new(25f, 10f)], curve.controlPointList);
        // A density of 10 gives ten samples per stretch plus the closing one.
        Assert.Equal(11, curve.resList.Count);
        Assert.Equal((new Vector3(0f, 0f, 0f), new Vector3(50f, 10f, 0f)), (curve.resList[0], curve.resList[^1]));
        Assert.Equal(10f, curve.heightPos);

        var (vertices, indices) = curve.image!.MeshOf();
        // Eleven samples give ten line quads, nine joints between them and a fill strip with a top
        // and a ground vertex per sample: 40 + 36 + 22.
        Assert.Equal(10 * 4 + 9 * 4 + 22, vertices.Length);
        Assert.Equal((10 * 2 + 9 * 2 + 10 * 2) * 3, indices.Length);
        // The fill begins at vertex 76, after 40 line and 36 joint vertices. Vertices 20 and 21 of
        // the strip belong to the last sample: blue at the peak, red on the ground.
        Assert.Equal((new Vector3(50f, 10f, 0f), new Color32(0, 0, 255, 255)), (vertices[76 + 20].Position, vertices[76 + 20].Color));
        Assert.Equal((new Vector3(50f, 0f, 0f), new Color32(255, 0, 0, 255)), (vertices[76 + 21].Position, vertices[76 + 21].Color));

        // The first quad starts across the first sample, lineWidth to each side.
        Assert.Equal(0f, ((vertices[0].Position + vertices[1].Position) / 2f).Length, 4);
        Assert.Equal(4f, Vector3.Distance(vertices[0].Position, vertices[1].Position), 4);
    }

    [Fact]
    public void Level_values_give_a_flat_band_and_a_curve_of_nothing_below_zero_takes_the_ground_colour()
    {
        var curve = PriceCurve(new(100f, 100f, 300f, 200f), [-3f, -3f, -3f], fill: true);
        _engine.Step();

        var (vertices, _) = curve.image!.MeshOf();
        // Three values make two stretches, or 20 line quads. A level line at -3 with 2 units to
        // each side has just the two heights -5 and -1.
        var band = vertices.Take(20 * 4).Select(vertex => vertex.Position.Y).Distinct().Order();
        Assert.Equal([-5f, -1f], band);
        // The peak used for the colour grade does not drop below zero, so a curve lying entirely
        // beneath the ground gets the ground colour.
        Assert.Equal(0f, curve.heightPos);
        Assert.Equal(new Color(1f, 0f, 0f), curve.ComputeColor(-3f));

        curve.SetData([]);
        _engine.Step();
        Assert.Empty(curve.image!.MeshOf().Vertices);
    }

    [Fact]
    public void A_tap_moves_the_marker_to_the_nearest_point_and_shows_its_price() => ChartFixture.WithDecimalComma(() =>
    {
        var curve = PriceCurve(new(100f, 100f, 300f, 200f), [10f, 20f, 30f], fill: false);
        curve.valueInternal = 50f;
        curve.priceList.AddRange([12.5f, 13.25f, 1400f]);
        var (marker, price) = Marker(curve);
        _engine.Step();

        // The curve's left edge is at 100 and the points are 50 apart: 74 / 50 = 1.48 rounds to
        // point 1, and 76 / 50 = 1.52 rounds to point 2. Prices keep a decimal point in any
        // culture and drop needless decimals.
        _engine.Click(new(100f + 74f, 150f));
        Assert.Equal((new Vector3(50f, 20f, 0f), "13.25"), (marker.LocalPosition, price.Content));
        _engine.Click(new(100f + 76f, 150f));
        Assert.Equal((new Vector3(100f, 30f, 0f), "1400"), (marker.LocalPosition, price.Content));

        // Further than the last point: the marker stays.
        _engine.Click(new(100f + 180f, 150f));
        Assert.Equal(new Vector3(100f, 30f, 0f), marker.LocalPosition);

        // Without a price for the point, the marker still moves and the label is emptied.
        curve.priceList.Clear();
        curve.SetPotPos(0);
        Assert.Equal((new Vector3(0f, 10f, 0f), ""), (marker.LocalPosition, price.Content));
    });

    [Fact]
    public void The_curve_keeps_the_callers_list_and_a_script_can_empty_it()
    {
        var curve = PriceCurve(new(0f, 0f, 300f, 200f), [1f], fill: false);
        List<float> shared = [1f, 2f];
        curve.SetData(shared);
        shared.Add(3f);
        // The list is held by reference, so a value the caller adds later shows up in the curve
        // without another SetData.
        Assert.Same(shared, curve.valueList);
        Assert.Equal(3, curve.valueList.Count);

        _engine.StartScripts("""
            curve = Host.Ombrel.Engine.SceneObject.Find("Canvas/Curve"):GetComponent(Host.ChartTool.StockLineGraphic)
            """);
        _engine.RunLua("curve:SetDataWithLuaTable({}, {9})");
        // The script call clears and refills the list in place instead of replacing it. The
        // caller's own list is therefore emptied too.
        Assert.Empty(shared);
        Assert.Same(shared, curve.valueList);
        Assert.Equal([9f], curve.priceList);

        _engine.RunLua("curve:SetDataWithLuaTable({0, 10.5, 7}, {12.5, 13})");
        Assert.Equal([0f, 10.5f, 7f], curve.valueList);
        Assert.Equal([12.5f, 13f], curve.priceList);
    }

    [Fact]
    public void The_reveal_interpolates_the_source_and_widens_to_500()
    {
        var chart = StockChart();
        chart.sourceValues = [0.2f, 0.6f, 0.4f];
        chart.RunChartAnimation(null);
        // Three source values span two stretches of ten counts, so the reveal runs from 1 to 20.
        // Null makes it use the stored sourceValues, and the values shown are cleared at the
        // start.
        Assert.Equal((1, 20), (chart.startCount, chart.endCount));
        Assert.Empty(chart.values);

        for (var count = 1; count <= 20; count++)
        {
            chart.UpdateValue(count);
            // The width is 500 × count / endCount, here 25 per count; the height is left alone.
            Assert.Equal(count * 25f, chart.RectTransform.SizeDelta.X, 3);
        }

        // Value i lies (i + 1) / 10 along the source, so the first is 0.2 + 0.4 / 10 = 0.24 and
        // not 0.2. Index 9 meets the second source value exactly and index 19 the third.
        Assert.Equal(0.24f, chart.values[0], 5);
        Assert.Equal(0.28f, chart.values[1], 5);
        Assert.Equal(0.6f, chart.values[9], 5);
        Assert.Equal(0.4f, chart.values[19], 5);
        Assert.Equal(100f, chart.RectTransform.SizeDelta.Y);
    }

    [Fact]
    public void A_skipped_step_is_filled_in_and_not_dropped_to_the_base_line()
    {
        var chart = StockChart();
        chart.sourceValues = [0.2f, 0.6f, 0.4f];
        chart.RunChartAnimation(null);

        chart.UpdateValue(5);
        chart.UpdateValue(7);

        // Count 6 was never passed in, yet its value 0.44 is there. Each call fills the gap from
        // the last known count up to the new one.
        Assert.Equal([0.24f, 0.28f, 0.32f, 0.36f, 0.4f, 0.44f, 0.48f], chart.values.Select(v => MathF.Round(v, 5)));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void The_chart_grows_for_two_seconds_without_a_dip_on_any_clock(float timeScale)
    {
        var chart = StockChart();
        (chart.sourceValues, chart.useColorBlock) = ([0.2f, 0.6f, 0.4f, 0.9f], true);
        var lowest = float.MaxValue;
        Time.TimeScale = timeScale;
        chart.With<StockController>();

        // Slow frames of a third of a second make the reveal skip counts, even on a clock slowed to a quarter.
        const float slowFrame = 1f / 3f;
        // The loop covers at least 2.4 seconds of scaled time, a little more than the reveal: 8
        // frames at normal speed, 29 at a quarter.
        for (var frame = 0; frame < MathF.Ceiling(2.4f / (slowFrame * timeScale)); frame++)
        {
            _engine.Step(1, slowFrame);
            // The minimum is taken in each frame, because a dip that a later step repaired would
            // not show in the final values.
            if (chart.values.Length > 0)
                lowest = MathF.Min(lowest, chart.values.Min());
        }

        Assert.Equal(30, chart.values.Length);
        Assert.Equal(0.24f, lowest, 5);
        Assert.Equal(500f, chart.RectTransform.SizeDelta.X);
        // Thirty values have 29 stretches between them, one quad each.
        Assert.Equal(29 * 4, chart.MeshOf().Vertices.Length);
    }

    [Fact]
    public void A_replay_starts_from_an_empty_chart_and_the_earlier_reveal_stops()
    {
        var chart = StockChart();
        chart.sourceValues = [0.2f, 0.6f, 0.4f];
        var controller = chart.With<StockController>();
        _engine.Run(1.2f);
        Assert.InRange(chart.values.Length, 8, 14);

        controller.PlayChartAni();
        _engine.Run(0.1f);
        Assert.Empty(chart.values);
        _engine.Run(1f);
        // Had the first reveal gone on, it would be 2.3 seconds old and complete with 20 values,
        // outside this range. The single tween killed below confirms that just one was running.
        Assert.InRange(chart.values.Length, 7, 11);
        Assert.Equal(1, Tweens.Kill(chart));
    }

    [Fact]
    public void Too_few_source_values_start_no_reveal()
    {
        var chart = StockChart();
        chart.RunChartAnimation([1f, 2f]);

        // Two source values are refused before anything is changed: the chart keeps the values it
        // had, and no tween exists to be killed.
        Assert.Equal([1f, 1f], chart.values);
        Assert.Equal(0, Tweens.Kill(chart));
        Assert.Contains(_engine.Warnings, line => line.Contains("has nothing to reveal", StringComparison.Ordinal));

        // A step without a reveal has no final count, and leaves the width alone.
        chart.UpdateValue(3);
        Assert.Equal((3, 200f), (chart.values.Length, chart.RectTransform.SizeDelta.X));
    }

    [Fact]
    public void The_area_is_a_graded_block_and_lines_are_quads_across_their_direction()
    {
        var chart = StockChart();
        (chart.useColorBlock, chart.TopColor, chart.BottomColor) = (true, Color.Blue, Color.Red);
        _engine.Step();

        var (vertices, indices) = chart.MeshOf();
        // Both values are 1, which is the full height of 100, so the area is one rectangle over
        // the whole chart.
        Assert.Equal([new(200f, 100f), new(200f, 0f), new(0f, 0f), new(0f, 100f)],
            vertices.Select(vertex => (Vector2)vertex.Position));
        Assert.Equal([new(0, 0, 255, 255), new(255, 0, 0, 255), new(255, 0, 0, 255), new(0, 0, 255, 255)],
            vertices.Select(vertex => vertex.Color));
        Assert.Equal([new(0.5f, 1f), new(0.5f, 0f), new(0f, 0f), new(0f, 1f)], vertices.Select(vertex => vertex.Uv));
        Assert.Equal([0, 1, 2, 2, 3, 0], indices);

        var line = chart.GetLine(new(0f, 0f), new(0f, 10f), Color.Black, 1f);
        // The width given to GetLine is the full width, half to each side. ChartHelper.DrawLine
        // differs: its size is applied to both sides in full.
        Assert.Equal([new(0.5f, 0f), new(0.5f, 10f), new(-0.5f, 10f), new(-0.5f, 0f)],
            line.Select(vertex => (Vector2)vertex.Position));

        (chart.useLine, chart.useEdge, chart.values) = (true, true, [0.5f, 1f, 0.25f]);
        chart.SetVerticesDirty();
        _engine.Step();
        // Three values give two area quads; the line and the edges bring the total to seven.
        Assert.Equal((3 + 2 + 2) * 4, chart.MeshOf().Vertices.Length);
    }

    /// <summary>
    /// Values are heights in the curve's own units, not shares of the area. The object's name is
    /// part of the path by which the script test finds it.
    /// </summary>
    private StockLineGraphic PriceCurve(Rect area, List<float> values, bool fill)
    {
        var image = _engine.Place<Image>(area, "Curve");
        var curve = image.With<StockLineGraphic>();
        (curve.lineWidth, curve.density, curve.valueInternal) = (2f, 10, 50f);
        (curve.fillAreaColor, curve.fillColor0, curve.fillColor1) = (fill, Color.Blue, Color.Red);
        curve.SetData(values);
        return curve;
    }

    private static (Transform Marker, Text Price) Marker(StockLineGraphic curve)
    {
        var marker = Template.NewObject("Pot", curve.Transform, hasRectangle: true).Transform;
        var price = Template.NewObject("value", marker, hasRectangle: true).AddComponent<Text>();
        // The label takes no pointer events, so it cannot catch a tap meant for the curve beneath
        // it.
        price.RaycastTarget = false;
        return (marker, price);
    }

    /// <summary>
    /// The start size of 200 by 100 matters: the reveal tests expect the width to leave 200, or to
    /// stay there when nothing is revealed.
    /// </summary>
    private StockChartLine StockChart() => _engine.Place<StockChartLine>(new(0f, 0f, 200f, 100f), "Stock");
}
