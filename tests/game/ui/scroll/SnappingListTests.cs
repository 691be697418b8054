/*
 * Checks a picker that sits on a scroll view and brings an item to rest in the middle after a
 * drag, a coast or a direct call, enlarging it there. Build makes ten items in a vertical or
 * horizontal view and has to come first in a test that uses _view, _content or _picker, which are
 * null until then. With inertia it uses ScrollRectPlus, whose callback tells the picker about the
 * coasting. The picker's callbacks write lines such as "change 3" into _heard, and tests compare
 * these, and the content's position, with what ItemY works out.
 */
namespace Ombrel.Game.Tests;

public sealed class SnappingListTests : IDisposable
{
    private const float Item = 100f;
    private const float Gap = 10f;
    private const float Step = Item + Gap;
    private const float ViewHeight = 800f;
    private const int Count = 10;
    /// <summary>
    /// Centre of the view that Build makes: 290 + 500 / 2 across and 560 + 800 / 2 up.
    /// </summary>
    private static readonly Vector2 Middle = new(540f, 960f);

    private readonly EngineFixture _engine = new();
    private readonly List<string> _heard = [];
    private readonly Canvas _canvas = Widgets.NewCanvas();
    private ScrollView _view = null!;
    private RectTransform _content = null!;
    private AutoAdsorption _picker = null!;

    public void Dispose() => _engine.Dispose();

    private float ContentY => _content.LocalPosition.Y;

    [Fact]
    public void The_picker_rests_on_the_first_item_and_draws_the_middle_one_larger()
    {
        Build(inertia: false);

        Assert.Equal(ItemY(0), ContentY, 2f);
        // The middle item grows by the pitch of 0.25, from 100 to 125.
        Assert.Equal(new Vector2(Item * 1.25f, Item * 1.25f), SizeOf(0));
        Assert.Equal(new Vector2(Item, Item), SizeOf(1));
        Assert.Contains("size 1 1", _heard);
    }

    [Fact]
    public void A_release_between_items_snaps_to_the_nearest_and_reports_it()
    {
        Build(inertia: false);
        // 3.4 steps lie nearest to item 3. The change is not reported on release, only once the
        // snap has run.
        _engine.Drag(Middle, Middle + new Vector2(0f, 3.4f * Step), 20);
        Assert.DoesNotContain(_heard, line => line.StartsWith("change"));

        _engine.Run(0.6f);
        Assert.Equal(ItemY(3), ContentY, 2f);
        Assert.Equal("change 3", _heard.Last(line => line.StartsWith("change")));
        Assert.Equal(new Vector2(Item * 1.25f, Item * 1.25f), SizeOf(3));
        // The snap ends with the view's inertia on, although the picker's own inertia setting is
        // off here.
        Assert.True(_view.Inertia);
    }

    [Fact]
    public void A_release_pulled_above_the_top_goes_back_to_it_and_reports_the_first_item()
    {
        Build(inertia: false);
        // Pulls the content 200 down from its rest at the first item. Nothing is run after the
        // drag, so the return and its report must both come with the release.
        _engine.Drag(Middle, Middle - new Vector2(0f, 200f), 10);

        Assert.Equal(1f, _view.VerticalNormalizedPosition, 0.02f);
        Assert.Equal("change 0", _heard.Last(line => line.StartsWith("change")));
    }

    [Fact]
    public void The_snap_at_the_bottom_stops_at_the_last_item()
    {
        // With a large middle item the content reaches more than half a step past the last one.
        Build(inertia: false, pitch: 1f);
        // Almost at the very bottom, where the nearest step would be number 10, one more than the
        // last index.
        _view.VerticalNormalizedPosition = 0.001f;
        _picker.MoveBack();
        _engine.Run(0.6f);

        Assert.Equal(Count - 1, _picker.itemID);
        Assert.Equal($"change {Count - 1}", _heard.Last(line => line.StartsWith("change")));
    }

    [Fact]
    public void A_flicked_list_coasts_and_is_caught_on_an_item_once_it_is_slow()
    {
        Build(inertia: true);
        _engine.Press(Middle);
        foreach (var y in new[] { 10f, 20f, 30f, 40f, 50f })
            _engine.MoveMouse(Middle + new Vector2(0f, y));
        _engine.Release();
        // Taken at the release, so that the comparison below shows movement from coasting and
        // snapping alone.
        var released = ContentY;

        _engine.Run(3f);
        var caught = _picker.itemID;
        Assert.True(ContentY > released);
        Assert.InRange(caught, 1, Count - 1);
        Assert.Equal(ItemY(caught), ContentY, 2f);
        Assert.Equal($"change {caught}", _heard.Last(line => line.StartsWith("change")));
    }

