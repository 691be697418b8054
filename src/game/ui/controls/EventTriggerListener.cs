/// <summary>
/// How the scripts hear of pointer events on a UI element: one callback for any set of events, called with the element
/// and an index of the script's choice. It can shrink the element while pressed, and drops clicks that slid or hurried.
/// </summary>
[LuaExposed]
public sealed class EventTriggerListener : EventTrigger
{
    /// <summary>
    /// A factor on the scale stored at creation, not on the current one, so repeated presses do not
    /// shrink the element further.
    /// </summary>
    private const float PressedScale = 0.95f;
    /// <summary>
    /// Measured in a straight line from press to click, in the units of the pointer position. A
    /// move of (9, 12) is exactly 15 and still counts; (12, 12) is about 17 and is dropped.
    /// </summary>
    private const float LongestClickTravel = 15f;

    public float longPressTime = 0.3f;
    public float longPressInterval = 0.8f;

    /// <summary>
    /// Called for every click that arrives, before the checks that can hold back onClick.
    /// </summary>
    public VoidPosDelegate? onClickPosition;
    public EventDelegate? onClick;
    public EventDelegate? onDown;
    public EventDelegate? onEnter;
    public EventDelegate? onExit;

    /// <summary>Called only at the end of a long press.</summary>
    public EventDelegate? onUp;

    public EventDelegate? onSelect;
    public EventDelegate? onUpdateSelect;
    public EventDelegate? onLongPress;
    public EventDelegate? onLongPressInterval;
    public EventDataDelegate? onBeginDrag;
    public EventDataDelegate? onDrag;
    public EventDataDelegate? onEndDrag;

    /// <summary>
    /// One index serves all the callbacks. Each call of SetBtnEventTrigger overwrites it together
    /// with isScale, clickMusic and onClickInterval, even when its mask leaves earlier callbacks in
    /// place.
    /// </summary>
    public int index;

    /// <summary>The least time between two clicks; 0 for no limit.</summary>
    public float onClickInterval;

    public bool isScale;

    /// <summary>Kept for the scripts, which play it themselves.</summary>
    public string? clickMusic;

    private float longPressStartTime;
    private float longPressIntervalTime;
    /// <summary>
    /// Outlives the release and the pointer's leaving; only the next accepted press clears it.
    /// </summary>
    private bool longPressTriggered;
    private bool pointerDown;
    /// <summary>
    /// The time of the last click let through under a limit. Dropped clicks and InvokeClickCallBack
    /// leave it alone.
    /// </summary>
    private float clickStartTime;
    private Button? _btn;
    private Vector3 origin;
    private Vector2 pointerDownPos;

    public delegate void EventDelegate(Transform element, int index);

    public delegate void VoidPosDelegate(Vector2 position);

    public delegate void EventDataDelegate(PointerData eventData);

    /// <summary>
    /// An element with no button, or whose button has been destroyed, counts as interactable.
    /// </summary>
    private bool IsInteractable => _btn.OrNull()?.Interactable ?? true;

    /// <summary>The element's listener, added if it has none.</summary>
    public static EventTriggerListener? Get(Transform? btn) => btn.GetSafeComponentByPath<EventTriggerListener>("");

    /// <summary>Replaces the callbacks of the events in the mask, and leaves the others as they are.</summary>
    public void SetBtnEventTrigger(EventDelegate? _delegate, int index = 0, bool isScale = false,
        UIEventTriggerType _type = UIEventTriggerType.Click, string? clickMusic = null, float clickInterval = 0f)
    {
        (this.clickMusic, this.index, this.isScale, onClickInterval) = (clickMusic, index, isScale, clickInterval);
        // With Click and Down the mask is 3: 3 & 2 is not 0, so onDown is replaced, while 3 & 4 is
        // 0, so onEnter stays. The drag bits have no effect here, since those callbacks take other
        // arguments; SetEventDataTrigger handles them.
        Assign(ref onClick, _delegate, _type & UIEventTriggerType.Click);
        Assign(ref onDown, _delegate, _type & UIEventTriggerType.Down);
        Assign(ref onEnter, _delegate, _type & UIEventTriggerType.Enter);
        Assign(ref onExit, _delegate, _type & UIEventTriggerType.Exit);
        Assign(ref onUp, _delegate, _type & UIEventTriggerType.Up);
        Assign(ref onSelect, _delegate, _type & UIEventTriggerType.Select);
        Assign(ref onUpdateSelect, _delegate, _type & UIEventTriggerType.UpdateSelect);
        Assign(ref onLongPress, _delegate, _type & UIEventTriggerType.LongPress);
        Assign(ref onLongPressInterval, _delegate, _type & UIEventTriggerType.LongPressInterval);
    }

    public void SetVoidPositionTrigger(VoidPosDelegate? _delegate) => onClickPosition = _delegate;

