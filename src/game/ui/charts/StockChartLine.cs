namespace ChartTool;

/// <summary>
/// A stock chart drawn as an area: values are fractions of the height, the stretches between them can be filled
/// with a block graded from the bottom colour to the top one, and upright lines and an edge along the top can be
/// added. Its animation reveals the source values from the left, widening the graphic as it goes.
/// </summary>
[LuaExposed]
public sealed class StockChartLine : Graphic
{
    private const float RevealSeconds = 2f;
    private const float RevealDelay = 0.2f;
    private const float RevealedWidth = 500f;

    /// <summary>The drawn values, each a fraction of the height: 0 at the bottom, 1 at the top.</summary>
    public float[] values = [1f, 1f];

    /// <summary>What the animation reveals.</summary>
    public float[] sourceValues = [0f];

    public Color BottomColor = Color.White;
    public Color TopColor = Color.White;
    public bool useEdge;
    public bool useLine;
    public bool useColorBlock;

    /// <summary>The full width of the upright lines.</summary>
    public float lineWidth = 1f;

    /// <summary>The full width of the edge line.</summary>
    public float edgeWidth = 1f;

    public Color lineColor = Color.Black;
    public Color edgeColor = Color.Black;
    public int startCount;
    public int endCount;

    /// <summary>Animation steps between two source values; at least 1.</summary>
    public int gapCount = 10;

    /// <summary>Not read.</summary>
    public int partIndex;

    private readonly Vertex[] _line = new Vertex[4];
    private Tween? _reveal;

    /// <summary>
    /// Starts revealing <see cref="sourceValues"/> from an empty chart, in place of a reveal still running. The
    /// argument is not read.
    /// </summary>
    public void RunChartAnimation(float[]? targetValue)
    {
        if (sourceValues.Length < 2 || gapCount < 1)
        {
            LogWrapper.LogWarning(Name, "has nothing to reveal: it needs two source values and a gapCount of 1 or more");
            return;
        }

        _reveal?.Kill();
        values = [];
        startCount = 1;
        LogWrapper.LogDebug("起始数据Source的长度 ", sourceValues.Length);
        endCount = gapCount * (sourceValues.Length - 1);
        LogWrapper.LogDebug("结束长度", endCount);
        _reveal = Tweens.Integer(startCount, endCount, RevealSeconds, UpdateValue)
            .SetEase(Ease.Linear).SetDelay(RevealDelay).SetTarget(this);
    }

    /// <summary>
    /// One step of the reveal: the chart grows to <paramref name="Count"/> values. A slow frame makes the tween skip
    /// counts, so every value that is still missing is filled, never left at the base line.
    /// </summary>
    public void UpdateValue(int Count)
    {
        if (Count <= 0)
            return;

        var filled = values.Length;
        Array.Resize(ref values, Count);
        var part = Count / gapCount;
        var rest = Count % gapCount;
        LogWrapper.LogDebug("数量Count " + Count);
        LogWrapper.LogDebug("部分part " + part);
        LogWrapper.LogDebug("序号 " + rest);
        for (var count = Math.Min(filled + 1, Count); count <= Count; count++)
            values[count - 1] = SourceAt(count);
        LogWrapper.LogDebug("values值 " + values[Count - 1]);

        // Without a reveal there is no final count to measure the width by.
        var size = RectTransform.SizeDelta;
        if (endCount > 0)
            RectTransform.SizeDelta = new((float)Count / endCount * RevealedWidth, size.Y);
        SetVerticesDirty();
    }

    /// <summary>One line quad, <paramref name="lwidth"/> wide. The vertices are valid until the next call.</summary>
    public Vertex[] GetLine(Vector3 start, Vector3 end, Color lcolor, float lwidth)
    {
        var across = end.Y != start.Y ? new Vector3(1f, -(end.X - start.X) / (end.Y - start.Y), 0f) : Vector3.Up;
        var o = across.Normalized * (lwidth / 2f);
        Color32 color = lcolor;
        _line[0] = new(start + o, color, new(0f, 0f));
        _line[1] = new(end + o, color, new(0f, 1f));
        _line[2] = new(end - o, color, new(1f, 0f));
        _line[3] = new(start - o, color, new(1f, 1f));
        return _line;
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var n = values.Length;
        if (n < 2)
            return;

        var (w, h) = (RectTransform.Rect.Width, RectTransform.Rect.Height);
        var step = w / (n - 1);
        Color32 bottom = BottomColor;
        for (var i = 0; i < n - 1; i++)
        {
            var (x0, x1, y0, y1) = (step * i, step * (i + 1), h * values[i], h * values[i + 1]);
            if (useLine)
            {
                if (i == 0)
                    AddQuad(vh, GetLine(new(x0, y0), new(x0, 0f), lineColor, lineWidth));
                AddQuad(vh, GetLine(new(x1, 0f), new(x1, y1), lineColor, lineWidth));
            }

            if (useColorBlock)
            {
                // The texture's x divides by n, not n - 1, so it stops short of 1.
                var (u0, u1) = ((float)i / n, (float)(i + 1) / n);
                vh.AddQuad(
                    new(new(x1, y1), ColorOf(values[i + 1]), new(u1, values[i + 1])),
                    new(new(x1, 0f), bottom, new(u1, 0f)),
                    new(new(x0, 0f), bottom, new(u0, 0f)),
                    new(new(x0, y0), ColorOf(values[i]), new(u0, values[i])));
            }

            if (useEdge)
                AddQuad(vh, GetLine(new(x0, y0), new(x1, y1), edgeColor, edgeWidth));
        }
    }

    protected override void OnDestroy()
    {
        _reveal?.Kill();
        base.OnDestroy();
    }

    private static void AddQuad(VertexHelper vh, Vertex[] quad) => vh.AddQuad(quad[0], quad[1], quad[2], quad[3]);

    private Color32 ColorOf(float value) => BottomColor + (TopColor - BottomColor) * Maths.Clamp01(value);

    /// <summary>The source curve at position <paramref name="count"/> / <see cref="gapCount"/>.</summary>
    private float SourceAt(int count)
    {
        var (part, rest) = (count / gapCount, count % gapCount);
        if (part < sourceValues.Length - 1)
            return sourceValues[part] + (sourceValues[part + 1] - sourceValues[part]) / gapCount * rest;
        return part == sourceValues.Length - 1 ? sourceValues[part] : 0f;
    }
}
