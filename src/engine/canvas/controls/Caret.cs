namespace Ombrel.Engine;

/// <summary>Draws an input field's caret and selection over its label, and maps between indices and places.</summary>
internal sealed class Caret : Graphic
{
    private const float Width = 3f;

    private Text? _label;
    private int _index;
    private (int Start, int End) _selection;
    private Color _selectionColor;

    public bool ShowsCaret
    {
        get;
        set
        {
            if (Change(ref field, value))
                SetVerticesDirty();
        }
    }

    public static Caret AddTo(Text label)
    {
        var caret = new SceneObject("Caret").AddComponent<Caret>();
        (caret._label, caret.RaycastTarget) = (label, false);
        caret.RectTransform.SetParent(label.Transform, keepWorldPlacement: false);
        caret.RectTransform.Pivot = label.RectTransform.Pivot;
        caret.RectTransform.FillParent();
        return caret;
    }

    /// <summary>The line on which a caret in front of a character stands.</summary>
    public static int RowOf(Text label, int index)
    {
        var row = 0;
        while (row < label.Lines.Length - 1 && index >= label.Lines[row].End)
            row++;
        return row;
    }

    /// <summary>The caret in front of a character, in the label's space.</summary>
    public static Rect BoxAt(Text label, int index)
    {
        var line = label.Lines[RowOf(label, index)];
        return new(XOf(label, line, index), line.Top - line.Height, Width, line.Height);
    }

    /// <summary>The index of the gap between characters that is nearest to a point of the label's space.</summary>
    public static int IndexAt(Text label, Vector2 point)
    {
        var row = 0;
        while (row < label.Lines.Length - 1 && point.Y < label.Lines[row + 1].Top)
            row++;
        return IndexIn(label, row, point.X);
    }

    /// <summary>The index of the gap in one line that is nearest to a place along it.</summary>
    public static int IndexIn(Text label, int row, float x)
    {
        var characters = label.Characters;
        var line = label.Lines[row];
        var (index, last) = (line.Start, row == label.Lines.Length - 1 ? line.End : line.End - 1);
        while (index < last && characters[index] is var next && (next.IsMarkup || x > next.Cursor.X + next.Width / 2f))
            index++;
        return index;
    }

    public void Mark(int index, (int Start, int End) selection, Color selectionColor, bool showsCaret)
    {
        (_index, _selection, _selectionColor, ShowsCaret) = (index, selection, selectionColor, showsCaret);
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        if (!_label.IsAlive())
            return;

        foreach (var line in _label.Lines)
        {
            var (start, end) = (Math.Max(_selection.Start, line.Start), Math.Min(_selection.End, line.End));
            if (start >= end)
                continue;

            var left = XOf(_label, line, start);
            var box = new Rect(left, line.Top - line.Height, XOf(_label, line, end) - left, line.Height);
            mesh.AddQuad(box, default, _selectionColor);
        }

        if (ShowsCaret && _selection.Start == _selection.End)
            mesh.AddQuad(BoxAt(_label, _index), default, _label.Color);
    }

    private static float XOf(Text label, TextLine line, int index) =>
        index < line.End ? label.Characters[index].Cursor.X
        : line.End > line.Start ? label.Characters[line.End - 1].Cursor.X + label.Characters[line.End - 1].Width
        : line.Left;
}
