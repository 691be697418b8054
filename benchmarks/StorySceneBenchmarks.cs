using Ombrel.Testing;

namespace Ombrel.Benchmarks;

/// <summary>What the heaviest story scenes cost a frame: the falling-text matrix and erasing a full-screen mask.</summary>
internal static class StorySceneBenchmarks
{
    [Benchmark]
    public static IEnumerable<Row> FallingText()
    {
        var bare = BareQuads.Seconds();
        using var engine = new EngineFixture();
        var area = Widgets.NewCanvas().Box(new(0f, 0f, 1080f, 1920f), name: "Matrix");
        area.With<FallingTextUI>().isFullScreen = true;
        engine.Step(120);

        var frame = Measure.Seconds(() => engine.Step());
        yield return Row.Timed("story scenes: falling text over the screen / five bare quads", frame, bare, limit: 2);
        yield return Row.AtMost(
            "story scenes: allocation, a frame of falling text", Measure.Allocation(() => engine.Step()), 0, "B");
    }

    [Benchmark]
    public static IEnumerable<Row> Erasing()
    {
        var bare = BareQuads.Seconds();
        using var engine = new EngineFixture();
        var root = new SceneObject("UIRoot");
        new SceneObject("UICamera").AddComponent<Camera>().Transform.SetParent(root.Transform);

        // A finger that sweeps the pane from side to side, a little lower on each pass.
        var stroke = 0;
        engine.Press(new(10f, 1900f));
        void Rub()
        {
            stroke++;
            var x = 10f + stroke * 37 % 1060;
            var y = 1900f - stroke * 37 / 1060 * 30 % 1880;
            InputFeed.MoveMouse(new(x, y));
            engine.Step();
        }

        // A warm-up long enough for the runtime would clear a pane, so the code warms on one pane, and the frames are
        // timed on a fresh one.
        var warm = Pane(engine);
        Measure.Seconds(Rub);
        EngineObject.Destroy(warm.SceneObject);
        var erase = Pane(engine);
        stroke = 0;

        var frame = Measure.Unwarmed(Rub, calls: 20);
        yield return Row.Timed("story scenes: erasing a 1080 x 1920 mask / five bare quads", frame, bare, limit: 4);
        yield return Row.AtMost(
            "story scenes: allocation, a frame of erasing", Measure.Allocation(Rub, warmUp: false), 0, "B");
        yield return Row.AtMost("story scenes: erasing still under way", erase.drawCompete ? 1 : 0, 0, "");
    }

    private static EraseEvent Pane(EngineFixture engine)
    {
        var pane = Widgets.NewCanvas().Box(new(0f, 0f, 1080f, 1920f), name: "Fog");
        pane.Sprite = new Sprite(new Texture(1080, 1920));
        pane.Material = new Material();
        var erase = pane.With<EraseEvent>();
        (erase.texZoomFactor, erase.isStartDraw) = (1, true);
        engine.Step(2);
        return erase;
    }
}
