namespace Ombrel;

/// <summary>A page of a <see cref="PagedScrollView"/>, told when it is laid out, clicked, passed and settled on.</summary>
[LuaExposed]
public interface IPagedScrollItem
{
    void OnScrollInit(PagedScrollView page, int ItemID);

    void OnScrollClick();

    /// <summary>A move has ended on the page with this id.</summary>
    void OnScrollPitch(int itemID);

    /// <summary>A move towards the page with this id went on by a frame.</summary>
    void OnScroll(int nowItemID);
}

/// <summary>The axis along which the pages of a <see cref="PagedScrollView"/> lie.</summary>
[LuaExposed]
public enum FSlideType
{
    Horizontal = 0,
    Vertical = 1,
}

/// <summary>One page of a <see cref="PagedScrollView"/> and the places that a move starts from.</summary>
public sealed class FScollObject(RectTransform rectTransform, int countID, Vector2 position)
{
    public RectTransform rectTransform = rectTransform;
    public int countID = countID;
    public Vector2 postion = position;
    public Vector2 lastpostion = position;
}
