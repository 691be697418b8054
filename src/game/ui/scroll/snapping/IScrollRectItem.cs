namespace Ombrel;

/// <summary>An item of a <see cref="AutoAdsorption"/> picker: it learns its index and reports clicks.</summary>
public interface IScrollRectItem
{
    void OnScrollInit(AutoAdsorption autoAdsorption, int itemID);

    void OnScrollClick();

    void OnScrollPitch();
}
