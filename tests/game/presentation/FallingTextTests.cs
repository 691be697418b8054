/*
 * Tests FallingTextUI, a grid of text cells in which a cursor per column lights one row after
 * another while lit cells fade. NewMatrix makes a matrix on this class's engine and returns it
 * with the cursors just started; the tests then step frames and compare cursor rows, colours and
 * visibility. The last test instead plays a story that loads the widget and checks where the lit
 * cells are on the screen.
 */
using static Ombrel.Testing.StoryScript;

namespace Ombrel.Game.Tests.Presentation;

/// <summary>The falling-text matrix, frame by frame.</summary>
public sealed class FallingTextTests : IDisposable
{
    // Made on first use, as a story test brings an engine of its own.
    private EngineFixture? _engine;

    private EngineFixture Engine => _engine ??= new();

    public void Dispose() => _engine?.Dispose();

    [Fact]
    public void The_whole_screen_gets_a_grid_of_named_cells_that_start_black_and_hidden()
    {
        var matrix = NewMatrix(fullScreen: true);
        Assert.Equal(16, matrix.matrixSplits.Count);
        // Cells are 14 wide and 12 high, as the positions in the story test show, so the grid
        // spans 1,092 by 1,932 pixels.
        Assert.Equal((78, 161), (matrix.columnItems.Count, matrix.columnItems[0].items.Count));
        Assert.Equal("txt3_7", matrix.columnItems[3].items[7].textObject.Name);
        Assert.Equal("10", matrix.columnItems[3].items[7].txt.Content);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), matrix.GetComponent<Image>()!.Color);
        // The first two rows are left out because the cursors have already started and may have
        // lit a cell.
        Assert.All(matrix.columnItems[5].items.Skip(2), cell => Assert.False(cell.textObject.ActiveSelf));
    }

    [Fact]
    public void At_sixty_frames_a_second_the_cursor_lights_a_row_every_second_frame_and_lit_cells_fade()
    {
        var matrix = NewMatrix(fullScreen: false);
        var column = matrix.columnItems[0];
        var rows = new List<int>();
        for (var frame = 0; frame < 8; frame++)
        {
            Engine.Step();
            rows.Add(column.currentColumn);
        }

        // currentColumn is the next row to light, so row 0 is lit once it reads 1.
        Assert.Equal([1, 1, 2, 2, 3, 3, 4, 4], rows);
        var lit = column.items[0];
        Assert.Contains(lit.txt.Content, matrix.matrixSplits);
        Assert.True(lit.textObject.ActiveSelf);
        // Seven frames of fading at 0.02 a second leave 1 - 0.02 * 7 / 60, about 0.9977.
        Assert.Equal(1f - 0.02f * 7f / 60f, lit.txt.Color.G, 0.0005f);

        matrix.textDownSpeed = 600f;
        var before = column.currentColumn;
        Engine.Step(3);
        Assert.Equal(before + 3, column.currentColumn);
    }

    [Fact]
    public void Without_random_runs_each_run_covers_all_rows_but_the_last_and_starts_again()
    {
        var matrix = NewMatrix(fullScreen: false, randomRuns: false);
        matrix.textDownSpeed = 600f;
        var column = matrix.columnItems[2];
        var last = column.items.Count - 1;
        // At speed 600 the cursor takes a row per frame. After last - 1 frames rows 0 to last - 2
        // are lit; the next frame lights row last - 1 and wraps to 0, so the final row stays
        // black.
        Engine.Step(last - 1);
        Assert.Equal(last - 1, column.currentColumn);
        Engine.Step();
        Assert.Equal(0, column.currentColumn);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), column.items[last].txt.Color);
        Assert.True(column.items[last - 1].textObject.ActiveSelf);
    }

    [Fact]
    public void Random_runs_stop_between_row_ten_and_the_last()
    {
        var matrix = NewMatrix(fullScreen: false);
        foreach (var column in matrix.columnItems)
            Assert.InRange(column.maxColumn, 10, column.items.Count - 2);
    }

    [Fact]
    public void On_a_story_frame_the_lit_cells_fall_from_the_top_of_the_screen_across_its_whole_width()
    {
        using var story = StoryFixture.Play(Tapped(Do("add_2d_obj",
            "tag='rain' path='Assets/story/widgets/FallingText.prefab'")), Tapped());
        story.RunUntil(() => story.Entity("rain") is not null);
        story.Run(0.5f);
        Canvas.ForceUpdate();

        var lit = Scenes.FindComponents<FallingTextUI>().Single().columnItems
            .SelectMany(column => column.items).Where(cell => cell.textObject.ActiveInHierarchy)
            .Select(cell => OnScreen((RectTransform)cell.textObject.Transform)).ToList();

        // Every column is lit in its first rows at the top of the screen, from the left edge to the right.
        Assert.Equal(78, lit.Select(point => MathF.Round(point.X)).Distinct().Count());
        // The centre of the first column is half of 14, and that of the last is 77 full columns
        // plus half.
        Assert.Equal(7f, lit.Min(point => point.X), 0.01f);
        Assert.Equal(77 * 14 + 7f, lit.Max(point => point.X), 0.01f);
        Assert.Equal(Screen.Height - 6f, lit.Max(point => point.Y), 0.01f);
        // Half a second at a row every second frame is about 15 rows, and the bound allows 20 rows
        // of 12 pixels.
        Assert.InRange(lit.Min(point => point.Y), Screen.Height - 20 * 12f, Screen.Height);
    }

    private static Vector2 OnScreen(RectTransform cell) => RectGeometry.WorldToScreen(
        cell.TransformPoint(cell.Rect.Center), cell.GetComponentInParent<Canvas>()!.EventCamera);

    private FallingTextUI NewMatrix(bool fullScreen, bool randomRuns = true)
    {
        // Engine has to be read before the canvas is made, as the first read creates the engine
        // that the canvas needs.
        var engine = Engine;
        var canvas = Widgets.NewCanvas();
        var area = canvas.Box(new(0f, 0f, 420f, 360f), name: "Matrix");
        // Inactive while the options are set, so that the component does not start with its
        // defaults.
        area.SceneObject.SetActive(false);
        var matrix = area.With<FallingTextUI>();
        (matrix.isFullScreen, matrix.isRandomY) = (fullScreen, randomRuns);
        area.SceneObject.SetActive(true);

        // The grid is built and drawn in the first frame; the cursors start in the second.
        engine.Step(2);
        return matrix;
    }
}
