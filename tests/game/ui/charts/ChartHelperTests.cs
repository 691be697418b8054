/*
 * Pins down the static drawing, label, rounding, parsing and geometry functions of ChartHelper
 * that the charts build on. The drawing tests pass in a VertexHelper and read back the vertices,
 * UVs and indices appended to it; the label tests need a parent placed in a scene. That scene
 * belongs to the ChartFixture, which xUnit's fresh class instance creates for a test and Dispose
 * tears down afterwards. The remaining tests call a function and compare its return value.
 */
using ChartTool;

namespace Ombrel.Game.Tests.Charts;

public sealed class ChartHelperTests : IDisposable
{
    private static readonly Color32 Red = new(255, 0, 0, 255);

    private readonly ChartFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_line_is_one_quad_as_long_as_the_segment_and_twice_its_size_wide()
    {
        var vh = new VertexHelper();
        ChartHelper.DrawLine(vh, new(0f, 0f), new(10f, 0f), 1f, Red);

        // The size is added on both sides of the segment, so size 1 gives corners at y = 1 and y =
        // -1. The corner order is start, end, end, start, and other tests rely on it when they
        // pick a quad's end corners.
        Vector2[] expected = [new(0f, 1f), new(10f, 1f), new(10f, -1f), new(0f, -1f)];
        Assert.Equal(expected, vh.Vertices.ToArray().Select(vertex => (Vector2)vertex.Position));
        Assert.Equal([new(0f, 1f), new(0f, 0f), new(1f, 0f), new(1f, 1f)], vh.Vertices.ToArray().Select(v => v.Uv));
        Assert.Equal([0, 1, 2, 2, 3, 0], vh.Indices.ToArray());
        Assert.All(vh.Vertices.ToArray(), vertex => Assert.Equal(Red, vertex.Color));

        // A segment whose ends coincide has no direction and adds nothing, so the count stays at
        // 4. A zero size still adds a quad, but a collapsed one: its two start corners, vertices 4
        // and 7, fall on the same point.
        ChartHelper.DrawLine(vh, new(5f, 5f), new(5f, 5f), 1f, Red);
        Assert.Equal(4, vh.VertexCount);
        ChartHelper.DrawLine(vh, new(5f, 5f), new(5f, 9f), 0f, Red);
        Assert.Equal(8, vh.VertexCount);
        Assert.Equal(vh.Vertices[4].Position, vh.Vertices[7].Position);
    }

