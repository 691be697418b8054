namespace Ombrel;

/// <summary>
/// The usual item of a <see cref="AutoAdsorption"/> picker: a press released within two pixels of where it began is
/// a click on the item, anything longer a scroll.
/// </summary>
[LuaExposed]
public class ScrollRectItem : Component, IScrollRectItem, IPointerUp, IPointerDown
{
    private const float LongestClickTravel = 2f;

    public AutoAdsorption? autoAdsorption;
    public int itemID;
    public Vector2 lastPointer;

    public virtual void OnScrollInit(AutoAdsorption autoAdsorption, int itemID) =>
        (this.autoAdsorption, this.itemID) = (autoAdsorption, itemID);

    public virtual void OnScrollClick() => autoAdsorption?.InvokeClickCB(itemID);

    public virtual void OnScrollPitch() { }

    public virtual void OnPointerUp(PointerData data)
    {
        if (Vector2.Distance(data.Position, lastPointer) <= LongestClickTravel)
            OnScrollClick();
    }

    public virtual void OnPointerDown(PointerData data) => lastPointer = data.Position;
}
