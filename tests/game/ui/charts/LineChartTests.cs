/*
 * Checks the line chart from its settings to its mesh: axis labels and ticks, the clock text of
 * the points, the window onto a long series, the drawn line and dragging. A LineChart and its
 * LineChartController share one object; the controller holds the whole series in allSerieData,
 * while the chart's serie holds the points in view. The chart's startIndex links the two, 0 for
 * the newest points and negative for older ones. Tests change settings, step the engine so that
 * the chart redraws, then read labels or mesh; the window tests read the data without a step.
 */
using ChartTool;

namespace Ombrel.Game.Tests.Charts;

public sealed class LineChartTests : IDisposable
{
    // The default chart: 1080 x 960 with margins of 30 and 50, so a plot area of 980 x 900.
    private const float Cell = 980f / 6f;
    /// <summary>
    /// The plot area starts at (50, 30), and six divisions make a cell about 163.33 wide and 150
    /// high. Expected positions below are built from these numbers.
    /// </summary>
    private const float CellHeight = 900f / 6f;

    private readonly ChartFixture _engine = new();
    private readonly LineChart _chart;
    private readonly LineChartController _controller;

    public LineChartTests()
    {
        _chart = _engine.Place<LineChart>(new(0f, 0f, 1080f, 960f));
        _controller = _chart.With<LineChartController>();
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The list is read anew at each use, because its length changes with the axis settings from
    /// one step to the next.
    /// </summary>
    private Text[] XLabels => [.. _chart.xAxis.axisLabelTextList];

    /// <summary>
    /// Hidden labels stay in the scene with a scale of zero, so the scale tells whether a label is
    /// visible, not the active flag.
    /// </summary>
    private static bool Shows(Text label) => label.Transform.LocalScale == Vector3.One;

    [Fact]
    public void Each_axis_has_a_label_and_a_tick_for_every_division_and_the_maximum_goes_unlabelled()
    {
        _engine.Step(2);

        Assert.Equal(6, XLabels.Length);
        Assert.Equal(6, _chart.yAxis.axisLabelTextList.Count);
        for (var i = 0; i < 6; i++)
        {
            // A horizontal label is centred in its division, while a vertical one stands level
            // with the start of its division. The sixth vertical label is therefore at 30 + 5 ×
            // 150 = 780, and the top at 930 has none.
            Assert.Equal(new Vector3(50f + i * Cell + Cell / 2f, 30f - 8f - 9f, 0f), XLabels[i].Transform.LocalPosition);
            Assert.Equal(new Vector3(50f - 8f, 30f + i * CellHeight, 0f),
                _chart.yAxis.axisLabelTextList[i].Transform.LocalPosition);
        }

        Assert.Equal((new Vector2(1f, 0.5f), Alignment.MiddleRight),
            (_chart.yAxis.axisLabelTextList[0].RectTransform.Pivot, _chart.yAxis.axisLabelTextList[0].Alignment));

        // Two axis lines, then six ticks on each, all of them quads.
        var (vertices, _) = _chart.MeshOf();
        Assert.Equal((2 + 12) * 4, vertices.Length);
        // The ticks are picked out by their red colour, which the two axis lines do not share.
        var ticks = vertices.Where(vertex => vertex.Color == new Color32(255, 0, 0, 255)).ToArray();
        Assert.Equal(12 * 4, ticks.Length);
        // Ticks reach 5 units outwards from the axes. The rightmost one stands at the start of the
        // sixth division, plus 0.6 for half its thickness, so the right end of the axis has no
        // tick.
        Assert.Equal(30f - 5f, ticks.Min(vertex => vertex.Position.Y), 3);
        Assert.Equal(50f - 5f, ticks.Min(vertex => vertex.Position.X), 3);
        Assert.Equal(50f + 5 * Cell + 0.6f, ticks.Max(vertex => vertex.Position.X), 3);
    }

    [Fact]
    public void Value_labels_step_from_the_minimum_with_a_decimal_point_for_every_player() =>
        ChartFixture.WithDecimalComma(() =>
        {
            _engine.Step();
            // A range of 0 to 100 in six steps gives i × 100 / 6, which ends at 83.33 rather than
            // 100.
            Assert.Equal(["0.00", "16.67", "33.33", "50.00", "66.67", "83.33"],
                _chart.yAxis.axisLabelTextList.Select(label => label.Content));

            // With equal minimum and maximum the step is zero, so the six labels repeat the
            // minimum.
            _controller.SetYAxisMinAndMaxValue(-1.5f, -1.5f);
            _engine.Step();
            Assert.All(_chart.yAxis.axisLabelTextList, label => Assert.Equal("-1.50", label.Content));
        });

    [Fact]
    public void Labels_sit_in_the_divisions_with_a_boundary_gap_and_skip_by_their_interval()
    {
        _chart.xAxis.boundaryGap = true;
        _chart.xAxis.axisLabel.m_FontSize = 17;
        _engine.Step();

        // With the boundary gap, six ends make five divisions of 196 units, and the labels move to
        // 50 + 196 = 246 up to 1030. Font size 17 puts them at y = 14, against 13 in the first
        // test.
        Assert.Equal(5, XLabels.Length);
        var cell = 980f / 5f;
        Assert.Equal(new Vector3(50f + cell, 14f, 0f), XLabels[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(50f + 5 * cell, 14f, 0f), XLabels[4].Transform.LocalPosition);

        _chart.xAxis.boundaryGap = false;
        _chart.xAxis.axisLabel.m_Interval = 2;
        _engine.Step();
        // The interval is the number of labels skipped between two shown ones, so 2 leaves indices
        // 0 and 3.
        Assert.Equal([true, false, false, true, false, false], XLabels.Select(Shows));

        // The surplus label of the boundary gap's frame was hidden and stays so.
        _chart.xAxis.splitNumber = 3;
        _engine.Step();
        var holder = _chart.Transform.Find(Chart.s_DefaultAxisX)!;
        // Going down to three divisions destroys nothing: the six label objects remain under the
        // holder, and the surplus ones are scaled to zero.
        Assert.Equal(6, holder.ChildCount);
        Assert.False(Shows(holder.Find("axis_x5")!.SceneObject.GetComponent<Text>()!));
    }

    [Fact]
    public void The_clock_labels_start_at_five_and_never_wrap_at_midnight()
    {
        _controller.FillLineDatas([1f, 2f, 3f], 15);
        _engine.Step();
        // Three points leave three of the six labels blank. The times are 15 minutes apart, as
        // passed to the fill.
        Assert.Equal(["05:00", "05:15", "05:30", "", "", ""], XLabels.Select(label => label.Content));
        Assert.Equal(0, _chart.startIndex);

        // Node numbers start at 1, so the time is 05:00 plus (number - 1) × step. Node 13 gives 12
        // × 5 = 60 minutes, or 06:00; node 229 gives 1140 minutes, or 19 hours, and is written
        // 24:00 rather than 00:00.
        Assert.Equal("06:00", _controller.GetSerieNode(13, 0f, 5).xAxisValue);
        Assert.Equal("05:00", _controller.GetSerieNode(1, 0f, 5).xAxisValue);
        Assert.Equal("24:00", _controller.GetSerieNode(229, 0f, 5).xAxisValue);
        Assert.Equal("10:05", _controller.GetSerieNode(62, 0f, 5).xAxisValue);

        _controller.AddLineDataNode(4, 9f);
        // A node added singly counts in steps of five minutes: node 4 is 3 × 5 minutes past five.
        Assert.Equal("05:15", _controller.allSerieData.data[^1].xAxisValue);
        // A null list leaves the series as it was, with three filled points and one added.
        _controller.FillLineDatas(null, 15);
        Assert.Equal(4, _controller.allSerieData.data.Count);
    }

    [Fact]
    public void The_window_shows_the_newest_points_or_a_stretch_shifted_back()
    {
        var source = new Serie();
        for (var i = 0; i < 20; i++)
            source.data.Add(new($"{i}", i));

        _chart.RefreshLineDataAtEnd(source);
        // Six divisions have room for seven points. With 20 points the window covers indices 13 +
        // startIndex up to 19 + startIndex, so 0 shows 13 to 19 and -13 shows 0 to 6.
        Assert.Equal(Enumerable.Range(13, 7), Shown());
        _chart.SetChartStartIndex(-13);
        _chart.RefreshLineData(source);
        Assert.Equal(Enumerable.Range(0, 7), Shown());
        _chart.startIndex = -14;
        _chart.RefreshLineData(source);
        // At -14 the window would begin at index -1. It is cut off at the front and not moved,
        // which leaves six points.
        Assert.Equal(Enumerable.Range(0, 6), Shown());
        Assert.True(_chart.refreshChart);

        // Each point's value equals its index in the source, so the values read here are indices.
        IEnumerable<int> Shown() => _chart.serie.data.Select(point => (int)point.yAxisValue);
    }

    [Fact]
    public void The_line_runs_through_each_point_in_pieces_with_its_bends_filled()
    {
        _controller.SetYAxisMinAndMaxValue(0f, 100f);
        _chart.lineColor = Color.Green;
        _controller.FillLineDatas([0f, 50f, 100f, 100f], 5);
        _engine.Step(2);

        var (vertices, indices) = _chart.MeshOf();
        // The first 14 quads are the two axis lines and twelve ticks, drawn before the line.
        var line = vertices.Skip(14 * 4).ToArray();
        // Four points make three segments of three quads each, 36 vertices, and two inner points
        // with two filler triangles each, 12 vertices.
        Assert.Equal(3 * 3 * 4 + 2 * 2 * 3, line.Length);
        Assert.Equal(vertices.Length, indices.Max() + 1);
        Assert.All(line, vertex => Assert.Equal(new Color32(0, 255, 0, 255), vertex.Color));

        // The last point sits on the fourth tick, at the top of the plot area, where its last piece ends.
        var end = (line[^3].Position + line[^2].Position) / 2f;
        // The second and third corners of a quad lie at its far end, so their mean is the end of
        // the centre line. The value 100 equals the maximum and lands at 30 + 900 = 930.
        Assert.Equal(50f + 3 * Cell, end.X, 2);
        Assert.Equal(930f, end.Y, 2);

        // Each bend's fillers follow a segment's three pieces and start at the point; a straight run leaves them
        // degenerate. Level 0 draws the fillers alone.
        Assert.Equal(new Vector3(50f + Cell, 480f, 0f), line[12].Position);
        // The values 0, 50 and 100 climb evenly, so the first three points lie on one straight
        // line and the filler triangle at the second has no area.
        var straight = line.Skip(12).Take(3).Select(vertex => (Vector2)vertex.Position).ToArray();
        Assert.Equal(0f, Area(straight[0], straight[1], straight[2]), 3);
        _chart.drawLineDetailLevel = 0;
        _chart.RefreshChart();
        _engine.Step(2);
        // Without the segment quads, the 56 axis vertices and 12 filler vertices remain.
        Assert.Equal(14 * 4 + 2 * 2 * 3, _chart.MeshOf().Vertices.Length);
    }

    [Fact]
    public void Dragging_right_shows_older_points_a_division_at_a_time_within_the_series()
    {
        _controller.FillLineDatas([.. Enumerable.Range(0, 20).Select(i => (float)i)], 5);
        var drag = new PointerData { IsDragging = true };
        _controller.OnBeginDrag(drag);

        Move(2.5f * Cell);
        // One drag event moves the window by at most one division and carries the rest over. Of
        // 2.5 divisions the first event uses one, the following event uses another although the
        // pointer stood still, and half a division is left.
        Assert.Equal(-1, _chart.startIndex);
        Move(0f);
        Assert.Equal(-2, _chart.startIndex);
        // The window now begins at 13 - 2 = 11.
        Assert.Equal(11f, _chart.serie.data[0].yAxisValue);

        for (var i = 0; i < 20; i++)
            Move(Cell);
        // Twenty moves are more than the 13 steps available, so the window stops at the oldest
        // point, and on the way back at the newest.
        Assert.Equal(-13, _chart.startIndex);
        Assert.Equal(0f, _chart.serie.data[0].yAxisValue);
        for (var i = 0; i < 20; i++)
            Move(-Cell);
        Assert.Equal(0, _chart.startIndex);

        // Points that come during a drag wait for the next drag event.
        Move(Cell);
        Move(Cell);
        _controller.AddLineDataNode(21, 20f);
        // The last visible value is 18 out of 0 to 19, so the window is one point back. The added
        // point 20 changes nothing until the next event, which shows 19, again one back from the
        // newest.
        Assert.Equal(18f, _chart.serie.data[^1].yAxisValue);
        Move(0f);
        Assert.Equal(19f, _chart.serie.data[^1].yAxisValue);
        _controller.OnEndDrag(drag);
        _controller.AddLineDataNode(22, 21f);
        // Once the drag has ended, an added point brings the window back to the newest data.
        Assert.Equal((0, 21f), (_chart.startIndex, _chart.serie.data[^1].yAxisValue));

        // The same pointer object is reused and only its delta changes, so a call stands for one
        // drag event.
        void Move(float x)
        {
            drag.Delta = new(x, 0f);
            _controller.OnDrag(drag);
        }
    }

    [Fact]
    public void A_window_that_is_not_full_does_not_move()
    {
        _controller.FillLineDatas([1f, 2f, 3f, 4f, 5f, 6f], 5);
        var drag = new PointerData { IsDragging = true, Delta = new(3f * Cell, 0f) };
        _controller.OnBeginDrag(drag);
        _controller.OnDrag(drag);
        _controller.AddLineDataNode(7, 7f);
        _controller.OnDrag(drag);

        // Six points are fewer than the seven that fit, so there is nothing older to show. The
        // seventh arrives during the drag and is not yet in view after the next event.
        Assert.Equal(0, _chart.startIndex);
        Assert.Equal(6, _chart.serie.data.Count);
    }

    [Fact]
    public void The_player_drags_the_chart_with_the_pointer()
    {
        _controller.FillLineDatas([.. Enumerable.Range(0, 20).Select(i => (float)i)], 5);
        _engine.Step();

        _engine.Drag(new(200f, 500f), new(200f + 2.5f * Cell, 500f), frames: 12);

        // The 2.5 divisions, spread over twelve frames, again give two whole steps. The first
        // visible point is index 11, which is 55 minutes past five.
        Assert.Equal(-2, _chart.startIndex);
        Assert.Equal("05:55", XLabels[0].Content);
    }

    /// <summary>
    /// Half the absolute cross product of two edges; zero means that the three points are in line.
    /// </summary>
    private static float Area(Vector2 a, Vector2 b, Vector2 c) =>
        MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
}
