/*
 * Draws a chart's axes and keeps their labels in step with the settings. OnUpdate lays out the X
 * labels, then the Y labels, then serves a pending refresh. The lines and ticks are made apart
 * from that, when OnPopulateMesh is called to fill the mesh. Both sides take the plot area from
 * coordinateGrid and the chart size, so they agree once the mesh is rebuilt. A LabelRow per axis
 * remembers the last style, holder and label objects, which lets an unchanged frame skip placing
 * and styling.
 */
using System.Globalization;

namespace ChartTool;

/// <summary>
/// A chart on the canvas: two axis lines with ticks in its own mesh, and the axis labels as texts below it, rebuilt
/// every frame from the axes and the series. Everything lies in the graphic's space, whose origin is the pivot,
/// which belongs at the lower left.
/// </summary>
[LuaExposed]
public class Chart : Graphic
{
    public const string s_DefaultAxisX = "axis_x";
    public const string s_DefaultAxisY = "axis_y";

    private const string LabelFontName = "Arial.ttf";

    private static readonly Color32 AxisColor = new(255, 255, 255, 255);
    private static readonly Color32 TickColor = new(255, 0, 0, 255);

    /// <summary>Asks for the mesh to be rebuilt on the next frame.</summary>
    public bool refreshChart;

    /// <summary>Not read.</summary>
    public string chartName = "ChartName";

    public float chartWidth = 1080f;
    public float chartHeight = 960f;
    public Serie serie = new();
    public CoordinateGrid coordinateGrid = new();
    public XAxis xAxis = new();
    public YAxis yAxis = new();

    private readonly LabelRow _xLabels = new(s_DefaultAxisX);
    private readonly LabelRow _yLabels = new(s_DefaultAxisY);
    private FontAsset? _font;

    public float coordinateX => coordinateGrid.left;

    public float coordinateY => coordinateGrid.bottom;

    public float coordinateWid => chartWidth - coordinateGrid.left - coordinateGrid.right;

    public float coordinateHig => chartHeight - coordinateGrid.top - coordinateGrid.bottom;

    public Vector2 chartAnchorMin => RectTransform.AnchorMin;

    public Vector2 chartAnchorMax => RectTransform.AnchorMax;

    public Vector2 chartPivot => RectTransform.Pivot;

    private FontAsset LabelFont => _font ??= FontAsset.GetBuiltIn(LabelFontName);

    public void RefreshChart() => refreshChart = true;

    /// <summary>Where a label of a horizontal axis goes: below the bottom axis, or above the top one.</summary>
    public Vector3 GetLabelXPosition(float scaleWid, int i, int xAxisIndex, XAxis xAxis)
    {
        var label = xAxis.axisLabel;
        var baseHeight = xAxisIndex == 0 ? coordinateGrid.bottom : coordinateGrid.bottom + coordinateHig;
        // Labels are centred on their height, so half the font size joins the margin to keep the
        // text clear of the line. The division is on integers: 15 gives 7. With the bottom at 40,
        // a margin of 8 and size 18, a label outside the bottom axis sits at 40 - 8 - 9 = 23, one
        // inside at 57.
        var half = label.m_FontSize / 2;
        var height = (xAxisIndex == 0 && label.m_Inside) || (xAxisIndex == 1 && !label.m_Inside)
            ? baseHeight + label.m_Margin + half
            : baseHeight - label.m_Margin - half;
        return new(coordinateGrid.left + scaleWid, height, 0f);
    }

    /// <summary>Where a label of a vertical axis goes: left of the left axis, or right of the right one.</summary>
    public Vector3 GetLabelYPosition(float scaleWid, int i, int yAxisIndex, YAxis yAxis)
    {
        var label = yAxis.axisLabel;
        var baseX = yAxisIndex == 0 ? coordinateGrid.left : coordinateGrid.left + coordinateWid;
        // No half size is needed here, since InitYAxis puts the pivot on the edge that faces the
        // axis. With left at 50 and a margin of 8, an outside label ends at 42 and an inside one
        // starts at 58.
        var x = (yAxisIndex == 0 && label.m_Inside) || (yAxisIndex == 1 && !label.m_Inside)
            ? baseX + label.m_Margin
            : baseX - label.m_Margin;
        return new(x, coordinateGrid.bottom + scaleWid, 0f);
    }

