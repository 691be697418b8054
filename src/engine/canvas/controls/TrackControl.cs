namespace Ombrel.Engine;

/// <summary>The base of the controls whose handle is dragged along a track.</summary>
public abstract class TrackControl : Selectable, IPotentialDrag, IDrag
{
    /// <summary>The way in which the value grows.</summary>
    [Authored] public TrackDirection Direction { get; set => Set(ref field, value); }

    /// <summary>Moved by its anchors inside its parent, which is the track.</summary>
    [Authored] public RectTransform? Handle { get => field.OrNull(); set => Set(ref field, value); }

    [Authored] public Signal<float> OnValueChanged { get; set; } = new();

    private int AxisIndex => Direction is TrackDirection.LeftToRight or TrackDirection.RightToLeft ? 0 : 1;

    private bool IsReversed => Direction is TrackDirection.RightToLeft or TrackDirection.TopToBottom;

    public virtual void OnInitializePotentialDrag(PointerData data) => data.UseDragThreshold = false;

    public abstract void OnDrag(PointerData data);

    protected abstract void ShowValue();

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    protected void Set<T>(ref T setting, T value)
    {
        if (Change(ref setting, value) && IsActiveAndEnabled)
            ShowValue();
    }

    /// <summary>Anchors a rectangle between two fractions of its track.</summary>
    protected void Stretch(RectTransform? part, float from, float to)
    {
        if (part is null)
            return;

        var (min, max) = (Vector2.Zero, Vector2.One);
        (min[AxisIndex], max[AxisIndex]) = IsReversed ? (1f - to, 1f - from) : (from, to);
        (part.AnchorMin, part.AnchorMax) = (min, max);
    }

    /// <summary>How far along the track of a part the pointer is; below 0 and above 1 beyond its ends.</summary>
    protected bool TryLocate(PointerData data, RectTransform? part, out float fraction)
    {
        fraction = 0f;
        var track = part?.Parent as RectTransform ?? RectTransform;
        var length = track.Rect.Size[AxisIndex];
        if (length <= 0f || !track.ScreenToLocal(data.Position, data.PressCamera, out var point))
            return false;

        fraction = (point - track.Rect.Min)[AxisIndex] / length;
        if (IsReversed)
            fraction = 1f - fraction;
        return true;
    }

    protected bool IsOnHandle(PointerData data) =>
        Handle?.ContainsScreenPoint(data.Position, data.PressCamera) ?? false;
}

/// <summary>The way along a track in which the value grows.</summary>
public enum TrackDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
