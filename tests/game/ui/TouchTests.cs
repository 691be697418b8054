/*
 * Drives the touch, click, swipe and long-press components with a simulated pointer and compares
 * the callbacks that were heard. Callbacks add words to a shared list, and a 600 by 600 image at
 * the lower left serves both as the pressed element and as the UI that covers things in the world.
 * Press, run and release are separate calls, so a test decides how long a press lasts by the time
 * it runs between them. Tests that need a phone or a running story build their own engine in the
 * nested class.
 */
using KestruneEngine;
using static UIEventTriggerType;

namespace Ombrel.Game.Tests;

public sealed class TouchTests : IDisposable
{
    private static readonly Rect Square = new(0f, 0f, 600f, 600f);
    private static readonly Vector2 Middle = Square.Center;

    private readonly EngineFixture _engine = new();
    private readonly Image _element = Widgets.NewCanvas().Box(Square);
    private readonly List<string> _heard = [];

    /// <summary>
    /// Two seconds pass first, so no press falls at the very start of the engine's clock.
    /// </summary>
    public TouchTests() => _engine.Run(2f);

    /// <summary>
    /// Drops repeats of the same word in a row, since a press may report a move on many frames:
    /// down move move end reads as down move end.
    /// </summary>
    private string Heard => string.Join(' ', _heard.Where((name, i) => i == 0 || name != _heard[i - 1]));

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(900f, 49f, 6, "down move end click")]
    [InlineData(900f, 50f, 6, "down move end")]
    [InlineData(900f, 0f, 12, "down move end")]
    [InlineData(590f, 40f, 6, "")]
    public void A_world_touch_clicks_when_short_and_near_and_is_refused_over_the_UI(
        float y, float travel, int frames, string heard)
    {
        var touch = new SceneObject().AddComponent<WorldTouch>();
        (touch.onDown, touch.onMove) = (_ => _heard.Add("down"), _ => _heard.Add("move"));
        (touch.onEnd, touch.onClick) = (_ => _heard.Add("end"), _ => _heard.Add("click"));

        _engine.Drag(new(100f, y), new(100f, y + travel), frames);

        Assert.Equal(heard, Heard);
    }

    [Fact]
    public void A_follower_stays_under_the_pointer_and_goes_home_when_it_is_let_go()
    {
        var camera = new SceneObject { Tag = Camera.MainTag }.AddComponent<Camera>();
        var follower = new SceneObject().AddComponent<FollowMouse>().Transform;
        var home = follower.Position = new(1f, 2f, 10f);
        _engine.Step();

        _engine.Press(new(700f, 900f));
        _engine.MoveMouse(new(800f, 1200f));
        // The follower's world position is projected back to the screen, so the check allows a
        // tenth of a pixel for rounding.
        Assert.True(Vector2.Distance(new(800f, 1200f), camera.WorldToScreenPoint(follower.Position)) < 0.1f);

        _engine.Release();
        Assert.Equal(home, follower.Position);
    }

    [Fact]
    public void A_listener_repeats_a_long_press_and_reports_the_release_only_after_one()
    {
        var listener = EventTriggerListener.Get(_element.Transform)!;
        foreach (var type in new[] { LongPress, LongPressInterval, Up })
            listener.SetBtnEventTrigger((_, index) => _heard.Add($"{type} {index}"), 7, isScale: true, type);

        // A quick click must leave no trace, not even an Up, because the release is reported only
        // after a long press.
        _engine.Click(Middle);
        _engine.Press(Middle);
        _engine.Run(2f);
        Assert.Equal(0.95f, _element.Transform.LocalScale.X);
        _engine.Release();

        // Two seconds of holding give one LongPress and two intervals; 7 is the index handed to
        // each callback.
        Assert.Equal(["LongPress 7", "LongPressInterval 7", "LongPressInterval 7", "Up 7"], _heard);
        Assert.Equal(Vector3.One, _element.Transform.LocalScale);
    }

    [Fact]
    public void A_listener_drops_clicks_that_slid_came_too_soon_or_hit_a_dead_button()
    {
        var button = _element.With<Button>();
        var listener = EventTriggerListener.Get(_element.Transform)!;
        var (clicks, positions) = (0, 0);
        listener.SetBtnEventTrigger((_, _) => clicks++, clickInterval: 1f);
        listener.SetVoidPositionTrigger(_ => positions++);
        // Returns the running total, so a dropped click shows as an unchanged number.
        int ClicksAfter(float wait, float slide)
        {
            _engine.Run(wait);
            _engine.Drag(Middle, Middle + Vector2.Right * slide, frames: 1);
            return clicks;
        }

        // A slide of 16 is too far and one of 15 is accepted. The third click comes half a second
        // after that and is dropped; the fourth is a full second after the accepted one, so a
        // dropped click does not restart the interval.
        Assert.Equal([0, 1, 1, 2],
            new[] { ClicksAfter(0f, 16f), ClicksAfter(0f, 15f), ClicksAfter(0.5f, 0f), ClicksAfter(0.5f, 0f) });
        button.Interactable = false;
        // Tuple items are evaluated from left to right, so positions is read after the fifth
        // click. It counts all five, including those that the click trigger dropped.
        Assert.Equal((2, 5), (ClicksAfter(2f, 0f), positions));
    }

    [Fact]
    public void A_common_button_shrinks_while_pressed_and_is_locked_briefly_by_a_click()
    {
        _element.With<Button>().OnClick.AddListener(() => _heard.Add("click"));
        _element.With<CommonUIButton>();

        _engine.Press(Middle);
        _engine.Run(0.2f);
        Assert.Equal(0.8f, _element.Transform.LocalScale.X, 0.001f);
        _engine.Release();
        _engine.Run(0.1f);
        // This click falls 0.1 s after the release, within the lock, and must not be heard; 0.15 s
        // later the button has its full size and answers again.
        _engine.Click(Middle);
        Assert.Single(_heard);

        _engine.Run(0.15f);
        Assert.Equal(1f, _element.Transform.LocalScale.X, 0.001f);
        _engine.Click(Middle);
        Assert.Equal(2, _heard.Count);
    }

    [Fact]
    public void A_sprite_button_needs_a_quick_press_that_the_UI_did_not_cover()
    {
        var camera = new SceneObject { Tag = Camera.MainTag }.AddComponent<Camera>();
        (camera.Orthographic, camera.Transform.Position) = (true, Vector3.Back * 10f);
        var sprite = new SceneObject().AddComponent<BoxCollider2D>();
        sprite.Transform.LocalScale = Vector3.One * 20f;
        sprite.With<UISpriteButton>().AddClick(() => _heard.Add("click"));

        // The first press is the one that counts. The others each differ in one respect: 590 lies
        // on the image, 36 frames is too long, and the last ends 50 higher.
        _engine.Click(new(300f, 610f));
        _engine.Click(new(300f, 590f));
        _engine.Drag(new(300f, 610f), new(300f, 610f), frames: 36);
        _engine.Drag(new(300f, 610f), new(300f, 660f), frames: 2);

        Assert.Single(_heard);
    }

    [Theory]
    [InlineData(100f, 0f, "right")]
    [InlineData(99f, 0f, "")]
    [InlineData(80f, 80f, "up")]
    [InlineData(80f, -80f, "right")]
    [InlineData(-80f, 80f, "left")]
    [InlineData(-80f, -80f, "down")]
    [InlineData(0f, 900f, "up")]
    public void A_press_gives_at_most_one_swipe(float x, float y, string swipe)
    {
        var events = _element.With<UIPointerEvent>();
        events.onSwipeUpward.AddListener(() => _heard.Add("up"));
        events.onSwipeDownward.AddListener(() => _heard.Add("down"));
        events.onSwipeLeftward.AddListener(() => _heard.Add("left"));
        events.onSwipeRightward.AddListener(() => _heard.Add("right"));

        _engine.Drag(Middle, Middle + new Vector2(x, y), frames: 2);

        // The raw list is joined without dropping repeats, so a second swipe from the same press
        // would show.
        Assert.Equal(swipe, string.Concat(_heard));
    }

    [Fact]
    public void A_long_press_is_raised_every_frame_until_the_pointer_leaves()
    {
        var events = _element.With<UIPointerEvent>();
        events.onLongPress.AddListener(() => _heard.Add("long"));
        events.onLongPressExit.AddListener(() => _heard.Add("exit"));

        _engine.Press(Middle);
        _engine.Run(1.5f);
        // The pointer leaves the image while still pressed; the second that follows must add no
        // further long press.
        _engine.MoveMouse(new(900f, 300f));
        _engine.Run(1f);
        _engine.Release();

        Assert.InRange(_heard.Count(name => name == "long"), 29, 31);
        Assert.Equal(["long", "exit", "exit"], _heard[^3..]);
    }

    [Fact]
    public void A_first_click_hides_its_object_three_seconds_later_and_its_sound_needs_no_story()
    {
        _element.With<UIButtonClickSound>();
        var curtain = _element.With<UIButtonClickSetActive>().Obj = new SceneObject();

        _engine.Click(Middle);
        _engine.Run(2.9f);
        Assert.True(curtain.ActiveSelf);
        // The second click comes 2.9 s after the first and must not restart the wait: the object
        // is gone at 3.1 s.
        _engine.Click(Middle);
        _engine.Run(0.2f);
        Assert.False(curtain.ActiveSelf);

        curtain.SetActive(true);
        // Four more seconds would let a second timer run out, so staying active proves that the
        // later click started none.
        _engine.Run(4f);
        Assert.True(curtain.ActiveSelf);
    }

    private sealed class WorldTouch : TouchModel;

    /// <summary>The cases that need an engine of another kind.</summary>
    public sealed class Elsewhere
    {
        [Fact]
        public void On_a_phone_only_the_first_finger_counts_and_a_still_one_clicks_however_long_it_rests()
        {
            using var engine = new EngineFixture(services => services.SettingOverrides["app.platform"] = "Android");
            var (touch, heard) = (new SceneObject().AddComponent<WorldTouch>(), new List<string>());
            (touch.onDown, touch.onMove) = (_ => heard.Add("down"), _ => heard.Add("move"));
            (touch.onEnd, touch.onClick) = (_ => heard.Add("end"), _ => heard.Add("click"));

            InputFeed.SetTouch(0, TouchPhase.Began, Middle);
            engine.Run(1f);
            // The second finger performs a whole tap while the first one rests, and none of it may
            // reach the callbacks.
            foreach (var phase in (TouchPhase[])[TouchPhase.Began, TouchPhase.Moved, TouchPhase.Ended])
                InputFeed.SetTouch(1, phase, Vector2.One * (int)phase);
            engine.Run(1f);
            InputFeed.SetTouch(0, TouchPhase.Moved, Middle + Vector2.One);
            engine.Step();
            InputFeed.SetTouch(0, TouchPhase.Ended, Middle);
            engine.Step();

            // The list is compared without dropping repeats, so the finger's two seconds of rest
            // must report no move. It still clicks, where a mouse press of 12 frames does not.
            Assert.Equal(["down", "move", "end", "click"], heard);
        }

        [Fact]
        public void In_a_story_a_click_plays_its_sound()
        {
            using var story = StoryFixture.Play(StoryScript.Line("Knock."));
            // The high order puts this canvas above those of lower order, so that the click lands
            // on the button.
            var button = Widgets.NewCanvas(order: 100).Box(Square).With<UIButtonClickSound>();
            var sound = button.sound = TestMedia.Level(1f);

            story.Click(Middle);

            // Other sources may be playing; exactly one must be playing this clip.
            Assert.Single(Scenes.FindComponents<AudioSource>(), source => source.IsPlaying && source.Clip == sound);
        }
    }
}