    /// <summary>
    /// The last value is the length of the snap: 0.2 of a step, or 22 units, takes 0.3 s, half a
    /// step 0.5 s and 0.9 of a step 0.7 s. All three go on to item 4, even from 0.9 short of it,
    /// where item 3 is nearer, and whichever sign the speed has.
    /// </summary>
    [Theory]
    [InlineData(20f, 0.2f, 0.3f)]
    [InlineData(-15f, 0.5f, 0.5f)]
    [InlineData(0f, 0.9f, 0.7f)]
    public void A_slow_coast_is_caught_quicker_the_nearer_it_is_to_the_next_item(
        float speed, float shortOfNext, float seconds)
    {
        Build(inertia: true);
        var plus = (ScrollRectPlus)_view;
        _view.VerticalNormalizedPosition = 0.5f;
        plus.StopScrollCallBack!(speed, 0f, ItemY(4) - shortOfNext * Step);

        Assert.Equal(4, _picker.itemID);
        Assert.Equal(seconds, _picker.moveTweener!.Duration);
        // Inertia is off while the tween runs, since a coasting view would move the content as
        // well, and it is on again when the tween ends.
        Assert.False(_view.Inertia);

        _engine.Run(seconds + 0.1f);
        Assert.Equal(ItemY(4), ContentY, 0.01f);
        Assert.True(_view.Inertia);
    }

    /// <summary>
    /// 21 is just above the 20 that is still caught. The move made by Build has ended and left no
    /// tween behind, so null means that no snap was started.
    /// </summary>
    [Fact]
    public void A_fast_coast_is_left_alone()
    {
        Build(inertia: true);
        ((ScrollRectPlus)_view).StopScrollCallBack!(21f, 0f, ItemY(4) - 0.5f * Step);

        Assert.Null(_picker.moveTweener);
    }

    [Fact]
    public void A_move_sized_by_a_count_aims_by_that_many_items()
    {
        Build(inertia: false);
        _picker.MoveToItemID(3, 0.5f, 8);
        _engine.Run(0.6f);

        // The aim uses the content length worked out for eight items, not for the ten that are
        // there, so it differs from ItemY(3).
        var expected = Step * 3 - (_picker.CalcontentSizeDelta(8) - ViewHeight) * 0.5f;
        Assert.Equal(expected, ContentY, 0.01f);
        Assert.Equal("change 3", _heard.Last(line => line.StartsWith("change")));
    }

    [Fact]
    public void A_tap_on_an_item_is_a_click_and_a_drag_over_it_is_not()
    {
        Build(inertia: false);
        _engine.Click(Middle);
        // The drag starts and ends over an item, yet must not add a second click.
        _engine.Drag(Middle, Middle + new Vector2(0f, 40f), 5);

        Assert.Equal(["click 0"], _heard.Where(line => line.StartsWith("click")));
    }

    [Fact]
    public void The_item_that_sits_still_in_the_middle_is_reported_as_selected()
    {
        Build(inertia: false);
        _picker.velocitySelectUpdate = 5;
        _picker.SelectUpdateCallBack(index => _heard.Add($"select {index}"));
        _picker.MoveToItemID(2, 0.3f, -1);
        _engine.Run(0.5f);

        // Items passed on the way may be reported too, so only the last line counts.
        Assert.Equal("select 2", _heard.Last(line => line.StartsWith("select")));
    }

    [Fact]
    public void A_horizontal_picker_slides_its_row_in_a_fifth_of_a_second()
    {
        Build(inertia: false, horizontal: true);
        // Five seconds are asked for, but a horizontal move keeps to its own fifth of a second, so
        // running 0.25 s is enough.
        _picker.MoveToItemID(2, 5f, -1);
        _engine.Run(0.25f);

        // Item 0 is centred with the content at 0, so item 2 needs two steps of 110 to the left.
        Assert.Equal(-2 * Step, _content.LocalPosition.X, 0.01f);
        Assert.Equal("change 2", _heard.Last(line => line.StartsWith("change")));
        Assert.All([0, 1, 3, 4], other => Assert.True(SizeOf(other).X < SizeOf(2).X));
    }

