namespace Ombrel.Engine;

/// <summary>
/// Moves a content rectangle behind a viewport by drag, wheel and scroll bars, with inertia and elastic ends. It is
/// what a <see cref="ScrollView"/> and a list that recycles its rows have in common.
/// </summary>
public abstract partial class Scroller : CanvasComponent, IPotentialDrag, IBeginDrag, IDrag, IEndDrag, IScroll
{
    /// <summary>A distance too small to see.</summary>
    protected const float Tolerance = 0.01f;

    private const float UnitsPerNotch = 90f;

    public RectTransform? Content;
    public bool Horizontal = true;
    public bool Vertical = true;
    public ScrollMovement Movement = ScrollMovement.Elastic;

    /// <summary>The smoothing time of the return from beyond an end, in seconds.</summary>
    public float Elasticity = 0.1f;

    public bool Inertia = true;

    /// <summary>The share of its speed that the content keeps after a second.</summary>
    public float DecelerationRate = 0.135f;

    public float ScrollSensitivity = 1f;

    /// <summary>The window onto the content; the scroller's own rectangle when none is set.</summary>
    public RectTransform? Viewport;

    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private (Vector2 Position, Rect View, Rect Content) _reported;

    /// <summary>Raised with the normalized position whenever the content or the viewport has changed.</summary>
    [Authored] public Signal<Vector2> OnValueChanged { get; set; } = new();

    /// <summary>In units a second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    public RectTransform ViewRect => Viewport.OrNull() ?? RectTransform;

    /// <summary>The viewport's rectangle, as last measured.</summary>
    public Rect ViewBounds { get; private set; }

    /// <summary>The content's rectangle in the viewport's space, grown to at least the viewport's size.</summary>
    public Rect ContentBounds { get; private set; }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set => (HorizontalNormalizedPosition, VerticalNormalizedPosition) = (value.X, value.Y);
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(Axis.Horizontal);
        set => SetNormalizedPosition(Axis.Horizontal, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(Axis.Vertical);
        set => SetNormalizedPosition(Axis.Vertical, value);
    }

    /// <summary>A factor on how far the content trails a finger beyond an end.</summary>
    protected virtual float RubberScale => 1f;

    protected bool IsLive => IsActiveAndEnabled && Content.IsAlive();

    public virtual void StopMovement() => Velocity = Vector2.Zero;

    public virtual void OnInitializePotentialDrag(PointerData data)
    {
        if (data.Button == PointerButton.Left)
            Velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerData data)
    {
        if (data.Button != PointerButton.Left || !IsLive)
            return;

        MeasureBounds();
        ViewRect.ScreenToLocal(data.Position, data.PressCamera, out _pointerStart);
        _contentStart = Content!.AnchoredPosition;
        IsDragging = true;
    }

    public virtual void OnDrag(PointerData data)
    {
        if (!IsDragging || data.Button != PointerButton.Left || !IsLive
            || !ViewRect.ScreenToLocal(data.Position, data.PressCamera, out var pointer))
        {
            return;
        }

        MeasureBounds();
        var target = _contentStart + (pointer - _pointerStart);
        var back = OffsetIntoBounds(target - Content!.AnchoredPosition);
        target += back;
        if (Movement == ScrollMovement.Elastic)
            target -= new Vector2(Stretch(back.X, ViewBounds.Width), Stretch(back.Y, ViewBounds.Height)) * RubberScale;
        SetContentAnchoredPosition(target);
    }

    public virtual void OnEndDrag(PointerData data)
    {
        if (data.Button == PointerButton.Left)
            IsDragging = false;
    }

    public virtual void OnScroll(PointerData data)
    {
        if (!IsLive)
            return;

        // A wheel has one direction; a view that scrolls only the other way takes it all the same.
        var turn = new Vector2(data.ScrollDelta.X, -data.ScrollDelta.Y);
        if (Horizontal && !Vertical && MathF.Abs(turn.Y) > MathF.Abs(turn.X))
            turn = new(-turn.Y, 0f);

        MeasureBounds();
        var move = turn * (ScrollSensitivity * UnitsPerNotch);
        SetContentAnchoredPosition(Content!.AnchoredPosition + move + OffsetIntoBounds(move));
    }

    /// <summary>Moves the content on the axes that may move.</summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        var current = Content!.AnchoredPosition;
        position = new(Horizontal ? position.X : current.X, Vertical ? position.Y : current.Y);
        if (Vector2.Approximately(position, current))
            return;

