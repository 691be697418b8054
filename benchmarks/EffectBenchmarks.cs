/*
 * Compares recolouring texts through a gradient effect with recolouring as many by their own
 * colour. Both sets live on one canvas and engine, and each turn dirties one set and steps a whole
 * frame, so the cost of the idle set falls on both sides alike.
 */
using Ombrel.Testing;

namespace Ombrel.Benchmarks;

/// <summary>What the game's mesh effects add to the canvas's own work.</summary>
internal static class EffectBenchmarks
{
    private const int Texts = 500;

    [Benchmark]
    public static IEnumerable<Row> GradientText()
    {
        using var engine = new EngineFixture();
        var canvas = Widgets.NewCanvas();
        var plain = Labels(canvas, 0);
        var graded = Labels(canvas, Texts);
        var gradients = graded.Select(text => text.With<GameGradient>()).ToArray();
        engine.Step();

        void Plain()
        {
            // The green wraps every 100 frames, so frame 250 gives 0.5 and a turn never repeats
            // the colour of the turn before.
            var color = new Color(0f, Time.FrameCount % 100 / 100f, 0f);
            foreach (var text in plain)
            {
                text.Color = color;
                text.SetVerticesDirty();
            }

            engine.Step();
        }

        void Graded()
        {
            var color = new Color(0f, Time.FrameCount % 100 / 100f, 0f);
            for (var i = 0; i < Texts; i++)
            {
                gradients[i].topColor = color;
                graded[i].SetVerticesDirty();
            }

            engine.Step();
        }

        var (ours, baseline) = Measure.InTurns(Graded, Plain);
        yield return Row.Timed("effects: recolouring 500 texts by a gradient / by their colour, both rebuilt", ours, baseline, limit: 2);
    }

    /// <summary>
    /// Forty texts make a row, so index 41 sits at (27, 40). The second set starts at 500, at
    /// column 20 of row 12, just where the first ends, and the two never overlap.
    /// </summary>
    private static Text[] Labels(Canvas canvas, int first) =>
        [.. Enumerable.Range(first, Texts).Select(i => canvas.Label(
            new(i % 40 * 27f, i / 40 * 40f, 27f, 40f), $"{i % 100:00}", fontSize: 14))];
}
