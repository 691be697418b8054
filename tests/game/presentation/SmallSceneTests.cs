/*
 * Plays several small scenes as a player would: the punch clock, the office desk, the metro hint
 * and the shake detector, and an animator state that runs backwards. Each test builds its
 * component on a new object, sets the fields it needs and lets time run in steps chosen just
 * before and just after a limit. The story begins on an external frame followed by two lines, so
 * what has been said shows how often a component moved it on: \"next\" for once, \"next third\"
 * for twice.
 */
using KestruneEngine;
using static Ombrel.Testing.StoryScript;

namespace Ombrel.Game.Tests.Presentation;

/// <summary>The punch clock, the office desk and the shake detector, played as the player does.</summary>
public sealed class SmallSceneTests : IDisposable
{
    private readonly StoryFixture _story = new();

    public SmallSceneTests()
    {
        // The sound is offered before the story starts, so it is in place when the punch clock is
        // used.
        _story.OfferAsset("Assets/ABRes/Sound/Scenario/CG/daka.wav", new AudioClip(new short[4800], 1, 48000));
        _story.Start(External(), Line("next"), Line("third"));
    }

    public void Dispose() => _story.Dispose();

    [Fact]
    public void The_punch_clock_accepts_a_two_second_hold_and_advances_once()
    {
        var canvas = Widgets.NewCanvas();
        var clock = new SceneObject("Clock").AddComponent<DaKaJiManager>();
        (clock.sprite, clock.btnDaKa) = (canvas.Box(new(0f, 0f, 100f, 100f)), canvas.Box(new(0f, 0f, 100f, 100f)));
        (clock.welcomeObj, clock.zhiwen001) = (new SceneObject("Welcome"), new SceneObject("Print"));
        clock.welcomeObj.SetActive(false);
        _story.Step();

        clock.OnPointerDown();
        // A hold of 1.9 s falls short of the two seconds. After the release the fingerprint sprite
        // has to fade back to nothing.
        _story.Run(1.9f);
        clock.OnPointerUp();
        _story.Run(1.1f);
        Assert.Equal((false, 0f), (clock.welcomeObj.ActiveSelf, clock.sprite.Color.A));

        clock.OnPointerDown();
        // At 2.05 s the hold has passed the limit and the welcome appears.
        _story.Run(2.05f);
        clock.OnPointerUp();
        Assert.True(clock.welcomeObj.ActiveSelf);
        // A second full hold must have no effect. If it counted, the story would have said \"next
        // third\".
        clock.OnPointerDown();
        _story.Run(2.05f);
        clock.OnPointerUp();
        _story.Run(3f);

        Assert.Equal(1f, clock.sprite.Color.A);
        Assert.Equal("next", _story.Said);
        Assert.False(clock.btnDaKa.RaycastTarget);
    }

    [Fact]
    public void The_desk_fills_by_day_shows_the_picture_then_fills_by_night_and_advances_each_phase_once()
    {
        var canvas = Widgets.NewCanvas();
        var desk = new SceneObject("Desk").AddComponent<WorkController>();
        desk.imageFilled = canvas.Box(new(0f, 0f, 100f, 10f));
        desk.code = canvas.Label(new(0f, 0f, 500f, 100f), "");
        desk.codeList = [.. Enumerable.Range(1, 15).Select(press => $"line {press}\\nend")];
        (desk.huaba1, desk.workWindow1, desk.workWindow2, desk.workWindow3) =
            (new SceneObject("Picture"), new SceneObject("W1"), new SceneObject("W2"), new SceneObject("W3"));
        foreach (var shown in new[] { desk.huaba1, desk.workWindow1, desk.workWindow2, desk.workWindow3 })
            shown.SetActive(false);
        _story.Step();
        Assert.Equal((0.02f, 0.04f), (desk.upRate, desk.upRateSecond));

        for (var press = 0; press < 15; press++)
            desk.OnClickKeyboardDayButton();
        // Fifteen presses at 0.02 fill 0.3 of the bar. The picture waits for the press after that,
        // when the lines of code are used up.
        Assert.Equal(0.3f, desk.imageFilled.FillAmount, 0.001f);
        Assert.Equal("line 15\nend", desk.code.Content);
        Assert.False(desk.huaba1.ActiveSelf);
        desk.OnClickKeyboardDayButton();
        Assert.True(desk.huaba1.ActiveSelf);

        desk.OnClickHuaBaButton();
        // The second click on the picture must not move the story on again.
        desk.OnClickHuaBaButton();
        _story.Step();
        Assert.Equal("next", _story.Said);

        var opened = new List<int>();
        // Twenty presses at 0.04 make 0.8. The bar is full only because they add to the 0.3 of the
        // day, and 1.1 stops at 1. At press 12 it stands near 0.78, with one window open.
        for (var press = 1; press <= 20; press++)
        {
            desk.OnClickKeyboardNightButton();
            var windows = new[] { desk.workWindow1, desk.workWindow2, desk.workWindow3 };
            opened = [.. Enumerable.Range(1, 3).Where(window => windows[window - 1].ActiveSelf)];
            if (press == 12)
                Assert.Equal([1], opened);
        }

        Assert.Equal([1, 2, 3], opened);
        Assert.Equal(1f, desk.imageFilled.FillAmount);
        Assert.Equal("next", _story.Said);
        // Filling the bar does not advance the story by itself. A further press does, and the one
        // after it changes nothing.
        desk.OnClickKeyboardNightButton();
        desk.OnClickKeyboardNightButton();
        _story.Step();
        Assert.Equal(1f, desk.imageFilled.FillAmount);
        Assert.Equal("next third", _story.Said);
    }