    protected override void OnUpdate()
    {
        InitXAxis();
        InitYAxis();
        CheckRefreshChart();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        DrawCoordinate(vh);
    }

    protected virtual void DrawCoordinate(VertexHelper vh)
    {
        DrawYAxisLine(vh);
        DrawYAxisTickAndSplit(vh);
        DrawXAxisLine(vh);
        DrawXAxisTickAndSplit(vh);
    }

    protected virtual void DrawYAxisLine(VertexHelper vh)
    {
        if (!yAxis.show)
            return;

        var (left, bottom, width) = (coordinateGrid.left, coordinateGrid.bottom, yAxis.lineWidth);
        // The line runs one line width past both ends, so the corner with the X axis shows no
        // notch when the two widths are equal.
        ChartHelper.DrawLine(vh, new(left, bottom - width), new(left, bottom + coordinateHig + width), width, AxisColor);
    }

    protected virtual void DrawXAxisLine(VertexHelper vh)
    {
        if (!xAxis.show)
            return;

        var (left, bottom, width) = (coordinateGrid.left, coordinateGrid.bottom, xAxis.lineWidth);
        ChartHelper.DrawLine(vh, new(left - width, bottom), new(left + coordinateWid + width, bottom), width, AxisColor);
    }

    protected virtual void DrawXAxisTickAndSplit(VertexHelper vh)
    {
        var n = xAxis.GetSplitNumber();
        // The count is tested before it divides the plot width and sizes the mesh block.
        if (!xAxis.show || n < 1 || !xAxis.axisTick.m_Show)
            return;

        // The ticks are parallel, so they share one offset across them.
        var (cell, bottom) = (coordinateWid / n, coordinateGrid.bottom);
        var top = bottom + TickLength(xAxis.axisTick);
        var across = ChartHelper.LineOffset(new(0f, bottom), new(0f, top), xAxis.lineWidth);
        // Room for one quad per tick: four vertices and six indices.
        var mesh = vh.Append(n * 4, n * 6);
        try
        {
            for (var i = 0; i < n; i++)
            {
                // A tick stands at the start of its cell: a width of 1000 with n = 5 gives 0, 200,
                // 400, 600 and 800 from the left, and none at 1000.
                var x = coordinateGrid.left + i * cell;
                ChartHelper.DrawLine(ref mesh, new(x, bottom), new(x, top), across, TickColor);
            }
        }
        finally
        {
            mesh.Dispose();
        }
    }

    protected virtual void DrawYAxisTickAndSplit(VertexHelper vh)
    {
        var n = yAxis.GetSplitNumber();
        if (!yAxis.show || n < 1 || !yAxis.axisTick.m_Show)
            return;

        var (cell, length) = (coordinateHig / n, TickLength(yAxis.axisTick));
        for (var i = 0; i < n; i++)
        {
            var y = coordinateGrid.bottom + i * cell;
            ChartHelper.DrawLine(vh, new(coordinateGrid.left, y), new(coordinateGrid.left + length, y),
                yAxis.lineWidth, TickColor);
        }
    }

    /// <summary>
    /// A positive length points into the plot, up from the X axis or right from the Y axis; a
    /// negative one points out of it.
    /// </summary>
    private static float TickLength(AxisTick tick) => tick.m_Inside ? tick.m_Length : -tick.m_Length;

