/*
 * Runs tweens on a test engine and checks the values and callbacks they leave behind. A test
 * starts tweens on the shared object, advances time with Run or Step, then compares the object's
 * state and the order of entries in _calls. Tweens move only when the engine advances, so what is
 * asserted before the first step is the untouched state. The ease curves are evaluated directly,
 * without the engine. xUnit creates a new instance per test case, so no state carries over.
 */
namespace Ombrel.Engine.Tests;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the engine exists before _moved creates its
    /// scene object.
    /// </summary>
    private readonly EngineFixture _engine = new();
    private readonly Transform _moved = new SceneObject("Moved").Transform;
    private readonly List<string> _calls = [];

    private float X => _moved.LocalPosition.X;

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The inactive object's tweens still run. The first has no duration and lands on 100 in its
    /// first update; the second reads its start after that, so halfway it stands at 150. Had it
    /// read its start when it was made, it would stand at 100.
    /// </summary>
    [Fact]
    public void A_tween_takes_its_start_at_its_first_update_after_those_made_before_it()
    {
        _moved.SceneObject.SetActive(false);
        _moved.TweenLocalX(100f, 0f).OnComplete(() => _calls.Add("jumped"));
        _moved.TweenLocalX(200f, 1f).SetEase(Ease.Linear).OnComplete(() => _calls.Add("arrived"));
        Assert.Equal((0f, 0), (X, _calls.Count));

        _engine.Run(0.5f);
        Assert.Equal(150f, X, 0.01f);

        _engine.Run(0.5f);
        Assert.Equal(200f, X);
        Assert.Equal(["jumped", "arrived"], _calls);
        Assert.Equal(0, Tweens.Count);
    }

    /// <summary>
    /// The kill comes halfway, at 50: Silent and Notify leave the value there, Complete moves it to
    /// 100, and only Silent skips the callback. The callback starts another Stage tween, which must
    /// neither be counted nor be killed by the call still in progress.
    /// </summary>
    [Theory]
    [InlineData(TweenEnding.Silent, 50f, 0)]
    [InlineData(TweenEnding.Notify, 50f, 1)]
    [InlineData(TweenEnding.Complete, 100f, 1)]
    public void Killing_one_family_leaves_the_other_and_what_the_callback_starts(TweenEnding ending, float x, int calls)
    {
        var general = _moved.TweenScale(3f, 1f);
        Tween? successor = null;
        _moved.TweenLocalX(100f, 1f).SetFamily(TweenFamily.Stage).OnComplete(() =>
        {
            _calls.Add("ended");
            successor = _moved.TweenLocalY(10f, 1f).SetFamily(TweenFamily.Stage);
        });
        _engine.Run(0.5f);

        Assert.Equal(1, Tweens.Kill(_moved, TweenFamily.Stage, ending));
        _engine.Step();

        Assert.Equal(x, X, 0.01f);
        Assert.Equal(calls, _calls.Count);
        Assert.True(general.IsPlaying && successor is null or { IsPlaying: true });
    }

    [Fact]
    public void A_delayed_tween_loops_back_and_forth_and_pauses_by_its_id()
    {
        _moved.TweenLocalX(100f, 1f).SetEase(Ease.Linear).SetDelay(1f).SetLoops(2, backAndForth: true).SetId("sway")
            .OnPause(() => _calls.Add("paused"));
        _engine.Run(2.25f);
        // One second of delay, one second out to 100, then a quarter of the way back gives 75.
        Assert.Equal(75f, X, 0.01f);

        Tweens.Pause("sway");
        _engine.Run(1f);
        Assert.Equal(75f, X, 0.01f);
        Assert.Equal(["paused"], _calls);

        Tweens.Play("sway");
        _engine.Run(1f);
        Assert.Equal((0f, 0), (X, Tweens.Count));
    }

    [Fact]
    public void A_sequence_restarted_by_its_own_end_goes_round_until_its_object_dies()
    {
        // A round lasts 2 seconds: the scale runs beside the first move, the callback falls at
        // 1.5, and the last move fills the rest.
        var sequence = Tweens.Sequence()
            .Append(_moved.TweenLocalX(100f, 1f).SetEase(Ease.Linear))
            .Join(_moved.TweenScale(2f, 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() => _calls.Add($"{X} {_moved.LocalScale.X}"))
            .Append(_moved.TweenLocalX(300f, 0.5f));
        sequence.OnComplete(sequence.Restart);

        _engine.Run(4.25f);
        Assert.Equal(["100 2", "100 2"], _calls);
        // The third round is 0.25 seconds old. Restart goes back to the start of 0, hence 25;
        // moving on from 300 would give 250.
        Assert.Equal(25f, X, 0.01f);

        sequence.Pause();
        EngineObject.DestroyImmediate(_moved.SceneObject);
        _engine.Step();
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void A_tween_that_throws_is_reported_once_and_releases_whoever_waits()
    {
        Tweens.Value(0f, 1f, 5f, _ => throw new InvalidOperationException("broken"))
            .OnComplete(() => _calls.Add("ended"));
        _moved.TweenLocalX(1f, 0f);
        _engine.Step(3);

        Assert.Single(_engine.ExpectError("broken"));
        // The throwing tween still runs its end callback, and the tween made after it still gets
        // its update.
        Assert.Equal((1f, 1), (X, _calls.Count));
    }

    [Fact]
    public void Overlapping_shakes_move_by_whole_pixels_and_end_where_they_began()
    {
        _moved.LocalPosition = new(5f, 7f);
        _moved.Shake(1f, new(10f, 10f), vibrato: 100, randomness: 180f, snapping: true);
        _engine.Step(7);
        // Starts while the first shake has the object displaced, so taking the current position as
        // home would end the test away from (5, 7).
        _moved.Shake(1f, new(10f, 10f), snapping: true, fadeOut: false);
        _engine.Step(7);
        Assert.NotEqual(new(5f, 7f), _moved.LocalPosition);
        Assert.Equal(MathF.Round(X), X);

        _engine.Run(1f);
        Assert.Equal(new(5f, 7f), _moved.LocalPosition);
    }

    [Fact]
    public void A_rotation_goes_the_short_way_round()
    {
        _moved.LocalEulerAngles = new(0f, 0f, -10f);
        _moved.TweenLocalRotation(new(0f, 0f, 30f), 1f).SetEase(Ease.Linear);
        _engine.Run(0.5f);
        // The short way from -10 to 30 is 40 degrees, with 10 in the middle; the long way round
        // would pass 190.
        Assert.Equal(10f, _moved.LocalEulerAngles.Z, 0.01f);
    }

    [Fact]
    public void Typing_never_shows_half_a_tag_or_half_a_character()
    {
        Tweens.Type("a<b>😀<color=red>c</color></b>d", 1f, _calls.Add).SetEase(Ease.Linear);
        _engine.Run(1f);
        // There is one call per change of text, not per frame. Tags still open are closed in each
        // partial text, and the emoji, two UTF-16 units, arrives whole.
        Assert.Equal(
            ["", "a", "a<b>😀</b>", "a<b>😀<color=red>c</color></b>", "a<b>😀<color=red>c</color></b>d"], _calls);
    }

    [Fact]
    public void A_tween_can_be_sent_to_its_end_from_its_own_update()
    {
        var tween = _moved.TweenLocalX(100f, 1f).OnComplete(() => _calls.Add("arrived"));
        // Kills the tween while it is being updated; the second step would reveal a repeated
        // arrival.
        tween.OnUpdate(() => tween.Kill(TweenEnding.Complete));
        _engine.Step(2);

        Assert.Equal(100f, X);
        Assert.Equal(["arrived"], _calls);
    }

    [Fact]
    public void Every_ease_is_continuous_from_start_to_end()
    {
        // Neighbouring samples 1/2000 apart may differ by 0.04 at most, which rules out jumps
        // between the pieces of a curve.
        Assert.All(Enum.GetValues<Ease>(), ease => Assert.All(Enumerable.Range(0, 2000),
            i => Assert.Equal(ease.Evaluate(i / 2000f), ease.Evaluate((i + 1) / 2000f), 0.04f)));
        Assert.Equal((0.25f, 0.75f), (Ease.InQuad.Evaluate(0.5f), Ease.OutQuad.Evaluate(0.5f)));
        Assert.Equal(1.1f, Ease.OutBack.Evaluate(0.58f), 0.001f);
    }
}
