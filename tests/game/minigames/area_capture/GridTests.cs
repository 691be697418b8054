/*
 * Pins down the grid's arithmetic: node states at the start, positions, indices, neighbours,
 * nearest-node searches and the width for a screen. Most checks read a small field straight after
 * its set-up, while the width and the stage helpers are called as plain functions. Rows are
 * numbered from the top and columns from the left, with world Y falling as the row number grows.
 * Many expected numbers follow from the node spacing of 0.02, so changing the fixture's camera
 * would move them.
 */
using System.Globalization;
using RidiVeroz;

namespace Ombrel.AreaCapture.Tests;

public sealed class GridTests
{
    [Fact]
    public void A_game_starts_with_its_rectangle_captured_and_reports_two_rows_worth()
    {
        using var field = new FieldFixture(width: 21, height: 31, left: 10, top: 20, extent: 4, scripts: true);

        var states = field.Area.NodeArray.GroupBy(node => node.state).ToDictionary(group => group.Key, group => group.Count());
        // An extent of 4 spans 5 by 5 nodes: 16 on the rim are Edge and the inner 3 by 3 are
        // Developed.
        Assert.Equal(16, states[GridNode.NodeState.Edge]);
        Assert.Equal(9, states[GridNode.NodeState.Developed]);
        Assert.Equal(GridNode.NodeState.Edge, field.State(10, 20));
        Assert.Equal(GridNode.NodeState.Developed, field.State(11, 21));
        Assert.Equal(new IntVector2(10, 20), field.Player.currentNode!.coordinate);
        var rate = field.Events().Single(line => line.StartsWith("RIDIVEROZ_ON_RATE_CHANGE"));
        // Two rows of 21 out of 651 nodes is 2/31, about 0.065. The 25 captured nodes would give
        // only about 0.038, so the reported share is not a count of them.
        Assert.Equal(2f / 31f, float.Parse(rate.Split(' ')[1], CultureInfo.InvariantCulture), 5);
        // The list holds the corners of the whole grid, clockwise from the top left. An index is
        // row times width plus column, so (20, 30) is 30 * 21 + 20 = 650.
        Assert.Equal([0, 20, 650, 630], field.Area.edgeList.Select(node => field.Area.CoordinateToIndex(node.coordinate)));
    }

    [Fact]
    public void Nodes_lie_two_hundredths_apart_with_the_top_row_high_up()
    {
        using var field = new FieldFixture(width: 21, height: 15);

        Assert.Equal(100f, field.Area.UnitPerScale);
        // Row 0 lies at 0.15 and each row below is 0.02 lower, so row 14 ends at -0.13.
        Assert.Equal(0.15f, field.Node(3, 0).position.Y, 5);
        Assert.Equal(0.02f, field.Node(4, 0).position.X - field.Node(3, 0).position.X, 5);
        Assert.Equal(-0.02f, field.Node(3, 1).position.Y - field.Node(3, 0).position.Y, 5);
        foreach (var node in field.Area.NodeArray)
            Assert.Equal(node.coordinate, field.Area.IndexToCoordinate(field.Area.CoordinateToIndex(node.coordinate)));

        var shiftBefore = field.Node(0, 0).position.X;
        field.Area.ShowAllStage();
        // Showing the whole stage moves the nodes 0.005 to the left, which is why the old X is
        // read beforehand. It also turns the outermost column into Edge and leaves the one inside
        // it UnDevelop.
        Assert.Equal(0.005f, shiftBefore - field.Node(0, 0).position.X, 5);
        Assert.Equal(GridNode.NodeState.Edge, field.State(20, 7));
        Assert.Equal(GridNode.NodeState.UnDevelop, field.State(19, 7));
    }

