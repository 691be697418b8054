using System.Globalization;

namespace ChartTool;

/// <summary>
/// Replaces the picture of the image beside it with a smooth price curve through the scripts' values, graded area
/// below it if asked; a tap moves the "Pot" marker to the nearest point and shows that point's price.
/// </summary>
[LuaExposed]
public sealed class StockLineGraphic : MeshEffect, IPointerClick
{
    private const string MarkerPath = "Pot";
    private const string MarkerTextPath = "Pot/value";

    public Image? image;
    public List<float> valueList = [];
    public List<float> priceList = [];

    /// <summary>The distance between two points.</summary>
    public float valueInternal = 1f;

    /// <summary>A value v is drawn at height v × amplitude.</summary>
    public float amplitude = 1f;

    /// <summary>Curve samples in each segment.</summary>
    public int density = 10;

    /// <summary>Half the width of the curve.</summary>
    public float lineWidth = 1f;

    /// <summary>The highest point of the curve, at least 0.</summary>
    public float heightPos;

    public Color lineColor = Color.White;

    /// <summary>The fill at the top of the curve and above.</summary>
    public Color fillColor0 = Color.White;

    /// <summary>The fill at height 0 and below.</summary>
    public Color fillColor1 = Color.White;

    public bool fillAreaColor;

    [NotAuthored] public List<Vector2> points = [];
    [NotAuthored] public List<Vector2> controlPointList = [];
    [NotAuthored] public List<Vector3> resList = [];
    [NotAuthored] public List<Vector3> quadAnchorList = [];

    /// <summary>Keeps the caller's list itself, so that its later changes show.</summary>
    public void SetData(List<float> val) => valueList = val;

    /// <summary>Takes the values and prices from two Lua sequences; an empty first one clears the curve.</summary>
    public void SetDataWithLuaTable(LuaTable? tableList, LuaTable? pList)
    {
        valueList.Clear();
        if (tableList is { Length: > 0 })
        {
            var values = ValuesOf(tableList);
            if (values.Count > 0)
                valueList = values;
        }

        priceList.Clear();
        if (pList is { Length: > 0 })
            priceList.AddRange(ValuesOf(pList));
    }

    public override void ModifyMesh(VertexHelper vh)
    {
        vh.Clear();
        points.Clear();
        quadAnchorList.Clear();
        heightPos = 0f;
        for (var i = 0; i < valueList.Count; i++)
        {
            var height = valueList[i] * amplitude;
            points.Add(new(valueInternal * i, height));
            heightPos = MathF.Max(heightPos, height);
        }

        // The curve leaves and enters every point level.
        resList.Clear();
        controlPointList.Clear();
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var middle = (points[i].X + points[i + 1].X) / 2f;
            controlPointList.Add(new(middle, points[i].Y));
            controlPointList.Add(new(middle, points[i + 1].Y));
        }

        for (var i = 0; i + 1 < points.Count; i++)
        {
            for (var j = 0; j < density; j++)
                resList.Add(BezierMath.Bezier_3(points[i], controlPointList[2 * i], controlPointList[2 * i + 1],
                    points[i + 1], 1f / density * j));
        }

        if (points.Count > 0)
            resList.Add(points[^1]);