    [Fact]
    public void Inertia_without_the_reporting_view_fails_when_the_picker_starts()
    {
        var view = _canvas.Box(new(290f, 560f, 500f, ViewHeight), name: "View");
        view.With<ScrollView>();
        var picker = view.With<AutoAdsorption>();
        // Set before the first frame, so that the picker already finds it when it starts.
        picker.inertia = true;
        picker.SetChangeItemCallBack(_ => { });
        _engine.Step(2);
        _engine.ExpectError("needs a ScrollRectPlus");
    }

    /// <summary>
    /// Position of the content that puts an item in the middle of a vertical view. The content is
    /// anchored and pivoted at its centre, so half of the height beyond the view is taken off to
    /// reach item 0, and each further item adds a step. A content 1790 high gives -495 for item 0
    /// and -165 for item 3.
    /// </summary>
    private float ItemY(int index) => Step * index - (_content.Rect.Height - ViewHeight) * 0.5f;

    private Vector2 SizeOf(int index) => ((RectTransform)_content.GetChild(index)).SizeDelta;

    /// <summary>
    /// Sets up the view while it is inactive, so that the picker starts with its fields in place,
    /// and leaves it resting on item 0.
    /// </summary>
    private void Build(bool inertia, float pitch = 0.25f, bool horizontal = false)
    {
        var viewBox = _canvas.Box(new(290f, 560f, 500f, ViewHeight), name: "View");
        viewBox.SceneObject.SetActive(false);
        if (horizontal)
        {
            // A row is measured from the viewport's left edge.
            var (min, max) = (viewBox.RectTransform.OffsetMin, viewBox.RectTransform.OffsetMax);
            // A new pivot would shift the rectangle while its position value stays the same, so
            // the offsets read before are written back after it.
            viewBox.RectTransform.Pivot = new(0f, 0.5f);
            (viewBox.RectTransform.OffsetMin, viewBox.RectTransform.OffsetMax) = (min, max);
        }

        _view = inertia ? viewBox.With<ScrollRectPlus>() : viewBox.With<ScrollView>();
        (_view.Horizontal, _view.Vertical) = (horizontal, !horizontal);
        var content = (RectTransform)Template.NewObject("Content", viewBox.Transform, hasRectangle: true).Transform;
        content.AnchorMin = content.AnchorMax = horizontal ? new(0f, 0.5f) : new(0.5f, 0.5f);
        content.Pivot = horizontal ? new(0f, 0.5f) : new(0.5f, 0.5f);
        _content = content;
        _view.Content = content;
        // Padding that lets the first and the last item reach the middle: (800 - 100) / 2 = 350
        // when vertical, (500 - 100) / 2 = 200 when horizontal.
        var lead = ((horizontal ? 500f : ViewHeight) - Item) / 2f;
        StackLayoutGroup layout = horizontal ? content.With<HorizontalLayoutGroup>() : content.With<VerticalLayoutGroup>();
        (layout.Spacing, layout.ChildAlignment) = (Gap, Alignment.MiddleCenter);
        layout.Padding = horizontal ? new(lead, lead, 0f, 0f) : new(0f, 0f, lead, lead);
        var fitter = content.With<SizeFitter>();
        (fitter.Horizontal, fitter.Vertical) = horizontal
            ? (FitMode.PreferredSize, FitMode.Unconstrained)
            : (FitMode.Unconstrained, FitMode.PreferredSize);
        // The fitter sets the length along the scroll axis, so that one can start at 0.
        content.SizeDelta = horizontal ? new(0f, ViewHeight) : new(500f, 0f);
        for (var i = 0; i < Count; i++)
        {
            var item = content.Box(new(0f, 0f, Item, Item), name: $"Item{i}");
            item.With<LayoutElement>();
            item.With<ScrollRectItem>();
        }

        _picker = viewBox.With<AutoAdsorption>();
        (_picker.itemSize, _picker.inertia, _picker.PicthScale) = (new(Item, Item), inertia, pitch);
        _picker.m_DragDirection = horizontal ? DragDirection.Horizontal : DragDirection.Vertical;
        _picker.SetBtnClickCallBack(index => _heard.Add($"click {index}"));
        _picker.SetSizeUpdataCallBack((index, t) => _heard.Add($"size {index} {t:0.##}"));
        viewBox.SceneObject.SetActive(true);

        // The picker is numbered when it starts; a change callback stored before would keep it from that.
        _engine.Step(2);
        _picker.SetChangeItemCallBack(index => _heard.Add($"change {index}"));
        _picker.MoveToItemID(0, 0.01f, -1);
        _engine.Run(0.2f);
        // Drops the report of the move to item 0, so that a test sees only the changes it causes
        // itself.
        _heard.RemoveAll(line => line.StartsWith("change"));
    }
}
