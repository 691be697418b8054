using Ombrel.Testing;
using OperationSim;

namespace Ombrel.Benchmarks;

/// <summary>What the office simulation costs: a frame of walking staff against five bare quads, and its garbage.</summary>
internal static class OperationSimBenchmarks
{
    private const int Floors = 3;
    private const int Staff = 100;

    [Benchmark]
    public static IEnumerable<Row> WalkingStaff()
    {
        var bare = BareQuads.Seconds();
        using var engine = new EngineFixture();
        engine.AllowErrors("[ class name ]");
        var lines = SimLineManager.Get();
        for (var floor = 0; floor < Floors; floor++)
            lines.FloorMap.Add(Floor(floor, floor * 7f));
        lines.InitMap();
        for (var i = 0; i < Staff; i++)
            StaffManager.Get().AddStaff(i.ToString(System.Globalization.CultureInfo.InvariantCulture), Body(), i % Floors);
        engine.Run(2f);

        yield return Row.Timed("office: a frame of 100 walking staff on three floors / five bare quads",
            Measure.Seconds(() => engine.Step()), bare, limit: 2);
        yield return Row.AtMost("office: allocation of that frame", Measure.Allocation(() => engine.Step()), 0, "B");
    }

    // A ring of eight nodes around an assist node in the middle.
    private static SimLines Floor(int number, float height)
    {
        var floor = new SceneObject("Floor" + number).AddComponent<SimLines>();
        floor.FloorNum = number;
        var ring = new SimPoint[8];
        for (var i = 0; i < ring.Length; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / ring.Length);
            ring[i] = Node(floor, "n" + i, 4f * cos, height + 2.5f * sin);
            if (i > 0)
                ring[i].NextPoints.Add(ring[i - 1]);
        }

        ring[0].NextPoints.Add(ring[^1]);
        var hub = Node(floor, "hub", 0f, height);
        hub.IsAssist = true;
        hub.NextPoints.AddRange([ring[0], ring[2], ring[4], ring[6]]);
        return floor;
    }

    private static SimPoint Node(SimLines floor, string name, float x, float y)
    {
        var node = new SceneObject(name).AddComponent<SimPoint>();
        node.Transform.SetParent(floor.Transform, keepWorldPlacement: false);
        node.Transform.Position = new(x, y, 0f);
        return node;
    }

    private static SceneObject Body()
    {
        var body = new SceneObject("Body");
        new SceneObject("model").Transform.SetParent(body.Transform);
        new SceneObject("Animator", typeof(Animator)).Transform.SetParent(body.Transform);
        return body;
    }
}