        for (var k = 0; k + 1 < resList.Count; k++)
            DrawQuad(vh, resList[k], resList[k + 1], k);
        DrawTriangle(vh);
        FillAreaColor(vh);
    }

    /// <summary>The tapped point is the one nearest along the curve.</summary>
    public void OnPointerClick(PointerData data)
    {
        // The camera of the canvas that shows the curve; in the game's screens that is "UIRoot/UICamera".
        var camera = GetComponentInParent<Canvas>()?.EventCamera ?? KestruneEngine.Utilities.UICamera;
        if (valueInternal == 0f || !((RectTransform)Transform).ScreenToLocal(data.Position, camera, out var local))
            return;

        var below = (int)(local.X / valueInternal);
        SetPotPos(local.X - valueInternal * below > valueInternal / 2f ? below + 1 : below);
    }

    /// <summary>Puts the marker on point <paramref name="index"/>, showing its price; a point without one shows none.</summary>
    public void SetPotPos(int index)
    {
        if (index < 0 || index >= valueList.Count)
            return;

        // The marker stands where the curve draws the point.
        if (Transform.Find(MarkerPath) is { } marker)
            marker.LocalPosition = new(valueInternal * index, valueList[index] * amplitude, 0f);
        if (Transform.Find(MarkerTextPath)?.SceneObject.GetComponent<Text>() is { } price)
            price.Content = index < priceList.Count ? priceList[index].ToString(CultureInfo.InvariantCulture) : "";
    }

    /// <summary>The fill at a height: <see cref="fillColor1"/> at 0 and below, <see cref="fillColor0"/> at the top.</summary>
    public Color ComputeColor(float pos)
    {
        var share = heightPos > 0f ? Maths.Clamp01(pos / heightPos) : 0f;
        return fillColor1 + (fillColor0 - fillColor1) * share;
    }

    protected override void OnCreate() => image ??= GetComponent<Image>();

    protected override void OnUpdate() => image?.SetVerticesDirty();

    private static List<float> ValuesOf(LuaTable table)
    {
        var entries = table.Entries<object, double>();
        var values = new List<float>(entries.Count);
        foreach (var entry in entries)
            values.Add((float)entry.Value);
        return values;
    }

    /// <summary>A rectangle of half-width <see cref="lineWidth"/> laid along the segment.</summary>
    private void DrawQuad(VertexHelper vh, Vector3 startPos, Vector3 endPos, int index)
    {
        var along = endPos - startPos;
        var angle = Vector3.Angle(Vector3.Right, along) * (along.Y < 0f ? -1f : 1f) * Maths.DegToRad;
        var (cos, sin, w, length) = (MathF.Cos(angle), MathF.Sin(angle), lineWidth, along.Length);
        Span<Vector2> corners = [new(0f, w), new(0f, -w), new(length, w), new(length, -w)];
        Color32 color = lineColor;
        foreach (var corner in corners)
        {
            var turned = new Vector3(startPos.X + cos * corner.X - sin * corner.Y,
                startPos.Y + sin * corner.X + cos * corner.Y, 0f);
            vh.AddVertex(turned, color, default);
            quadAnchorList.Add(turned);
        }

        vh.AddTriangle(4 * index, 4 * index + 1, 4 * index + 2);
        vh.AddTriangle(4 * index + 1, 4 * index + 2, 4 * index + 3);
    }

    /// <summary>Fills the joints between neighbouring quads.</summary>
    private void DrawTriangle(VertexHelper vh)
    {
        Color32 color = lineColor;
        for (var q = 0; q + 1 < quadAnchorList.Count / 4; q++)
        {
            var first = vh.VertexCount;
            vh.AddVertex(quadAnchorList[4 * q + 3], color, default);
            vh.AddVertex(quadAnchorList[4 * q + 2], color, default);
            vh.AddVertex(quadAnchorList[4 * (q + 1) + 1], color, default);
            vh.AddVertex(quadAnchorList[4 * (q + 1)], color, default);
            vh.AddTriangle(first, first + 1, first + 2);
            vh.AddTriangle(first + 1, first + 2, first + 3);
        }
    }

    /// <summary>Strips from the curve down to height 0, graded by height; drawn over the lower half of the curve.</summary>
    private void FillAreaColor(VertexHelper vh)
    {
        if (!fillAreaColor)
            return;

        var first = vh.VertexCount;
        Color32 ground = ComputeColor(0f);
        foreach (var sample in resList)
        {
            vh.AddVertex(sample, ComputeColor(sample.Y), default);
            vh.AddVertex(new(sample.X, 0f, sample.Z), ground, default);
        }

        for (var b = first; b + 3 < vh.VertexCount; b += 2)
        {
            vh.AddTriangle(b, b + 1, b + 3);
            vh.AddTriangle(b, b + 2, b + 3);
        }
    }
}
