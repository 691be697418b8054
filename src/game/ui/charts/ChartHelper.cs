using System.Text;

namespace ChartTool;

/// <summary>
/// The chart library's toolbox: quads and triangles appended to a graphic's mesh, the label objects of a chart, and
/// the curves, parsers and small helpers that chart screens share. The quad primitives write one shared four-vertex
/// buffer and the names come from one shared builder, so none of this may be re-entered.
/// </summary>
[LuaExposed]
public static partial class ChartHelper
{
    /// <summary>The arc length of one segment of a circle drawn with no segment count.</summary>
    public const float CRICLE_SMOOTHNESS = 2f;

    private static readonly Vertex[] vertex = new Vertex[4];
    private static readonly StringBuilder s_Builder = new();

    /// <summary>One quad for a straight line of half-width <paramref name="size"/>; nothing for a line of no length.</summary>
    public static void DrawLine(VertexHelper vh, Vector3 p1, Vector3 p2, float size, Color32 color)
    {
        if ((p2 - p1).SquaredLength < 1e-10f)
            return;

        DrawLine(vh, p1, p2, CrossWithView(p2 - p1) * size, color);
    }

    /// <summary>A line quad whose offset across it is already known, as for the collinear pieces of a segment.</summary>
    internal static void DrawLine(VertexHelper vh, Vector3 p1, Vector3 p2, Vector3 o, Color32 color)
    {
        if ((p2 - p1).SquaredLength < 1e-10f)
            return;

        WriteQuad(p1 - o, new(0f, 1f), p2 - o, new(0f, 0f), p2 + o, new(1f, 0f), p1 + o, new(1f, 1f), color, color);
        AddSharedQuad(vh);
    }

    /// <summary>As the line quad above, written in place.</summary>
    internal static void DrawLine(ref VertexHelper.Appender mesh, Vector3 p1, Vector3 p2, Vector3 o, Color32 color)
    {
        if ((p2 - p1).SquaredLength < 1e-10f)
            return;

        var corners = mesh.Quad();
        corners[0] = new(p1 - o, color, new(0f, 1f));
        corners[1] = new(p2 - o, color, new(0f, 0f));
        corners[2] = new(p2 + o, color, new(1f, 0f));
        corners[3] = new(p1 + o, color, new(1f, 1f));
    }

    /// <summary>What a line of half-width <paramref name="size"/> from p1 to p2 is offset by, to either side.</summary>
    internal static Vector3 LineOffset(Vector3 p1, Vector3 p2, float size) => CrossWithView(p2 - p1) * size;

    public static void DrawTriangle(VertexHelper vh, Vector3 p1, Vector3 p2, Vector3 p3, Color32 color) =>
        DrawTriangle(vh, p1, p2, p3, color, color, color);

