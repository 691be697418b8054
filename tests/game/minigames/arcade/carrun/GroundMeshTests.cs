/*
 * Checks the vertices, triangles and texture coordinates that the mesh builders append to shared
 * lists for each kind of track piece. The box pieces share one theory, driven by a table of
 * expected face directions, while the ramp, the arch and the basic plane have tests of their own.
 * Build calls a piece by name on fresh lists, and Normal and Extent then measure the result. The
 * checks rely on each face adding four vertices and six indices in a fixed order.
 */
using CarGame;

namespace Ombrel.Arcade.Tests;

public sealed class GroundMeshTests
{
    /// <summary>
    /// The box pieces and the ramp share this signature. The arch takes an extra option, so its
    /// test calls it directly.
    /// </summary>
    private delegate void Builder(Vector2 pos, Vector3 size, List<Vector3> vertices, List<int> triangles,
        List<Vector2> uv);

    /// <summary>
    /// The second coordinate is the world's Z, so with a size of 2 the cell spans X 3 to 5 and Z 5
    /// to 7.
    /// </summary>
    private static readonly Vector2 Centre = new(4f, 6f);
    private static readonly Vector3 Size = new(2f, 0.5f, 2f);

    // Each piece with the outward directions of its faces in order: up for the road, then its walls.
    public static TheoryData<string, Vector3[]> Pieces => new()
    {
        { nameof(GroundMesh.StartMesh), [Vector3.Up, Vector3.Left, Vector3.Right, Vector3.Back] },
        { nameof(GroundMesh.ForwardRoadMesh), [Vector3.Up, Vector3.Left, Vector3.Right] },
        { nameof(GroundMesh.RightRoadMesh), [Vector3.Up, Vector3.Forward, Vector3.Back] },
        { nameof(GroundMesh.TurnForwardMesh), [Vector3.Up, Vector3.Right, Vector3.Back] },
        { nameof(GroundMesh.TurnRightMesh), [Vector3.Up, Vector3.Forward, Vector3.Left] },
        { nameof(GroundMesh.EndForwardMesh), [Vector3.Up, Vector3.Forward, Vector3.Left, Vector3.Right] },
        { nameof(GroundMesh.EndRightMesh), [Vector3.Up, Vector3.Forward, Vector3.Right, Vector3.Back] },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Each_box_piece_is_its_road_and_the_walls_it_needs_all_facing_out(string piece, Vector3[] faces)
    {
        var (vertices, triangles, uv) = Build(piece);

        Assert.Equal(4 * faces.Length, vertices.Count);
        Assert.Equal(6 * faces.Length, triangles.Count);
        Assert.Equal(vertices.Count, uv.Count);
        for (var face = 0; face < faces.Length; face++)
        {
            // Face n starts at index 6n and vertex 4n, so a builder that adds its walls in another
            // order fails here even if the shape is the same.
            Assert.True(Vector3.Approximately(faces[face], Normal(vertices, triangles, 6 * face)),
                $"Face {face} of {piece} faces {Normal(vertices, triangles, 6 * face)}.");
            var (low, high) = Extent(vertices.GetRange(4 * face, 4));
            Assert.True(low.X >= 3f - 1e-5f && high.X <= 5f + 1e-5f && low.Z >= 5f - 1e-5f && high.Z <= 7f + 1e-5f);
            Assert.True(low.Y >= -0.5f - 1e-5f && high.Y <= 1e-5f);
        }
    }

    [Fact]
    public void A_ramp_rises_by_20_degrees_from_the_back_edge_and_closes_its_sides_and_far_end()
    {
        var (vertices, triangles, _) = Build(nameof(GroundMesh.SlopeForwardMesh));

        Assert.Equal(16, vertices.Count);
        var (low, high) = Extent(vertices.GetRange(0, 4));
        Assert.Equal(0f, low.Y, tolerance: 1e-5f);
        // The road keeps its length of 2 and is tilted, so it rises to about 0.68 and reaches only
        // about Z 6.88, short of the cell's edge at 7.
        Assert.Equal(2f * MathF.Sin(20f * Maths.DegToRad), high.Y, tolerance: 1e-5f);
        Assert.Equal(5f, low.Z, tolerance: 1e-5f);
        Assert.Equal(5f + 2f * MathF.Cos(20f * Maths.DegToRad), high.Z, tolerance: 1e-5f);
        Assert.True(Normal(vertices, triangles, 0).Y > 0.9f);
        Assert.True(Vector3.Approximately(Vector3.Left, Normal(vertices, triangles, 6)));
        Assert.True(Vector3.Approximately(Vector3.Right, Normal(vertices, triangles, 12)));
        Assert.True(Normal(vertices, triangles, 18).Z > 0.9f);
        Assert.Equal(-0.5f, Extent(vertices).Low.Y, tolerance: 1e-4f);
    }

    [Fact]
    public void An_arch_is_a_hump_of_strips_from_road_height_to_its_own_height_and_back()
    {
        var (vertices, triangles, uv) = (new List<Vector3>(), new List<int>(), new List<Vector2>());
        var option = new GroundMesh.ArchOption { subdivision = 64 };
        // For an arch the middle size is the height of the hump, here 0.4, not the thickness of
        // the road.
        GroundMesh.ForwardArchMesh(Centre, new(2f, 0.4f, 2f), option, vertices, triangles, uv);

        Assert.Equal(256, vertices.Count);
        Assert.Equal(384, triangles.Count);
        Assert.Equal(new Vector3(3f, 0f, 5f), vertices[2]);
        Assert.Equal(0f, vertices[^4].Y, tolerance: 1e-6f);
        Assert.Equal(7f, vertices[^4].Z, tolerance: 1e-5f);
        // Vertex 0 of a strip lies on its far edge, so strip 31 of 64 ends exactly halfway, at the
        // top of the hump.
        Assert.Equal(0.4f, vertices[31 * 4].Y, tolerance: 1e-5f);
        Assert.Equal(0.4f, Extent(vertices).High.Y, tolerance: 1e-5f);
        // The second texture coordinate runs from 1 at the near edge down to 0 at the far one, so
        // the first strip covers 1 to 63/64.
        Assert.Equal([new(1f, 63f / 64f), new(1f, 1f), new(0f, 1f), new(0f, 63f / 64f)], uv[..4]);
        Assert.All(Enumerable.Range(0, 64), strip => Assert.True(Normal(vertices, triangles, 6 * strip).Y > 0.5f));
    }

    [Fact]
    public void A_plane_is_placed_by_scale_then_turn_then_move_and_appended_after_what_is_there()
    {
        var plane = MeshGenerator.GeneratePlane().Transform(new(1f, 2f, 3f), Quaternion.Euler(0f, 90f, 0f),
            new(2f, 1f, 4f));
        var (vertices, triangles, uv) = (new List<Vector3> { Vector3.Zero }, new List<int>(), new List<Vector2>());
        GroundMesh.AddMeshTo(plane, vertices, triangles, uv);

        // The corner (0.5, 0, 0.5) scales to (1, 0, 2), turns to (2, 0, -1) and moves to (3, 2,
        // 2). Turning before scaling would end at (2, 2, 1).
        Assert.True(Vector3.Approximately(new(3f, 2f, 2f), vertices[1]));
        // One vertex is already in the list, so the plane's indices 0, 1, 2, 0, 2, 3 are each
        // raised by one.
        Assert.Equal([1, 2, 3, 1, 3, 4], triangles);
        Assert.Equal([new(1f, 0f), new(1f, 1f), new(0f, 1f), new(0f, 0f)], uv);
        Assert.Equal("0=(0.00, 0.00, 0.00) 1=(3.00, 2.00, 2.00) ", GroundMesh.VerticesToString(vertices[..2]));
        Assert.Equal("0=1 1=2 ", GroundMesh.IntsToString(triangles[..2]));
    }

    private static (List<Vector3>, List<int>, List<Vector2>) Build(string piece)
    {
        var (vertices, triangles, uv) = (new List<Vector3>(), new List<int>(), new List<Vector2>());
        // The lookup finds public methods by name, and binding throws if a builder's parameters no
        // longer match the delegate.
        var builder = typeof(GroundMesh).GetMethod(piece)!.CreateDelegate<Builder>();
        builder(Centre, Size, vertices, triangles, uv);
        return (vertices, triangles, uv);
    }

    // The way a triangle faces as the engine sees it: its corners run clockwise from the front.
    private static Vector3 Normal(List<Vector3> vertices, List<int> triangles, int first)
    {
        // The first argument is a position in the index list, not a vertex number, and only that
        // one triangle is measured.
        var (a, b, c) = (vertices[triangles[first]], vertices[triangles[first + 1]], vertices[triangles[first + 2]]);
        return Vector3.Cross(b - a, c - a).Normalized;
    }

    /// <summary>
    /// Aggregate has no starting value here, so an empty list throws.
    /// </summary>
    private static (Vector3 Low, Vector3 High) Extent(List<Vector3> points) =>
        (points.Aggregate(Vector3.Min), points.Aggregate(Vector3.Max));
}
