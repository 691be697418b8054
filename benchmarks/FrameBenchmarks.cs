using System.Collections;
using System.Runtime.CompilerServices;
using Ombrel.Testing;

namespace Ombrel.Benchmarks;

/// <summary>What the frame loop itself costs.</summary>
internal static class FrameBenchmarks
{
    [Benchmark]
    public static IEnumerable<Row> IdleFrame()
    {
        using var engine = new EngineFixture();
        for (var i = 0; i < 10_000; i++)
        {
            var component = new SceneObject().AddComponent(i % 2 == 0 ? typeof(CountsUp) : typeof(CountsDown));
            if (i < 1_000)
                component.StartRoutine(Sleep());
        }

        // Two classes on both sides, or the runtime would inline the calls away.
        var plain = Enumerable.Range(0, 11_000)
            .Select(i => i % 2 == 0 ? (Plain)new PlainUp() : new PlainDown())
            .ToArray();
        // The frame's components lie scattered among their objects and come from the shared cache, the plain objects
        // from the core's own: whatever else the machine runs weighs on the two unequally unless they take turns.
        var (ours, baseline) = Measure.InTurns(() => engine.Step(), () => UpdateAll(plain));

        yield return Row.Timed("frame: 10,000 updates, 1,000 routines / virtual calls", ours, baseline, limit: 3);
        yield return Row.AtMost("frame: allocation of that frame", Measure.Allocation(() => engine.Step()), 0, "B");
    }

    [Benchmark]
    public static IEnumerable<Row> ComponentsWithoutHooks()
    {
        using var engine = new EngineFixture();
        var empty = Measure.Seconds(() => engine.Step());
        for (var i = 0; i < 100_000; i++)
            new SceneObject().AddComponent<Inert>();

        yield return Row.Timed("frame: 100,000 components without hooks / empty frame",
            Measure.Seconds(() => engine.Step()), empty, limit: 1.2);
    }

    private static IEnumerator Sleep()
    {
        yield return Wait.Seconds(float.MaxValue);
    }

    private sealed class Inert : Component;

    private sealed class CountsUp : Component
    {
        private int _count;

        protected override void OnUpdate() => _count++;
    }

    private sealed class CountsDown : Component
    {
        private int _count;

        protected override void OnUpdate() => _count--;
    }

    // Compiled once, fully, and without a profile: from one, the runtime may guess one of the two classes and call it
    // directly, in some runs and not in others, and the baseline took from 14 to 37 us from run to run.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void UpdateAll(Plain[] plain)
    {
        foreach (var item in plain)
            item.Update();
    }

    private abstract class Plain
    {
        protected int Count { get; set; }

        public abstract void Update();
    }

    private sealed class PlainUp : Plain
    {
        public override void Update() => Count++;
    }

    private sealed class PlainDown : Plain
    {
        public override void Update() => Count--;
    }
}