        Content.AnchoredPosition = position;
        OnContentMoved();
    }

    /// <summary>The scroller has moved the content; the bounds are out of date.</summary>
    protected virtual void OnContentMoved() => MeasureBounds();

    /// <summary>
    /// How much more there is to scroll to than the content holds now: left or below, right or above.
    /// </summary>
    protected virtual (float Lower, float Upper) MeasureUnbuilt(Axis axis) => default;

    /// <summary>How far the view can still go each way; negative beyond an end.</summary>
    protected (float Lower, float Upper) MeasureTravel(Axis axis)
    {
        var (i, (lower, upper)) = ((int)axis, MeasureUnbuilt(axis));
        return (ViewBounds.Min[i] - ContentBounds.Min[i] + lower, ContentBounds.Max[i] - ViewBounds.Max[i] + upper);
    }

    /// <summary>0 at the left or the bottom, 1 at the right or the top.</summary>
    protected virtual float GetNormalizedPosition(Axis axis)
    {
        MeasureBounds();
        var (lower, upper) = MeasureTravel(axis);
        return lower + upper > Tolerance ? lower / (lower + upper) : lower > Tolerance ? 1f : 0f;
    }

    protected virtual void SetNormalizedPosition(Axis axis, float value)
    {
        // A script that divides by the length of an empty list must not lose the content for good.
        if (!Content.IsAlive() || !float.IsFinite(value))
            return;

        CanvasUpdate.SettleLayout();
        MeasureBounds();
        var (lower, upper) = MeasureTravel(axis);
        var distance = lower * (1f - value) - upper * value;
        if (MathF.Abs(distance) <= Tolerance)
            return;

        var (position, velocity) = (Content.AnchoredPosition, Velocity);
        position[(int)axis] += distance;
        velocity[(int)axis] = 0f;
        (Content.AnchoredPosition, Velocity) = (position, velocity);
        OnContentMoved();
    }

    /// <summary>
    /// Moves the content without that counting as scrolling: a drag and its speed go on as they were.
    /// </summary>
    protected void ShiftContent(Vector2 offset)
    {
        Content!.AnchoredPosition += offset;
        _reported.Position += offset;
        _contentStart += offset;
    }

    protected void MeasureBounds()
    {
        ViewBounds = ViewRect.Rect;
        if (!Content.IsAlive())
            return;

        var content = Content.BoundsIn(ViewRect);
        var lacking = Vector2.Max(ViewBounds.Size - content.Size, Vector2.Zero);
        ContentBounds = new(content.Min - lacking * Content.Pivot, content.Size + lacking);
    }

    protected override void OnEnable() => ListenToScrollbars(true);

    protected override void OnDisable()
    {
        ListenToScrollbars(false);
        (IsDragging, Velocity) = (false, Vector2.Zero);
    }

    protected override void OnLateUpdate()
    {
        if (!Content.IsAlive())
            return;

        CanvasUpdate.SettleLayout();
        MeasureBounds();
        var seconds = Time.UnscaledDeltaTime;
        if (!IsDragging)
            Coast(seconds);
        else if (Inertia && seconds > 0f)
            Velocity = Vector2.Lerp(Velocity, (Content.AnchoredPosition - _reported.Position) / seconds, seconds * 10f);

        // Also while nothing moves: a recycling list can grow without a change in its content's size.
        ShowScrollbars();
        var state = (Content.AnchoredPosition, ViewBounds, ContentBounds);
        if (_reported == state)
            return;

        _reported = state;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    private static float Stretch(float overshoot, float viewSize) => overshoot == 0f || viewSize <= 0f
        ? 0f
        : Maths.Sign(overshoot) * viewSize * (1f - 1f / (MathF.Abs(overshoot) * 0.55f / viewSize + 1f));

    private void Coast(float seconds)
    {
        var back = OffsetIntoBounds(Vector2.Zero);
        if (seconds <= 0f || (back == Vector2.Zero && Velocity == Vector2.Zero))
            return;

        var (position, velocity) = (Content!.AnchoredPosition, Velocity);
        for (var i = 0; i < 2; i++)
        {
            var speed = velocity[i];
            if (Movement == ScrollMovement.Elastic && back[i] != 0f)
            {
                var rest = position[i] + back[i];
                position[i] = Maths.SmoothDamp(position[i], rest, ref speed, Elasticity, seconds);
                if (MathF.Abs(rest - position[i]) < Tolerance * 2f)
                    (position[i], speed) = (rest, 0f);
            }
            else
            {
                speed = Inertia ? speed * MathF.Pow(DecelerationRate, seconds) : 0f;
                speed = MathF.Abs(speed) < 1f ? 0f : speed;
                position[i] += speed * seconds;
            }

            velocity[i] = speed;
        }

        Velocity = velocity;
        if (Movement == ScrollMovement.Clamped)
            position += OffsetIntoBounds(position - Content.AnchoredPosition);
        SetContentAnchoredPosition(position);
    }

    /// <summary>What would bring the content back over the viewport after a further move.</summary>
    private Vector2 OffsetIntoBounds(Vector2 move)
    {
        var offset = Vector2.Zero;
        if (Movement == ScrollMovement.Unrestricted)
            return offset;

        for (var i = 0; i < 2; i++)
        {
            var (lower, upper) = MeasureTravel((Axis)i);
            (lower, upper) = (lower - move[i], upper + move[i]);
            if (i == 0 ? Horizontal : Vertical)
                offset[i] = lower < -Tolerance ? lower : upper < -Tolerance ? -upper : 0f;
        }

        return offset;
    }
}

/// <summary>What the content does at its ends.</summary>
public enum ScrollMovement
{
    Unrestricted,
    Elastic,
    Clamped,
}
