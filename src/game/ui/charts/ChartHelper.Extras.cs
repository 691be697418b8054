/*
 * Samples curves, parses text, rounds axis limits, crosses segments and builds ready-made UI
 * objects for chart screens. The samplers that take a list empty and refill it, so one list can
 * serve many calls. The level and upright curves pick control points and a segment count, then
 * leave the sampling to GetBezierList2. The object builders start from AddObject and give the
 * result a child named Text.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace ChartTool;

// The curves, parsers and ready-made objects of the toolbox, which chart screens use beside the charts themselves.
public static partial class ChartHelper
{
    /// <summary>Replaces the list's points with the ends of a line and points every <paramref name="k"/> between.</summary>
    public static void GetPointList(List<Vector3> posList, Vector3 sp, Vector3 ep, float k = 30f)
    {
        posList.Clear();
        posList.Add(sp);
        // The count is rounded down and the steps stretched to fit: a distance of 100 with k = 30
        // gives 3 steps of 33.3, so four points. A line shorter than 2k yields just its two ends.
        var count = (int)(Vector3.Distance(sp, ep) / k);
        for (var i = 1; i < count; i++)
            posList.Add(sp + (ep - sp) * i / count);
        posList.Add(ep);
    }

    /// <summary>A curve from <paramref name="sp"/> to <paramref name="ep"/> that leaves and arrives level.</summary>
    public static void GetBezierList(List<Vector3> posList, Vector3 sp, Vector3 ep, bool fine, float k = 2f)
    {
        // Both control points keep the height of their own end, which makes the curve level there.
        // With k = 2 both lie halfway along x; k = 3 puts them at one and two thirds.
        var cp = new Vector3(sp.X + (ep.X - sp.X) / k, sp.Y, sp.Z);
        var cp2 = new Vector3(sp.X + (ep.X - sp.X) * (k - 1f) / k, ep.Y, ep.Z);
        GetBezierList2(posList, sp, ep, SegmentsOf(sp, ep, fine), cp, cp2);
    }

    /// <summary>The curve of <see cref="GetBezierList(List{Vector3},Vector3,Vector3,bool,float)"/>, leaving and arriving upright.</summary>
    public static void GetBezierListVertical(List<Vector3> posList, Vector3 sp, Vector3 ep, bool fine, float k = 2f)
    {
        var cp = new Vector3(sp.X, sp.Y + (ep.Y - sp.Y) / k, sp.Z);
        var cp2 = new Vector3(ep.X, sp.Y + (ep.Y - sp.Y) * (k - 1f) / k, ep.Z);
        GetBezierList2(posList, sp, ep, SegmentsOf(sp, ep, fine), cp, cp2);
    }

    public static void GetBezierList2(List<Vector3> posList, Vector3 sp, Vector3 ep, int segment, Vector3 cp,
        Vector3 cp2)
    {
        posList.Clear();
        if (posList.Capacity < segment + 1)
            posList.Capacity = segment + 1;
        for (var i = 0; i < segment; i++)
            posList.Add(GetBezier2((float)i / segment, sp, cp, cp2, ep));
        // The end is added as given, not computed, so it is exact, and a segment count of 0 still
        // yields one point without a division by zero.
        posList.Add(ep);
    }

    /// <summary>A new list of the points of a quadratic curve.</summary>
    public static List<Vector3> GetBezierList(Vector3 sp, Vector3 ep, int segment, Vector3 cp)
    {
        // A list refuses a negative capacity, so a negative count is taken as 0 and the result
        // holds just the end.
        var list = new List<Vector3>(Math.Max(segment, 0) + 1);
        for (var i = 0; i < segment; i++)
            list.Add(GetBezier((float)i / segment, sp, cp, ep));
        list.Add(ep);
        return list;
    }

    /// <summary>
    /// Here t is not clamped, unlike in GetBezier2, so values outside 0 to 1 run on past the ends.
    /// </summary>
    public static Vector3 GetBezier(float t, Vector3 sp, Vector3 cp, Vector3 ep) =>
        Vector3.LerpUnclamped(Vector3.LerpUnclamped(sp, cp, t), Vector3.LerpUnclamped(cp, ep, t), t);

    public static Vector3 GetBezier2(float t, Vector3 sp, Vector3 p1, Vector3 p2, Vector3 ep)
    {
        t = Maths.Clamp01(t);
        var u = 1f - t;
        // The four weights add up to 1; at t = 0.5 they are 0.125, 0.375, 0.375 and 0.125.
        return sp * (u * u * u) + p1 * (3f * u * u * t) + p2 * (3f * u * t * t) + ep * (t * t * t);
    }

    /// <summary>A curve of any degree through all the control points, with <paramref name="smoothness"/> points for each.</summary>
    public static Vector3[] GetBezierN(Vector3[] arrayToCurve, float smoothness = 1f)
    {
        // Smoothness is rounded to a whole number, halves to the even one, and counts as at least
        // 1: four points with 2.5 give 8 results.
        var count = arrayToCurve.Length * Math.Max(1, (int)MathF.Round(smoothness));
        var curve = new Vector3[count];
        var work = new Vector3[arrayToCurve.Length];
        for (var i = 0; i < count; i++)
        {
            // Dividing by count - 1 brings the last t to 1, so a curve of two or more points ends
            // on the last control point. The inner control points pull the curve and need not lie
            // on it.
            var t = Maths.Clamp01(count > 1 ? (float)i / (count - 1) : 0f);
            // The passes overwrite the work array, so it is filled again for each t. A pass turns
            // n points into n - 1 and can write in place, as it does not read work[j] again once
            // that is set.
            arrayToCurve.CopyTo(work, 0);
            for (var degree = work.Length - 1; degree > 0; degree--)
            {
                for (var j = 0; j < degree; j++)
                    work[j] = Vector3.LerpUnclamped(work[j], work[j + 1], t);
            }

            curve[i] = work.Length > 0 ? work[0] : default;
        }

        return curve;
    }

    public static bool IsValueEqualsColor(Color32 color1, Color32 color2) => color1 == color2;

    public static bool IsValueEqualsList<T>(List<T>? list1, List<T>? list2)
    {
        // Two null lists do not count as equal.
        if (list1 is null || list2 is null || list1.Count != list2.Count)
            return false;

        var equality = EqualityComparer<T>.Default;
        for (var i = 0; i < list1.Count; i++)
        {
            if (!equality.Equals(list1[i], list2[i]))
                return false;
        }

        return true;
    }

    /// <summary>The numbers between the first "[" and the first "]" of a text, as in "[1.5, 2]".</summary>
    public static List<float> ParseFloatFromString(string jsonData)
    {
        var list = new List<float>();
        if (string.IsNullOrEmpty(jsonData))
            return list;

        // Without a "[" the text is read from its start, and without a "]" after that point to its
        // end, so "1, 2" works as well. A piece that is no number makes Parse throw.
        var start = jsonData.IndexOf('[') + 1;
        var end = jsonData.IndexOf(']');
        var inner = jsonData.AsSpan(start, (end < start ? jsonData.Length : end) - start);
        foreach (var range in inner.Split(','))
            list.Add(float.Parse(inner[range].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture));
        return list;
    }

    /// <summary>Every text in single or double quotes, in order.</summary>
    public static List<string> ParseStringFromString(string jsonData)
    {
        var list = new List<string>();
        if (string.IsNullOrEmpty(jsonData))
            return list;

        foreach (Match match in QuotedText().Matches(jsonData))
            list.Add(match.Groups[1].Value);
        return list;
    }

    /// <summary>A web colour, such as "#F5B04C"; white when the text is none.</summary>
    public static Color32 GetColor(string hexColorStr)
    {
        Color.TryParse(hexColorStr, out var color);
        return color;
    }

    /// <summary>A round number at or above <paramref name="max"/>, for the top of an axis: 87 gives 90, 123 gives 200.</summary>
    public static float GetMaxDivisibleValue(float max)
    {
        if (max == 0f)
            return 0f;

        // For 123, b is 100, so the result is 123 - 23 + 100 = 200. A round number moves on by a
        // full step: 90 gives 100. Below zero the step is taken off the size instead: -87 becomes
        // 80 - 10 = 70, so -70. A positive number up to 10 is just rounded up, 7.2 to 8.
        var a = MathF.Ceiling(MathF.Abs(max));
        var b = PowerOfTenFor(a);
        var result = a > 10f ? max > 0f ? a - a % b + b : a - a % b - b : a;
        return max < 0f ? -result : result;
    }

    /// <summary>The mirror of <see cref="GetMaxDivisibleValue"/>, for the foot of an axis: 87 gives 70.</summary>
    public static float GetMinDivisibleValue(float min)
    {
        if (min == 0f)
            return 0f;

        // Below zero the step is added to the size: -87 becomes 80 + 10 = 90, so -90. For 123 the
        // step is 100, which leads to 100 - 100 = 0.
        var a = MathF.Floor(MathF.Abs(min));
        var b = PowerOfTenFor(a);
        var result = a > 10f ? min > 0f ? a - a % b - b : a - a % b + b : a;
        return min < 0f ? -result : result;
    }

    public static void AddEventListener(SceneObject obj, PointerEventKind type, Action<PointerData> call) =>
        obj.GetOrAddComponent<EventTrigger>().AddListener(type, call);

    /// <summary>
    /// Drops the listeners of every pointer event on the object, whoever added them.
    /// </summary>
    public static void ClearEventListener(SceneObject obj) => obj.GetComponent<EventTrigger>()?.Entries.Clear();

    /// <summary>Where two segments cross in the x-y plane; zero when they are parallel or do not meet.</summary>
    public static Vector3 GetIntersection(Vector3 lineAStart, Vector3 lineAEnd, Vector3 lineBStart, Vector3 lineBEnd)
    {
        var (aUpright, bUpright) = (lineAStart.X == lineAEnd.X, lineBStart.X == lineBEnd.X);
        var (aLevel, bLevel) = (lineAStart.Y == lineAEnd.Y, lineBStart.Y == lineBEnd.Y);
        if ((aUpright && bUpright) || (aLevel && bLevel))
            return Vector3.Zero;

        float x, y;
        // An upright line has no finite slope, so its x is taken as it is and y comes from the
        // other line.
        if (aUpright)
            (x, y) = (lineAStart.X, LineAt(lineBStart, lineBEnd, lineAStart.X));
        else if (bUpright)
            (x, y) = (lineBStart.X, LineAt(lineAStart, lineAEnd, lineBStart.X));
        else
        {
            var (ka, kb) = (Slope(lineAStart, lineAEnd), Slope(lineBStart, lineBEnd));
            if (ka == kb)
                return Vector3.Zero;

            // For (0,0)-(10,10) and (0,10)-(10,0) the slopes are 1 and -1 and the intercepts 0 and
            // 10, so x = 10 / 2 = 5 and y = 5. Equal slopes are turned away first, as their
            // difference is the divisor.
            var (ba, bb) = (lineAStart.Y - ka * lineAStart.X, lineBStart.Y - kb * lineBStart.X);
            x = (bb - ba) / (ka - kb);
            y = ka * x + ba;
        }

        // So far the lines were taken as endless. The box test is enough to limit them to the
        // segments because the point already lies on both lines. A crossing at the origin gives
        // the same result as none.
        return IsInsideLine(lineAStart, lineAEnd, x, y) && IsInsideLine(lineBStart, lineBEnd, x, y)
            ? new(x, y, 0f)
            : Vector3.Zero;
    }

    /// <summary>Whether a point lies in the upright box that a segment spans, its edges included.</summary>
    public static bool IsInsideLine(Vector3 start, Vector3 end, float x, float y) =>
        x >= MathF.Min(start.X, end.X) && x <= MathF.Max(start.X, end.X)
        && y >= MathF.Min(start.Y, end.Y) && y <= MathF.Max(start.Y, end.Y);

    public static Vector3 RotateRound(Vector3 position, Vector3 center, Vector3 axis, float angle) =>
        Quaternion.AngleAxis(angle, axis) * (position - center) + center;

    /// <summary>Destroys everything below <paramref name="parent"/> at once, the leaves first.</summary>
    public static void DestoryAllChilds(Transform parent)
    {
        // Taking the first child again and again relies on immediate destruction lowering
        // ChildCount; with a deferred one this loop would not end.
        while (parent.ChildCount > 0)
        {
            var child = parent.GetChild(0);
            DestoryAllChilds(child);
            EngineObject.DestroyImmediate(child.SceneObject);
        }
    }

    /// <summary>The object's name, then "/" and the name of each ancestor, the nearest first.</summary>
    public static string GetFullName(Transform transform)
    {
        var name = transform.Name;
        for (var above = transform.Parent; above is not null; above = above.Parent)
            name = Cancat(name + "/", above.Name);
        return name;
    }

    public static Button AddButtonObject(string name, Transform parent, FontAsset? font, int fontSize, Color color,
        Alignment anchor, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta)
    {
        var button = AddObject(name, parent, anchorMin, anchorMax, pivot, sizeDelta);
        button.GetOrAddComponent<Image>();
        // Anchors from zero to one with no extra size make the text fill the button and follow its
        // size.
        AddTextObject("Text", button.Transform, font, color, Alignment.MiddleCenter, Vector2.Zero, Vector2.One,
            new(0.5f, 0.5f), Vector2.Zero, fontSize);
        return button.GetOrAddComponent<Button>();
    }

    public static SceneObject AddTooltipContent(string name, Transform parent, FontAsset? font, int fontSize,
        FontStyle fontStyle = FontStyle.Normal)
    {
        var (corner, size) = (new Vector2(0f, 1f), new Vector2(100f, 100f));
        var content = AddObject(name, parent, corner, corner, corner, size);
        content.GetOrAddComponent<Image>().Color = Color.Black;
        var text = AddTextObject("Text", content.Transform, font, Color.White, Alignment.UpperLeft, corner, corner,
            corner, size, fontSize, 0f, fontStyle);
        text.Transform.LocalPosition = new(3f, -3f, 0f);
        return content;
    }

    public static SceneObject AddSerieLabel(string name, Transform parent, FontAsset? font, Color textColor,
        Color backgroundColor, int fontSize, FontStyle fontStyle, float rotate, float width, float height)
    {
        var middle = new Vector2(0.5f, 0.5f);
        // If either measure is 0, both are replaced: a width of 120 with height 0 and font size 18
        // gives 50 by 20.
        var size = width == 0f || height == 0f ? new Vector2(50f, fontSize + 2) : new Vector2(width, height);
        var label = AddObject(name, parent, middle, middle, middle, size);
        // The text is a child with no turn of its own, so it turns with the label.
        label.Transform.LocalEulerAngles = new(0f, 0f, rotate);
        AddTextObject("Text", label.Transform, font, textColor, Alignment.MiddleCenter, middle, middle, middle, size,
            fontSize, 0f, fontStyle);
        return label;
    }

    public static SceneObject AddTooltipLabel(string name, Transform parent, FontAsset? font, Vector2 pivot)
    {
        var label = AddObject(name, parent, Vector2.Zero, Vector2.Zero, pivot, new(100f, 50f));
        label.GetOrAddComponent<Image>().Color = Color.Black;
        AddTextObject("Text", label.Transform, font, Color.White, Alignment.MiddleCenter, Vector2.Zero, Vector2.One,
            new(0.5f, 0.5f), Vector2.Zero, 16);
        return label;
    }

    /// <summary>
    /// Either quote sign closes the other, so "it's" in double quotes yields "it". A quoted text
    /// with a line feed in it does not match, as the dot stops there.
    /// </summary>
    [GeneratedRegex("[\"'](.*?)[\"']")]
    private static partial Regex QuotedText();

    /// <summary>
    /// The count is rounded down: a distance of 70 gives 23 segments when fine and 10 otherwise. A
    /// distance below the spacing gives 0, and the curve is then just its end point.
    /// </summary>
    private static int SegmentsOf(Vector3 sp, Vector3 ep, bool fine) =>
        (int)(Vector3.Distance(sp, ep) / (fine ? 3f : 7f));

    // The smallest power of ten, from 10 up, that brings the number to 10 or below.
    private static float PowerOfTenFor(float a)
    {
        // For 100, b stays 10, since 100 / 10 is not above 10; 101 moves it to 100.
        var b = 10f;
        while (a / b > 10f)
            b *= 10f;
        return b;
    }

    private static float Slope(Vector3 start, Vector3 end) => (end.Y - start.Y) / (end.X - start.X);

    private static float LineAt(Vector3 start, Vector3 end, float x) =>
        start.X == end.X ? start.Y : start.Y + Slope(start, end) * (x - start.X);
}