    public void SetEventDataTrigger(EventDataDelegate? _delegate, UIEventTriggerType _type)
    {
        Assign(ref onBeginDrag, _delegate, _type & UIEventTriggerType.BeginDrag);
        Assign(ref onDrag, _delegate, _type & UIEventTriggerType.Drag);
        Assign(ref onEndDrag, _delegate, _type & UIEventTriggerType.EndDrag);
    }

    /// <summary>A click made by a script, which no check holds back.</summary>
    public void InvokeClickCallBack()
    {
        if (onClick is null)
            return;

        // Switched on before the callback, so that the callback finds the toggle already set.
        // Without an onClick the toggle is not touched.
        GetComponent<Toggle>()?.IsOn = true;
        onClick?.Invoke(Transform, index);
    }

    public override void OnPointerEnter(PointerData data) => onEnter?.Invoke(Transform, index);

    public override void OnPointerExit(PointerData data)
    {
        // Leaving ends the hold, and coming back does not resume it: a long press needs a new
        // press.
        pointerDown = false;
        onExit?.Invoke(Transform, index);
    }

    public override void OnPointerDown(PointerData data)
    {
        if (!IsInteractable)
            return;

        (longPressStartTime, longPressTriggered, pointerDown, pointerDownPos) = (Time.Now, false, true, data.Position);
        onDown?.Invoke(Transform, index);
        if (isScale)
            Transform.LocalScale = origin * PressedScale;
    }

    public override void OnPointerUp(PointerData data)
    {
        // Cleared before the check, so that a button disabled during the press does not go on
        // counting towards a long press.
        pointerDown = false;
        if (!IsInteractable)
            return;

        // Still true if the pointer left after the long press began, so a release outside can
        // report onUp too.
        if (longPressTriggered)
            onUp?.Invoke(Transform, index);
        if (isScale)
            Transform.LocalScale = origin;
    }

    public override void OnPointerClick(PointerData data)
    {
        onClickPosition?.Invoke(data.Position);
        var isLimited = onClickInterval > 0f;
        // With an interval of 0.5 and a click let through at 10.0, one at 10.4 is dropped and one
        // at 10.5 passes.
        if (!IsInteractable || onClick is null || (isLimited && Time.Now - clickStartTime < onClickInterval)
            || Vector2.Distance(data.Position, pointerDownPos) > LongestClickTravel)
        {
            return;
        }

        onClick(Transform, index);
        if (isLimited)
            clickStartTime = Time.Now;
    }

    public override void OnSelect(PointerData data) => onSelect?.Invoke(Transform, index);

    public override void OnUpdateSelected(PointerData data) => onUpdateSelect?.Invoke(Transform, index);

    /// <summary>
    /// The drag events are passed on even when the button is not interactable.
    /// </summary>
    public override void OnBeginDrag(PointerData data)
    {
        base.OnBeginDrag(data);
        onBeginDrag?.Invoke(data);
    }

    public override void OnDrag(PointerData data)
    {
        base.OnDrag(data);
        onDrag?.Invoke(data);
    }

    public override void OnEndDrag(PointerData data)
    {
        base.OnEndDrag(data);
        onEndDrag?.Invoke(data);
    }

    protected override void OnCreate() => (_btn, origin) = (GetComponent<Button>(), Transform.LocalScale);

    protected override void OnUpdate()
    {
        if (!pointerDown)
            return;

        // Only one branch runs in a frame, so the first repeat comes a full interval after the
        // long press. With the default times that is just after 0.3 for the long press, then about
        // 1.1 and 1.9 for the repeats.
        if (!longPressTriggered && Time.Now - longPressStartTime > longPressTime)
        {
            (longPressTriggered, longPressIntervalTime) = (true, Time.Now);
            onLongPress?.Invoke(Transform, index);
        }
        else if (longPressTriggered && Time.Now - longPressIntervalTime > longPressInterval)
        {
            // Restarts from the current frame, so a slow frame delays later repeats and missed
            // ones are not made up.
            longPressIntervalTime = Time.Now;
            onLongPressInterval?.Invoke(Transform, index);
        }
    }

    /// <summary>
    /// A null callback with a chosen bit clears the slot.
    /// </summary>
    private static void Assign<T>(ref T slot, T callback, UIEventTriggerType chosen)
    {
        if (chosen != 0)
            slot = callback;
    }
}

/// <summary>The events of an <see cref="EventTriggerListener"/>, as bits of a mask.</summary>
[Flags]
[LuaExposed]
public enum UIEventTriggerType
{
    /// <summary>
    /// Each value must stay a single bit of its own, because the setters test them with &amp;.
    /// </summary>
    Click = 1,
    Down = 2,
    Enter = 4,
    Exit = 8,
    Up = 16,
    Select = 32,
    UpdateSelect = 64,
    BeginDrag = 128,
    Drag = 256,
    EndDrag = 512,
    LongPress = 1024,
    LongPressInterval = 2048,
}
