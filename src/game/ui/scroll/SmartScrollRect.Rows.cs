// Adding and removing rows as the content moves.
public abstract partial class SmartScrollRect
{
    /// <summary>What a list without ends claims to have on either side: more than any one move.</summary>
    private const float Endless = 1e6f;

    /// <summary>The content was put somewhere, and its rows follow with the next step.</summary>
    private bool _hasJumped;

    private int ViewCount => itemTypeEnd - itemTypeStart;

    /// <summary>The mean distance from one row that has views to the next.</summary>
    private float RowPitch
    {
        get
        {
            var padding = Content!.GetComponent<LayoutGroup>()?.Padding.Total(ScrollAxis) ?? 0f;
            return (Content.Rect.Size[(int)ScrollAxis] - padding + contentSpacing) / RowsOf(ViewCount);
        }
    }

    /// <summary>Adds and removes rows so that they cover the viewport. Tells whether anything changed.</summary>
    protected virtual bool UpdateItems(Rect viewBounds, Rect contentBounds)
    {
        var (view, rows) = (ReachOf(viewBounds), ReachOf(contentBounds));

        // Beyond an end, the rows that count are those that the view will spring back to.
        var overshoot = MeasureOvershoot();
        view = (view.Start - overshoot, view.End - overshoot);
        var changed = view.End > rows.End
            ? Cover(view.End - rows.End, static list => list.NewItemAtEnd()) > 0
            : Cover(rows.End - threshold - view.End, static list => list.DeleteItemAtEnd()) > 0;

        if (view.Start >= rows.Start)
            return Cover(view.Start - threshold - rows.Start, static list => list.DeleteItemAtStart()) > 0 | changed;

        var added = Cover(rows.Start - view.Start, static list => list.NewItemAtStart());
        if (added > 1)
            OnRowsRushedIn();
        return added > 0 || changed;
    }

    /// <summary>One move has added several rows at the start.</summary>
    protected virtual void OnRowsRushedIn()
    {
    }

    protected override void OnContentMoved()
    {
        _hasJumped = false;
        Remeasure();
        if (reuseMgr is not { bFinish: true })
            return;

        if (SkipUnseenRows())
            Remeasure();

        // The content's own box: the measured one is never smaller than the viewport, which would hide a gap.
        if (UpdateItems(ViewBounds, Content!.BoundsIn(ViewRect)))
            Remeasure();
    }

    /// <summary>The rows without views are taken to be as long, on average, as those with.</summary>
    protected override (float Lower, float Upper) MeasureUnbuilt(Axis axis)
    {
        if (axis != ScrollAxis || ViewCount <= 0)
            return default;

        var (before, after) = IsBounded
            ? (RowsOf(itemTypeStart) * RowPitch, RowsOf(totalCount - itemTypeEnd) * RowPitch)
            : (Endless, Endless);
        return axis == Axis.Vertical ? (after, before) : (before, after);
    }

    /// <summary>Unlike a plain scroll view's, the vertical position is 0 at the top.</summary>
    protected override float GetNormalizedPosition(Axis axis)
    {
        if (totalCount < 1 || ViewCount <= 0)
            return 0.5f;
        if (axis == Axis.Horizontal)
            return base.GetNormalizedPosition(axis);

        MeasureBounds();
        var (below, above) = MeasureTravel(axis);
        return below + above > Tolerance ? above / (below + above) : above > Tolerance ? 1f : 0f;
    }

    protected override void SetNormalizedPosition(Axis axis, float value)
    {
        if (totalCount >= 1 && ViewCount > 0)
            base.SetNormalizedPosition(axis, axis == Axis.Vertical ? 1f - value : value);
    }

    protected float NewItemAtEnd()
    {
        var size = 0f;
        var missing = contentConstraintCount - Content!.ChildCount % contentConstraintCount;
        for (; missing > 0 && !(IsBounded && itemTypeEnd >= totalCount); missing--)
        {
            size = MathF.Max(size, GetSize(reuseMgr!.AddObject(itemTypeEnd)));
            itemTypeEnd++;
        }

        threshold = MathF.Max(threshold, size * 1.5f);
        return Compensate(reverseDirection, -size);
    }

    protected float NewItemAtStart()
    {
        if (IsBounded && itemTypeStart < contentConstraintCount)
            return 0f;

        var size = 0f;
        for (var i = 0; i < contentConstraintCount; i++)
        {
            var view = reuseMgr!.AddObject(--itemTypeStart);
            view.SetAsFirstSibling();
            size = MathF.Max(size, GetSize(view));
        }

        threshold = MathF.Max(threshold, size * 1.5f);
        return Compensate(!reverseDirection, size);
    }

