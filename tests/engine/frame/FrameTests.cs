/*
 * Pins down the order in which the frame loop calls components, routines, delayed calls and posted
 * work, and what happens when hooks throw, switch others off or are paused. Probe components write
 * each hook to a shared list, which Take returns as one string and empties, so the tests call it
 * before the frame they care about to drop the setup calls. Probe.Listener lets a test act from
 * inside a hook.
 */
using System.Collections;

namespace Ombrel.Engine.Tests;

public sealed class FrameTests
{
    [Fact]
    public void A_frame_runs_its_phases_in_order()
    {
        // Both yields are passed within the one frame stepped below: the first after the updates,
        // the second after the late updates.
        static IEnumerator Steps()
        {
            yield return null;
            Probe.Calls.Add("routine");
            yield return Wait.EndOfFrame;
            Probe.Calls.Add("end");
        }

        using var engine = new EngineFixture();
        var probe = Probe.On("a");
        probe.StartRoutine(Steps());
        probe.CallLater(() => Probe.Calls.Add("call"), 0);
        MainThread.Post(() => Probe.Calls.Add("posted"));
        // Destroy waits for the end of the frame, so the probe still gets its start, updates and
        // late update before it is disabled and destroyed.
        EngineObject.Destroy(probe);
        Probe.Take();

        // Long enough for two fixed steps but not for a third, hence "a.fixed" twice.
        engine.Step(frameLength: 0.045f);

        Assert.Equal(
            "a.start a.fixed a.fixed a.update routine call posted a.late end a.disable a.destroy", Probe.Take());
    }

    [Theory]
    [InlineData(false, "b.update c.update a.late b.late c.late")]
    [InlineData(true, "b.update b.disable b.destroy c.update a.late c.late")]
    public void A_hook_that_throws_is_printed_with_its_path_and_the_frame_goes_on(bool destroysItself, string calls)
    {
        using var engine = new EngineFixture();
        var faulty = Probe.On("b", Probe.On("a"));
        Probe.On("c");
        Probe.Listener = (probe, hook) =>
        {
            if (probe != faulty || hook != "update")
                return;
            // Destroying at once runs the disable and destroy hooks inside the update, before the
            // exception, and the probe then gets no late update.
            if (destroysItself)
                EngineObject.DestroyImmediate(probe);
            throw new InvalidOperationException("faulty");
        };

        engine.Step();

        // Compares the end of the log alone, since the starts and fixed updates of this first
        // frame come before it.
        Assert.EndsWith(calls, Probe.Take());
        engine.ExpectError("a/b (Probe)");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(200)]
    public void A_component_switched_off_by_an_earlier_update_misses_that_update_even_as_others_join(int joining)
    {
        using var engine = new EngineFixture();
        var first = Probe.On("a");
        var later = Probe.On("b");
        var switchedOn = Probe.On("c");
        switchedOn.Enabled = false;

        // Started, then switched off a hundred at a time, so that switching them all on at once outgrows the list.
        var rejoining = new List<Counter>();
        // Each batch gets one update in its first step and is off in the second, so a counter
        // comes out of here with Updates at 1.
        while (rejoining.Count < joining)
        {
            var batch = Enumerable.Range(0, 100).Select(_ => new SceneObject().AddComponent<Counter>()).ToList();
            engine.Step();
            batch.ForEach(counter => counter.Enabled = false);
            engine.Step();
            rejoining.AddRange(batch);
        }

        engine.Step();
        Probe.Listener = (probe, hook) =>
        {
            if (probe != first || hook != "update")
                return;
            // This runs inside the update of "a", while the loop is still going through its
            // components: "b" has yet to have its turn and loses it, while "c" and the counters
            // join too late for an update in this frame.
            rejoining.ForEach(counter => counter.Enabled = true);
            later.Enabled = false;
            switchedOn.Enabled = true;
        };
        Probe.Take();

        engine.Step();
        Probe.Listener = null;
        engine.Step();

        // Fixed updates are left out because their number depends on the length of the frame.
        Assert.Equal(
            "a.update b.disable c.enable c.start a.late c.late a.update c.update a.late c.late",
            string.Join(' ', Probe.Take().Split(' ').Where(call => !call.EndsWith(".fixed", StringComparison.Ordinal))));
        // One update from the batch step and one from the last frame. A third would mean that the
        // frame in which they joined had updated them too.
        Assert.All(rejoining, counter => Assert.Equal(2, counter.Updates));
    }

    [Fact]
    public void Awaits_come_back_on_the_main_thread_and_a_forgotten_failure_is_printed()
    {
        using var engine = new EngineFixture();
        bool? onMainThread = null;

        async Task Work()
        {
            await Task.Delay(5);
            onMainThread = MainThread.IsCurrent;
            throw new InvalidOperationException("forgotten");
        }

        Work().Forget();
        // The delay ends off the main thread, so frames have to keep running for the rest of Work
        // to be taken up there.
        engine.RunUntil(() => engine.Errors.Count > 0);

        Assert.True(onMainThread);
        engine.ExpectError("forgotten");
    }

    [Fact]
    public void Components_hear_of_pause_resume_and_quit()
    {
        using var engine = new EngineFixture();
        var heard = new List<string>();
        Probe.On("a");
        Probe.Listener = (_, hook) => heard.Add(hook);

        engine.Loop.SetPaused(true);
        // Pausing twice must be heard once.
        engine.Loop.SetPaused(true);
        engine.Loop.SetPaused(false);
        engine.Loop.Dispose();

        Assert.Equal(["pause", "resume", "quit", "disable", "destroy"], heard);
    }

    /// <summary>
    /// Counts its updates without writing to the log of Probe, so that 200 of them leave the
    /// expected string as it is.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Updates { get; private set; }

        protected override void OnUpdate() => Updates++;
    }
}
