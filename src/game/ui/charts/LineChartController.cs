using System.Globalization;

namespace ChartTool;

/// <summary>
/// What the scripts feed a live line chart through: it holds the whole series, labels each point with a clock time,
/// shows the newest points, and lets the player drag the chart sideways to older ones.
/// </summary>
[LuaExposed]
public sealed class LineChartController : Component, IBeginDrag, IDrag, IEndDrag
{
    /// <summary>The minute of the day of the first point: 05:00.</summary>
    private const int FirstMinute = 300;

    /// <summary>Not read.</summary>
    public float refreshInterval = 5f;

    public Serie allSerieData = new();

    /// <summary>The horizontal drag distance not yet turned into a shift of the window.</summary>
    private float startPos;

    private bool isDrag;

    private LineChart? lineChart => GetComponent<LineChart>();

    /// <summary>Replaces the series; the first point is 05:00, and each next one <paramref name="timeInterval"/> minutes later.</summary>
    public void FillLineDatas(List<float>? lineDatas, int timeInterval)
    {
        if (lineDatas is null)
            return;

        allSerieData.data.Clear();
        for (var i = 0; i < lineDatas.Count; i++)
            allSerieData.data.Add(GetSerieNode(i + 1, lineDatas[i], timeInterval));
        ShowNewest();
    }

    /// <summary>Adds the point at <paramref name="index"/> of the five-minute grid, counted from 1.</summary>
    public void AddLineDataNode(int index, float value)
    {
        if (!lineChart.IsAlive())
            return;

        allSerieData.data.Add(GetSerieNode(index, value, 5));
        ShowNewest();
    }

    /// <summary>The labels follow on the next frame, the line at the next change of data.</summary>
    public void SetYAxisMinAndMaxValue(float minValue, float maxValue)
    {
        if (lineChart is not { } chart)
            return;

        (chart.yAxis.axisMinValue, chart.yAxis.axisMaxValue) = (minValue, maxValue);
    }

    public void OnBeginDrag(PointerData eventData) => (isDrag, startPos) = (true, 0f);

    /// <summary>Dragging right by one division shows one older point; at most one step an event.</summary>
    public void OnDrag(PointerData eventData)
    {
        startPos += eventData.Delta.X;
        if (lineChart is not { } chart || !eventData.IsDragging)
            return;

        var (visible, all, n) = (chart.serie.data.Count, allSerieData.data.Count, chart.xAxis.GetSplitNumber());
        if (visible >= all || n >= visible)
            return;

        // Screen pixels against the chart's own units: the two agree on a canvas of the game's pixels.
        var cell = chart.coordinateWid / Math.Max(1, n);
        var shift = chart.startIndex;
        if (startPos >= cell)
            (startPos, shift) = (startPos - cell, shift - 1);
        else if (startPos <= -cell)
            (startPos, shift) = (startPos + cell, shift + 1);

        chart.startIndex = shift < visible - all ? visible - all : Math.Min(shift, 0);
        chart.RefreshLineData(allSerieData);
    }

    public void OnEndDrag(PointerData eventData) => isDrag = false;

    /// <summary>A point labelled with the clock time of its place on a grid of <paramref name="minutesInterval"/> minutes.</summary>
    [LuaHidden]
    public CoordsNode GetSerieNode(int index, float value, int minutesInterval)
    {
        var minute = FirstMinute + minutesInterval * (index - 1);
        var (hours, minutes) = (minute / 60, minute % 60);
        var label = string.Concat(
            minute < 600 ? "0" : "", hours.ToString(CultureInfo.InvariantCulture), ":",
            minutes <= 9 ? "0" : "", minutes.ToString(CultureInfo.InvariantCulture));
        return new(label, value);
    }

    // While the player drags, new data waits for the next drag event.
    private void ShowNewest()
    {
        if (isDrag || lineChart is not { } chart)
            return;

        chart.RefreshLineDataAtEnd(allSerieData);
        chart.startIndex = 0;
    }
}
