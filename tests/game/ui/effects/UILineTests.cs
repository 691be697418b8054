/*
 * Tests the mesh a UILine builds from a tree of LinePoint nodes joined through their nexts lists.
 * A test links nodes, hands the root and a half-width to SetPointer and steps the engine. That
 * step writes the joint corners into the nodes and the vertices into the mesh, and both are
 * checked. The last test goes through the DungeonLine components instead of calling SetPointer.
 */
namespace Ombrel.Game.Tests;

public sealed class UILineTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly UILine _line = Widgets.NewCanvas().Child<UILine>(new(0f, 0f, 400f, 400f));

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_single_segment_covers_its_rectangle_with_the_left_half_on_top()
    {
        var root = Node(0f, 0f);
        root.nexts.Add(Node(10f, 0f));
        _line.SetPointer(root, 1);
        _engine.Step();

        var (vertices, indices) = _line.MeshOf();
        Assert.Equal(8, vertices.Length);
        // The first four vertices span the left half, from the outer edge at y = 1 to the centre
        // line, and the last four span the right half down to y = -1.
        Vector2[] expected = [new(0f, 1f), new(0f, 0f), new(10f, 1f), new(10f, 0f),
            new(0f, -1f), new(0f, 0f), new(10f, -1f), new(10f, 0f)];
        for (var i = 0; i < 8; i++)
            AssertAt(expected[i], vertices[i]);
        Assert.Equal([new(0f, 1f), new(0f, 0.5f), new(1f, 1f), new(1f, 0.5f)], vertices[..4].Select(vertex => vertex.Uv));
        Assert.Equal([0, 1, 2, 2, 3, 1, 4, 5, 6, 6, 7, 5], indices);
    }

    [Fact]
    public void A_right_angle_bend_meets_at_its_outer_and_inner_corners()
    {
        var (root, bend, end) = (Node(0f, 0f), Node(10f, 0f), Node(10f, 10f));
        (root.nexts, bend.nexts) = ([bend], [end]);
        _line.SetPointer(root, 1);
        _engine.Step();

        // The left edges y = 1 and x = 9 cross at the inner corner (9, 1), the right edges y = -1
        // and x = 11 at the outer corner (11, -1). The next segment starts from the same two
        // points, so the joint has no gap.
        Assert.Equal(new Vector2(9f, 1f), Round(bend.sLeftVec));
        Assert.Equal(new Vector2(11f, -1f), Round(bend.sRightVec));
        Assert.Equal(new Vector2(9f, 1f), Round(end.pLeftVec));
        Assert.Equal(new Vector2(11f, -1f), Round(end.pRightVec));
        Assert.Equal(16, _line.MeshOf().Vertices.Length);
    }

    [Fact]
    public void A_straight_chain_keeps_its_width_and_a_child_on_its_node_collapses()
    {
        var (root, middle, end) = (Node(0f, 0f), Node(10f, 0f), Node(20f, 0f));
        (root.nexts, middle.nexts) = ([middle], [end]);
        _line.SetPointer(root, 2);
        _engine.Step();
        // Edges of segments in line with each other are parallel and never cross, so the corner is
        // the node moved sideways by the half-width of 2.
        Assert.Equal(new Vector2(10f, 2f), Round(middle.sLeftVec));
        Assert.Equal(new Vector2(10f, 2f), Round(end.pLeftVec));
        Assert.Equal(new Vector2(10f, -2f), Round(end.pRightVec));

        // A child on its parent's position gives the segment no direction, so its corners fall
        // onto the node itself. The null entry must be passed over.
        var same = Node(20f, 0f);
        end.nexts = [same, null];
        _line.ReDraw();
        _engine.Step();
        Assert.Equal(new Vector2(20f, 0f), Round(same.pLeftVec));
        Assert.Equal(new Vector2(20f, 0f), Round(same.sRightVec));
    }

    [Fact]
    public void The_dungeon_line_is_four_units_wide_and_turns_opaque_blue()
    {
        var root = Node(0f, 0f);
        root.nexts.Add(Node(10f, 0f));
        var control = _line.With<DungeonLineCtrl>();
        control.firstLinePoint = root;
        var dungeon = _line.With<DungeonLine>();
        // Starts red and see-through, so that a change of both hue and alpha shows.
        _line.Color = new(1f, 0f, 0f, 0.3f);
        _engine.Step();
        dungeon.SetLineBright();
        _engine.Step();

        // A half-width of 2 on either side of the centre makes the four units.
        Assert.Equal(2, _line.linewidth);
        Assert.All(_line.MeshOf().Vertices, vertex => Assert.Equal(new Color32(0, 0, 255, 255), vertex.Color));
        Assert.Contains(_engine.Lines, line => line.Contains("SetLineBright"));
    }

    private LinePoint Node(float x, float y)
    {
        var node = _line.Child<LinePoint>(new(0f, 0f, 1f, 1f), "Node");
        node.Transform.LocalPosition = new(x, y, 0f);
        return node;
    }

    /// <summary>
    /// Takes off float error so that whole vectors can be compared for equality.
    /// </summary>
    private static Vector2 Round(Vector2 point) => new(MathF.Round(point.X, 3), MathF.Round(point.Y, 3));

    private static void AssertAt(Vector2 expected, Vertex vertex)
    {
        Assert.Equal(expected.X, vertex.Position.X, 0.001f);
        Assert.Equal(expected.Y, vertex.Position.Y, 0.001f);
    }
}
