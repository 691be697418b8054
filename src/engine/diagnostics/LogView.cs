/*
 * Draws a long list of console lines with a small set of reused labels. Show replaces the lines,
 * Stack gives each a top and a height and sizes the content to their sum, and FillRows puts labels
 * on the lines that meet the view. Scrolling runs FillRows alone, since positions stay the same; a
 * click changes a line's height and so goes through Stack.
 */
using static Ombrel.Engine.DebugWidgets;

namespace Ombrel.Engine;

/// <summary>
/// The console's scrolling list. Only the lines in view have labels. A long line shows its start until it is clicked,
/// and the list follows new lines while it stands at its end.
/// </summary>
internal sealed class LogView : ScrollView, IPointerClick
{
    private const int FoldedLength = 400;
    private const int UnfoldedLength = 8000;
    private const float RowGap = 10f;

    private readonly List<ConsoleLine> _lines = [];
    private readonly List<Text> _rows = [];
    private Text _ruler = null!;

    public static Color ColorOf(ConsoleChannel channel) => channel switch
    {
        ConsoleChannel.Warning => Warning,
        ConsoleChannel.Error => Error,
        _ => Ink,
    };

    public void Show(IEnumerable<ConsoleLine> lines)
    {
        // Read before Stack changes the content's height, which the position depends on; 0 is the
        // end of the list.
        var wasAtEnd = VerticalNormalizedPosition < 0.001f;
        _lines.Clear();
        _lines.AddRange(lines);
        Stack();
        if (wasAtEnd)
            VerticalNormalizedPosition = 0f;
    }

    public void OnPointerClick(PointerData data)
    {
        // Y falls downwards, so it is negated. With tops at 0, 40 and 90, a click 50 down finds
        // the line at 40, the last that starts at or above it.
        if (data.IsDragging || !Content!.ScreenToLocal(data.Position, data.PressCamera, out var point)
            || _lines.FindLast(line => line.Top <= -point.Y) is not { } clicked)
        {
            return;
        }

        (clicked.IsUnfolded, clicked.Height) = (!clicked.IsUnfolded, null);
        Stack();
    }

    protected override void OnCreate()
    {
        SceneObject.AddComponent<Image>().Color = Color.Clear;
        SceneObject.AddComponent<RectClip>();
        Content = Add<RectTransform>(Transform, "Content");
        Content.AnchorMin = Content.Pivot = Vector2.Up;
        (Horizontal, Movement) = (false, ScrollMovement.Clamped);
        _ruler = NewRow();
        // Only measures text, so it is not drawn and stays out of _rows.
        _ruler.Enabled = false;
        OnValueChanged.AddListener(_ => FillRows());
    }

    private static string Shown(ConsoleLine line)
    {
        var most = line.IsUnfolded ? UnfoldedLength : FoldedLength;
        return line.Text.Length > most ? $"{line.Text.AsSpan(0, most)}…" : line.Text;
    }

    private Text NewRow()
    {
        var row = NewLabel(Content!, "", Alignment.UpperLeft);
        row.FontSize = 26;
        return row;
    }

    private void Stack()
    {
        var top = 0f;
        foreach (var line in _lines)
        {
            // Measuring is done once per line and kept across calls to Show; a click sets the
            // height to null to have it done again.
            if (line.Height is null)
            {
                _ruler.Content = Shown(line);
                line.Height = _ruler.PreferredHeight + RowGap;
            }

            line.Top = top;
            top += line.Height.Value;
        }

        Content!.SetSize(Axis.Vertical, top);
        FillRows();
    }

    private void FillRows()
    {
        var (from, used) = (Content!.AnchoredPosition.Y, 0);
        foreach (var line in _lines)
        {
            // Scrolled by 100 in a view 300 high, a line from 50 to 90 is skipped, and so is one
            // that starts at 410.
            if (line.Top + line.Height < from || line.Top > from + ViewRect.Rect.Height)
                continue;

            if (used == _rows.Count)
                _rows.Add(NewRow());
            var row = _rows[used++].At(new(0f, line.Top, Content.Rect.Width, line.Height ?? 0f));
            (row.Content, row.Color) = (Shown(line), ColorOf(line.Channel));
        }

        // Labels left over from a fuller view are emptied and kept for later use.
        for (var i = used; i < _rows.Count; i++)
            _rows[i].Content = "";
    }
}

/// <summary>A line of the engine's output, and its place in the <see cref="LogView"/>.</summary>
internal sealed class ConsoleLine(ConsoleChannel channel, string text)
{
    public ConsoleChannel Channel { get; } = channel;

    public string Text { get; } = text;

    public bool IsUnfolded { get; set; }

    public float Top { get; set; }

    /// <summary>
    /// Includes the gap below the line; null until Stack has measured it.
    /// </summary>
    public float? Height { get; set; }
}