    [Fact]
    public void Label_objects_are_found_again_by_name_and_hidden_by_scale()
    {
        var parent = _engine.Place<Image>(new(0f, 0f, 400f, 300f)).Transform;
        var first = ChartHelper.AddObject("axis_x3", parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10f, 20f));
        var other = ChartHelper.AddObject("axis_y3", parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10f, 20f));
        first.SetActive(false);
        first.Transform.LocalScale = new(2f, 2f, 2f);

        // The name under the parent is the key. The second call returns the first object, switches
        // it on again and sets its scale back to one, which undoes both ways of hiding it. The
        // child count of 2 shows that no duplicate was made.
        var again = ChartHelper.AddObject("axis_x3", parent, Vector2.Zero, Vector2.One, Vector2.Zero, new(5f, 5f));
        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.Equal(2, parent.ChildCount);

        // Hiding goes by name prefix and sets the scale to zero while the object stays active, so
        // axis_x3 vanishes and axis_y3 is untouched.
        ChartHelper.HideAllObject(parent, "axis_x");
        Assert.Equal(Vector3.Zero, first.Transform.LocalScale);
        Assert.Equal(Vector3.One, other.Transform.LocalScale);
        Assert.True(first.ActiveSelf);
    }

    [Theory]
    [InlineData(-30f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(30f, 30f)]
    public void Only_a_positive_angle_turns_a_text_label(float rotate, float turned)
    {
        var parent = _engine.Place<Image>(new(0f, 0f, 400f, 300f)).Transform;
        var label = ChartHelper.AddTextObject("Label", parent, null, Color.White, Alignment.MiddleCenter,
            Vector2.Zero, Vector2.Zero, new(1f, 0.5f), new(80f, 20f), 18, rotate);

        Assert.Equal(turned, label.Transform.LocalEulerAngles.Z, 3);
        // The null passed as text above comes out as the placeholder content "Text".
        Assert.Equal("Text", label.Content);
        Assert.Equal((18, Alignment.MiddleCenter, false), (label.FontSize, label.Alignment, label.Wrap));
    }

    /// <summary>
    /// The lower end goes one step further than plain rounding: 87 gives 90 and 70, not 80, and 123
    /// gives 200 and 0, not 100. Negative values mirror this, so -87 gives -70 and -90. The single
    /// digits 5 and 0 come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(87f, 90f, 70f)]
    [InlineData(123f, 200f, 0f)]
    [InlineData(5f, 5f, 5f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-87f, -70f, -90f)]
    public void Axis_ends_round_away_to_whole_tens_and_hundreds(float value, float max, float min)
    {
        Assert.Equal(max, ChartHelper.GetMaxDivisibleValue(value));
        Assert.Equal(min, ChartHelper.GetMinDivisibleValue(value));
    }

    [Fact]
    public void Texts_are_read_in_the_invariant_culture_whatever_the_players_own() => ChartFixture.WithDecimalComma(() =>
    {
        // The comma only separates elements here, even though the current culture uses it as the
        // decimal sign. The text before the bracket and the blanks around the numbers are ignored.
        Assert.Equal([1.5f, -2f, 30f], ChartHelper.ParseFloatFromString("data: [1.5, -2 ,30]"));
        Assert.Empty(ChartHelper.ParseFloatFromString(""));
        Assert.Equal(["Mon", "Tue"], ChartHelper.ParseStringFromString("[\"Mon\", 'Tue']"));
        // A colour written without alpha is opaque.
        Assert.Equal(new Color32(0xF5, 0xB0, 0x4C, 255), ChartHelper.GetColor("#F5B04C"));
    });

    [Fact]
    public void The_geometry_helpers_cross_contain_and_name_as_the_charts_expect()
    {
        Assert.Equal(new Vector3(5f, 5f, 0f),
            ChartHelper.GetIntersection(new(0f, 0f), new(10f, 10f), new(0f, 10f), new(10f, 0f)));
        // The first line is vertical and has no finite slope, so it needs its own case; y = x
        // meets it at (3, 3).
        Assert.Equal(new Vector3(3f, 3f, 0f),
            ChartHelper.GetIntersection(new(3f, -5f), new(3f, 5f), new(0f, 0f), new(6f, 6f)));
        // The zero vector means no crossing. The first pair is parallel; the second pair's lines
        // would meet at (2.5, 2.5), which lies beyond both segments.
        Assert.Equal(Vector3.Zero, ChartHelper.GetIntersection(new(0f, 0f), new(1f, 1f), new(0f, 1f), new(1f, 2f)));
        Assert.Equal(Vector3.Zero, ChartHelper.GetIntersection(new(0f, 0f), new(1f, 1f), new(5f, 0f), new(4f, 1f)));
        // The end of the range is included: 10 is inside, 10.1 is not.
        Assert.True(ChartHelper.IsInsideLine(new(0f, 0f), new(10f, 4f), 10f, 0f));
        Assert.False(ChartHelper.IsInsideLine(new(0f, 0f), new(10f, 4f), 10.1f, 0f));

        var leaf = new SceneObject("c");
        leaf.Transform.SetParent(new SceneObject("b").Transform);
        leaf.Transform.Parent!.SetParent(new SceneObject("a").Transform);
        // The path runs from the leaf up to the root, the reverse of the usual scene path.
        Assert.Equal("c/b/a", ChartHelper.GetFullName(leaf.Transform));

        var vh = new VertexHelper();
        ChartHelper.DrawCricle(vh, Vector3.Zero, 10f, Red, 0);
        // With 0 as the last argument the circle is still drawn, as 32 separate triangles of three
        // vertices. The centre vertices are filtered out below, so what is left must lie on the
        // radius of 10.
        Assert.Equal((31 + 1) * 3, vh.VertexCount);
        var rim = vh.Vertices.ToArray().Select(vertex => vertex.Position).Where(p => p != Vector3.Zero);
        Assert.All(rim, point => Assert.Equal(10f, point.Length, 3));
    }
}
