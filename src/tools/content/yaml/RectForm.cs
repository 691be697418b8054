namespace Ombrel.Tools.Content;

/// <summary>
/// The key "rect": a rectangle told by its distances from its parent's edges. On each axis, two edges stretch it,
/// one edge and a length pin it to that edge, and a length alone centres it.
/// </summary>
[WrittenAs("rect")]
internal sealed class RectForm
{
    public float? Left;
    public float? Right;
    public float? Top;
    public float? Bottom;
    public float? Width;
    public float? Height;
    public Vector2? Size;
    public float X;
    public float Y;
    public Vector2? Pivot;

    /// <summary>Adds what the form says to a transform's members, but for those that were set by name.</summary>
    public static void Apply(YamlNode? node, ValueConverter converter, RecordValue transform)
    {
        var form = node is null ? new RectForm() : Read(node, converter);
        var at = node?.At ?? default;
        var across = Solve(form.Left, form.Right, form.Width ?? form.Size?.X, form.X, form.Pivot?.X, at);
        var up = Solve(form.Bottom, form.Top, form.Height ?? form.Size?.Y, form.Y, form.Pivot?.Y, at);
        transform.Members.TryAdd(nameof(RectTransform.AnchorMin), new Vector2(across.Min, up.Min));
        transform.Members.TryAdd(nameof(RectTransform.AnchorMax), new Vector2(across.Max, up.Max));
        transform.Members.TryAdd(nameof(RectTransform.Pivot), new Vector2(across.Pivot, up.Pivot));
        transform.Members.TryAdd(nameof(RectTransform.SizeDelta), new Vector2(across.Delta, up.Delta));
        transform.Members.TryAdd(nameof(RectTransform.AnchoredPosition), new Vector2(across.Offset, up.Offset));
    }

    private static RectForm Read(YamlNode node, ValueConverter converter) => node switch
    {
        YamlScalar { Text: "fill" } => new(),
        YamlScalar { Text: ['f', 'i', 'l', 'l', ' ', .. var inset] }
            when (float?)Arithmetic.TryEvaluate(inset) is { } gap
            => new() { Left = gap, Right = gap, Top = gap, Bottom = gap },
        YamlList { Items.Count: 2 } => new() { Size = converter.Evaluate<Vector2>(node) },
        YamlMapping => converter.Evaluate<RectForm>(node),
        _ => throw node.Unexpected("fill, fill and an inset, [width, height], or edges as in {top: 60, height: 120}"),
    };

    private static (float Min, float Max, float Pivot, float Delta, float Offset) Solve(
        float? low, float? high, float? length, float shift, float? chosenPivot, SourceLine at)
    {
        var (min, max, delta, start) = (low, high, length) switch
        {
            (_, _, null) => (0f, 1f, -(low ?? 0f) - (high ?? 0f), low ?? 0f),
            (null, null, { } size) => (0.5f, 0.5f, size, -size / 2f),
            ({ } gap, null, { } size) => (0f, 0f, size, gap),
            (null, { } gap, { } size) => (1f, 1f, size, -gap - size),
            _ => throw at.Error("A rect takes two opposite edges or a length between them, not all three."),
        };
        var pivot = chosenPivot ?? (min + max) / 2f;
        return (min, max, pivot, delta, start + delta * pivot + shift);
    }
}
