/*
 * Feeds simulated presses, drags and clicks to one touch component and checks which of its rules
 * fire. Rule adds a rule, Hold or the engine's pointer calls make the gesture, and the two
 * listeners set in the constructor append to _fired: a bare id for a trigger, "end:" and the id
 * for a touch end. The touch key comes from _key instead of from a collider, so a test can change
 * what is touched without building a scene.
 */
using KestruneEngine;
using static TouchInteractiveEvent.TOUCH_TYPE;

namespace Ombrel.Game.Tests;

public sealed class TouchRuleTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly List<string> _fired = [];
    private readonly TouchInteractiveEvent _touch;
    private string _key = "A";

    public TouchRuleTests()
    {
        _touch = new SceneObject().AddComponent<TouchInteractiveEvent>();
        _touch.useDefaultTouchKeyFunc = false;
        // The lambda reads _key on each call, so assigning the field later changes the key of the
        // next touch.
        _touch.SetTouchKeyFunc(_ => _key);
        _touch.SetOnTrigger(id => _fired.Add(id));
        _touch.SetOnTouchEnd(id => _fired.Add("end:" + id));
        _engine.Step();
    }

    public void Dispose() => _engine.Dispose();

    private void Rule(TouchInteractiveEvent.TOUCH_TYPE type, string id, float duration = 0f, string key = "") =>
        _touch.touchSetting.Add(new() { touchType = type, ID = id, duration = duration, touchKey = key });

    private void Hold(Vector2 at, float seconds)
    {
        _engine.Press(at);
        _engine.Run(seconds);
        _engine.Release();
    }

    [Theory]
    [InlineData(1f, "end:2")]
    [InlineData(3f, "")]
    [InlineData(0.2f, "end:2")]
    public void The_longest_end_rule_still_ahead_of_the_touch_fires(float seconds, string heard)
    {
        // With rules at 0.5 s and 2 s, a touch of 0.2 s has both ahead and takes the longer, one
        // of 1 s has only the 2 s rule left, and one of 3 s has outlasted both and ends silently.
        Rule(END, "half", 0.5f);
        Rule(END, "2", 2f);
        _touch.SetOnTrigger(null);

        Hold(new(100f, 100f), seconds);

        Assert.Equal(heard, string.Join(' ', _fired));
    }

    [Fact]
    public void A_still_finger_fires_the_longest_hold_it_outlasted_and_a_short_slide_fires_neither()
    {
        Rule(HOLD, "h1", 1f);
        Rule(HOLD, "h2", 2f);
        Rule(SLIDE, "s", 0f);
        Rule(END, "e", 10f);

        Hold(new(100f, 100f), 2.5f);
        // Last is used because the shorter hold may have fired on the way; after 2.5 s the 2 s
        // hold must be the final one.
        Assert.Equal("h2", _fired.Last(id => id.StartsWith('h')));
        Assert.DoesNotContain("s", _fired);

        _fired.Clear();
        // Three pixels are too little for a slide, so only the end rule answers, first as a
        // trigger and then as a touch end. The 30 pixels further down are enough.
        _engine.Drag(new(100f, 100f), new(103f, 100f), 3);
        Assert.Equal(["e", "end:e"], _fired);

        _fired.Clear();
        _engine.Drag(new(100f, 100f), new(130f, 100f), 3);
        Assert.Contains("s", _fired);
    }

    [Fact]
    public void Clicks_count_per_key_and_a_click_on_another_key_resets_the_counts()
    {
        Rule(CLICK, "a1", key: "A");
        Rule(CLICK, "b1", key: "B");
        _touch.SetOnTouchEnd(null);

        _engine.Click(new(50f, 50f));
        _engine.Click(new(50f, 50f));
        Assert.Equal(2, _touch.touchSetting[0].statisticCount);

        _key = "B";
        _engine.Click(new(50f, 50f));
        // The click on B sets the count of a1 from 2 back to 0 before b1 gets its 1.
        Assert.Equal([0, 1], _touch.touchSetting.Select(rule => rule.statisticCount));
        Assert.Equal(["a1", "a1", "b1"], _fired);
    }

    [Fact]
    public void An_empty_key_stops_holds_and_ends_but_a_missing_key_lets_them_go_on()
    {
        Rule(HOLD, "h", 0f);
        Rule(END, "e", 10f);

        _key = "";
        Hold(new(100f, 100f), 0.5f);
        Assert.Empty(_fired);

        // Null and the empty string differ: with null the hold of 0 s and the end rule both fire,
        // with "" neither does.
        _touch.SetTouchKeyFunc(_ => null);
        Hold(new(100f, 100f), 0.5f);
        Assert.Contains("h", _fired);
        Assert.Contains("end:e", _fired);
    }

    [Fact]
    public void Rules_fire_without_a_trigger_listener_and_the_default_key_finds_the_collider()
    {
        Rule(END, "e", 10f);
        _touch.SetOnTrigger(null);
        Hold(new(100f, 100f), 0.1f);
        Assert.Equal(["end:e"], _fired);

        // The default key function needs a camera with the main tag and a collider in front of it.
        // It returns the name of the object under the point, or null where nothing is hit, as at
        // the corner.
        new SceneObject { Tag = Camera.MainTag }.AddComponent<Camera>();
        var target = new SceneObject("Cat");
        target.AddComponent<BoxCollider>();
        target.Transform.Position = new(0f, 0f, 10f);
        _engine.Step(2);
        var screen = Camera.Main!.WorldToScreenPoint(target.Transform.Position);

        Assert.Equal("Cat", _touch.DefaultTouchKeyFunc(new(screen.X, screen.Y)));
        Assert.Null(_touch.DefaultTouchKeyFunc(new(1f, 1f)));
    }
}
