/*
 * Checks the rectangles that layout groups give their children, and how much work a change causes.
 * Tests build a small tree on a shared canvas, let the layout run through an engine step or
 * Layout.RebuildNow, and then compare screen rectangles or counters. Changing a property does not
 * move anything by itself, so reading before that pass gives the old layout. The y axis points up,
 * so rows further down have smaller y values.
 */
namespace Ombrel.Engine.Tests;

public sealed class LayoutTests : IDisposable
{
    private static readonly Rect Area = new(0f, 0f, 400f, 300f);

    private readonly EngineFixture _engine = new();
    private readonly Canvas _canvas = Widgets.NewCanvas();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Padding and spacing take 30 of the width. From 430, 400 remain: both cells get 100 and the
    /// flexible one the other 200. From 180, 150 remain: the minimums use 100 and the rest is
    /// shared, 75 each. From 50 only 20 remain, and the cells keep their minimum of 50 and
    /// overflow.
    /// </summary>
    [Theory]
    [InlineData(430f, 100f, 300f)]
    [InlineData(230f, 100f, 100f)]
    [InlineData(180f, 75f, 75f)]
    [InlineData(50f, 50f, 50f)]
    public void A_row_gives_minimum_then_preferred_then_flexible_widths(float width, float first, float second)
    {
        var row = _canvas.Child<HorizontalLayoutGroup>(Area with { Width = width });
        (row.ControlWidth, row.Spacing, row.Padding) = (true, 10f, new(20f, 0f, 5f, 0f));
        LayoutElement[] cells = [row.Child<LayoutElement>(Area), row.Child<LayoutElement>(Area)];
        foreach (var cell in cells)
            (cell.MinWidth, cell.PreferredWidth) = (50f, 100f);
        cells[1].FlexibleWidth = 1f;
        _engine.Step();

        // The top padding of 5 shifts the cells down; their height of 300 is not controlled and
        // stays.
        Assert.Equal(new Rect(20f, -5f, first, 300f), cells[0].ScreenArea());
        Assert.Equal(new Rect(30f + first, -5f, second, 300f), cells[1].ScreenArea());
    }

    [Fact]
    public void A_fitted_column_follows_wrapped_text_and_hidden_or_resized_children_within_the_frame()
    {
        var column = _canvas.Child<VerticalLayoutGroup>(Area);
        column.With<SizeFitter>().Vertical = FitMode.PreferredSize;
        var plain = column.Child<RectTransform>(Area);
        var bubble = column.Child<VerticalLayoutGroup>(Area);
        (bubble.ControlWidth, bubble.ControlHeight) = (true, true);
        bubble.With<SizeFitter>().Vertical = FitMode.PreferredSize;
        var text = bubble.Label(default, "short");
        // An ignored child must not add its 300 to the column's height.
        column.Child<LayoutElement>(Area).IgnoreLayout = true;
        _engine.Step();
        var line = text.Lines[0].Height;
        Assert.Equal(300f + line, column.RectTransform.Rect.Height, 0.01f);

        text.Content = new string('燈', 25);
        plain.SetSize(Axis.Vertical, 50f);
        // A single step has to be enough, although the column's height depends on the bubble's,
        // and that on where the text wraps.
        _engine.Step();
        Assert.Equal(50f + line * 3f, column.RectTransform.Rect.Height, 0.01f);

        plain.SceneObject.SetActive(false);
        _engine.Step();
        Assert.Equal(line * 3f, column.RectTransform.Rect.Height, 0.01f);
    }

    /// <summary>
    /// A cell is 100 wide with a gap of 10. Flexible fits three columns into 400, so the fifth cell
    /// is second in the second row: x 110, y 300 - 110 - 100 = 90. Two fixed columns put it first
    /// in the third row, and two fixed rows, filled downwards, at the top of the third column.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, Axis.Horizontal, 110f, 90f)]
    [InlineData(GridConstraint.FixedColumnCount, Axis.Horizontal, 0f, -20f)]
    [InlineData(GridConstraint.FixedRowCount, Axis.Vertical, 220f, 200f)]
    public void A_grid_places_its_fifth_cell_by_its_constraint(GridConstraint constraint, Axis start, float x, float y)
    {
        var grid = _canvas.Child<GridLayoutGroup>(Area);
        (grid.Constraint, grid.StartAxis, grid.Spacing) = (constraint, start, new(10f, 10f));
        var cells = Enumerable.Range(0, 5).Select(_ => grid.Box(default)).ToList();

        Layout.RebuildNow(_canvas.RectTransform);

        Assert.Equal(new Rect(x, y, 100f, 100f), cells[4].ScreenArea());
    }

    [Fact]
    public void Only_what_changed_is_rebuilt_and_a_colour_lays_nothing_out()
    {
        var row = _canvas.Child<HorizontalLayoutGroup>(Area);
        var (first, second) = (row.Label(Area, "a").With<Counter>(), row.Label(Area, "b").With<Counter>());
        // The first step builds the meshes; the second must upload nothing, which shows that the
        // layout has settled.
        _engine.Step(2);
        Assert.Equal(0, Rendering.UploadedVertexCount);
        var arranged = first.Arrangements;

        first.Graphic!.Color = Color.Red;
        // Moving the row must not rebuild its children's meshes, so second stays at one build.
        row.Transform.LocalPosition += Vector3.Up;
        _engine.Step();

        Assert.Equal((2, 1, arranged), (first.Meshes, second.Meshes, first.Arrangements));
    }

    /// <summary>
    /// Sits beside a label and counts how often its mesh is built and its layout arranged, changing
    /// neither.
    /// </summary>
    private sealed class Counter : MeshEffect, ILayoutController
    {
        public int Meshes { get; private set; }

        public int Arrangements { get; private set; }

        public override void ModifyMesh(VertexHelper mesh) => Meshes++;

        public void Arrange(Axis axis) => Arrangements++;
    }
}
