using KestruneEngine.Story;
using Ombrel;

/// <summary>
/// A paged short-video feed: a progress bar empties as the player reaches later pages, and the story goes on a while
/// after the last counted page is reached.
/// </summary>
public sealed class ShortVideoController2 : Component
{
    private const string BarPath = "barBgDy/pressurebar";

    public SceneObject? tip;
    public float tipTime = 2.5f;
    public PagedScrollView? pagedScroll;

    /// <summary>The pages to reach; lowered to the number of pages when there are fewer.</summary>
    public int count = 3;

    /// <summary>The seconds between reaching the last counted page and the advance.</summary>
    public float second;

    public float barSliderSecond = 0.5f;
    public RectTransform? bar;

    /// <summary>The furthest page reached.</summary>
    public int curMaxIndex = -1;

    public bool isStartEvent;

    public void ShowTip()
    {
        if (curMaxIndex == 0)
            tip.OrNull()?.SetActive(true);
    }

    protected override void OnStart()
    {
        CallLater(ShowTip, tipTime);
        if (!bar.IsAlive())
        {
            bar = Transform.Parent is { } parent ? Ombrel.TransformExtension.FindComponent<RectTransform>(parent, BarPath) : null;
            LogWrapper.LogError(BarPath);
            if (bar is null)
                return;
        }

        isStartEvent = true;
        pagedScroll = GetComponent<PagedScrollView>();
        if (pagedScroll is null)
            return;

        count = Math.Min(count, pagedScroll.ScrollList.Count);
    }

    protected override void OnUpdate()
    {
        if (!isStartEvent || !pagedScroll.IsAlive() || !pagedScroll.SceneObject.ActiveInHierarchy || !bar.IsAlive())
            return;

        curMaxIndex = Math.Min(count, Math.Max(curMaxIndex, pagedScroll.NowItemID));
        if (curMaxIndex == 1 && tip.IsAlive() && tip.ActiveSelf)
            tip.SetActive(false);

        Tweens.Pause(bar);
        var width = count > 0 ? MathF.Max(0f, 1f - (curMaxIndex + 1f) / count) : 0f;
        Tweens.Kill(bar);
        var scaled = bar;
        Tweens.To(() => scaled.LocalScale.X, x => scaled.LocalScale = scaled.LocalScale with { X = x }, width,
            barSliderSecond).SetTarget(bar);
        if (curMaxIndex < count)
            return;

        isStartEvent = false;
        CallLater(GoToNextFrame, second);
    }

    private static void GoToNextFrame()
    {
        LogWrapper.LogError("Go to Next Frame");
        StoryModule.Current?.OnClickNextFrame();
    }
}
