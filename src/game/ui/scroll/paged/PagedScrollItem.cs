/*
 * Passes presses and releases on a page to its PagedScrollView, which supplies itself and the
 * page's id through OnScrollInit; until then a press only records its position.
 */
namespace Ombrel;

/// <summary>The usual page of a <see cref="PagedScrollView"/>: a tap on it brings it to the middle and reports it.</summary>
[LuaExposed]
public class PagedScrollItem : Component, IPagedScrollItem, IPointerDown, IPointerUp
{
    private const float TapTravel = 2f;

    public PagedScrollView? scrollPage;
    public int ItemID;
    public Vector2 lastPointer;

    public virtual void OnScrollInit(PagedScrollView page, int itemID) => (scrollPage, ItemID) = (page, itemID);

    public virtual void OnScroll(int nowItemID)
    {
    }

    public virtual void OnPointerUp(PointerData data)
    {
        if (!scrollPage.IsAlive())
            return;

        // The release comes first because OnScrollUp stops the routine in _moving, which would be
        // the tap's own move if MoveToItemID had already run.
        scrollPage.OnScrollUp();
        if (Vector2.Distance(data.Position, lastPointer) <= TapTravel)
        {
            OnScrollClick();
            scrollPage.MoveToItemID(ItemID);
        }
    }

    public virtual void OnPointerDown(PointerData data)
    {
        lastPointer = data.Position;
        if (scrollPage.IsAlive() && !scrollPage.isScroll)
            scrollPage.OnScrollDown();
    }

    public virtual void OnScrollClick() => scrollPage?.InvokeClickCB(ItemID);

    public virtual void OnScrollPitch(int itemID)
    {
    }
}
