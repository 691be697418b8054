using KestruneEngine.Story;

/// <summary>Moves the story on at a swipe, and if asked to, also every few seconds.</summary>
public sealed class SlideEvent : Component, IPointerDown, IPointerUp, IDrag, IColliderDown, IColliderUp
{
    // The pixels that a single drag event must exceed in each direction; a negative value rules that direction out.
    public float slideDistanceUp = 2f;
    public float slideDistanceDown = 2f;
    public float slideDistanceLeft = 2f;
    public float slideDistanceRight = 2f;

    /// <summary>The seconds between advances that need no swipe; none unless positive.</summary>
    public float time = -1f;

    /// <summary>
    /// Whether presses come from the canvas rather than from a collider. Only the canvas reports swipes.
    /// </summary>
    public bool useEventSystem;

    private float currentTime;
    private bool isStartEvent;

    /// <summary>True from a press to its release.</summary>
    public bool isSlide { get; private set; }

    /// <summary>Where the last press was.</summary>
    public Vector2 lastPointer { get; private set; }

    public void DoPointerDown() => (isSlide, isStartEvent, lastPointer) = (true, true, Input.MousePosition);

    public void DoPointerUp() => isSlide = false;

    public void OnPointerDown(PointerData pointer)
    {
        if (useEventSystem)
            DoPointerDown();
    }

    public void OnPointerUp(PointerData pointer) => isSlide &= !useEventSystem;

    public void OnColliderDown()
    {
        if (!useEventSystem)
            DoPointerDown();
    }

    public void OnColliderUp() => isSlide &= useEventSystem;

    public void OnDrag(PointerData pointer)
    {
        var moved = pointer.Delta;
        var isSwipe = Exceeds(moved.Y, slideDistanceUp) || Exceeds(-moved.Y, slideDistanceDown)
            || Exceeds(-moved.X, slideDistanceLeft) || Exceeds(moved.X, slideDistanceRight);
        if (!useEventSystem || !isStartEvent || !isSwipe)
            return;

        (isSlide, isStartEvent) = (false, false);
        StoryModule.Current?.OnClickNextFrame();
    }

    protected override void OnStart() => (isSlide, isStartEvent, currentTime) = (false, false, time);

    protected override void OnUpdate()
    {
        if (currentTime <= 0f || (currentTime -= Time.DeltaTime) > 0f)
            return;

        (isStartEvent, currentTime) = (false, time);
        StoryModule.Current?.OnClickNextFrame();
    }

    private static bool Exceeds(float distance, float needed) => needed >= 0f && distance > needed;
}
