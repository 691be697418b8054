/*
 * Checks the marker's movement and the life of an unfinished cut: steering, starting, retracing,
 * drawing and dying. With the shears off the marker keeps to border nodes; with them on it may
 * leave the border, and the nodes it passes, start included, turn to Cutting and join CutNodeList.
 * A cut that is withdrawn must give its nodes back as UnDevelop but its start as Edge, since that
 * node belonged to the border. Tests place the marker with SetGridPoint first, then walk, and
 * compare node states with the list.
 */
using RidiVeroz;
using D = RidiVeroz.GameDef.Direction;
using S = RidiVeroz.GridNode.NodeState;

namespace Ombrel.AreaCapture.Tests;

public sealed class CuttingTests
{
    /// <summary>
    /// The first row stays in the dead zone, so nothing moves. In the second both axes are equally
    /// strong: it counts as a move but keeps the direction held before. Positive y means Top.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.25f, false, D.Top)]
    [InlineData(0.5f, -0.5f, true, D.Top)]
    [InlineData(-0.31f, 0.1f, true, D.Left)]
    [InlineData(0.1f, -0.9f, true, D.Bottom)]
    public void The_stick_gives_four_directions_outside_its_dead_zone(float x, float y, bool moves, D expected)
    {
        using var field = new FieldFixture();
        // A known starting direction, so that the rows expecting Top show the old value was kept.
        field.Area.direction1 = D.Top;

        Assert.Equal(moves, field.Area.CalculaDire(x, y, out _));
        Assert.Equal(expected, field.Area.direction1);
    }

    [Fact]
    public void Without_the_shears_the_marker_keeps_to_the_border()
    {
        using var field = new FieldFixture();
        field.Player.SetGridPoint(field.Node(10, 4));

        // Right leads off the border and is ignored, so the two steps down alone take the marker
        // from row 4 to row 8.
        field.Walk(shears: false, D.Right, D.Bottom, D.Bottom);

        Assert.Same(field.Node(10, 8), field.Player.currentNode);
        Assert.Empty(field.Area.CutNodeList);
        // Left of the border lies ground already captured, which is closed to the marker as well.
        Assert.False(field.Area.SetPlayerMove(D.Left));
    }

    [Fact]
    public void From_a_corner_the_first_eight_cut_starts_of_the_scene_are_held_back()
    {
        using var field = new FieldFixture();
        field.Player.SetGridPoint(field.Node(10, 10));
        field.Area.IsAllowCut = true;

        // The refusals are counted over attempts from the corner node; the attempt after the last
        // refusal is accepted and marks the corner itself as Cutting.
        for (var attempt = 0; attempt < PlayArea.FrameSkipCount; attempt++)
            Assert.False(field.Area.SetPlayerMove(D.Right));
        Assert.True(field.Area.SetPlayerMove(D.Right));
        Assert.True(field.Player.HasStatus(Player.Status.Cutting));
        Assert.Equal(S.Cutting, field.State(10, 10));
    }

    [Fact]
    public void Letting_go_of_the_shears_retraces_the_cut_two_nodes_a_step_and_withdraws_it()
    {
        using var field = new FieldFixture();
        field.Player.SetGridPoint(field.Node(10, 4));
        field.Walk(shears: true, D.Right, D.Right, D.Bottom);
        // Three moves of two nodes plus the start node: 3 x 2 + 1 = 7.
        Assert.Equal(7, field.Area.CutNodeList.Count);

        // Switching the shears off starts the way back, which then runs on steps alone with no
        // direction given.
        field.Area.IsAllowCut = false;
        field.Step(2);
        Assert.Same(field.Node(14, 4), field.Player.currentNode);
        Assert.Equal(S.UnDevelop, field.State(14, 6));
        field.Step(4);
        Assert.Same(field.Node(10, 4), field.Player.currentNode);
        // The marker is already back on the start; these two steps let the cut be withdrawn and
        // the Cutting status end.
        field.Step(2);

        Assert.Equal(S.Edge, field.State(10, 4));
        Assert.All(Enumerable.Range(11, 4), x => Assert.Equal(S.UnDevelop, field.State(x, 4)));
        Assert.Empty(field.Area.CutNodeList);
        Assert.False(field.Player.HasStatus(Player.Status.Cutting));
    }

    [Fact]
    public void Stepping_straight_back_shortens_the_cut_and_back_onto_the_start_withdraws_it()
    {
        using var field = new FieldFixture();
        field.Player.SetGridPoint(field.Node(10, 4));
        field.Walk(shears: true, D.Right, D.Right, D.Left);

        // Two moves out make 5 nodes and one move back takes 2 off the end, leaving 3 with the
        // marker on (12, 4).
        Assert.Equal(3, field.Area.CutNodeList.Count);
        Assert.Equal(S.UnDevelop, field.State(13, 4));

        field.Walk(shears: true, D.Left);
        Assert.Empty(field.Area.CutNodeList);
        Assert.Equal(S.Edge, field.State(10, 4));
    }

