/*
 * Measures a frame of one character over a background picture against bare quads, first fully
 * shown and then half faded. The stage's layers are registered while the fixture is built, and the
 * catalog is initialised before it loads the picture and the character. A second of frames passes
 * before the first sample.
 */
using Ombrel.Testing;

namespace Ombrel.Benchmarks;

/// <summary>What a living model character costs, in front of a background.</summary>
internal static class ModelBenchmarks
{
    [Benchmark]
    public static IEnumerable<Row> CharacterOnStage()
    {
        var bare = BareQuads.Seconds();
        using var engine = new GraphicsFixture(services =>
        {
            SampleContent.Use(services);
            CharacterStage.UseLayers(services);
        });
        Catalog.Initialize();
        var stage = CharacterStage.Build();
        stage.AddPicture(Color.White, Catalog.Load<Texture>("Assets/art/places/shop.png").Result);
        var wren = Catalog.Load<SceneObject>("Assets/characters/Wren.prefab").Result!;
        var character = EngineObject.Instantiate(wren, stage).GetComponent<Live2DCharacter>()!;
        character.SwitchState(show: true, highlight: true);
        engine.Run(1f);

        yield return Row.Timed("model: a character on a background / five bare quads",
            Measure.Seconds(DrawFrame), bare, limit: 2);
        yield return Row.AtMost("model: allocation of that frame", Measure.Allocation(DrawFrame), 0, "B");

        // The fade stays on, so this row has to come after those of the opaque character; drawing
        // by way of a texture earns it the wider limit.
        character.SetAplha(0.5f);
        yield return Row.Timed("model: the same, fading through its texture / five bare quads",
            Measure.Seconds(DrawFrame), bare, limit: 4);

        void DrawFrame() => engine.StepAndDraw();
    }
}
