/// <summary>Reports the phases of a drag on a UI element, and the step of each move, in screen pixels.</summary>
[LuaExposed]
public sealed class easyDrag : Component, IBeginDrag, IEndDrag, IDrag
{
    public Action? beginDrayAction;
    public Action? dragEndAction;
    public Action? onDrayAction;

    public Vector3 startDragPos;
    public Vector3 dragingPos;
    public Vector3 endDragPos;
    /// <summary>
    /// The step of the latest OnDrag only. Neither the begin nor the end of a drag changes it, so
    /// dragEndAction still sees the last move's step.
    /// </summary>
    public Vector2 dragPosGap;

    public void OnBeginDrag(PointerData data)
    {
        var position = At(data);
        LogWrapper.LogDebug("onBeginDrag", position.X);
        (startDragPos, dragingPos) = (position, position);
        // The actions carry no arguments, so the positions are stored before the call for handlers
        // to read.
        beginDrayAction?.Invoke();
    }

    public void OnDrag(PointerData data)
    {
        var position = At(data);
        // Must be computed before dragingPos is overwritten: moving from x = 100 to 112 and then
        // 115 gives steps of 12 and 3.
        dragPosGap = (Vector2)(position - dragingPos);
        dragingPos = position;
        onDrayAction?.Invoke();
    }

    public void OnEndDrag(PointerData data)
    {
        var position = At(data);
        LogWrapper.LogDebug("onEndDrag", position.X);
        (endDragPos, dragingPos) = (position, position);
        if (dragEndAction is { } action)
        {
            LogWrapper.LogDebug("action dragaction");
            action();
        }
        else
        {
            LogWrapper.LogDebug("none dragaction");
        }
    }

    private static Vector3 At(PointerData data) => new(data.Position.X, data.Position.Y, 0f);
}
