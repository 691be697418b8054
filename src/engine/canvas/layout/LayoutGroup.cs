namespace Ombrel.Engine;

/// <summary>The base of the components that place their object's active children, from the top left.</summary>
public abstract class LayoutGroup : LayoutComponent, ILayoutElement, ILayoutController
{
    private readonly List<RectTransform> _items = [];
    private int _childrenSeen;

    [Authored] public Padding Padding { get; set => Set(ref field, value); }

    [Authored] public Alignment ChildAlignment { get; set => Set(ref field, value); }

    public abstract LayoutSize Measure(Axis axis);

    public abstract void Arrange(Axis axis);

    /// <summary>Notices children that were switched or resized, which need not have a component to say so.</summary>
    internal void CheckChildren()
    {
        if (_childrenSeen != HashChildren())
            MarkDirty();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        CanvasUpdate.Groups.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        CanvasUpdate.Groups.Remove(this);
    }

    protected override void OnChildrenChanged() => MarkDirty();

    protected override void OnRectChanged() => MarkDirty();

    /// <summary>The children that take part, valid until the next call.</summary>
    protected List<RectTransform> CollectItems()
    {
        _items.Clear();
        foreach (var child in Transform.Children)
        {
            if (child is RectTransform { SceneObject.ActiveSelf: true } item
                && item.GetComponent<LayoutElement>() is not { Enabled: true, IgnoreLayout: true })
            {
                _items.Add(item);
            }
        }

        return _items;
    }

    /// <summary>How far along the spare room the children lie: 0 at the left or top, 1 at the far side.</summary>
    protected float AlignmentOn(Axis axis) =>
        axis == Axis.Horizontal ? ChildAlignment.ToPivot().X : 1f - ChildAlignment.ToPivot().Y;

    protected float RoomOn(Axis axis) => RectTransform.Rect.Size[(int)axis] - Padding.Total(axis);

    /// <summary>Puts an item at a distance from the padding's left or top edge.</summary>
    protected void Place(RectTransform item, Axis axis, float offset, float size)
    {
        if (item.AnchorMin != Vector2.Up || item.AnchorMax != Vector2.Up)
        {
            var kept = item.Rect.Size;
            item.AnchorMin = item.AnchorMax = Vector2.Up;
            item.SizeDelta = kept;
        }

        offset += Padding.Leading(axis);
        item.SetSize(axis, size);
        item.AnchoredPosition = axis == Axis.Horizontal
            ? new(offset + size * item.Pivot.X, item.AnchoredPosition.Y)
            : new(item.AnchoredPosition.X, -offset - size * (1f - item.Pivot.Y));
    }

    /// <summary>Ends an arrangement: the children's present sizes are the ones accounted for.</summary>
    protected void Settle() => _childrenSeen = HashChildren();

    private int HashChildren()
    {
        var hash = new HashCode();
        foreach (var child in Transform.Children)
        {
            if (child is RectTransform { SceneObject.ActiveSelf: true } item)
                hash.Add((item.InstanceId, item.Rect.Width, item.Rect.Height));
        }

        return hash.ToHashCode();
    }
}
