/*
 * Swipes through two kinds of short-video feed: a loop of three cells and a paged view with a
 * progress bar. NewFeed and NewPagedFeed build them inactive, fill in their fields and then switch
 * them on. Tests drag over a number of frames, let time pass for the feed to settle, and read cell
 * positions, the hint, the playing tune and the story's lines. The story waits on an external
 * frame, so the line \"watched\" appears only once a feed has moved it on.
 */
using KestruneEngine;
using KestruneEngine.Story;
using StoryShortVideo;
using static Ombrel.Testing.StoryScript;

namespace Ombrel.Game.Tests.Presentation;

/// <summary>The short-video feeds, swiped with the mouse as a finger swipes a phone.</summary>
public sealed class ShortVideoTests : IDisposable
{
    /// <summary>
    /// Distance between neighbouring cells: the height of 1600 plus the spacing of 50 set in
    /// NewFeed.
    /// </summary>
    private const float Pitch = 1650f;
    private static readonly string[] Tunes = ["Assets/ABRes/Sound/feed/cat.wav", "Assets/ABRes/Sound/feed/dadada.wav",
        "Assets/ABRes/Sound/feed/dance.wav"];

    private readonly StoryFixture _story = new();

    public ShortVideoTests()
    {
        // A clip holds 4800 samples at 48 kHz, so 0.1 s, and takes its name from the file, such as
        // cat. The Music property compares by that name.
        foreach (var tune in Tunes)
            _story.OfferAsset(tune, new AudioClip(new short[4800], 1, 48000) { Name = Path.GetFileNameWithoutExtension(tune) });
        _story.Start(External(), Line("watched"), Line("after"));
    }

    public void Dispose() => _story.Dispose();

    /// <summary>
    /// A swipe of 200 falls back and one of 400 turns a page, though it is less than half the
    /// pitch. A swipe of 900 is past half of 1650, which is 825, so the next cell is the nearest
    /// and the feed moves one cell, not two.
    /// </summary>
    [Theory]
    [InlineData(200f, 0f)]
    [InlineData(400f, Pitch)]
    [InlineData(-400f, -Pitch)]
    [InlineData(900f, Pitch)]
    public void A_release_snaps_back_turns_a_page_or_settles_on_the_nearest_cell(float swipe, float moved)
    {
        var feed = NewFeed();
        var cat = feed.Transform.Find("cat")!;
        // The start depends on the direction so that the whole drag stays on a screen 1920 high:
        // the longest one runs from 500 to 1400.
        var from = new Vector2(540f, swipe > 0f ? 500f : 1400f);
        _story.Drag(from, from + new Vector2(0f, swipe), frames: 12);
        _story.Step(RecoverFrames + 1);

        Assert.Equal(moved, cat.LocalPosition.Y, 1f);
        // Draging is also the state in which the feed rests, so this shows that it has settled and
        // not that a finger is down.
        Assert.Equal(LoopsShortVideo.CurStateType.Draging, feed._curState);
    }

    [Fact]
    public void The_story_goes_on_once_a_swipe_has_started_on_every_cell_and_each_cell_plays_its_tune()
    {
        var feed = NewFeed();
        _story.Run(1.6f);
        Assert.False(feed.maskObj!.ActiveSelf);
        // The cat animator has the states cat and orange, and the language decides which one
        // plays.
        Assert.Equal((true, GameCore.languageType == LanguageType.Zh_TW ? "orange" : "cat"),
            (feed.cat!.Enabled, feed.cat.GetState().Name));
        Assert.Equal("cat", Music);

        // Swiping up from cat leads to dance, the last in the list, because the cells form a loop.
        // The swipes therefore start on cat, dance and dadada in turn.
        string[] expected = ["dance", "dadada", "cat"];
        for (var swipe = 0; swipe < 3; swipe++)
        {
            // Checked before the third swipe too, so two cells are not enough to move the story
            // on.
            Assert.DoesNotContain("watched", _story.Said);
            _story.Drag(new(540f, 500f), new(540f, 900f), frames: 12);
            _story.Run(0.5f);
            Assert.Equal(expected[swipe], Music);
        }

        Assert.Equal((true, true, true), (feed.oneTrigger, feed.twoTrigger, feed.threeTrigger));
        Assert.Contains("watched", _story.Said);
        // Back on the cat cell, the animators of the other cells must be off again.
        Assert.Equal((false, false), (feed.dance!.Enabled, feed.eff_tuhao!.Enabled));
        Assert.True(feed.cat.Enabled);
    }

