namespace Ombrel;

/// <summary>
/// A page of the paged short-video feed: the page settled on shows its foreground, plays its sound and music and
/// animates; pages passed stop theirs.
/// </summary>
public sealed class ShortVideoScrollItem : Component, IPagedScrollItem
{
    public int itemID;
    public PagedScrollView? page;
    public Transform? frontGround;

    /// <summary>The music of this page, played as the story's background music.</summary>
    public string soundPath = "";

    public void OnScrollInit(PagedScrollView page, int ItemID)
    {
        (this.page, itemID) = (page, ItemID);
        frontGround = TransformExtension.FindComponent<Transform>(page.Transform, "FrontGround");
    }

    public void OnScrollClick()
    {
    }

    public void OnScrollPitch(int nowItemID)
    {
        if (!frontGround.IsAlive() || itemID >= frontGround.ChildCount || itemID < 0)
            return;

        var shown = frontGround.GetChild(itemID).SceneObject;
        if (nowItemID != itemID)
        {
            shown.SetActive(false);
            return;
        }

        shown.SetActive(true);
        Sound?.Play();
        if (!string.IsNullOrEmpty(soundPath))
            StoryMusic.Play(soundPath);
        if (Animation is { } animator)
            animator.Enabled = true;
    }

    public void OnScroll(int nowItemID)
    {
        if (nowItemID == itemID)
            return;

        Sound?.Stop();
        if (Animation is not { } animator)
            return;

        LogWrapper.LogDebug("===========nowItemIdID", nowItemID, animator.Name);
        if (animator.GetState(0).Clip is { } clip)
        {
            animator.Play(clip.Name, 0, -1f);
            animator.Enabled = false;
        }
    }

    private AudioSource? Sound => GetComponent<AudioSource>() ?? GetComponentInChildren<AudioSource>();

    private Animator? Animation => GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
}
