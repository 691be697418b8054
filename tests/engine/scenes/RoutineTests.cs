/*
 * Checks when routines take their steps: at the start, after waits, when stopped or restarted, and
 * after a failure. Most tests build routines with Script, which adds its texts to a shared list,
 * and compare that list after a counted number of frames. Sixty frames make one second, so the
 * waits translate into exact frame numbers.
 */
using System.Collections;

namespace Ombrel.Engine.Tests;

public sealed class RoutineTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly List<string> _steps = [];
    /// <summary>
    /// Field initializers run from top to bottom, so the engine exists before this object is
    /// created in it.
    /// </summary>
    private readonly Component _host = Probe.On("host");

    private string Steps => string.Join(' ', _steps);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Starting runs up to the first null, giving a. The first frame finishes the inner script with
    /// b, returns to Outer and starts the next one at once, giving c. The second frame ends that
    /// one and Outer with it, giving d and e.
    /// </summary>
    [Fact]
    public void The_first_step_runs_at_once_and_nesting_costs_no_frame()
    {
        IEnumerator Outer()
        {
            yield return Script("a", null, "b");
            yield return _host.StartRoutine(Script("c", null, "d"));
            _steps.Add("e");
        }

        _host.StartRoutine(Outer());
        Assert.Equal("a", Steps);
        _engine.Step();
        Assert.Equal("a b c", Steps);
        _engine.Step();
        Assert.Equal("a b c d e", Steps);
    }

    [Fact]
    public void Game_time_follows_the_time_scale_and_real_time_does_not()
    {
        _host.StartRoutine(Script(Wait.Seconds(1), "game"));
        _host.StartRoutine(Script(Wait.RealSeconds(1), "real"));
        _host.CallLater(() => _steps.Add("call"), 1);
        Timer.After(1, () => _steps.Add("timer"), realTime: true);

        Time.TimeScale = 0;
        // One frame short of a second nothing may have happened; the sixtieth frame wakes the two
        // that wait on real time.
        _engine.Step(59);
        Assert.Empty(_steps);
        _engine.Step();
        Assert.Equal("real timer", Steps);

        Time.TimeScale = 8;
        // At scale 8 a frame lasts 8/60 of a game second, so seven frames reach 0.93 and the
        // eighth passes 1.
        _engine.Step(8);
        Assert.Equal("real timer game call", Steps);
    }

    [Fact]
    public void A_stopped_routine_goes_on_where_it_was()
    {
        var routine = _host.StartRoutine(Script("a", null, "b", null, "c"));
        _host.StopRoutine(routine);
        _engine.Step(3);
        Assert.Equal("a", Steps);

        // The same handle resumes behind the null at which it was stopped, and does so at once,
        // without waiting for a frame.
        _host.StartRoutine(routine);
        Assert.Equal("a b", Steps);
        _engine.Step();
        Assert.Equal("a b c", Steps);
    }

    [Fact]
    public void A_routine_can_stop_all_from_inside_and_start_another()
    {
        IEnumerator Restart()
        {
            yield return null;
            // This also ends the routine that is running, so it does not come back from its next
            // yield, and "other", which is due in this same frame, is cancelled before its turn.
            _host.StopAllRoutines();
            _host.StartRoutine(Script(null, "new"));
            yield return null;
            _steps.Add("old");
        }

        _host.StartRoutine(Restart());
        _host.StartRoutine(Script(null, "other"));
        _engine.Step(4);

        Assert.Equal("new", Steps);
    }

    [Fact]
    public void Deactivating_the_object_ends_its_routines_but_disabling_the_component_does_not()
    {
        _host.StartRoutine(Script(null, "a", null, "b"));
        _host.Enabled = false;
        _engine.Step();
        _host.SceneObject.SetActive(false);
        // Starting on an inactive object is refused with an error. Switching the object on again
        // revives neither this routine nor the one ended before, so b is not written.
        _host.StartRoutine(Script("never"));
        _host.SceneObject.SetActive(true);
        _engine.Step(2);

        Assert.Equal("a", Steps);
        _engine.ExpectError("inactive object host");
    }

    /// <summary>
    /// The exception is thrown in a later frame, not inside StartRoutine, so the engine has to
    /// catch it. The second routine is stepped after the failing one in that same frame and must
    /// still run.
    /// </summary>
    [Fact]
    public void A_failing_routine_is_printed_with_its_path_and_the_others_run()
    {
        static IEnumerator Fail()
        {
            yield return null;
            throw new InvalidOperationException("broken");
        }

        _host.StartRoutine(Fail());
        _host.StartRoutine(Script(null, "a"));
        _engine.Step(2);

        Assert.Equal("a", Steps);
        Assert.StartsWith("host (Probe)", Assert.Single(_engine.ExpectError("broken")));
    }

    [Fact]
    public void Routines_due_together_run_in_the_order_they_were_started_and_stopped_sleepers_never_wake()
    {
        var stopped = Enumerable.Range(0, 200)
            .Select(_ => _host.StartRoutine(Script(Wait.Seconds(0.5f), "stopped")))
            .ToList();
        _host.StartRoutine(Script(Wait.Seconds(1), "1"));
        _host.StartRoutine(Script(Wait.Until(() => Time.GameClock >= 1), "2"));
        _host.StartRoutine(Script(Wait.RealSeconds(1), "3"));
        // Goes to sleep again halfway and is due at one second with the others, yet it keeps the
        // place given by its start and runs last.
        _host.StartRoutine(Script(Wait.Seconds(0.5f), Wait.Seconds(0.5f), "4"));
        foreach (var routine in stopped)
            _host.StopRoutine(routine);

        // A sleeper put to sleep in the frame that it is due is not stepped again in that frame.
        _host.StartRoutine(Script(Wait.Seconds(0), "5"));
        Assert.Empty(_steps);

        _engine.Step(59);
        Assert.Equal("5", Steps);
        _engine.Step();
        Assert.Equal("5 1 2 3 4", Steps);
        // Another second passes to show that none of the 200 stopped sleepers wakes late.
        _engine.Step(60);
        Assert.Equal("5 1 2 3 4", Steps);
    }

    // Texts are written down; everything else is yielded.
    private IEnumerator Script(params object?[] items)
    {
        // Texts in a row are written in the same step; a null between them costs one frame.
        foreach (var item in items)
        {
            if (item is string step)
                _steps.Add(step);
            else
                yield return item;
        }
    }
}
