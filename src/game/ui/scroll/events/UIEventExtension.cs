namespace Ombrel;

/// <summary>The pointer-event extension with drag steps of its own: the one that the scripts put on elements.</summary>
[LuaExposed]
public sealed class UIEventExtension : UIEventExtensionBase, IDrag
{
    /// <summary>When off, a drag step only calls the drag callbacks and moves nothing.</summary>
    [Authored] public bool isDoDrag = true;

    public void OnDrag(PointerData eventData)
    {
        PassOn(eventData, static (list, data) => list.OnDrag(data));
        if (!useEventSystem)
            return;

        if (isDoDrag)
            DoDrag(eventData);
        else
            doDragEventCallback(eventData);
    }

    public void doDragEventCallback(PointerData eventData)
    {
        if (dragEnabled)
            pointerOnDragCallBack?.Invoke();
    }
}
