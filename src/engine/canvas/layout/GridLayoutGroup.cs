/*
 * Measures and places children in a grid whose column and row counts come from Shape. The
 * horizontal pass only sets widths; the vertical pass works out the grid and places items on both
 * axes. It must therefore run second, once the rectangle's size is known.
 */
namespace Ombrel.Engine;

/// <summary>Places children in cells of one size.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [Authored] public Vector2 CellSize { get; set => Set(ref field, value); } = new(100f, 100f);

    [Authored] public Vector2 Spacing { get; set => Set(ref field, value); }

    /// <summary>Horizontal fills row after row; vertical, column after column.</summary>
    [Authored] public Axis StartAxis { get; set => Set(ref field, value); }

    [Authored] public GridConstraint Constraint { get; set => Set(ref field, value); }

    /// <summary>
    /// At least 1, since Shape divides by it.
    /// </summary>
    [Authored] public int ConstraintCount { get; set => Set(ref field, Math.Max(value, 1)); } = 2;

    public override LayoutSize Measure(Axis axis)
    {
        var count = CollectItems().Count;
        var isFree = Constraint == GridConstraint.Flexible;
        // A flexible grid can shrink to one column but prefers a roughly square shape: 10 items
        // ask for 4 columns.
        if (isFree && axis == Axis.Horizontal)
            return new(Padded(axis, 1), Padded(axis, Maths.CeilToInt(MathF.Sqrt(count))), -1f);

        // The height of a flexible grid follows from the columns that fit its width, whatever
        // StartAxis says, since the width is settled by then and the height is not.
        var (columns, rows) = Shape(count, isFree ? Axis.Horizontal : StartAxis);
        var size = Padded(axis, axis == Axis.Horizontal ? columns : rows);
        return new(size, size, -1f);
    }

    // Which cell an item gets may depend on the height, so widths are set first and places only with the heights.
    public override void Arrange(Axis axis)
    {
        var items = CollectItems();
        if (axis == Axis.Horizontal)
        {
            foreach (var item in items)
                item.SetSize(axis, CellSize.X);
            return;
        }

        var (columns, rows) = Shape(items.Count, StartAxis);
        // Only cells in use count towards the alignment: 2 items in a grid of 5 fixed columns are
        // aligned as 2 columns.
        var left = (RoomOn(Axis.Horizontal) - Span(Axis.Horizontal, Math.Min(columns, items.Count)))
            * AlignmentOn(Axis.Horizontal);
        var top = (RoomOn(axis) - Span(axis, Math.Min(rows, items.Count))) * AlignmentOn(axis);
        var step = CellSize + Spacing;
        for (var i = 0; i < items.Count; i++)
        {
            var (column, row) = StartAxis == Axis.Horizontal ? (i % columns, i / columns) : (i / rows, i % rows);
            Place(items[i], Axis.Horizontal, left + column * step.X, CellSize.X);
            Place(items[i], Axis.Vertical, top + row * step.Y, CellSize.Y);
        }

        Settle();
    }

    private (int Columns, int Rows) Shape(int count, Axis filledFirst)
    {
        var fixedAxis = Constraint switch
        {
            GridConstraint.FixedColumnCount => Axis.Horizontal,
            GridConstraint.FixedRowCount => Axis.Vertical,
            _ => filledFirst,
        };
        var across = Constraint == GridConstraint.Flexible ? CellsThatFit(fixedAxis, count) : ConstraintCount;
        // Division rounded up: 7 items with 3 across need (7 + 2) / 3 = 3 lines.
        var along = (count + across - 1) / across;
        return fixedAxis == Axis.Horizontal ? (across, along) : (along, across);
    }

    private int CellsThatFit(Axis axis, int most)
    {
        var step = (CellSize + Spacing)[(int)axis];
        // The last cell has no gap after it, so one spacing is added to the room: 320 with cells
        // of 100 and gaps of 10 gives 330 / 110 = 3. The 0.001 absorbs rounding errors.
        var fit = step > 0f ? Maths.FloorToInt((RoomOn(axis) + Spacing[(int)axis] + 0.001f) / step) : most;
        // At least one cell, even without items or room, keeps Shape's divisor above zero.
        return Math.Max(Math.Min(fit, most), 1);
    }

    private float Span(Axis axis, int cells) =>
        cells * CellSize[(int)axis] + Math.Max(cells - 1, 0) * Spacing[(int)axis];

    private float Padded(Axis axis, int cells) => Span(axis, cells) + Padding.Total(axis);
}

public enum GridConstraint
{
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
