namespace Ombrel.Engine;

// Keeping the scroll bars and the content in step.
public abstract partial class Scroller
{
    private const float SmallestHandle = 0.06f;

    public ScrollbarMode HorizontalScrollbarMode;
    public ScrollbarMode VerticalScrollbarMode;
    public float HorizontalScrollbarSpacing;
    public float VerticalScrollbarSpacing;

    [Authored]
    public Scrollbar? HorizontalScrollbar { get => field.OrNull(); set => Wire(ref field, value, ScrollHorizontally); }

    [Authored]
    public Scrollbar? VerticalScrollbar { get => field.OrNull(); set => Wire(ref field, value, ScrollVertically); }

    private static void Listen(Scrollbar? bar, Action<float> listener, bool listens)
    {
        bar?.OnValueChanged.RemoveListener(listener);
        if (listens)
            bar?.OnValueChanged.AddListener(listener);
    }

    private void ListenToScrollbars(bool listens)
    {
        Listen(HorizontalScrollbar, ScrollHorizontally, listens);
        Listen(VerticalScrollbar, ScrollVertically, listens);
    }

    // Not before the enable hook: a copy's scroll bar gets its own signal only after this property is set.
    private void Wire(ref Scrollbar? slot, Scrollbar? bar, Action<float> listener)
    {
        Listen(slot, listener, listens: false);
        Listen(slot = bar, listener, IsActiveAndEnabled);
    }

    private void ScrollHorizontally(float value) => HorizontalNormalizedPosition = value;

    private void ScrollVertically(float value) => VerticalNormalizedPosition = value;

    private void ShowScrollbars()
    {
        Show(HorizontalScrollbar, Axis.Horizontal, HorizontalScrollbarMode, HorizontalScrollbarSpacing);
        Show(VerticalScrollbar, Axis.Vertical, VerticalScrollbarMode, VerticalScrollbarSpacing);
    }

    private void Show(Scrollbar? bar, Axis axis, ScrollbarMode mode, float spacing)
    {
        if (bar is null)
            return;

        var (i, (lower, upper)) = ((int)axis, MeasureTravel(axis));
        var whole = lower + ViewBounds.Size[i] + upper;
        var inView = ViewBounds.Size[i] - MathF.Abs(OffsetIntoBounds(Vector2.Zero)[i]);
        bar.Size = whole > 0f ? MathF.Max(inView / whole, SmallestHandle) : 1f;
        bar.SetValueWithoutNotify(GetNormalizedPosition(axis));

        var isShown = mode == ScrollbarMode.Permanent || lower + upper > Tolerance;
        bar.SceneObject.SetActive(isShown);
        if (mode == ScrollbarMode.AutoHideAndExpandViewport && ViewRect.Parent == Transform)
            LeaveRoom(axis, isShown ? bar.RectTransform.Rect.Size[1 - i] + spacing : 0f);
    }

    /// <summary>
    /// Stretches the viewport across the scroller, but for the vertical bar's room at the right or the horizontal
    /// one's at the bottom.
    /// </summary>
    private void LeaveRoom(Axis barAxis, float room)
    {
        var (view, across) = (ViewRect, 1 - (int)barAxis);
        var (anchorMin, anchorMax, min, max) = (view.AnchorMin, view.AnchorMax, view.OffsetMin, view.OffsetMax);
        (anchorMin[across], anchorMax[across]) = (0f, 1f);
        (min[across], max[across]) = barAxis == Axis.Vertical ? (0f, -room) : (room, 0f);
        (view.AnchorMin, view.AnchorMax, view.OffsetMin, view.OffsetMax) = (anchorMin, anchorMax, min, max);
    }
}

/// <summary>When a scroll bar shows, and whether the viewport takes its room while it does not.</summary>
public enum ScrollbarMode
{
    Permanent,
    AutoHide,
    AutoHideAndExpandViewport,
}
