/*
 * Checks that dragging a paged view allocates nothing per frame, and that line-start fixes cost at
 * most three times a plain text layout. DraggingPages holds a press on a view of 100 pages and
 * moves it to and fro while Measure counts bytes. LineStartFixes lays the same paragraphs in a
 * fixed and a plain text by turns, with Lay as the timed work and Paragraph as the source of the
 * text.
 */
using Ombrel.Testing;

namespace Ombrel.Benchmarks;

/// <summary>What the widget toolkit's paging and text fixes cost.</summary>
internal static class ToolkitBenchmarks
{
    private const int ParagraphLength = 5_000;
    private const string Sentence = "末班渡輪還在防波堤外等燈——這盞燈從來沒有熄滅過，請帶上燈油與雨傘。The lamp, lit at dusk; ";

    [Benchmark]
    public static IEnumerable<Row> DraggingPages()
    {
        using var engine = new EngineFixture();
        var canvas = Widgets.NewCanvas();
        var view = canvas.Box(new(0f, 700f, 1080f, 500f), name: "View");
        // The view stays inactive until its pages exist and its fields are set, so that it does
        // not start on a half-built state.
        view.SceneObject.SetActive(false);
        var content = view.Child<RectTransform>(new(0f, 0f, 1080f, 500f), "Content");
        for (var i = 0; i < 100; i++)
            content.Box(new(0f, 0f, 10f, 10f), name: $"Page{i}").With<PagedScrollItem>();
        var pages = view.With<PagedScrollView>();
        (pages.Content, pages.ScrollSize, pages.Margin, pages.PicthScale) = (content, new(300f, 400f), new(40f, 0f), 0.3f);
        view.SceneObject.SetActive(true);
        engine.Run(0.5f);

        // The press lands in the middle of the view, which spans 0 to 1080 across and 700 to 1200
        // down. It has to precede the moves, which count as a drag only while it is held.
        engine.Press(new(540f, 950f));
        var frame = 0;
        var bytes = Measure.Allocation(() =>
        {
            // Back and forth, so that the pages stay near the middle however long the warm-up takes.
            InputFeed.MoveMouse(new(frame++ % 2 == 0 ? 600f : 540f, 950f));
            engine.Step();
        });
        engine.Release();
        yield return Row.AtMost("paged view: allocation a frame, dragging 100 pages", bytes, 0, "B");
    }

    [Benchmark]
    public static IEnumerable<Row> LineStartFixes()
    {
        using var engine = new EngineFixture();
        var canvas = Widgets.NewCanvas();
        // Both paragraphs have the same length but different characters, so each assignment
        // changes the text and cannot be met by a layout that is already there.
        var paragraphs = new[] { Paragraph(0), Paragraph(7) };
        var fixedText = canvas.Child<TextFixed>(new(0f, 0f, 1000f, 1900f), "Fixed");
        fixedText.SceneObject.AddComponent<LineFeedFixed>().textCompent = fixedText;
        var plain = canvas.Child<Text>(new(0f, 0f, 1000f, 1900f), "Plain");
        foreach (var text in new[] { fixedText, plain })
            text.FontSize = 30;

        // Each side has its own counter, so both go through paragraphs 0, 1, 0, 1 however the
        // turns fall.
        var (turnFixed, turnPlain) = (0, 0);
        var (ours, baseline) = Measure.InTurns(
            () => Lay(engine, fixedText, paragraphs[turnFixed++ % 2]),
            () => Lay(engine, plain, paragraphs[turnPlain++ % 2]));
        yield return Row.Timed(
            "text: line-start fixes on 5,000 characters / plain layout", ours, baseline, limit: 3);
    }

    /// <summary>A new paragraph, and the frames that lay it out, fix it and lay it out again.</summary>
    private static void Lay(EngineFixture engine, Text text, string paragraph)
    {
        text.Content = paragraph;
        engine.Step(2);
    }

    /// <summary>
    /// The shift drops that many characters from the first sentence only, which moves all that
    /// follows against the line breaks. It must lie between 0 and the sentence's length.
    /// </summary>
    private static string Paragraph(int shift)
    {
        var builder = new System.Text.StringBuilder(ParagraphLength + Sentence.Length);
        builder.Append(Sentence, shift, Sentence.Length - shift);
        // The last sentence may run past the end by less than its own length, which the builder's
        // capacity allows for, and the cut below makes the length exact.
        while (builder.Length < ParagraphLength)
            builder.Append(Sentence);
        return builder.ToString(0, ParagraphLength);
    }
}
