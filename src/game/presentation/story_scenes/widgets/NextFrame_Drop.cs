/*
 * Ends a carrying step: its own picture, if it has one, stops being a raycast target before the
 * story advances, so a second drop cannot land on it.
 */
using KestruneEngine.Story;

/// <summary>Takes one drop, and moves the story on.</summary>
public sealed class NextFrame_Drop : Component, IDrop
{
    private Image? m_image;

    public void OnDrop(PointerData pointer)
    {
        m_image?.RaycastTarget = false;
        LogWrapper.LogInfo("[NextFrame_Drop][OnDrop] curFrame", StoryModule.Current?.GetCurFrame());
        StoryModule.Current?.OnClickNextFrame();
    }

    protected override void OnCreate() => m_image = GetComponent<Image>();
}
