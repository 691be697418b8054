// The scroller's settings under the names that the scripts use.
public abstract partial class SmartScrollRect
{
    /// <summary>The values of <see cref="ScrollMovement"/>.</summary>
    public enum MovementType
    {
        /// <summary>
        /// The casts in movementType go by number alone, so the order here must be that of
        /// ScrollMovement: Elastic, as 1, becomes whichever member has the value 1 there.
        /// </summary>
        Unrestricted,
        Elastic,
        Clamped,
    }

    /// <summary>The values of <see cref="ScrollbarMode"/>.</summary>
    public enum ScrollbarVisibility
    {
        /// <summary>
        /// Matched to ScrollbarMode by number as well, in both scrollbar visibility properties; a
        /// value inserted or moved here changes the mode that gets set.
        /// </summary>
        Permanent,
        AutoHide,
        AutoHideAndExpandViewport,
    }

    /// <summary>
    /// The pool notes the content's object once, in ReusePrefabMgr.Create, and AddObject goes on
    /// filling that one. Children also stand for items by place: with itemTypeStart at 6, item 8 is
    /// child 2.
    /// </summary>
    public RectTransform? content { get => Content; set => Content = value; }
    public RectTransform? viewport { get => Viewport; set => Viewport = value; }
    public bool horizontal { get => Horizontal; set => Horizontal = value; }
    public bool vertical { get => Vertical; set => Vertical = value; }
    public float elasticity { get => Elasticity; set => Elasticity = value; }
    public bool inertia { get => Inertia; set => Inertia = value; }
    public float decelerationRate { get => DecelerationRate; set => DecelerationRate = value; }
    public float scrollSensitivity { get => ScrollSensitivity; set => ScrollSensitivity = value; }
    /// <summary>
    /// In a bounded list, a speed that is not about zero also keeps the rows near an end from being
    /// removed.
    /// </summary>
    public Vector2 velocity { get => Velocity; set => Velocity = value; }
    public Vector2 normalizedPosition { get => NormalizedPosition; set => NormalizedPosition = value; }
    /// <summary>
    /// Setting this swaps the whole signal, so listeners added to the former one do not carry over.
    /// </summary>
    public Signal<Vector2> onValueChanged { get => OnValueChanged; set => OnValueChanged = value; }
    public Scrollbar? horizontalScrollbar { get => HorizontalScrollbar; set => HorizontalScrollbar = value; }
    public Scrollbar? verticalScrollbar { get => VerticalScrollbar; set => VerticalScrollbar = value; }
    public float verticalScrollbarSpacing { get => VerticalScrollbarSpacing; set => VerticalScrollbarSpacing = value; }

    [Authored]
    public MovementType movementType { get => (MovementType)Movement; set => Movement = (ScrollMovement)value; }

    [Authored]
    public ScrollbarVisibility horizontalScrollbarVisibility
    {
        get => (ScrollbarVisibility)HorizontalScrollbarMode;
        set => HorizontalScrollbarMode = (ScrollbarMode)value;
    }

    public float horizontalScrollbarSpacing
    {
        get => HorizontalScrollbarSpacing;
        set => HorizontalScrollbarSpacing = value;
    }

    public float horizontalNormalizedPosition
    {
        get => HorizontalNormalizedPosition;
        set => HorizontalNormalizedPosition = value;
    }

    [Authored]
    public ScrollbarVisibility verticalScrollbarVisibility
    {
        get => (ScrollbarVisibility)VerticalScrollbarMode;
        set => VerticalScrollbarMode = (ScrollbarMode)value;
    }

    /// <summary>
    /// Counted from the top: SetNormalizedPosition hands 0.25 to the base as 0.75. Without items or
    /// views it ignores the value, and reading gives 0.5.
    /// </summary>
    public float verticalNormalizedPosition
    {
        get => VerticalNormalizedPosition;
        set => VerticalNormalizedPosition = value;
    }

    public RectTransform viewRect => ViewRect;

    /// <summary>
    /// Built anew at each read, so a kept copy does not follow later scrolling.
    /// </summary>
    public Bounds contentBounds => new(ContentBounds.Center, ContentBounds.Size);

    public Bounds viewBounds => new(ViewBounds.Center, ViewBounds.Size);

    /// <summary>Kept for the scripts; the list itself fills its views through the pool.</summary>
    public Action<Transform, int>? provideData { get; set; }
}