    [Fact]
    public void Neighbours_stop_at_the_grid_edge()
    {
        using var field = new FieldFixture(width: 21, height: 15);
        var area = field.Area;

        // At the rim the node itself comes back instead of null, so callers detect the end by
        // comparing nodes. An undefined direction is answered in the same way.
        Assert.Same(field.Node(20, 5), area.GetNeighbour(field.Node(20, 5), GameDef.Direction.Right));
        Assert.Same(field.Node(0, 5), area.GetNeighbour(field.Node(0, 5), GameDef.Direction.Left));
        Assert.Same(field.Node(4, 0), area.GetNeighbour(field.Node(4, 0), GameDef.Direction.Top));
        Assert.Same(field.Node(4, 14), area.GetNeighbour(field.Node(4, 14), GameDef.Direction.Bottom));
        Assert.Same(field.Node(4, 6), area.GetNeighbour(field.Node(4, 5), GameDef.Direction.Bottom));
        Assert.Same(field.Node(4, 5), area.GetNeighbour(field.Node(4, 5), (GameDef.Direction)7));
        Assert.Equal(GameDef.Direction.Left, area.GetNeighberNodeDirection(field.Node(4, 5), field.Node(4, 5)));
        // From (4, 5) to (6, 4) the target is both right and up, and further right than up, yet
        // the answer is Top. For a node compared with itself it is Left.
        Assert.Equal(GameDef.Direction.Top, area.GetNeighberNodeDirection(field.Node(4, 5), field.Node(6, 4)));
        Assert.Equal((GameDef.Direction)9, GameDef.Reverse((GameDef.Direction)9));
    }

    [Fact]
    public void The_nearest_node_search_finds_every_node_and_breaks_ties_toward_the_lower_column()
    {
        using var field = new FieldFixture(width: 21, height: 15);

        foreach (var node in field.Area.NodeArray)
            Assert.Same(node, field.Area.SearchNearestNode(node.Position));
        // Exactly between columns 5 and 6, so both are equally near and the lower one must win.
        var halfway = (field.Node(5, 5).Position + field.Node(6, 5).Position) / 2f;
        Assert.Same(field.Node(5, 5), field.Area.SearchNearestNode(halfway));
        // This point is about 4.8 to the right of the last column. So far out the search gives
        // null, not the closest node.
        Assert.Null(field.Area.SearchNearestNode(new Vector2(5f, 0f)));
        Assert.Same(field.Node(10, 7), field.Area.SearchNearestEdge(field.Node(13, 7).Position));
    }

    /// <summary>
    /// Example: at 1080 by 1920 a height of 7.2 gives a width of 4.05, or 202.5 spacings of 0.02,
    /// and the answer is 201. Each expected width is odd and below its number of spacings.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 201)]
    [InlineData(1080, 2160, 179)]
    [InlineData(1668, 2388, 249)]
    [InlineData(1080, 2400, 159)]
    [InlineData(1080, 2340, 165)]
    public void The_field_is_as_wide_as_the_screen_allows_and_always_odd(int width, int height, int columns) =>
        Assert.Equal(columns, RidiVerozManager.FieldWidthFor(width, height, 7.2f));

    [Fact]
    public void Stage_helpers_keep_their_fixed_answers()
    {
        // Compared as exact text, so the spelling is part of the answer.
        Assert.Equal("Plyaer", GameDef.ToName(GameDef.PhysicsTag.Player));
        // The limit of 5 itself still counts as inside.
        Assert.True(GameDef.IsOutOfStagePosition(new Vector2(0f, 5.01f)));
        Assert.False(GameDef.IsOutOfStagePosition(new Vector2(-3f, -5f)));
        Assert.Equal("1,234,567pt", GameDef.ScoreToString(1234567, true));
        // The angle is reported as 270, which is -90 once a full turn is taken off: a sprite that
        // points up is turned to the right.
        Assert.Equal(-90f, GameDef.GetVelocityToQuaternion(new Vector2(1f, 0f)).EulerAngles.Z - 360f, 3);
        Assert.Throws<InvalidOperationException>(() => GameDef.FindAnyEdge([new GridNode(default, default)]));
    }
}
