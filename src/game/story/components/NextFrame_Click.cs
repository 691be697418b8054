namespace KestruneEngine.Story;

/// <summary>Advances the story on a click, or a set time after a press.</summary>
public sealed class NextFrame_Click : Component, IPointerClick, IPointerDown, IColliderDown, IColliderUp
{
    /// <summary>Whether it listens to the canvas; otherwise to presses on its collider.</summary>
    public bool useEventSystem = true;
    public OperationType operationType;

    /// <summary>The seconds from a long press to the advance. Letting go does not stop them.</summary>
    public float ping = 1f;

    private bool isDown;
    private float pressTimer;

    /// <summary>What the player has to do.</summary>
    public enum OperationType
    {
        Click,
        LongPress,
    }

    public void OnClick()
    {
        if (operationType != OperationType.Click)
            return;

        LogWrapper.LogInfo("[NextFrame_Click][OnClick] curFrame", StoryModule.Current?.GetCurFrame());
        StoryModule.Current?.OnClickNextFrame();
    }

    public void DoPointerDown() => (isDown, pressTimer) = (true, 0f);

    public void DoPointerUp() => OnClick();

    void IPointerClick.OnPointerClick(PointerData pointer)
    {
        if (!useEventSystem)
            return;

        LogWrapper.LogInfo("[NextFrame_Click][OnPointerClick]");
        OnClick();
    }

    void IPointerDown.OnPointerDown(PointerData pointer)
    {
        if (useEventSystem)
            DoPointerDown();
    }

    void IColliderDown.OnColliderDown()
    {
        if (!useEventSystem)
            DoPointerDown();
    }

    void IColliderUp.OnColliderUp()
    {
        if (!useEventSystem)
            DoPointerUp();
    }

    protected override void OnUpdate()
    {
        if (!isDown || operationType != OperationType.LongPress || (pressTimer += Time.DeltaTime) < ping)
            return;

        isDown = false;
        StoryModule.Current?.OnClickNextFrame();
    }
}