    [Fact]
    public void The_feed_never_runs_out_of_cells_and_moves_one_cell_a_frame()
    {
        var feed = NewFeed();
        // Five swipes are more than the three cells there are, so the feed has to move cells from
        // one end to the other to keep going.
        for (var swipe = 0; swipe < 5; swipe++)
        {
            _story.Drag(new(540f, 1400f), new(540f, 1000f), frames: 12);
            _story.Step(RecoverFrames + 2);
            // Heights are rounded and sorted because the cells change places. Only the set of
            // positions counts: one cell in view and one on either side.
            var heights = feed.Transform.Children.ToArray().Select(cell => MathF.Round(cell.LocalPosition.Y)).Order();
            Assert.Equal([-Pitch, 0f, Pitch], heights);
        }
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0f, true)]
    public void The_hint_shows_after_two_and_a_half_seconds_unless_the_player_swiped(float swipeAt, bool shown)
    {
        var feed = NewFeed();
        _story.Run(swipeAt);
        // A drag of 100 is too short to turn a page, yet it is enough to keep the hint away for
        // the rest of the test.
        if (!shown)
            _story.Drag(new(540f, 500f), new(540f, 600f));
        _story.Run(3f);
        Assert.Equal(shown, feed.tip!.ActiveSelf);
    }

    [Fact]
    public void The_paged_feed_empties_its_bar_page_by_page_and_goes_on_a_while_after_the_last_counted_page()
    {
        var (feed, view, bar) = NewPagedFeed(pages: 4);
        _story.ExpectError("barBgDy/pressurebar");
        _story.Run(3f);
        Assert.True(feed.tip!.ActiveSelf);
        // The first page already takes a third off the bar. The next two bring it from 0.667 to
        // 0.333 and then to 0, so three pages are counted although the feed has four.
        Assert.Equal(0.667f, bar.LocalScale.X, 0.01f);

        float[] scales = [0.333f, 0f];
        for (var page = 1; page <= 2; page++)
        {
            SwipeToNextPage(view);
            _story.Run(1f);
            Assert.Equal(page, view.NowItemID);
            Assert.Equal(scales[page - 1], bar.LocalScale.X, 0.01f);
            Assert.False(feed.tip.ActiveSelf);
            // The front layer has a child for every page, and the one at the index of the current
            // page replaces the one before it.
            Assert.True(view.Transform.Find("FrontGround")!.GetChild(page).SceneObject.ActiveSelf);
            Assert.False(view.Transform.Find("FrontGround")!.GetChild(page - 1).SceneObject.ActiveSelf);
        }

        // Page 2 has the tune at index 2.
        Assert.Equal("dance", Music);
        SwipeToNextPage(view);
        // The swipe helper has already let 0.8 s pass after its drag, so the story still waits
        // about 1.3 s after the last swipe and has moved on a second later.
        _story.Run(0.5f);
        Assert.False(feed.isStartEvent);
        Assert.DoesNotContain("watched", _story.Said);
        _story.Run(1f);
        _story.ExpectError("Go to Next Frame");
        Assert.Contains("watched", _story.Said);
    }

    [Fact]
    public void A_paged_feed_without_its_bar_never_counts()
    {
        // Without the bar the object is called gone, so the path barBgDy/pressurebar leads nowhere
        // and counting does not begin.
        var (feed, _, _) = NewPagedFeed(pages: 4, withBar: false);
        _story.ExpectError("barBgDy/pressurebar");
        Assert.False(feed.isStartEvent);
    }

    /// <summary>
    /// Frames that tests grant a released cell to reach its place. Callers add one or two for the
    /// work that follows.
    /// </summary>
    private const int RecoverFrames = 10;

    /// <summary>
    /// Gives the name of the background clip that is playing, or an empty text when the object, its
    /// source or its clip is missing or the source is silent.
    /// </summary>
    private static string Music =>
        SceneObject.Find("StorySoundManager/BGMAudio")?.GetComponent<AudioSource>() is { IsPlaying: true, Clip: { } clip }
            ? clip.Name
            : "";

    /// <summary>
    /// Drags upwards until the current page changes, at most three times. It does not report
    /// failure, so a caller that depends on the page must check NowItemID itself.
    /// </summary>
    private void SwipeToNextPage(PagedScrollView view)
    {
        var from = view.NowItemID;
        for (var attempt = 0; attempt < 3 && view.NowItemID == from; attempt++)
        {
            _story.Drag(new(540f, 600f), new(540f, 1100f), frames: 15);
            _story.Run(0.8f);
        }
    }

    private LoopsShortVideo NewFeed()
    {
        var canvas = Widgets.NewCanvas();
        var window = canvas.Box(new(0f, 0f, 1080f, 1920f), new Color(0f, 0f, 0f, 1f), "Feed");
        // The window stays inactive until its fields are set. On an active object the component
        // would wake at once and find no cells.
        window.SceneObject.SetActive(false);
        var feed = window.With<LoopsShortVideo>();
        var cells = new List<RectTransform>();
        foreach (var (name, index) in new[] { "cat", "dadada", "dance" }.Select((name, index) => (name, index)))
        {
            var cell = window.Box(new(0f, 0f, 10f, 10f), name: name).RectTransform;
            // Anchored to the centre, a cell has its offset from the middle of the window as its
            // position: 0, 1650 and 3300 before the feed arranges them.
            cell.AnchorMin = cell.AnchorMax = new(0.5f, 0.5f);
            (cell.SizeDelta, cell.AnchoredPosition) = (new(1080f, 1600f), new(0f, Pitch * index));
            cells.Add(cell);
        }

        (feed.CellSize, feed.Spacing, feed.itemList) = (new(1080f, 1600f), new(0f, 50f), cells);
        (feed.music1, feed.music2, feed.music3) = (Tunes[0], Tunes[1], Tunes[2]);
        (feed.cat, feed.dance, feed.eff_tuhao) = (NewAnimator("cat", "orange"), NewAnimator("dance"), NewAnimator("eff_tuhao"));
        (feed.tip, feed.maskObj) = (new SceneObject("Tip"), new SceneObject("Mask"));
        feed.tip.SetActive(false);
        feed.feedController = new SceneObject("Controller").AddComponent<ShortVideoController>();
        // Feed and controller share one hint object, so a test can read it through the feed
        // whichever of them shows it.
        feed.feedController.tip = feed.tip;
        window.SceneObject.SetActive(true);
        _story.Step();
        return feed;
    }

    /// <summary>
    /// Builds a vertical paged feed with its pages in Content and one front picture per page. The
    /// bar is a sibling of the view under Screen, and withBar: false just gives it another name.
    /// </summary>
    private (ShortVideoController2 Feed, PagedScrollView View, RectTransform Bar) NewPagedFeed(int pages, bool withBar = true)
    {
        var canvas = Widgets.NewCanvas();
        var screen = canvas.Child<RectTransform>(new(0f, 0f, 1080f, 1920f), "Screen");
        var bar = screen.Child<RectTransform>(new(0f, 1800f, 1080f, 20f), "barBgDy")
            .Child<RectTransform>(new(0f, 0f, 1080f, 20f), withBar ? "pressurebar" : "gone");
        var view = screen.Box(new(0f, 0f, 1080f, 1920f), new Color(0f, 0f, 0f, 1f), "Feed");
        view.SceneObject.SetActive(false);
        var content = view.Child<RectTransform>(new(0f, 0f, 1080f, 1920f), "Content");
        var front = view.Child<RectTransform>(new(0f, 0f, 1080f, 1920f), "FrontGround");
        for (var page = 0; page < pages; page++)
        {
            var item = content.Box(new(0f, 0f, 10f, 10f), name: $"Page{page}").With<ShortVideoScrollItem>();
            // Tunes repeat after three pages, so page 3 has the first one again.
            item.soundPath = Tunes[page % 3];
            // The front pictures must let the drag through to the feed.
            front.Box(new(0f, 0f, 100f, 100f), name: $"Front{page}").RaycastTarget = false;
        }

        var paged = view.With<PagedScrollView>();
        (paged.Content, paged.ScrollSize, paged.SlideType, paged.followMouse, paged.SlideCoefficient) =
            (content, new(1080f, 1000f), FSlideType.Vertical, false, 0.1f);
        var feed = view.With<ShortVideoController2>();
        (feed.tip, feed.second) = (new SceneObject("Tip"), 1f);
        feed.tip.SetActive(false);
        view.SceneObject.SetActive(true);
        _story.Step();
        return (feed, paged, bar);
    }

    /// <summary>
    /// Makes an animator with one layer of clipless states. The first name is also the object's
    /// name, and its state is listed first.
    /// </summary>
    private static Animator NewAnimator(params string[] states)
    {
        var animator = new SceneObject(states[0]).AddComponent<Animator>();
        animator.Controller = new() { Layers = [new() { States = [.. states.Select(state => new AnimatorState { Name = state })] }] };
        return animator;
    }
}