    /// <summary>
    /// The X axis has its range set back to 0 to 100 on every call, so a range given from elsewhere
    /// does not last.
    /// </summary>
    private void InitXAxis()
    {
        (xAxis.axisMinValue, xAxis.axisMaxValue) = (0f, 100f);
        var n = xAxis.GetSplitNumber();
        var cell = xAxis.GetScaleWidth(coordinateWid);
        var label = xAxis.axisLabel;
        // The first position and the cell width fix the places of all labels, so comparing these
        // two and the count is enough to notice a move.
        var style = new LabelStyle(n, cell, GetLabelXPosition(xAxis.boundaryGap ? cell : cell / 2f, 0, 0, xAxis),
            new(cell, 20f), new(0f, 1f), new(1f, 0.5f), Alignment.MiddleCenter, label, LabelFont.Family);

        var data = serie.data;
        var holder = BeginRow(_xLabels, s_DefaultAxisX, xAxis, style);
        for (var i = 0; i < n; i++)
        {
            // The pivot is the label's right edge and its width is one cell. With cells of 100 and
            // i = 2, a boundary gap gives 300, so the label fills 200 to 300; without the gap it
            // gives 250, and the label is centred on 200.
            var text = PlaceLabel(_xLabels, holder, i, style,
                GetLabelXPosition(i * cell + (xAxis.boundaryGap ? cell : cell / 2f), 0, 0, xAxis));
            // Set on every pass, as the series data is not part of the style; places past the data
            // stay blank.
            text.Content = i < data.Count ? data[i].xAxisValue ?? "" : "";
            ChartHelper.SetActive(text.Transform, xAxis.show && IsShownAt(label, i));
            xAxis.axisLabelTextList.Add(text);
        }

        // Counted after the loop, so labels added in this frame do not unsettle the row in the
        // next.
        _xLabels.ChildCount = holder.ChildCount;
    }

    private void InitYAxis()
    {
        var n = yAxis.GetSplitNumber();
        var cell = yAxis.GetScaleWidth(coordinateHig);
        var label = yAxis.axisLabel;
        var (alignment, pivot) = label.m_Inside
            ? (Alignment.MiddleLeft, new Vector2(0f, 0.5f))
            : (Alignment.MiddleRight, new Vector2(1f, 0.5f));
        var style = new LabelStyle(n, cell, GetLabelYPosition(yAxis.boundaryGap ? cell / 2f : 0f, 0, 0, yAxis),
            new(coordinateGrid.left, 20f), Vector2.Zero, pivot, alignment, label, LabelFont.Family);

        var holder = BeginRow(_yLabels, s_DefaultAxisY, yAxis, style);
        for (var i = 0; i < n; i++)
        {
            var text = PlaceLabel(_yLabels, holder, i, style,
                GetLabelYPosition(i * cell + (yAxis.boundaryGap ? cell / 2f : 0f), 0, 0, yAxis));
            _yLabels.Write(text, i, yAxis);
            // An interval of 2 shows labels 0, 3, 6 and so on. Visibility is set on every pass, so
            // the style's settings need not include the interval.
            ChartHelper.SetActive(text.Transform, yAxis.show && IsShownAt(label, i));
            yAxis.axisLabelTextList.Add(text);
        }

        _yLabels.ChildCount = holder.ChildCount;
    }

    // A negative interval counts as 0: every label shows.
    private static bool IsShownAt(AxisLabel label, int i) => label.m_Interval <= 0 || i % (label.m_Interval + 1) == 0;

    private Transform BeginRow(LabelRow row, string name, Axis axis, LabelStyle style)
    {
        axis.axisLabelTextList.Clear();
        var holder = ChartHelper.AddObject(name, Transform, chartAnchorMin, chartAnchorMax, chartPivot,
            new(chartWidth, chartHeight), activate: false).Transform;
        holder.LocalPosition = Vector3.Zero;
        holder.SceneObject.SetActive(axis.show && axis.axisLabel.m_Show);

        // Labels are placed and styled again only when something that places or styles them has changed.
        row.IsSettled = row.Style == style && row.Holder == holder && row.ChildCount == holder.ChildCount;
        // Hiding the children first keeps surplus labels out of sight when the count drops, say
        // from 6 to 4; the caller's loop then shows the ones still in use.
        if (!row.IsSettled)
            ChartHelper.HideAllObject(holder);
        (row.Style, row.Holder) = (style, holder);
        return holder;
    }

