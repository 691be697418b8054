/*
 * Measures the home scene with its close-up open: the time and allocation of a frame, then whether
 * textures or managed memory pile up over many switches. The bare quads are timed before the
 * scene's own engine exists, and the catalog is initialised before it loads the scene. A second of
 * frames follows both the load and the enter event, which keeps their start-up work out of the
 * samples.
 */
using KestruneEngine;
using Ombrel.Testing;

namespace Ombrel.Benchmarks;

/// <summary>What the home scene costs: a frame of Wren's close-up, and the pictures that cover each switch.</summary>
internal static class HomeBenchmarks
{
    private const string Scene = "Assets/UpgradableAssets/Scenes/home/HomeScene.scn";

    [Benchmark]
    public static IEnumerable<Row> HomeScene()
    {
        var bare = BareQuads.Seconds();
        using var engine = new GraphicsFixture(SampleContent.Use);
        Catalog.Initialize();
        Catalog.LoadScene(Scene, LoadSceneMode.Single);
        engine.Run(1f);
        EventDispatcher.TriggerEvent(Events.MainSceneLive2D.ENTER_LIVE2D, "sis");
        engine.Run(1f);

        yield return Row.Timed("home: a frame of the scene with Wren's close-up / five bare quads",
            Measure.Seconds(DrawFrame), bare, limit: 2);
        yield return Row.AtMost("home: allocation of that frame, idle", Measure.Allocation(DrawFrame), 0, "B");

        // Two switches come before the baseline, so whatever is made once and then kept counts on
        // both sides; the 98 after it bring the total to 100.
        Switch(2);
        var (textures, memory) = (Texture.LiveCount, Memory());
        Switch(98);
        yield return Row.Same("home: live textures after 100 switch pictures / after 2", Texture.LiveCount, textures);
        yield return Row.Sized("home: managed memory after 100 switch pictures / after 2", Memory(), memory, limit: 1.02);

        void DrawFrame() => engine.StepAndDraw();

        void Switch(int times)
        {
            for (var n = 0; n < times; n++)
            {
                EventDispatcher.TriggerEvent(Events.MainSceneLive2D.EXIT_LIVE2D);
                engine.StepAndDraw();
                engine.StepAndDraw();
            }
        }
    }

    /// <summary>
    /// The second collection takes what the finalizers of the first have let go, so that only
    /// memory still in use is compared.
    /// </summary>
    private static long Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
