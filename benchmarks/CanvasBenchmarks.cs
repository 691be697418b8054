/*
 * Measures the canvas in four situations: a picture scene with growing text, a large canvas on
 * which nothing changes, thousands of texts recoloured at once, and a very long list against a
 * short one. Each benchmark opens its own fixture, and those that compare with bare quads time
 * them before doing so. Cell lays small items out in a grid and Noise makes the pictures. The list
 * benchmark builds both lists in one engine and keeps each switched off except during its own
 * sweep.
 */
using Ombrel.Testing;

namespace Ombrel.Benchmarks;

/// <summary>What the canvas, text and lists cost.</summary>
internal static class CanvasBenchmarks
{
    private const int SweepFrames = 200;
    private const string Line =
        "The lamp went out at dusk, with the last ferry still beyond the harbour wall. 燈在黃昏熄滅，末班渡輪還在港外。";

    [Benchmark]
    public static IEnumerable<Row> StoryLikeFrame()
    {
        var bare = BareQuads.Seconds();
        using var engine = new GraphicsFixture();
        var canvas = Widgets.NewCanvas();
        // Random alpha in every picture means the large overlapping images are truly blended, like
        // the bare quads.
        canvas.Box(new(0f, 0f, 1080f, 1920f)).Sprite = Noise(1080, 1920);
        canvas.Box(new(-100f, 0f, 900f, 1400f)).Sprite = Noise(900, 1400);
        canvas.Box(new(280f, 0f, 900f, 1400f)).Sprite = Noise(900, 1400);
        var text = canvas.Box(new(40f, 40f, 1000f, 480f), Color.Black.WithAlpha(0.8f))
            .Label(new(40f, 40f, 920f, 400f), "");

        var frame = Measure.Seconds(() =>
        {
            // Shows one more character each frame, so the text has to be laid out anew: a
            // remainder of 3 gives "The". At a multiple of the length it starts again from empty.
            text.Content = Line[..(Time.FrameCount % Line.Length)];
            engine.StepAndDraw();
        });
        yield return Row.Timed("canvas: a story-like frame / five bare quads", frame, bare, limit: 1.5);
    }

    [Benchmark]
    public static IEnumerable<Row> UnchangedCanvas()
    {
        using var engine = new EngineFixture();
        var canvas = Widgets.NewCanvas();
        var atlas = new Texture(256, 256);
        for (var i = 0; i < 500; i++)
            canvas.Box(Cell(i)).Sprite = new Sprite(atlas, new(i % 16 * 16, i / 16 % 16 * 16, 16f, 16f), default);
        engine.Step();
        yield return Row.AtMost("canvas: draw calls for 500 images of one atlas", Rendering.DrawCallCount, 1, "");

        var grid = canvas.Child<GridLayoutGroup>(new(0f, 0f, 1080f, 1920f));
        for (var i = 0; i < 750; i++)
            grid.Box(default).With<Button>().Label(Cell(0), $"{i}");
        yield return Row.AtMost(
            "canvas: allocation, 2,000 unchanged graphics", Measure.Allocation(() => engine.Step()), 0, "B");
        // Read after the measured steps, so it speaks of a frame in which nothing had changed.
        // Moved ahead of them, it would count the first upload.
        yield return Row.AtMost("canvas: vertices uploaded for them", Rendering.UploadedVertexCount, 0, "");
    }

    [Benchmark]
    public static IEnumerable<Row> Recolouring()
    {
        var bare = BareQuads.Seconds();
        using var engine = new EngineFixture();
        var canvas = Widgets.NewCanvas();
        var texts = Enumerable.Range(0, 12_500)
            .Select(i => canvas.Label(Cell(i), $"{i % 16:X}", fontSize: 11)).ToArray();

        var frame = Measure.Seconds(() =>
        {
            // The colour differs from the one before in every frame, so no text can be skipped as
            // unchanged: frame 250 gives a green of 0.5.
            var color = new Color(0f, Time.FrameCount % 100 / 100f, 0f);
            foreach (var text in texts)
                text.Color = color;
            engine.Step();
        });
        yield return Row.Timed("canvas: recolouring 12,500 texts / five bare quads", frame, bare, limit: 2);
    }

    [Benchmark]
    public static IEnumerable<Row> LongList()
    {
        using var engine = new EngineFixture();
        var (many, few) = (NewList(engine, 100_000), NewList(engine, 100));
        // The lists take turns, each switched off while the other scrolls, so a sweep does not pay
        // for the other list.
        var (ours, baseline) = Measure.InTurns(() => Sweep(engine, many), () => Sweep(engine, few));
        yield return Row.Timed(
            "list: scrolling 100,000 items / 100", ours / SweepFrames, baseline / SweepFrames, limit: 1.2);
        // The number of views should follow from what is visible and not from the item count, so
        // both lists must have made equally many.
        yield return Row.Same(
            "list: views made for them", many.ReuseMgr!.ReuseDict.Count, few.ReuseMgr!.ReuseDict.Count);
    }

    /// <summary>A list that stands at its middle, switched off.</summary>
    private static SmartScrollRect NewList(EngineFixture engine, int items)
    {
        var list = ScriptedList.New<SmartVerticalScrollRect>(engine);

        // Labels of one length: the longer numbers of the longer list would cost more to set.
        engine.RunLua("function Fill(view, number) view.label.Content = ('%06d'):format(number) end");
        list.Fill(items);
        // The list gets two frames with its items before it is moved to the middle, where there is
        // room to scroll both ways.
        engine.Step(2);
        list.verticalNormalizedPosition = 0.5f;
        list.Transform.Root.SceneObject.SetActive(false);
        return list;
    }

    /// <summary>Scrolls some twenty-five rows down and up again.</summary>
    private static void Sweep(EngineFixture engine, SmartScrollRect list)
    {
        list.Transform.Root.SceneObject.SetActive(true);
        for (var frame = 0; frame < SweepFrames; frame++)
        {
            // Set in every frame, so that slowing down does not shorten the way. 100 frames one
            // way and 100 back return the list to about where it began, and each sweep covers the
            // same rows.
            list.velocity = Vector2.Up * (frame < SweepFrames / 2 ? 1500f : -1500f);
            engine.Step();
        }

        list.Transform.Root.SceneObject.SetActive(false);
    }

    /// <summary>
    /// 78 cells to a row: index 80 is column 2 of row 1, at (28, 12).
    /// </summary>
    private static Rect Cell(int index) => new(index % 78 * 14f, index / 78 * 12f, 14f, 12f);

    private static Sprite Noise(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        new Random(1).NextBytes(pixels);
        var texture = new Texture(width, height);
        texture.Write(0, 0, width, height, pixels);
        return new Sprite(texture);
    }
}
