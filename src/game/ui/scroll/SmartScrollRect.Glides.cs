using System.Collections;

// Moves that the scripts ask for.
public abstract partial class SmartScrollRect
{
    private float moveDistance;
    private float curPos;
    private Routine? _pageGlide;

    /// <summary>Moves a vertical grid at once. It counts cells, not the gaps between them.</summary>
    public void JumpToCell(int index)
    {
        if (!IsValidIndex(index) || m_GridLayout is not { CellSize.Y: var height })
            return;

        var y = MathF.Min(height * index, height * (totalCount - 1) - ViewRect.Rect.Height);
        ShiftContent(Vector2.Up * (y - Content!.AnchoredPosition.Y));
        _hasJumped = true;
    }

    /// <summary>Glides until an item (from 0) is at the viewport's edge, at a speed in units a second.</summary>
    /// <param name="cb">Gets true on arrival, or false at once for a wrong index or speed.</param>
    public void SrollToCell(int index, float speed, Action<bool>? cb = null)
    {
        if (!IsValidIndex(index))
        {
            cb?.Invoke(false);
        }
        else if (speed <= 0f)
        {
            EngineConsole.Warning($"invalid speed {speed}");
            cb?.Invoke(false);
        }
        else
        {
            StopAllRoutines();
            StartRoutine(GlideToCell(index, speed, cb));
        }
    }

    /// <summary>Glides one page to the right (1) or the left (-1), less what a drag has covered already.</summary>
    public void MoveContentHorizontal(int direction, float dragDistance)
    {
        StopMovement();
        (moveDistance, curPos) = (OnePageWidth() * direction - dragDistance, 0f);
        StopRoutine(_pageGlide);
        _pageGlide = StartRoutine(GlidePage());
    }

    /// <summary>After a drag, glides on to the next whole row if the list is set to.</summary>
    protected virtual void DragToBounds()
    {
        var y = Content!.AnchoredPosition.Y;
        if (!OpenAutosSroll || y <= 0.1f || ContentBounds.YMin > ViewBounds.YMin || m_GridLayout is not { } grid)
            return;

        var rows = Maths.CeilToInt(y / (grid.CellSize.Y + grid.Spacing.Y));
        SrollToCell(itemTypeStart + rows * grid.ConstraintCount, grid.CellSize.Y / ScrollSpeed);
    }

    private bool IsValidIndex(int index)
    {
        var isValid = !IsBounded || (index >= 0 && index < totalCount);
        if (!isValid)
            EngineConsole.Warning($"invalid index {index}");
        return isValid;
    }

    private IEnumerator GlideToCell(int index, float speed, Action<bool>? callback)
    {
        for (var hasArrived = false; !hasArrived;)
        {
            yield return null;
            if (IsDragging)
                continue;

            Remeasure();
            var hasView = index >= itemTypeStart && index < itemTypeEnd;
            var distance = hasView ? DistanceToView(index) : EstimateDistance(index);
            var step = speed * Time.DeltaTime;
            hasArrived = hasView && (distance == 0f || MathF.Abs(distance) < step);
            ShiftContent(GetVector(Maths.Clamp(distance, -step, step)));
            OnContentMoved();
        }

        StopMovement();
        callback?.Invoke(true);
    }

    /// <summary>
    /// The way to an item that has no view. It limits the step: a fast glide would leap to and fro over its goal.
    /// </summary>
    private float EstimateDistance(int index)
    {
        if (ViewCount <= 0)
            return index < itemTypeStart ? float.NegativeInfinity : float.PositiveInfinity;

        var rowsAway = Maths.FloorToInt((float)(index - itemTypeStart) / contentConstraintCount);
        var (view, start) = (ReachOf(ViewBounds), ReachOf(GetBounds4Item(itemTypeStart)).Start + rowsAway * RowPitch);
        return reverseDirection ? start + RowPitch - view.End : start - view.Start;
    }

    /// <summary>0 also when the list's end keeps the item from coming any nearer.</summary>
    private float DistanceToView(int index)
    {
        var (view, item) = (ReachOf(ViewBounds), ReachOf(GetBounds4Item(index)));
        var distance = reverseDirection ? item.End - view.End : item.Start - view.Start;
        var isAtTheEnd = reverseDirection
            ? distance < 0f && itemTypeStart == 0 && ReachOf(GetBounds4Item(0)).Start > view.Start - Tolerance
            : distance > 0f && itemTypeEnd == totalCount
                && ReachOf(GetBounds4Item(totalCount - 1)).End < view.End + Tolerance;
        return IsBounded && isAtTheEnd ? 0f : distance;
    }

    private IEnumerator GlidePage()
    {
        while (MathF.Abs(moveDistance - curPos) > 1f)
        {
            var half = (moveDistance - curPos) / 2f;
            curPos += half;
            SetContentAnchoredPosition(Content!.AnchoredPosition + Vector2.Right * half);
            yield return null;
        }
    }
}
