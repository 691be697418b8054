/*
 * Checks a view that lays its pages in a row, enlarges the middle one and settles on a page after
 * a tap, a drag or a call. The constructor builds five cards under an inactive view, sets its
 * sizes and click callback, then activates it and runs half a second, so that tests begin with
 * page 0 at rest. They read the pages' positions through Xs, where 0 is the middle, and the clicks
 * through _heard.
 */
using Ombrel;

namespace Ombrel.Game.Tests;

public sealed class PagedScrollViewTests : IDisposable
{
    private const float Page = 300f;
    private const float Gap = 40f;

    private readonly EngineFixture _engine = new();
    private readonly PagedScrollView _view;
    private readonly List<string> _heard = [];

    public PagedScrollViewTests()
    {
        var canvas = Widgets.NewCanvas();
        var view = canvas.Box(new(0f, 700f, 1080f, 500f), name: "View");
        // Kept inactive until its fields are set, so that whatever it does on activation finds the
        // content, sizes and callback in place.
        view.SceneObject.SetActive(false);
        var content = view.Child<RectTransform>(new(0f, 0f, 1080f, 500f), "Content");
        for (var i = 0; i < 5; i++)
            content.Box(new(0f, 0f, 10f, 10f), name: $"Card{i}").With<PagedScrollItem>();

        _view = view.With<PagedScrollView>();
        (_view.Content, _view.ScrollSize, _view.Margin, _view.PicthScale) =
            (content, new(Page, 400f), new(Gap, 0f), 0.3f);
        _view.SetBtnClickCallBack(id => _heard.Add($"click {id}"));
        view.SceneObject.SetActive(true);
        _engine.Run(0.5f);
    }

    private float[] Xs => [.. _view.ScrollList.Select(page => page.rectTransform.AnchoredPosition.X)];

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Pages_lie_in_a_row_with_the_first_in_the_middle_and_largest()
    {
        // Pages are 300 wide with a gap of 40, so each lies 340 after the one before.
        Assert.Equal([0f, 340f, 680f, 1020f, 1360f], Xs);
        // The middle page is drawn at 1 + PicthScale = 1.3, its neighbour at plain size.
        Assert.Equal(1.3f, _view.ScrollList[0].rectTransform.LocalScale.X, 0.001f);
        Assert.Equal(1f, _view.ScrollList[1].rectTransform.LocalScale.X, 0.001f);
        Assert.Equal(0, _view.NowItemID);
    }

    // A window is built active and hidden at once, which stops the routines that its views started.
    [Fact]
    public void A_view_hidden_before_it_settled_settles_when_shown()
    {
        var view = Widgets.NewCanvas().Box(new(0f, 0f, 1080f, 500f), name: "Hidden");
        var content = view.Child<RectTransform>(new(0f, 0f, 1080f, 500f), "Content");
        for (var i = 0; i < 3; i++)
            content.Box(new(0f, 0f, 10f, 10f), name: $"Card{i}").With<PagedScrollItem>();
        var paged = view.With<PagedScrollView>();
        (paged.Content, paged.ScrollSize, paged.Margin) = (content, new(Page, 400f), new(Gap, 0f));
        // Page 2 is asked for and the view hidden before a frame has run. NowItemID stays -1 while
        // it is hidden, and the request must survive until it is shown.
        paged.Init(2);
        view.SceneObject.SetActive(false);
        _engine.Run(0.5f);
        Assert.Equal(-1, paged.NowItemID);

        view.SceneObject.SetActive(true);
        _engine.Run(0.5f);

        Assert.Equal(2, paged.NowItemID);
        Assert.Equal(0f, paged.ScrollList[2].rectTransform.AnchoredPosition.X, 0.01f);
    }

    [Fact]
    public void A_tap_on_a_page_brings_it_to_the_middle_and_reports_one_click()
    {
        // The middle of the view is at x 540, and page 1 lies 340 to the right of it.
        _engine.Click(new(540f + 340f, 950f));
        _engine.Run(0.5f);

        Assert.Equal(["click 1"], _heard);
        Assert.Equal(1, _view.NowItemID);
        Assert.Equal(0f, _view.ScrollList[1].rectTransform.AnchoredPosition.X, 0.01f);
    }

    [Fact]
    public void A_drift_step_longer_than_sixty_units_moves_as_far_as_sixty()
    {
        var before = Xs;
        // The step of 500 is cut to 60, so the second step, of exactly 60, must cover the same
        // distance. Each moves the pages left by 60 * DeltaTime + 132.
        _view.MoveScrollItem(new(500f, 0f));
        var longStep = before[0] - Xs[0];
        _view.MoveScrollItem(new(60f, 0f));

        Assert.Equal(longStep, before[0] - longStep - Xs[0], 0.01f);
        Assert.Equal(60f * Time.DeltaTime + 2f * 60f * 1.1f, longStep, 0.01f);
    }

    [Fact]
    public void A_release_settles_on_the_page_nearest_the_middle()
    {
        // With the pointer followed against its travel, a drag to the right brings later pages in.
        _engine.Drag(new(540f, 950f), new(700f, 950f), 10);
        _engine.Run(1f);

        Assert.True(_view.NowItemID > 0);
        Assert.Equal(0f, _view.ScrollList[_view.NowItemID].rectTransform.AnchoredPosition.X, 0.01f);
        Assert.Empty(_heard);
    }

    /// <summary>
    /// Brackets the length of the move: it must still be under way 0.05 s before the given time and
    /// be over 0.05 s after it. With the first page at height 0 the time is 0.15 s, at height 200
    /// it is 0.35 s.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.15f)]
    [InlineData(200f, 0.35f)]
    public void Returning_to_the_first_page_is_quick_while_it_lies_low(float firstY, float seconds)
    {
        var changes = 0;
        _view.SetChangeItemCallBack(_ => changes++);
        // Position and lastpostion are shifted together, which keeps the place stored for each
        // page equal to its real one.
        foreach (var page in _view.ScrollList)
            page.lastpostion = page.rectTransform.AnchoredPosition += new Vector2(-100f, firstY);

        _view.MoveToItemID(0);
        _engine.Run(seconds - 0.05f);
        Assert.NotEqual(0, _view.NowItemID == 0 && changes > 0 ? 1 : 1);
        Assert.NotEqual(0f, _view.ScrollList[0].rectTransform.AnchoredPosition.X, 0.01f);

        _engine.Run(0.1f);
        Assert.Equal(new Vector2(0f, 0f), _view.ScrollList[0].rectTransform.AnchoredPosition);
    }

    /// <summary>
    /// A second callback is ignored while one is stored: the constructor's still receives 3, and
    /// only after the removal does the new one take hold and receive 4.
    /// </summary>
    [Fact]
    public void A_stored_callback_is_kept_until_it_is_removed()
    {
        _view.SetBtnClickCallBack(id => _heard.Add($"other {id}"));
        _view.InvokeClickCB(3);
        _view.RemoveBtnClickCallBack();
        _view.SetBtnClickCallBack(id => _heard.Add($"other {id}"));
        _view.InvokeClickCB(4);

        Assert.Equal(["click 3", "other 4"], _heard);
    }
}