    [Fact]
    public void The_cut_line_cannot_be_crossed()
    {
        using var field = new FieldFixture();
        field.Player.SetGridPoint(field.Node(10, 4));
        field.Walk(shears: true, D.Right, D.Right, D.Bottom, D.Left);

        Assert.Same(field.Node(12, 6), field.Player.currentNode);
        // The marker is at (12, 6) and Top would land on (12, 4), which is part of its own cut, so
        // the move is refused.
        Assert.False(field.Area.SetPlayerMove(D.Top));
    }

    [Fact]
    public void The_cut_line_is_drawn_through_its_turns_to_the_marker()
    {
        using var field = new FieldFixture();
        var pool = new SceneObject("Cut");
        // The template line has to be a child of the pool before CutLine is added to it.
        new SceneObject("BaseLine", typeof(LineRenderer)).Transform.SetParent(pool.Transform);
        field.Area.cutLineRoot = pool.AddComponent<CutLine>();
        field.Player.SetGridPoint(field.Node(10, 4));

        field.Walk(shears: true, D.Right, D.Right, D.Bottom);

        // Neighbouring segments share an end, so the ends are mapped back to grid nodes and
        // duplicates dropped, leaving start, turn and marker.
        var points = field.Area.cutLineRoot.lineList.SelectMany(line => new[] { line.GetPosition(0), line.GetPosition(1) })
            .Select(point => field.Area.SearchNearestNode(point)!.coordinate).Distinct();
        Assert.Equal([new IntVector2(10, 4), new IntVector2(14, 4), new IntVector2(14, 6)], points);
    }

    [Fact]
    public void A_death_while_cutting_gives_the_ground_back_and_the_marker_blinks_on_the_start_for_a_second()
    {
        using var field = new FieldFixture(scripts: true);
        field.Player.SetGridPoint(field.Node(10, 4));
        field.Walk(shears: true, D.Right, D.Bottom);
        field.Events();

        field.Player.Kill();

        // One hit point event for the death. The list is cleared by this read, so the second Kill,
        // made while invincible, must leave it empty.
        Assert.Equal(["RIDIVEROZ_ON_HP_CHANGE"], field.Events());
        Assert.Equal(S.Edge, field.State(10, 4));
        Assert.All(new[] { (11, 4), (12, 4), (12, 5), (12, 6) }, at => Assert.Equal(S.UnDevelop, field.State(at.Item1, at.Item2)));
        Assert.Same(field.Node(10, 4), field.Player.currentNode);
        Assert.True(field.Player.isInvincible);
        Assert.False(field.Area.IsAllowCut);

        field.Player.Kill();
        Assert.Empty(field.Events());
        field.Run(0.5f);
        Assert.True(field.Player.isInvincible);
        // 1.1 seconds in total, just past the blink. The sprite must also end up visible,
        // whichever phase the blinking stopped in.
        field.Run(0.6f);
        Assert.False(field.Player.isInvincible);
        Assert.True(field.Player.IsActiveSprite);
    }

    [Fact]
    public void A_death_on_the_border_puts_the_marker_on_the_even_node_at_or_after_it()
    {
        using var field = new FieldFixture();
        field.Player.SetGridPoint(field.Node(10, 5));

        field.Player.Kill();

        // Moves cover two nodes, so a marker left on the odd row 5 would stay out of step with the
        // even nodes; it is moved on to row 6.
        Assert.Same(field.Node(10, 6), field.Player.currentNode);
    }

    [Fact]
    public void A_death_while_the_game_is_not_played_blinks_once_play_resumes()
    {
        using var field = new FieldFixture();
        field.Manager.CurrentGameStatus = GameStatus.OVER;
        field.Player.Kill();
        // Twice the length of the blink, yet still invincible: the timer stands still while the
        // game is not being played.
        field.Run(2f);
        Assert.True(field.Player.isInvincible);

        field.Manager.CurrentGameStatus = GameStatus.PLAYING;
        field.Run(1.2f);

        Assert.False(field.Player.isInvincible);
    }

    [Fact]
    public void Without_hit_points_the_marker_stands_still()
    {
        using var field = new FieldFixture();
        var stick = JoystickTests.Stick();
        field.Area.Init();
        field.Player.SetGridPoint(field.Node(10, 4));
        field.Manager.LuaCallHostSetCurtHp(0);

        JoystickTests.Hold(stick, new Vector2(0, 80));
        field.Step(6);
        Assert.Same(field.Node(10, 4), field.Player.currentNode);

        // The same hold now takes the marker from row 4 to the corner at row 0, which proves the
        // stick worked and that zero hit points held it back.
        field.Manager.LuaCallHostSetCurtHp(2);
        JoystickTests.Hold(stick, new Vector2(0, 80));
        field.Step(6);
        Assert.Same(field.Node(10, 0), field.Player.currentNode);
    }
}