    [Fact]
    public void The_metro_hint_shows_after_a_while_and_hides_for_good_when_the_ride_turns_its_flag_on()
    {
        // The clip switches the animator's bool parameter 1 on at four seconds, which stands for
        // the end of the ride.
        var ride = new AnimationClip
        {
            Name = "ride",
            Channels = [new() { Member = "Animator.1", Keys = new() { [0] = "0", [4] = "1 Step" } }],
        };
        var metro = new SceneObject("Metro").AddComponent<MetroController>();
        metro.animator = metro.SceneObject.AddComponent<Animator>();
        metro.animator.Controller = new()
        {
            Parameters = [new() { Name = "1", Kind = AnimatorParameterKind.Bool }],
            Layers = [new() { States = [new() { Name = "ride", Clip = ride }] }],
        };
        metro.tip = new SceneObject("Tip");
        metro.tip.SetActive(false);

        // The hint is absent at 2.4 s and present at 2.6 s. At 4.1 s the flag is on and the hint
        // is gone.
        _story.Run(2.4f);
        Assert.False(metro.tip.ActiveSelf);
        _story.Run(0.2f);
        Assert.True(metro.tip.ActiveSelf);
        _story.Run(1.5f);
        Assert.Equal((false, true, true), (metro.tip.ActiveSelf, metro.isShow, metro.showEnd));

        // Asking for the hint after the ride has ended must not bring it back.
        metro.ShowTip();
        Assert.False(metro.tip.ActiveSelf);
        Assert.Equal("", _story.Said);
    }

    /// <summary>
    /// A push of -3 on x is stronger than the accepted 2.1 but points the wrong way, so strength
    /// alone is not enough.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0f, 0f, 0)]
    [InlineData(2.1f, 0f, 0f, 1)]
    [InlineData(0f, 0f, 2.5f, 1)]
    public void A_shake_is_a_push_past_the_strength_on_the_positive_side_and_then_rests(
        float x, float y, float z, int heard)
    {
        var count = 0;
        var shake = new SceneObject().AddComponent<ShakeChecker>();
        shake.callback = () => count++;
        // The row's vector is reported less Vector3.Back, so a row of zeros would still give a
        // reading that is not zero.
        MotionSensors.Report(Quaternion.Identity, Vector3.Zero, new Vector3(x, y, z) - Vector3.Back);
        // The push never lets up, yet the callback runs once in 2.5 s and a second time by 3.5 s,
        // so the detector rests in between. For the row that expects 0, doubling still gives 0.
        _story.Run(2.5f);
        Assert.Equal(heard, count);
        _story.Run(1f);
        Assert.Equal(heard * 2, count);
    }

    [Fact]
    public void A_state_played_backwards_starts_at_its_end_and_then_cross_fades_to_the_reverse_state()
    {
        var animator = new SceneObject().AddComponent<Animator>();
        var reverse = new AnimatorRevertPlay { reverseStateName = "closed" };
        // The parameter NTime sets the position within the opening state, and a SpeedMultiplier of
        // -1 makes it run from 1 down to 0.
        animator.Controller = new()
        {
            Parameters = [new() { Name = "NTime" }, new() { Name = "SpeedMultiplier", Default = -1f }],
            Layers = [new() { States = [new() { Name = "opening", TimeParameter = "NTime", Behaviours = [reverse] },
                new() { Name = "closed" }] }],
        };
        _story.Step(2);
        Assert.InRange(animator.GetFloat("NTime"), 0.9f, 1f);

        // NTime falls by about one a second: near 0.5 after half a second, and held at 0 after 1.2
        // s and not below it.
        _story.Run(0.5f);
        Assert.InRange(animator.GetFloat("NTime"), 0.4f, 0.6f);
        _story.Run(0.7f);
        Assert.Equal(0f, animator.GetFloat("NTime"));
        // Either answer is right here, as the cross-fade to closed may still be running or be
        // over.
        Assert.True(animator.IsInTransition() || animator.GetState().IsName("closed"));
    }
}