    protected float DeleteItemAtEnd()
    {
        if (IsMovingAgainstAnEnd(itemTypeStart < contentConstraintCount))
            return 0f;

        var size = 0f;
        while (Content!.ChildCount > 0)
        {
            size = MathF.Max(size, ReturnView(Content.ChildCount - 1));
            if (--itemTypeEnd % contentConstraintCount == 0)
                break;
        }

        return Compensate(reverseDirection, size);
    }

    protected float DeleteItemAtStart()
    {
        if (IsMovingAgainstAnEnd(itemTypeEnd >= totalCount - 1))
            return 0f;

        var size = 0f;
        for (var i = 0; i < contentConstraintCount && Content!.ChildCount > 0; i++, itemTypeStart++)
            size = MathF.Max(size, ReturnView(0));
        return Compensate(!reverseDirection, -size);
    }

    /// <summary>The box around an item's view, in the viewport's space; empty when it has none.</summary>
    protected Rect GetBounds4Item(int index) =>
        index - itemTypeStart is var place and >= 0 && place < Content!.ChildCount
            ? ((RectTransform)Content.GetChild(place)).BoundsIn(ViewRect)
            : default;

    /// <summary>Where a box of the viewport's space starts and ends, counted in the direction of the list.</summary>
    private (float Start, float End) ReachOf(Rect box) =>
        ScrollAxis == Axis.Vertical ? (-box.YMax, -box.YMin) : (box.XMin, box.XMax);

    /// <summary>
    /// Repeats a row operation until it has covered a distance or has no more to do, and counts the rows.
    /// </summary>
    private int Cover(float distance, Func<SmartScrollRect, float> operation)
    {
        var rows = 0;
        for (; distance > 0f && operation(this) is > 0f and var size; distance -= size)
            rows++;
        return rows;
    }

    /// <summary>
    /// After a long jump, such as a scroll bar makes, renumbers the views instead of making one for each item passed.
    /// </summary>
    private bool SkipUnseenRows()
    {
        var (view, rows, perRow) = (ReachOf(ViewBounds), ReachOf(ContentBounds), contentConstraintCount);
        if (ViewCount <= 0 || RowPitch <= 0f || (view.Start <= rows.End && view.End >= rows.Start))
            return false;

        var (count, rowSize) = (RowsOf(ViewCount) * perRow, RowPitch);
        var skipped = (int)((view.Start - rows.Start) / rowSize);
        var itemsAfter = totalCount - itemTypeStart - count;
        if (IsBounded)
            skipped = Maths.Clamp(skipped, -itemTypeStart / perRow, Math.Max(itemsAfter, 0) / perRow);
        if (skipped == 0)
            return false;

        ReturnAllViews();
        itemTypeEnd = itemTypeStart += skipped * perRow;
        while (ViewCount < count)
            reuseMgr!.AddObject(itemTypeEnd++);
        ShiftContent(GetVector(-skipped * rowSize));
        if (skipped < -1)
            OnRowsRushedIn();
        return true;
    }

    /// <summary>How far the view lies past the last item; negative before the first, 0 between the two.</summary>
    private float MeasureOvershoot()
    {
        var (lower, upper) = MeasureTravel(ScrollAxis);
        var (before, after) = ScrollAxis == Axis.Vertical ? (upper, lower) : (lower, upper);
        return after < 0f ? -after : MathF.Min(before, 0f);
    }

    // Near an end the rows stay while the list moves, since it may be about to spring back to them.
    private bool IsMovingAgainstAnEnd(bool isAtThatEnd) =>
        isAtThatEnd && IsBounded && (IsDragging || !Vector2.Approximately(Velocity, Vector2.Zero));

    /// <summary>
    /// A row on the side of the content's pivot pushes the others; this moves them back. Returns its size.
    /// </summary>
    private float Compensate(bool isAtPivot, float move)
    {
        if (isAtPivot)
            ShiftContent(GetVector(move));
        return MathF.Abs(move);
    }

    private int RowsOf(int items) => (items + contentConstraintCount - 1) / contentConstraintCount;

    private float ReturnView(int childIndex)
    {
        var view = (RectTransform)Content!.GetChild(childIndex);
        var size = GetSize(view);
        reuseMgr!.ReturnObject(view.SceneObject);
        return size;
    }

    private void ReturnAllViews()
    {
        while (reuseMgr is not null && Content!.Children is [.., var last])
            reuseMgr.ReturnObject(last.SceneObject);
    }

    private void Remeasure()
    {
        Canvas.ForceUpdate();
        MeasureBounds();
    }
}
