/*
 * Checks what happens when a cut closes: which side is filled, how the border is rebuilt, what is
 * scored and which enemies die. A test places the marker on a border node and walks it with the
 * shears on; one walk direction covers two grid nodes, and y grows toward the bottom. Once the cut
 * meets the border again, the captured nodes become Developed, the cut becomes Edge and the cut
 * list is emptied. The asserts read those node states and the score callback, which must be set
 * before the walk.
 */
using RidiVeroz;
using D = RidiVeroz.GameDef.Direction;

namespace Ombrel.AreaCapture.Tests;

public sealed class CaptureTests
{
    // The captured square has its border on columns 0 and 10 and rows 0 and 10.
    private static FieldFixture Square(bool scripts = false) => new(width: 21, height: 15, scripts: scripts);

    [Fact]
    public void A_cut_out_and_back_captures_the_smaller_side_and_becomes_border()
    {
        using var field = Square();
        var scores = new List<int>();
        field.Area.onUpdateScore = scores.Add;
        field.Player.SetGridPoint(field.Node(10, 4));

        // Goes (10, 4), (14, 4), (14, 8), (10, 8), which closes the cut on the old border two
        // nodes above its corner.
        field.Walk(shears: true, D.Right, D.Right, D.Bottom, D.Bottom, D.Left, D.Left);

        // Column 10 is included: the stretch of old border between the two ends of the cut is now
        // inside and turns Developed.
        for (var x = 10; x <= 13; x++)
        {
            for (var y = 5; y <= 7; y++)
                Assert.Equal(GridNode.NodeState.Developed, field.State(x, y));
        }

        Assert.Equal(GridNode.NodeState.Edge, field.State(14, 6));
        Assert.Equal(GridNode.NodeState.Edge, field.State(12, 4));
        Assert.Equal(GridNode.NodeState.UnDevelop, field.State(15, 6));
        Assert.Equal(GridNode.NodeState.UnDevelop, field.State(11, 3));
        // Columns 10 to 13 by rows 5 to 7 make 12 nodes, and 12 / 4 = 3. That is under 5 percent
        // of the 315 nodes, so no multiplier applies.
        Assert.Equal([3], scores);
        Assert.Empty(field.Area.CutNodeList);
        Assert.False(field.Player.HasStatus(Player.Status.Cutting));
        Assert.Empty(field.Player.UndoNodeStack);
        // The edge list holds corners, not all border nodes, so both ends of the cut, (10, 4) and
        // (10, 8), appear as new corners.
        Assert.Equal([(0, 0), (10, 0), (10, 4), (14, 4), (14, 8), (10, 8), (10, 10), (0, 10)],
            field.Area.EdgeNodeList.Select(node => (node.coordinate.x, node.coordinate.y)));
    }

    [Fact]
    public void Equal_sides_fill_the_side_of_the_second_seed()
    {
        // A cut straight down the middle of a 9 x 5 field splits it into two halves of one size.
        using var field = new FieldFixture(width: 9, height: 7, left: 0, top: 0, extent: 0);
        // Rewrites the field by hand: a one-node frame of border around 7 x 5 open nodes. The cut
        // on column 4 leaves 3 x 5 = 15 on either side, a true tie.
        foreach (var node in field.Area.NodeArray)
        {
            var (x, y) = (node.coordinate.x, node.coordinate.y);
            node.state = x is 0 or 8 || y is 0 or 6 ? GridNode.NodeState.Edge : GridNode.NodeState.UnDevelop;
        }

        // The states were written directly, so the border has to be rebuilt from them before the
        // marker walks.
        field.Area.UpdateEdge();
        field.Player.SetGridPoint(field.Node(4, 0));
        field.Walk(shears: true, D.Bottom, D.Bottom, D.Bottom);

        // Seen from (4, 0) the first border neighbour is Right, the second Left: the left half is filled.
        Assert.Equal(GridNode.NodeState.Developed, field.State(2, 3));
        Assert.Equal(GridNode.NodeState.UnDevelop, field.State(6, 3));
        Assert.Equal(GridNode.NodeState.Edge, field.State(4, 3));
    }

    [Fact]
    public void A_small_cut_captures_the_strip_between_it_and_the_border()
    {
        using var field = Square();
        field.Player.SetGridPoint(field.Node(10, 4));

        // Encloses a single open node, (11, 5), together with the old border node (10, 5).
        field.Walk(shears: true, D.Right, D.Bottom, D.Left);

        Assert.Equal(GridNode.NodeState.Developed, field.State(10, 5));
        Assert.Equal(GridNode.NodeState.Developed, field.State(11, 5));
        Assert.Equal(GridNode.NodeState.Edge, field.State(12, 5));
        Assert.Equal(GridNode.NodeState.UnDevelop, field.State(13, 5));
    }