    public static void DrawTriangle(VertexHelper vh, Vector3 p1, Vector3 p2, Vector3 p3, Color32 color,
        Color32 color2, Color32 color3)
    {
        var i = vh.VertexCount;
        vh.AddVertex(p1, color, default);
        vh.AddVertex(p2, color2, default);
        vh.AddVertex(p3, color3, default);
        vh.AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>As the one-coloured triangle above, written in place.</summary>
    internal static void DrawTriangle(ref VertexHelper.Appender mesh, Vector3 p1, Vector3 p2, Vector3 p3,
        Color32 color)
    {
        var corners = mesh.Triangle();
        corners[0] = new(p1, color, default);
        corners[1] = new(p2, color, default);
        corners[2] = new(p3, color, default);
    }

    /// <summary>The arrow head that points from <paramref name="startPos"/> towards <paramref name="arrowPos"/>.</summary>
    public static void DrawArrow(VertexHelper vh, Vector3 startPos, Vector3 arrowPos, float width, float height,
        float offset, float dent, Color32 color)
    {
        var d = (arrowPos - startPos).Normalized;
        var s = CrossWithView(d);
        var tip = arrowPos + d * (height / 2f + offset);
        var notch = tip + d * (dent - height);
        var back = tip - d * height;
        DrawTriangle(vh, notch, tip, back + s * (width / 2f), color);
        DrawTriangle(vh, notch, tip, back - s * (width / 2f), color);
    }

    public static void DrawDashLine(VertexHelper vh, Vector3 p1, Vector3 p2, float size, Color32 color,
        float dashLen = 15f, float blankLen = 7f) => DrawPattern(vh, p1, p2, size, color, dashLen + blankLen, blankLen, 0);

    public static void DrawDotLine(VertexHelper vh, Vector3 p1, Vector3 p2, float size, Color32 color,
        float dotLen = 5f, float blankLen = 5f) => DrawPattern(vh, p1, p2, size, color, dotLen + blankLen, blankLen, 0);

    public static void DrawDashDotLine(VertexHelper vh, Vector3 p1, Vector3 p2, float size, Color32 color,
        float dashLen = 15f, float blankDotLen = 15f) =>
        DrawPattern(vh, p1, p2, size, color, dashLen + blankDotLen, blankDotLen, 1);

    public static void DrawDashDotDotLine(VertexHelper vh, Vector3 p1, Vector3 p2, float size, Color32 color,
        float dashLen = 15f, float blankDotLen = 20f) =>
        DrawPattern(vh, p1, p2, size, color, dashLen + blankDotLen, blankDotLen, 2);

    /// <summary>An upright square of half-side <paramref name="size"/> around a point.</summary>
    public static void DrawPolygon(VertexHelper vh, Vector3 p, float size, Color32 color) => DrawPolygon(vh,
        new(p.X - size, p.Y - size, p.Z), new(p.X + size, p.Y - size, p.Z), new(p.X + size, p.Y + size, p.Z),
        new(p.X - size, p.Y + size, p.Z), color);

    public static void DrawPolygon(VertexHelper vh, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 p4, Color32 color) =>
        DrawPolygon(vh, p1, p2, p3, p4, color, color);

    /// <summary>One quad; the first two corners take <paramref name="startColor"/>, the other two <paramref name="toColor"/>.</summary>
    public static void DrawPolygon(VertexHelper vh, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 p4,
        Color32 startColor, Color32 toColor)
    {
        WriteQuad(p1, default, p2, default, p3, default, p4, default, startColor, toColor);
        AddSharedQuad(vh);
    }

    public static void DrawCricle(VertexHelper vh, Vector3 p, float radius, Color32 color, int segments = 0)
    {
        if (segments <= 0)
            segments = (int)(2f * MathF.PI * radius / CRICLE_SMOOTHNESS);
        DrawSector(vh, p, radius, color, 0f, 360f, Math.Max(segments, 3));
    }

    /// <summary>A fan around a point; angles run from straight up towards the right.</summary>
    public static void DrawSector(VertexHelper vh, Vector3 p, float radius, Color32 color, float startDegree,
        float toDegree, int segments = 0)
    {
        if (segments <= 0)
            segments = Math.Max((int)(2f * MathF.PI * radius / CRICLE_SMOOTHNESS), 3);
        var step = (toDegree - startDegree) / segments;
        var previous = RimPoint(p, radius, startDegree);
        for (var i = 0; i <= segments; i++)
        {
            var next = RimPoint(p, radius, startDegree + i * step);
            DrawTriangle(vh, p, previous, next, color);
            previous = next;
        }
    }

    public static void DrawCicleNotFill(VertexHelper vh, Vector3 p, float radius, float tickness, Color32 color,
        int segments = 40)
    {
        var previous = new Vector3(p.X, p.Y + radius, p.Z);
        for (var i = 0; i <= segments; i++)
        {
            var angle = 2f * MathF.PI / segments * i;
            var next = new Vector3(p.X + radius * MathF.Sin(angle), p.Y + radius * MathF.Cos(angle), p.Z);
            DrawLine(vh, previous, next, tickness, color);
            previous = next;
        }
    }

    public static void DrawDoughnut(VertexHelper vh, Vector3 p, float insideRadius, float outsideRadius,
        float startDegree, float toDegree, Color32 color, int segments = 0)
    {
        if (insideRadius <= 0f)
        {
            DrawSector(vh, p, outsideRadius, color, startDegree, toDegree, segments);
            return;
        }

        if (segments <= 0)
            segments = Math.Max((int)(2f * MathF.PI * outsideRadius / CRICLE_SMOOTHNESS), 3);
        var step = (toDegree - startDegree) / segments;
        var (inner, outer) = (RimPoint(p, insideRadius, startDegree), RimPoint(p, outsideRadius, startDegree));
        for (var i = 1; i <= segments; i++)
        {
            var angle = startDegree + i * step;
            var (nextInner, nextOuter) = (RimPoint(p, insideRadius, angle), RimPoint(p, outsideRadius, angle));
            DrawPolygon(vh, inner, outer, nextOuter, nextInner, color);
            (inner, outer) = (nextInner, nextOuter);
        }
    }

    /// <summary>Finds the child called <paramref name="name"/>, or makes it, and gives it this rectangle.</summary>
    public static SceneObject AddObject(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 pivot, Vector2 sizeDelta) => AddObject(name, parent, anchorMin, anchorMax, pivot, sizeDelta, true);

    public static Text AddTextObject(string name, Transform parent, FontAsset? font, Color color, Alignment anchor,
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, int fontSize = 14, float rotate = 0f,
        FontStyle fontStyle = FontStyle.Normal) =>
        DressText(AddObject(name, parent, anchorMin, anchorMax, pivot, sizeDelta), font, color, anchor, anchorMin,
            anchorMax, pivot, sizeDelta, fontSize, rotate, keepsContent: false);

    /// <summary>Hides the direct children whose names start with <paramref name="match"/>, or all of them.</summary>
    public static void HideAllObject(SceneObject parent, string? match = null) => HideAllObject(parent.Transform, match);

    public static void HideAllObject(Transform parent, string? match = null)
    {
        foreach (var child in parent.Children)
        {
            if (match is null || child.Name.StartsWith(match, StringComparison.Ordinal))
                SetActive(child, false);
        }
    }

    /// <summary>Shows or hides by scale, which leaves the object's hooks and its active flag alone.</summary>
    public static void SetActive(SceneObject target, bool active) => SetActive(target.Transform, active);

    public static void SetActive(Transform target, bool active) => target.LocalScale = active ? Vector3.One : Vector3.Zero;

    public static string Cancat(string str1, string str2)
    {
        s_Builder.Clear();
        s_Builder.Append(str1).Append(str2);
        return s_Builder.ToString();
    }

    public static T GetOrAddComponent<T>(SceneObject target) where T : Component => target.GetOrAddComponent<T>();

    public static T GetOrAddComponent<T>(Transform target) where T : Component =>
        target.SceneObject.GetOrAddComponent<T>();

    /// <summary>Finds the label again through the reference that the caller kept, else by name.</summary>
    internal static Text ReuseTextObject(Text? known, string name, Transform parent, FontAsset? font, Color color,
        Alignment anchor, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, int fontSize,
        float rotate)
    {
        if (!known.IsAlive() || known.Transform.Parent != parent || known.Name != name)
            return AddTextObject(name, parent, font, color, anchor, anchorMin, anchorMax, pivot, sizeDelta, fontSize,
                rotate);

        var label = known.SceneObject;
        label.SetActive(true);
        (label.Transform.LocalPosition, label.Transform.LocalScale) = (Vector3.Zero, Vector3.One);
        // The caller writes the label's text next, so it is not first set to the placeholder and laid out twice.
        return DressText(label, font, color, anchor, anchorMin, anchorMax, pivot, sizeDelta, fontSize, rotate,
            keepsContent: true);
    }

    /// <summary>As <see cref="AddObject(string,Transform,Vector2,Vector2,Vector2,Vector2)"/>, leaving a found child as active as it was when told so.</summary>
    internal static SceneObject AddObject(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 pivot, Vector2 sizeDelta, bool activate)
    {
        SceneObject found;
        if (parent.Find(name) is { } child && child.Parent == parent)
        {
            found = child.SceneObject;
            if (activate)
                found.SetActive(true);
            (child.LocalPosition, child.LocalScale) = (Vector3.Zero, Vector3.One);
        }
        else
        {
            found = Template.NewObject(name, parent, hasRectangle: true);
            (found.Transform.LocalScale, found.Transform.LocalPosition) = (Vector3.One, Vector3.Zero);
        }

        Place(GetOrAddRect(found), anchorMin, anchorMax, pivot, sizeDelta);
        return found;
    }

    private static Text DressText(SceneObject label, FontAsset? font, Color color, Alignment anchor,
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, int fontSize, float rotate,
        bool keepsContent)
    {
        var text = label.GetOrAddComponent<Text>();
        text.FontFamily = font?.Family ?? "";
        text.FontSize = fontSize;
        if (!keepsContent)
            text.Content = "Text";
        text.Alignment = anchor;
        (text.Wrap, text.Truncate) = (false, false);
        text.Color = color;
        if (rotate > 0f)
            label.Transform.LocalEulerAngles = new(0f, 0f, rotate);
        Place(GetOrAddRect(label), anchorMin, anchorMax, pivot, sizeDelta);
        return text;
    }

    [OnShutdown]
    private static void Reset()
    {
        Array.Clear(vertex);
        s_Builder.Clear();
    }

    private static RectTransform GetOrAddRect(SceneObject target) =>
        target.Transform as RectTransform
        ?? throw new InvalidOperationException($"\"{target.Path}\" has no rectangle, so it cannot hold a chart label.");

    private static void Place(RectTransform rect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
    {
        rect.LocalPosition = Vector3.Zero;
        (rect.SizeDelta, rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (size, anchorMin, anchorMax, pivot);
    }

    private static Vector3 CrossWithView(Vector3 direction) => Vector3.Cross(direction, Vector3.Forward).Normalized;

    private static Vector3 RimPoint(Vector3 p, float radius, float degrees)
    {
        var angle = degrees * MathF.PI / 180f;
        return new(p.X + radius * MathF.Sin(angle), p.Y + radius * MathF.Cos(angle), p.Z);
    }

    private static void WriteQuad(Vector3 a, Vector2 uvA, Vector3 b, Vector2 uvB, Vector3 c, Vector2 uvC, Vector3 d,
        Vector2 uvD, Color32 first, Color32 second)
    {
        var quad = vertex.AsSpan(0, 4);
        Write(ref quad[0], a, uvA, first);
        Write(ref quad[1], b, uvB, first);
        Write(ref quad[2], c, uvC, second);
        Write(ref quad[3], d, uvD, second);
    }

    private static void Write(ref Vertex corner, Vector3 position, Vector2 uv, Color32 color) =>
        (corner.Position, corner.Uv, corner.Color) = (position, uv, color);

    private static void AddSharedQuad(VertexHelper vh) => vh.AddQuad(vertex);

    // Dashes end at each division point less the blank; the variants put dots into the blanks.
    private static void DrawPattern(VertexHelper vh, Vector3 p1, Vector3 p2, float size, Color32 color, float period,
        float blank, int dots)
    {
        var length = Vector3.Distance(p1, p2);
        if (length < 0.1f)
            return;

        var count = (int)MathF.Ceiling(length / period);
        var along = (p2 - p1).Normalized;
        var from = p1;
        for (var i = 1; i <= count; i++)
        {
            var point = p1 + (p2 - p1) * i / count;
            DrawLine(vh, from, point - along * blank, size, color);
            var gap = point - along * blank;
            if (dots == 1)
                DrawLine(vh, gap + along * (blank / 2f - size), gap + along * (blank / 2f + size), size, color);
            else if (dots == 2)
            {
                DrawLine(vh, gap + along * (blank / 4f - size), gap + along * (blank / 4f + size), size, color);
                DrawLine(vh, gap + along * (blank * 5f / 8f - size), gap + along * (blank * 5f / 8f + size), size,
                    color);
            }

            from = point;
        }

        DrawLine(vh, from, p2, size, color);
    }
}
