namespace Ombrel;

/// <summary>
/// A vertical list that keeps a fixed set of rows: rows that scroll off one end are moved to the other, so an endless
/// column needs only as many rows as the view shows.
/// </summary>
public sealed class miniScrllowView : Component
{
    /// <summary>The rows' parent; its first child is the top row.</summary>
    [Authored] public RectTransform? content;

    [Authored] public int defaultTransCount = 6;

    /// <summary>The distance between rows, in units.</summary>
    [Authored] public int itemGap = 85;

    /// <summary>The content's y when rows last moved; a smaller move adds up until it reaches a whole gap.</summary>
    public float lastPosY;

    protected override void OnUpdate()
    {
        if (!content.IsAlive() || content.ChildCount == 0 || itemGap <= 0)
            return;

        var y = content.AnchoredPosition.Y;
        var distance = y - lastPosY;
        if (distance > 0f)
        {
            if (!Moves(distance, out var rows))
                return;

            for (var i = 0; i < rows; i++)
                MoveFirstRowToEnd();
        }
        else if (distance < 0f && y >= 0f)
        {
            if (!Moves(-distance, out var rows))
                return;

            for (var i = 0; i < rows; i++)
                MoveLastRowToTop();
        }
        else
        {
            return;
        }

        lastPosY = y;
    }

    private bool Moves(float distance, out int rows)
    {
        rows = (int)MathF.Floor(distance / itemGap);
        if (rows < 1)
            return false;

        LogWrapper.LogDebug("distance :", distance, "anchoredPositionY :", content!.AnchoredPosition.Y, "lastPosY :",
            lastPosY);
        return true;
    }

    private void MoveFirstRowToEnd()
    {
        var row = content!.GetChild(0);
        var last = content.GetChild(content.ChildCount - 1);
        row.LocalPosition = new(row.LocalPosition.X, last.LocalPosition.Y - itemGap, 0f);
        row.SetAsLastSibling();
        content.SizeDelta += new Vector2(0f, itemGap);
    }

    private void MoveLastRowToTop()
    {
        var row = content!.GetChild(content.ChildCount - 1);
        var first = content.GetChild(0);
        row.LocalPosition = new(row.LocalPosition.X, first.LocalPosition.Y + itemGap, 0f);
        row.SetAsFirstSibling();
    }
}
