namespace Ombrel.Game.Tests.Presentation;

/// <summary>The falling-text matrix, frame by frame.</summary>
public sealed class FallingTextTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_whole_screen_gets_a_grid_of_named_cells_that_start_black_and_hidden()
    {
        var matrix = NewMatrix(fullScreen: true);
        Assert.Equal(16, matrix.matrixSplits.Count);
        Assert.Equal((78, 161), (matrix.columnItems.Count, matrix.columnItems[0].items.Count));
        Assert.Equal("txt3_7", matrix.columnItems[3].items[7].textObject.Name);
        Assert.Equal("10", matrix.columnItems[3].items[7].txt.Content);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), matrix.GetComponent<Image>()!.Color);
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
            _engine.Step();
            rows.Add(column.currentColumn);
        }

        Assert.Equal([1, 1, 2, 2, 3, 3, 4, 4], rows);
        var lit = column.items[0];
        Assert.Contains(lit.txt.Content, matrix.matrixSplits);
        Assert.True(lit.textObject.ActiveSelf);
        Assert.Equal(1f - 0.02f * 7f / 60f, lit.txt.Color.G, 0.0005f);

        matrix.textDownSpeed = 600f;
        var before = column.currentColumn;
        _engine.Step(3);
        Assert.Equal(before + 3, column.currentColumn);
    }

    [Fact]
    public void Without_random_runs_each_run_covers_all_rows_but_the_last_and_starts_again()
    {
        var matrix = NewMatrix(fullScreen: false, randomRuns: false);
        matrix.textDownSpeed = 600f;
        var column = matrix.columnItems[2];
        var last = column.items.Count - 1;
        _engine.Step(last - 1);
        Assert.Equal(last - 1, column.currentColumn);
        _engine.Step();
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

    private FallingTextUI NewMatrix(bool fullScreen, bool randomRuns = true)
    {
        var canvas = Widgets.NewCanvas();
        var area = canvas.Box(new(0f, 0f, 420f, 360f), name: "Matrix");
        area.SceneObject.SetActive(false);
        var matrix = area.With<FallingTextUI>();
        (matrix.isFullScreen, matrix.isRandomY) = (fullScreen, randomRuns);
        area.SceneObject.SetActive(true);

        // The grid is built and drawn in the first frame; the cursors start in the second.
        _engine.Step(2);
        return matrix;
    }
}
