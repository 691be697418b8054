/*
 * Tests UIConversion, which replaces an image's single quad with a grid of Sampling by Sampling
 * points and bends it by four corner offsets. The tests set the sampling or the offsets, step the
 * engine so the mesh is rebuilt, and compare vertices with positions worked out by hand. The box
 * is 100 units wide and high, so its local corners lie at -50 and 50. Clamping of offsets and line
 * crossing are checked without a mesh.
 */
namespace Ombrel.Game.Tests;

public sealed class UIConversionTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly Image _box = Widgets.NewCanvas().Box(new(100f, 100f, 100f, 100f));

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Without_offsets_the_picture_becomes_an_even_grid_with_linear_texture_coordinates()
    {
        var warp = _box.With<UIConversion>();
        warp.Sampling = 3;
        _engine.Step();

        var (vertices, indices) = _box.MeshOf();
        Assert.Equal(9, vertices.Length);
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                // Points run row by row from the bottom left, so point (i, j) is at i * 3 + j;
                // with three samples the spacing is 100 / 2 = 50.
                var vertex = vertices[i * 3 + j];
                Assert.Equal(-50f + 50f * j, vertex.Position.X, 0.01f);
                Assert.Equal(-50f + 50f * i, vertex.Position.Y, 0.01f);
                Assert.Equal(new Vector2(0.5f * j, 0.5f * i), vertex.Uv);
            }
        }

        // Four cells of two triangles give 24 indices.
        Assert.Equal([0, 3, 4, 4, 1, 0, 1, 4, 5, 5, 2, 1, 3, 6, 7, 7, 4, 3, 4, 7, 8, 8, 5, 4], indices);
    }

    [Fact]
    public void Pulling_in_the_top_right_corner_moves_it_alone_and_bends_the_inside_projectively()
    {
        var warp = _box.With<UIConversion>();
        warp.Point3 = new(-25f, -25f, 0f);
        _engine.Step();

        var vertices = _box.MeshOf().Vertices;
        // The default sampling is 10, which puts the corners at indices 0, 9, 90 and 99.
        Assert.Equal(100, vertices.Length);
        AssertAt(new(-50f, -50f), vertices[0]);
        AssertAt(new(50f, -50f), vertices[9]);
        AssertAt(new(-50f, 50f), vertices[90]);
        AssertAt(new(25f, 25f), vertices[99]);

        // On the unit square this corner's move is u = 1.5 s / (0.5 s + 0.5 t + 1), and v likewise with t.
        foreach (var (row, column) in new[] { (2, 2), (5, 5), (2, 7), (8, 3) })
        {
            var (s, t) = (column / 9f, row / 9f);
            var w = 0.5f * s + 0.5f * t + 1f;
            // The middle point (5, 5) has s = t = 0.556 and w = 1.556, so it lands at -50 + 53.57
            // = 3.57. Plain bilinear blending would put it at -2.16, so the check tells the two
            // mappings apart.
            AssertAt(new(-50f + 150f * s / w, -50f + 150f * t / w), vertices[row * 10 + column]);
        }
    }

    [Fact]
    public void A_corner_pulled_onto_the_line_of_two_others_folds_the_mapping_and_leaves_the_picture_as_it_was()
    {
        var warp = _box.With<UIConversion>();
        // Moves the corner from (50, 50) to (0, 0), which lies on the diagonal between the top
        // left and bottom right corners, so no usable projection exists.
        warp.Point3 = new(-50f, -50f, 0f);
        _engine.Step();

        Assert.Equal(6, _box.Triangles().Length);
        Assert.All(_box.Triangles(), vertex => Assert.True(float.IsFinite(vertex.Position.X)));
    }

    [Fact]
    public void Only_a_single_quad_is_bent_and_small_grids_follow_the_sampling()
    {
        var label = Widgets.NewCanvas().Label(new(0f, 0f, 300f, 100f), "ab");
        label.With<UIConversion>();
        _engine.Step();
        // Two characters are two quads of six vertices, left as they were.
        Assert.Equal(12, label.Triangles().Length);

        var warp = _box.With<UIConversion>();
        warp.Sampling = 2;
        _engine.Step();
        Assert.Equal(4, _box.MeshOf().Vertices.Length);
        Assert.Equal(6, _box.MeshOf().Indices.Length);

        // No samples give an empty mesh, while a single sample, which cannot form a cell, falls
        // back to the plain quad. Marking the vertices dirty makes the next step rebuild with the
        // new value.
        warp.Sampling = 0;
        _box.SetVerticesDirty();
        _engine.Step();
        Assert.Empty(_box.MeshOf().Vertices);

        warp.Sampling = 1;
        _box.SetVerticesDirty();
        _engine.Step();
        Assert.Equal(6, _box.Triangles().Length);
    }

    [Fact]
    public void Offsets_are_held_short_of_the_opposite_sides_and_keep_their_depth()
    {
        var warp = Widgets.NewCanvas().Box(new(0f, 0f, 100f, 80f)).With<UIConversion>();
        warp.Point1 = new(500f, 500f, 3f);
        warp.Point2 = new(500f, -500f, 0f);
        warp.Point3 = new(-500f, -500f, 0f);
        warp.Point4 = new(-500f, 500f, 0f);

        // The limits are the widget's own width of 100 and height of 80, with the sign kept; the
        // depth of 3 passes through.
        Assert.Equal(new Vector3(100f, 80f, 3f), warp.Point1);
        Assert.Equal(new Vector3(100f, -80f, 0f), warp.Point2);
        Assert.Equal(new Vector3(-100f, -80f, 0f), warp.Point3);
        Assert.Equal(new Vector3(-100f, 80f, 0f), warp.Point4);
    }

    [Fact]
    public void Lines_cross_where_they_meet_unless_they_run_parallel()
    {
        Assert.True(UIConversion.Intersection(new(0f, 0f), new(2f, 2f), new(0f, 2f), new(2f, 0f), out var centre));
        Assert.Equal(new Vector2(1f, 1f), centre);
        // Both lines have slope 1, so there is no crossing to report.
        Assert.False(UIConversion.Intersection(new(0f, 0f), new(1f, 1f), new(0f, 1f), new(1f, 2f), out _));
    }

    private static void AssertAt(Vector2 expected, Vertex vertex)
    {
        Assert.Equal(expected.X, vertex.Position.X, 0.01f);
        Assert.Equal(expected.Y, vertex.Position.Y, 0.01f);
    }
}
