/*
 * Plays the gallery's charts page in a running game and checks it by chart state, label text and
 * screen geometry. One playthrough drags, taps and grows the charts and reads their values. The
 * other steps the page frame by frame in two languages and hands each frame to a scan that
 * measures where the chart triangles land on the screen. The scan adds what it finds to a
 * dictionary that lives for one language, and only the assertion at the end of that language fails
 * the test, so a failure lists all its faults together.
 */
using ChartTool;

namespace Ombrel.Playthroughs;

public sealed class ChartPlaythroughs
{
    [Fact]
    public void The_player_drags_a_live_chart_back_taps_a_price_curve_and_grows_a_stock_chart()
    {
        using var game = GameFixture.AtPage("ChartsPage");
        var live = game.Find<LineChart>("Live/Stage/Chart");
        game.Run(0.5f);
        game.Screenshot("gallery-charts");

        var newest = live.xAxis.axisLabelTextList[0].Content;
        game.Drag(game.PointOn("Live/Stage/Chart", x: 0.25f), game.PointOn("Live/Stage/Chart", x: 0.85f));
        // Dragging to the right brings older points in, which shows as a negative start index. The
        // range leaves room for how many points a drag over 0.6 of the width uncovers.
        Assert.InRange(live.startIndex, -5, -2);
        var older = live.xAxis.axisLabelTextList[0].Content;
        // Ordinal comparison means "earlier" only while the axis labels sort as text in the order
        // of time.
        Assert.True(string.CompareOrdinal(older, newest) < 0, $"{older} is not before {newest}");

        // The tapped point is the sixth of twelve, whose price the script set to 12.80.
        var graph = game.Find<StockLineGraphic>("Curve/Stage/Graph");
        // Twelve points leave eleven gaps, so the sixth is at 5/11, about 0.455. The tap at about
        // 0.475 misses it slightly but is still nearer to it than to the seventh at 0.545, so the
        // chart has to pick the nearest point.
        game.Click(game.PointOn("Curve/Stage/Graph", x: 5f / 11f + 0.02f, y: 0.3f));
        Assert.Equal("12.8", game.TextOf("Pot/value"));
        var marker = game.Find("Curve/Stage/Graph/Pot").Transform.LocalPosition;
        Assert.Equal(new Vector3(graph.valueInternal * 5, 0.7f * graph.amplitude, 0f), marker);

        var growth = game.Find<StockChartLine>("Growth/Stage/Chart");
        game.Tap("Growth/Stage/Slowly");
        var lowest = float.MaxValue;
        for (var frame = 0; frame < 90; frame++)
        {
            game.Step();
            // Frames with no value or a single one are left out; Min would throw on an empty
            // array.
            if (growth.values.Length > 1)
                lowest = MathF.Min(lowest, growth.values.Min());
        }

        // Anything short of 70 shows that the chart is still growing after 90 frames. The lower
        // bound also guards the next assertion: had no frame held two values, lowest would still
        // be float.MaxValue and would pass.
        Assert.InRange(growth.values.Length, 2, 69);
        Assert.True(lowest > 0.25f, $"The chart dipped to {lowest}.");
        game.Screenshot("gallery-charts-growing");
        game.Run(9f);
        Assert.Equal(70, growth.values.Length);
        Assert.Equal(500f, growth.RectTransform.SizeDelta.X);
        game.Screenshot("gallery-charts-grown");

        game.Tap("Back");
        // The time scale is static and would outlast the page, so leaving has to put it back to 1.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Nothing_on_the_charts_page_covers_a_chart_as_it_grows_in_either_language()
    {
        using var game = GameFixture.AtMenu();
        foreach (var language in new[] { "Zh_TW", "Zh_CN" })
        {
            game.ChooseLanguage(language);
            game.Tap("MenuWindow/Tiles/Gallery");
            game.OpenPage("ChartsPage");
            var page = game.Find("WindowManager/ChartsPage");
            // Ordinal sorting keeps the failure message in the same order from run to run.
            var faults = new SortedDictionary<string, string>(StringComparer.Ordinal);
            game.Step();
            NoteWhatCovers(page, faults);

            // The highest point of the curve lifts its marker and price nearest the caption.
            game.Click(game.PointOn("Curve/Stage/Graph", x: 10f / 11f, y: 0.5f));
            game.Step();
            NoteWhatCovers(page, faults);

            var growth = game.Find<StockChartLine>("Growth/Stage/Chart");
            foreach (var button in new[] { "Again", "Slowly" })
            {
                game.Tap($"Growth/Stage/{button}");
                // Growth is over only when both the count and the width are reached. The second
                // button starts from a full chart, so the loop relies on the tap having reset it
                // before this condition is first read.
                for (var frame = 0; growth.values.Length < 70 || growth.RectTransform.SizeDelta.X < 500f; frame++)
                {
                    // Bounds the loop, so a chart that stops growing fails the test and does not
                    // hang it.
                    Assert.True(frame < 1200, $"The stock chart has not grown after {frame} frames.");
                    game.Step();
                    NoteWhatCovers(page, faults);
                    if (button == "Slowly" && growth.values.Length == 35)
                        game.Screenshot($"gallery-charts-half-grown-{language}");
                }
            }

            game.Step();
            NoteWhatCovers(page, faults);
            game.Screenshot($"gallery-charts-grown-{language}");
            Assert.True(faults.Count == 0, $"In {language}:\n{string.Join("\n", faults.Values)}");
            // Goes back through the gallery to the menu, where the next round chooses its
            // language.
            game.Tap("ChartsPage/Back");
            game.Run(0.5f);
            game.Tap("GalleryWindow/Back");
            game.Run(0.5f);
        }
    }

    // Notes every element of the page that lies on a chart's drawing, and every chart that leaves its panel.
    private static void NoteWhatCovers(SceneObject page, SortedDictionary<string, string> faults)
    {
        // Made a list once, because it is walked again for each chart, both here and in Drawing.
        var graphics = page.GetComponentsInChildren<Graphic>().Where(graphic => graphic.IsActiveAndEnabled).ToList();
        foreach (var chart in graphics.Where(IsChart))
        {
            // A chart that draws nothing yet, as may happen when growth begins, has no area to
            // compare.
            if (Drawing(chart, graphics) is not { } drawn)
                continue;
            var panel = Panel(chart.Transform);
            var frame = ((RectTransform)panel).ScreenArea();
            var name = NameOn(page, chart);
            if (drawn.X < frame.X || drawn.XMax > frame.XMax || drawn.Y < frame.Y || drawn.YMax > frame.YMax)
                faults.TryAdd(name, $"{name} draws {drawn} out of its panel, {frame}");
            foreach (var other in graphics)
            {
                // Marks and labels below the chart belong to its drawing, and the panels above it
                // are meant to surround it; neither counts as covering.
                if (other.Transform.IsChildOf(chart.Transform) || chart.Transform.IsChildOf(other.Transform))
                    continue;
                // Draw order is not considered, so an element beneath the chart counts as well as
                // one on top. TryAdd keeps the first sighting of a pair, however many frames
                // repeat it.
                if (other.ScreenArea() is var area && area.Width > 0f && area.Height > 0f && area.Overlaps(drawn))
                    faults.TryAdd($"{NameOn(page, other)} on {name}", $"{NameOn(page, other)} {area} lies on {name} {drawn}");
            }
        }
    }

    /// <summary>
    /// The extra 1 skips the slash: with a page at "A/B", "A/B/C" becomes "C". The component must
    /// lie below the page, since the page's own path would be too short for the slice.
    /// </summary>
    private static string NameOn(SceneObject page, Component component) =>
        component.SceneObject.Path[(page.Path.Length + 1)..];

    /// <summary>
    /// Looks at all components beside the graphic, so a plain graphic that shares its object with a
    /// chart component counts too. The exact runtime type decides, not its base types.
    /// </summary>
    private static bool IsChart(Graphic graphic) =>
        graphic.GetComponents<Component>().Any(component => component.GetType().Namespace == nameof(ChartTool));

    // The panel of the page that holds a chart: the child of the page's body above it.
    private static Transform Panel(Transform chart)
    {
        // For Growth/Stage/Chart below Body, the climb passes Stage and stops at Growth. Without a
        // Body above, it would end at the topmost object.
        var panel = chart;
        while (panel.Parent is { } parent && parent.SceneObject.Name != "Body")
            panel = parent;
        return panel;
    }

    /// <summary>
    /// Where a chart's triangles lie on the screen, with those of its marks and labels: a line or a peak may reach
    /// past the chart's own rectangle.
    /// </summary>
    private static Rect? Drawing(Graphic chart, List<Graphic> graphics)
    {
        // The bounds start inside out, so the first corner replaces both; they stay so if nothing
        // is drawn.
        var (min, max) = (new Vector2(float.MaxValue, float.MaxValue), new Vector2(float.MinValue, float.MinValue));
        foreach (var graphic in graphics.Where(graphic => graphic.Transform.IsChildOf(chart.Transform)))
        {
            var camera = graphic.GetComponentInParent<Canvas>()?.EventCamera;
            var triangles = graphic.Triangles();
            for (var i = 0; i + 2 < triangles.Length; i += 3)
            {
                var corners = new[] { triangles[i], triangles[i + 1], triangles[i + 2] }
                    .Select(vertex => RectGeometry.WorldToScreen(graphic.Transform.TransformPoint(vertex.Position), camera))
                    .ToArray();
                // The cross product is twice the triangle's area. Triangles collapsed to a line or
                // point show nothing and must not stretch the bounds: corners (0,0), (10,0),
                // (20,0) give 10 * 0 - 0 * 20 = 0 and are skipped.
                var (a, b) = (corners[1] - corners[0], corners[2] - corners[0]);
                if (MathF.Abs(a.X * b.Y - a.Y * b.X) < 1e-3f)
                    continue;
                foreach (var corner in corners)
                    (min, max) = (Vector2.Min(min, corner), Vector2.Max(max, corner));
            }
        }

        // Testing X alone is enough, because each corner updates both coordinates together.
        return min.X <= max.X ? Rect.FromCorners(min, max) : null;
    }
}
