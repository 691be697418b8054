/*
 * Lays out an object's active children as a row or column along the axis given to the constructor.
 * Measure reports what children and padding ask for together; Arrange places the children on one
 * axis at a time. Both run MeasureItems, which fills a borrowed list that matches the children
 * index by index: along the main axis sizes and gaps add up, across it the largest size counts.
 */
namespace Ombrel.Engine;

/// <summary>Places children one after another along an axis.</summary>
public abstract class StackLayoutGroup(Axis direction) : LayoutGroup
{
    [Authored] public float Spacing { get; set => Set(ref field, value); }

    /// <summary>Gives the children the widths that they ask for; otherwise each keeps its own.</summary>
    [Authored] public bool ControlWidth { get; set => Set(ref field, value); }

    [Authored] public bool ControlHeight { get; set => Set(ref field, value); }

    /// <summary>Shares spare width among all children, flexible or not.</summary>
    [Authored] public bool ExpandWidth { get; set => Set(ref field, value); }

    [Authored] public bool ExpandHeight { get; set => Set(ref field, value); }

    public override LayoutSize Measure(Axis axis)
    {
        using var sizes = Scratch<LayoutSize>.Borrow();
        var total = MeasureItems(CollectItems(), axis, sizes.Items);
        return total with { Min = total.Min + Padding.Total(axis), Preferred = total.Preferred + Padding.Total(axis) };
    }

    public override void Arrange(Axis axis)
    {
        using var sizes = Scratch<LayoutSize>.Borrow();
        var items = CollectItems();
        var total = MeasureItems(items, axis, sizes.Items);
        if (axis == direction)
            ArrangeAlong(items, sizes.Items, total);
        else
            ArrangeAcross(items, sizes.Items, axis);
        // Records the sizes just set, so that CheckChildren does not take them for a change and
        // mark the layout dirty again.
        Settle();
    }

    private void ArrangeAlong(List<RectTransform> items, List<LayoutSize> sizes, LayoutSize total)
    {
        var room = RoomOn(direction);
        var spare = room - total.Preferred;
        // With 300 of room, 200 preferred and a flexible total of 2, each flexible unit gets 50.
        var share = spare > 0f && total.Flexible > 0f ? spare / total.Flexible : 0f;
        // Alignment moves the whole run only when no flexible child takes up the spare room.
        var offset = spare > 0f && share == 0f ? spare * AlignmentOn(direction) : 0f;
        // Too little room shrinks children from preferred towards minimum: with totals of 100 and
        // 200 and room for 150, ease is 0.5, and a child that asks for 40 to 80 gets 60.
        var ease = Maths.InverseLerp(total.Min, total.Preferred, room);
        for (var i = 0; i < items.Count; i++)
        {
            var slot = Maths.Lerp(sizes[i].Min, sizes[i].Preferred, ease) + sizes[i].Flexible * share;
            var size = Controls(direction) ? slot : sizes[i].Preferred;
            // A child that keeps its own size is aligned inside its slot, which a flexible share
            // can make larger.
            Place(items[i], direction, offset + (slot - size) * AlignmentOn(direction), size);
            offset += slot + Spacing;
        }
    }

    private void ArrangeAcross(List<RectTransform> items, List<LayoutSize> sizes, Axis axis)
    {
        var room = RoomOn(axis);
        for (var i = 0; i < items.Count; i++)
        {
            var (min, preferred, flexible) = sizes[i];
            // A flexible child fills the room and another is cut to it, but neither goes below its
            // minimum, even where that overflows.
            var size = Controls(axis) ? MathF.Max(min, flexible > 0f ? room : MathF.Min(room, preferred)) : preferred;
            Place(items[i], axis, (room - size) * AlignmentOn(axis), size);
        }
    }

    private LayoutSize MeasureItems(List<RectTransform> items, Axis axis, List<LayoutSize> sizes)
    {
        var gaps = axis == direction ? Spacing * Math.Max(items.Count - 1, 0) : 0f;
        var (min, preferred, flexible) = (gaps, gaps, 0f);
        foreach (var item in items)
        {
            var own = item.Rect.Size[(int)axis];
            var size = Controls(axis) ? Layout.Measure(item, axis) : new(own, own, 0f);
            if (axis == Axis.Horizontal ? ExpandWidth : ExpandHeight)
                size = size with { Flexible = MathF.Max(size.Flexible, 1f) };

            sizes.Add(size);
            (min, preferred, flexible) = axis == direction
                ? (min + size.Min, preferred + size.Preferred, flexible + size.Flexible)
                : (MathF.Max(min, size.Min), MathF.Max(preferred, size.Preferred), MathF.Max(flexible, size.Flexible));
        }

        return new(min, preferred, flexible);
    }

    private bool Controls(Axis axis) => axis == Axis.Horizontal ? ControlWidth : ControlHeight;
}

/// <summary>Places children in a row, from left to right.</summary>
public sealed class HorizontalLayoutGroup() : StackLayoutGroup(Axis.Horizontal);

/// <summary>Places children in a column, from top to bottom.</summary>
public sealed class VerticalLayoutGroup() : StackLayoutGroup(Axis.Vertical);