    /// <summary>
    /// The score is a quarter of the filled nodes, rounded down, times a factor that grows with the
    /// share. 2995 of 59895 is just over 5 percent and gives 748 x 2 = 1496, while 2994 is just
    /// under and stays at 748. For 7 of 20, 1 x 8 = 8; for 3 of 10 the quarter is already 0.
    /// </summary>
    [Theory]
    [InlineData(3000, 59895, 1500)]
    [InlineData(2994, 59895, 748)]
    [InlineData(2995, 59895, 1496)]
    [InlineData(7, 59895, 1)]
    [InlineData(3, 10, 0)]
    [InlineData(7, 20, 8)]
    public void A_large_capture_multiplies_its_score(int filled, int nodes, int score) =>
        Assert.Equal(score, PlayArea.CaptureScore(filled, nodes));

    [Fact]
    public void Enemies_on_the_captured_side_explode_together_and_those_on_the_new_border_survive()
    {
        using var field = Square(scripts: true);
        var scores = new List<int>();
        field.Area.onUpdateScore = scores.Add;
        var inside = field.Enemy(field.Node(12, 6).Position);
        var alsoInside = field.Enemy(field.Node(11, 7).Position);
        var onBorder = field.Enemy(field.Node(14, 6).Position);
        var outside = field.Enemy(field.Node(17, 6).Position);
        // Reading the events also clears them, so the count below covers the walk alone.
        field.Events();
        field.Player.SetGridPoint(field.Node(10, 4));
        // One enemy stands at (14, 6), right on the path of the cut; without this its touch could
        // kill the marker before the cut closes.
        field.Player.isInvincible = true;

        field.Walk(shears: true, D.Right, D.Right, D.Bottom, D.Bottom, D.Left, D.Left);

        Assert.True(inside.isDead && alsoInside.isDead);
        Assert.False(onBorder.isDead || outside.isDead);
        // The capture is scored first, then the two enemies in one sum: twice their 2 x 1000.
        Assert.Equal([3, 4000], scores);
        Assert.Equal(2, field.Events().Count(line => line == "RIDIVEROZ_ON_ENEMY_DEAD"));
        Assert.Equal(2, field.Area.Enemies.Count);
        field.Step();
        Assert.Equal(2, Scenes.FindComponents<Transform>().Count(each => each.Name.StartsWith("EnemyBoom", StringComparison.Ordinal) && each.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_field_all_captured_reports_one()
    {
        using var field = new FieldFixture(width: 9, height: 7, left: 0, top: 0, extent: 6);
        // Columns 0 to 6 of 9 are taken, 7 x 7 = 49 of 63 nodes. The fraction counts border nodes
        // as captured, which is why turning the last two columns into Edge gives exactly 1.
        Assert.Equal(49f / 63f, field.Area.CapturedFraction(), 5);
        foreach (var node in field.Area.NodeArray)
            node.state = node.coordinate.x >= 7 ? GridNode.NodeState.Edge : node.state;
        Assert.Equal(1f, field.Area.CapturedFraction());
    }
}

public sealed class WholeFieldTests
{
    [Fact]
    public void A_loop_along_the_grid_edge_from_a_strip_on_it_captures_nearly_everything()
    {
        using var field = new FieldFixture(width: 201, height: 363, left: 60, top: 160, extent: 40);
        var steps = (D direction, int count) => Enumerable.Repeat(direction, count).ToArray();

        // First cuts a thin strip out to the left side of the grid, so that the big loop can start
        // and end on captured ground there.
        field.Walk(shears: true, steps(D.Left, 40));
        field.Walk(shears: true, steps(D.Bottom, 5));
        field.Walk(shears: true, steps(D.Right, 40));
        Assert.Empty(field.Area.CutNodeList);
        field.Walk(shears: true, steps(D.Left, 40));
        field.Walk(shears: true, steps(D.Top, 100));
        // 110 steps would be 220 nodes on a grid 201 wide, and the 190 below would be 380 on a
        // height of 363, so these runs push on against the grid edge until they are used up.
        field.Walk(shears: true, steps(D.Right, 110));
        field.Walk(shears: true, steps(D.Bottom, 190));
        field.Walk(shears: true, steps(D.Left, 110));
        field.Walk(shears: true, steps(D.Top, 100));

        Assert.Empty(field.Area.CutNodeList);
        Assert.True(field.Area.CapturedFraction() > 0.8f, $"{field.Area.CapturedFraction()}");
    }
}
