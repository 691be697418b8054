using System.Globalization;

namespace ChartTool;

/// <summary>The margins between the chart's rectangle and its plot area.</summary>
[LuaExposed]
public sealed class CoordinateGrid
{
    public float top = 30f;
    public float left = 50f;
    public float bottom = 30f;
    public float right = 50f;

    /// <summary>Not read: the grid always applies.</summary>
    public bool show = true;
}

/// <summary>One axis of a chart: its range, divisions, line, ticks and labels.</summary>
[LuaExposed]
public class Axis
{
    public float axisMinValue;
    public float axisMaxValue = 100f;
    public int splitNumber = 5;
    public bool show = true;

    /// <summary>Half the width of the axis line and of its ticks.</summary>
    public float lineWidth = 0.6f;

    /// <summary>Puts the labels in the middle of a division rather than on a tick.</summary>
    public bool boundaryGap;

    public AxisTick axisTick = AxisTick.defaultTick;
    public AxisLabel axisLabel = AxisLabel.defaultAxisLabel;

    /// <summary>The labels made in this frame.</summary>
    [NotAuthored] public List<Text> axisLabelTextList = [];

    /// <summary>How many labels and ticks the axis has.</summary>
    public int GetSplitNumber() => splitNumber + (boundaryGap ? 0 : 1);

    public float GetScaleWidth(float coordinateWidth) => coordinateWidth / Math.Max(1, GetSplitNumber());

    public string GetLabelName(int index) => string.Format(CultureInfo.InvariantCulture, "{0:f2}", LabelValue(index));

    internal float LabelValue(int index) =>
        axisMinValue + (axisMaxValue - axisMinValue) / Math.Max(1, GetSplitNumber()) * index;
}

[LuaExposed]
public sealed class XAxis : Axis;

[LuaExposed]
public sealed class YAxis : Axis;

/// <summary>The tick marks of an axis.</summary>
[LuaExposed]
public sealed class AxisTick
{
    public bool m_Show;

    /// <summary>Not read.</summary>
    public bool m_AlignWithLabel;

    /// <summary>Points the ticks into the plot area.</summary>
    public bool m_Inside;

    public float m_Length;

    public static AxisTick defaultTick => new() { m_Show = true, m_Length = 5f };

    public bool show { get => m_Show; set => m_Show = value; }

    public bool alignWithLabel { get => m_AlignWithLabel; set => m_AlignWithLabel = value; }

    public bool inside { get => m_Inside; set => m_Inside = value; }

    public float length { get => m_Length; set => m_Length = value; }
}

/// <summary>The labels of an axis.</summary>
[LuaExposed]
public sealed class AxisLabel
{
    public bool m_Show = true;

    /// <summary>How many labels to skip after each shown one.</summary>
    public int m_Interval;

    public bool m_Inside;

    /// <summary>Degrees; only a positive angle turns the labels.</summary>
    public float m_Rotate;

    public float m_Margin;
    public Color m_Color;
    public int m_FontSize;

    /// <summary>Not applied to the labels.</summary>
    public FontStyle m_FontStyle;

    public static AxisLabel defaultAxisLabel => new() { m_Margin = 8f, m_FontSize = 18 };

    public bool show { get => m_Show; set => m_Show = value; }

    public int interval { get => m_Interval; set => m_Interval = value; }

    public bool inside { get => m_Inside; set => m_Inside = value; }

    public float rotate { get => m_Rotate; set => m_Rotate = value; }

    public float margin { get => m_Margin; set => m_Margin = value; }

    public Color color { get => m_Color; set => m_Color = value; }

    public int fontSize { get => m_FontSize; set => m_FontSize = value; }

    public FontStyle fontStyle { get => m_FontStyle; set => m_FontStyle = value; }
}

/// <summary>The points of a chart.</summary>
[LuaExposed]
public sealed class Serie
{
    public List<CoordsNode> data = [];
}

/// <summary>One point: its label on the horizontal axis and its value.</summary>
[LuaExposed]
public struct CoordsNode(string xAxisValue, float yAxisValue)
{
    public string xAxisValue = xAxisValue;
    public float yAxisValue = yAxisValue;

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{xAxisValue}: {yAxisValue}");
}
