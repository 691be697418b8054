namespace ChartTool;

/// <summary>
/// A chart with one line through its series. The series is a window onto a longer one that its controller holds:
/// the newest points, or an earlier stretch while the player drags back.
/// </summary>
[LuaExposed]
public class LineChart : Chart
{
    /// <summary>Half the width of the line and of the fillers at its bends.</summary>
    public float lineWidth = 0.6f;

    public bool show = true;
    public Color lineColor = new(0f, 0f, 1f, 1f);

    /// <summary>How many pieces each segment is drawn in.</summary>
    public int drawLineDetailLevel = 3;

    /// <summary>How many points the window lies back from the newest, as a negative number.</summary>
    public int startIndex;

    /// <summary>Shows the newest points of a series.</summary>
    public void RefreshLineDataAtEnd(Serie newSerie)
    {
        var (source, first) = BeginWindow(newSerie);
        for (var i = first; i < source.Count; i++)
            serie.data.Add(source[i]);
        RefreshChart();
    }

    /// <summary>Shows the points of a series that lie <see cref="startIndex"/> back from the newest.</summary>
    public void RefreshLineData(Serie newSerie)
    {
        var (source, first) = BeginWindow(newSerie);
        for (var i = first; i < source.Count; i++)
        {
            var shifted = i + startIndex;
            if (shifted >= 0 && shifted < source.Count)
                serie.data.Add(source[shifted]);
        }

        RefreshChart();
    }

    public void SetChartStartIndex(int startIndex) => this.startIndex = startIndex;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        base.OnPopulateMesh(vh);
        DrawXLineSerie(vh);
    }

    protected void DrawXLineSerie(VertexHelper vh)
    {
        var data = serie.data;
        if (!show || data.Count < 2)
            return;

        // Each point and each segment's offset across the line is worked out once: the bends share them. The line
        // is most of the chart's mesh, so it is written straight into place.
        var n = Math.Max(1, xAxis.GetSplitNumber());
        var (cell, color, level) = (coordinateWid / n, (Color32)lineColor, Math.Max(drawLineDetailLevel, 0));
        var (segments, bends) = (data.Count - 1, data.Count - 2);
        var mesh = vh.Append(segments * level * 4 + bends * 6, segments * level * 6 + bends * 6);
        try
        {
            var (p, q) = (PointAt(0, data[0].yAxisValue, cell), PointAt(1, data[1].yAxisValue, cell));
            var o1 = ChartHelper.LineOffset(p, q, lineWidth);
            for (var k = 1; k < data.Count; k++)
            {
                DrawLineDetail(ref mesh, p, q, o1, color, level);
                if (k + 1 >= data.Count)
                    break;

                // Fills the wedge that the two quads leave open on the outer side of the bend.
                var r = PointAt(k + 1, data[k + 1].yAxisValue, cell);
                var o2 = ChartHelper.LineOffset(q, r, lineWidth);
                ChartHelper.DrawTriangle(ref mesh, q, q - o1, q - o2, color);
                ChartHelper.DrawTriangle(ref mesh, q, q + o1, q + o2, color);
                (p, q, o1) = (q, r, o2);
            }
        }
        finally
        {
            mesh.Dispose();
        }
    }

    protected void DrawLineDetail(VertexHelper vh, Vector3 startPos, Vector3 endPos)
    {
        var level = Math.Max(drawLineDetailLevel, 0);
        var mesh = vh.Append(level * 4, level * 6);
        try
        {
            DrawLineDetail(ref mesh, startPos, endPos, ChartHelper.LineOffset(startPos, endPos, lineWidth), lineColor,
                level);
        }
        finally
        {
            mesh.Dispose();
        }
    }

    // The pieces are collinear, so they share one offset across the line.
    private static void DrawLineDetail(ref VertexHelper.Appender mesh, Vector3 startPos, Vector3 endPos,
        Vector3 across, Color32 color, int level)
    {
        var (along, from) = (endPos - startPos, startPos);
        for (var i = 1; i <= level; i++)
        {
            var to = startPos + along * i / level;
            ChartHelper.DrawLine(ref mesh, from, to, across, color);
            from = to;
        }
    }

    // A y range of no height puts every point on the bottom axis.
    private Vector3 PointAt(int k, float value, float cell)
    {
        var (min, max) = (yAxis.axisMinValue, yAxis.axisMaxValue);
        var share = max == min ? 0f : (value - min) / (max - min);
        return new(coordinateGrid.left + cell * k, coordinateGrid.bottom + coordinateHig * share, 0f);
    }

    /// <summary>Empties the window, and tells which point of the source it begins at.</summary>
    private (List<CoordsNode> Source, int First) BeginWindow(Serie newSerie)
    {
        serie.data.Clear();
        var source = newSerie.data;
        return (source, Math.Max(0, source.Count - (xAxis.GetSplitNumber() + 1)));
    }
}
