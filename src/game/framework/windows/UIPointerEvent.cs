namespace KestruneEngine;

/// <summary>Turns presses on a UI element into events for the scripts, long presses and swipes among them.</summary>
public sealed class UIPointerEvent : Component, IPointerUp, IPointerDown, IPointerExit
{
    public PointerEvent onPointerDown = new();
    public PointerEvent onPointerUp = new();
    public PointerEvent onPointerExit = new();

    /// <summary>Raised in every frame of a press once it has lasted long enough.</summary>
    public Signal onLongPress = new();

    public Signal onLongPressExit = new();
    public Signal onSwipeUpward = new();
    public Signal onSwipeDownward = new();
    public Signal onSwipeLeftward = new();
    public Signal onSwipeRightward = new();

    /// <summary>In screen pixels.</summary>
    public float swipeTriggerThreshold = 100f;

    /// <summary>In seconds.</summary>
    public float longPressThreshold = 1f;

    private float pressTime;
    private bool longPressInvoked;
    private bool swipeInvoked;
    private Vector2 lastDownPosition;
    private bool pressing;

    public void OnPointerDown(PointerData data)
    {
        (pressTime, longPressInvoked, swipeInvoked) = (Time.Now, false, false);
        onPointerDown.Invoke(data);
        (pressing, lastDownPosition) = (true, data.Position);
    }

    public void OnPointerUp(PointerData data)
    {
        pressing = false;
        onPointerUp.Invoke(data);
        SwipeTest(data.Position);
        if (longPressInvoked)
            OnLongPressExit();
    }

    public void OnPointerExit(PointerData data)
    {
        onPointerExit.Invoke(data);
        if (pressing)
            SwipeTest(data.Position);
        if (longPressInvoked)
            OnLongPressExit();
        pressing = false;
    }

    public void OnLongPress() => onLongPress.Invoke();

    public void OnLongPressExit() => onLongPressExit.Invoke();

    public void OnSwipeUpward() => onSwipeUpward.Invoke();

    public void OnSwipeDownward() => onSwipeDownward.Invoke();

    public void OnSwipeLeftward() => onSwipeLeftward.Invoke();

    public void OnSwipeRightward() => onSwipeRightward.Invoke();

    /// <summary>
    /// Raises the press's one swipe, if it has come far enough. A diagonal counts as the next way round.
    /// </summary>
    public void SwipeTest(Vector2 position)
    {
        var travel = position - lastDownPosition;
        if (swipeInvoked || travel.Length < swipeTriggerThreshold)
            return;

        var (x, y) = (travel.X, travel.Y);
        if (y > 0f && x <= y && x > -y)
            OnSwipeUpward();
        else if (x < 0f && y <= -x && y > x)
            OnSwipeLeftward();
        else if (y < 0f && x >= y && x < -y)
            OnSwipeDownward();
        else
            OnSwipeRightward();
        swipeInvoked = true;
    }

    protected override void OnUpdate()
    {
        if (!pressing || pressTime <= 0f || Time.Now - pressTime <= longPressThreshold)
            return;

        OnLongPress();
        longPressInvoked = true;
    }

    /// <summary>An event whose listeners get the pointer's data.</summary>
    public sealed class PointerEvent : Signal<PointerData>;
}
