/*
 * Tests a radar chart and the polygon it drives. The constructor gives the radar five spokes'
 * worth of polygon and links the two, so a value written to the radar also lands in the polygon's
 * VerticesDistances. Tests then step the engine and inspect the built mesh, or compare the two
 * value arrays directly.
 */
namespace Ombrel.Game.Tests;

public sealed class RadarTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly Canvas _canvas = Widgets.NewCanvas();
    private readonly RadarTalent _radar;
    private readonly UIPolygon _polygon;

    public RadarTests()
    {
        _radar = _canvas.Child<RadarTalent>(new(100f, 100f, 400f, 400f));
        _polygon = _canvas.Child<UIPolygon>(new(100f, 100f, 100f, 100f));
        _polygon.DrawPolygon(5);
        _radar.polygon = _polygon;
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Full_values_put_the_spokes_clockwise_from_the_top_around_the_centre()
    {
        for (var i = 0; i < 5; i++)
            _radar.UpdateValue(i, 1f);
        _engine.Step();

        var (vertices, indices) = _radar.MeshOf();
        Assert.Equal(Vector3.Zero, vertices[0].Position);
        // The 400-unit widget gives a radius of 200, and spoke i points to (200 sin 72i°, 200 cos
        // 72i°): spoke 1 is at (190.2, 61.8). Vertex 0 is the centre, so spoke i is vertex i + 1.
        Vector2[] points = [new(0f, 200f), new(190.2f, 61.8f), new(117.6f, -161.8f), new(-117.6f, -161.8f), new(-190.2f, 61.8f)];
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(points[i].X, vertices[i + 1].Position.X, 0.1f);
            Assert.Equal(points[i].Y, vertices[i + 1].Position.Y, 0.1f);
        }

        // One triangle per pair of neighbouring spokes, the last one wrapping from vertex 5 back
        // to 1.
        Assert.Equal([1, 0, 2, 2, 0, 3, 3, 0, 4, 4, 0, 5, 5, 0, 1], indices);
    }

    [Fact]
    public void Values_are_held_to_one_on_both_graphics_and_a_bad_index_changes_nothing()
    {
        _radar.UpdateValue(2, 1.7f);
        Assert.Equal(1f, _radar.GetValue(2));
        Assert.Equal(1f, _polygon.VerticesDistances[2]);

        // Five spokes take indices 0 to 4, and the throw must come before anything is written.
        Assert.Throws<IndexOutOfRangeException>(() => _radar.UpdateValue(5, 0.5f));
        Assert.Equal([0f, 0f, 1f, 0f, 0f], _radar.values);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void The_test_button_animates_each_spoke_in_turn_and_wraps_at_the_number_of_spokes(int spokes)
    {
        _radar.SetEdges(spokes);
        _polygon.DrawPolygon(spokes);
        // One press more than there are spokes: with five, the sixth press works on spoke 0 again
        // and leaves the index at 1.
        for (var i = 0; i <= spokes; i++)
            _radar.clickTest();
        Assert.Equal(1, _radar.TestIndex);

        _engine.Run(0.6f);
        Assert.All(_radar.values, value => Assert.InRange(value, 0.1f, 1f));
        // The polygon holds one distance more than it has spokes, so the extra one is cut off.
        Assert.Equal(_radar.values, _polygon.VerticesDistances[..spokes]);
        Assert.Contains(_engine.Lines, line => line.EndsWith("运行动画0"));
    }

    [Fact]
    public void A_new_polygon_is_a_filled_diamond_whose_first_corner_is_on_the_left()
    {
        _polygon.DrawPolygon(4);
        // The fifth entry closes the outline; it is still 0 here and takes the first corner's
        // value during the steps.
        Assert.Equal([1f, 1f, 1f, 1f, 0f], _polygon.VerticesDistances);
        _engine.Step();
        _engine.Step();

        Assert.Equal([1f, 1f, 1f, 1f, 1f], _polygon.VerticesDistances);
        var (vertices, indices) = _polygon.MeshOf();
        // Five corners, the first repeated at the end, with four vertices each.
        Assert.Equal(20, vertices.Length);
        Vector2[] corners = [new(-50f, 0f), new(0f, -50f), new(50f, 0f), new(0f, 50f), new(-50f, 0f)];
        for (var i = 0; i < 5; i++)
        {
            var quad = vertices[(i * 4)..(i * 4 + 4)];
            Assert.Equal(corners[i].X, quad[1].Position.X, 0.01f);
            Assert.Equal(corners[i].Y, quad[1].Position.Y, 0.01f);
            // A filled shape has its inner points at the centre.
            Assert.Equal(Vector3.Zero, quad[2].Position);
        }

        Assert.Equal([0, 1, 2, 2, 3, 0], indices[..6]);
    }

    [Fact]
    public void A_ring_is_no_thicker_than_half_its_widget()
    {
        (_polygon.fill, _polygon.thickness) = (false, 500f);
        _engine.Step();
        // Half of the 100-unit widget, down from the 500 asked for.
        Assert.Equal(50f, _polygon.thickness);
        Assert.Equal(100f, _polygon.size);
    }
}