    private Text PlaceLabel(LabelRow row, Transform holder, int i, LabelStyle style, Vector3 position)
    {
        // A known label is taken as it is if the row is settled and the label still exists below
        // this holder; otherwise it is styled, placed and stored again.
        var known = row.At(i);
        if (row.IsSettled && known.IsAlive() && known.Transform.Parent == holder)
            return known;

        var label = style.Label;
        var text = ChartHelper.ReuseTextObject(known, row.NameOf(i), holder, LabelFont, label.m_Color,
            style.Alignment, style.Anchor, style.Anchor, style.Pivot, style.Size, label.m_FontSize, label.m_Rotate);
        text.Transform.LocalPosition = position;
        row.Keep(i, text);
        return text;
    }

    private void CheckRefreshChart()
    {
        if (!refreshChart)
            return;

        // Going one unit narrower and back makes the size change even when chartWidth has not,
        // which is how the rebuild is asked for. The fraction is cut: 1080.7 ends at 1080.
        var width = (int)chartWidth;
        RectTransform.SetSize(Ombrel.Engine.Axis.Horizontal, width - 1);
        RectTransform.SetSize(Ombrel.Engine.Axis.Horizontal, width);
        refreshChart = false;
    }

    /// <summary>What places and styles one axis's labels in a frame.</summary>
    private readonly record struct LabelStyle(int Count, float Cell, Vector3 First, Vector2 Size, Vector2 Anchor,
        Vector2 Pivot, Alignment Alignment, AxisLabel Label, string Family)
    {
        // The label settings as they were, since the same settings object may have been changed since.
        public (bool, bool, float, float, Color, int) Settings { get; } =
            (Label.m_Show, Label.m_Inside, Label.m_Rotate, Label.m_Margin, Label.m_Color, Label.m_FontSize);
    }

    /// <summary>The labels of one axis as the chart last left them, and their names.</summary>
    private sealed class LabelRow(string prefix)
    {
        private readonly List<Text?> _labels = [];
        private readonly List<string> _names = [];
        private readonly List<float> _values = [];

        public LabelStyle? Style { get; set; }

        public Transform? Holder { get; set; }

        public bool IsSettled { get; set; }

        /// <summary>How many children the holder had when the row was last left.</summary>
        public int ChildCount { get; set; } = -1;

        public Text? At(int i) => i < _labels.Count ? _labels[i] : null;

        public void Keep(int i, Text label)
        {
            while (_labels.Count <= i)
                _labels.Add(null);
            _labels[i] = label;
        }

        public string NameOf(int i)
        {
            // Names are made once and kept, so later frames build no strings for them. Index 3 on
            // the X axis gives axis_x3.
            while (_names.Count <= i)
                _names.Add(ChartHelper.Cancat(prefix, _names.Count.ToString(CultureInfo.InvariantCulture)));
            return _names[i];
        }

        /// <summary>Gives a label the value of its place on the axis, formatting it only when it has changed.</summary>
        public void Write(Text label, int i, Axis axis)
        {
            // NaN marks a place not yet written. Equals, unlike ==, takes NaN as equal to NaN, so
            // an axis value of NaN is not formatted again in each frame.
            while (_values.Count <= i)
                _values.Add(float.NaN);
            var value = axis.LabelValue(i);
            // In an unsettled row the text object may be new or restyled, so it is written even
            // when the value is the same.
            if (!IsSettled || !value.Equals(_values[i]))
                label.Content = axis.GetLabelName(i);
            _values[i] = value;
        }
    }
}
