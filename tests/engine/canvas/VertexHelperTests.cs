/*
 * Checks that room reserved in a VertexHelper with Append reads, once filled, like corners added
 * by the plain calls. The test writes a quad and a triangle into more room than they need,
 * disposes the writer and compares both buffers with a second helper built by AddQuad, AddVertex
 * and AddTriangle. A last quad shows that adding continues right after what was written.
 */
namespace Ombrel.Engine.Tests;

public sealed class VertexHelperTests
{
    private static Vertex Corner(float x) => new(new(x, 0f, 0f), new(1, 2, 3, 4), new(x, x));

    [Fact]
    public void Written_room_reads_as_added_quads_and_triangles_and_the_rest_is_given_back()
    {
        // A helper that once held more, so that the room holds stale corners and indices.
        var vh = new VertexHelper();
        for (var i = 0; i < 5; i++)
            vh.AddQuad(Corner(90f), Corner(91f), Corner(92f), Corner(93f));
        vh.Clear();
        vh.AddQuad(Corner(0f), Corner(1f), Corner(2f), Corner(3f));

        // Room for 16 vertices and 24 indices, of which 7 and 9 are written below, so Dispose has
        // 9 and 15 to give back.
        var mesh = vh.Append(4 * 4, 4 * 6);
        try
        {
            var quad = mesh.Quad();
            (quad[0], quad[1], quad[2], quad[3]) = (Corner(4f), Corner(5f), Corner(6f), Corner(7f));
            var triangle = mesh.Triangle();
            (triangle[0], triangle[1], triangle[2]) = (Corner(8f), Corner(9f), Corner(10f));
        }
        finally
        {
            mesh.Dispose();
        }

        var expected = new VertexHelper();
        expected.AddQuad(Corner(0f), Corner(1f), Corner(2f), Corner(3f));
        expected.AddQuad(Corner(4f), Corner(5f), Corner(6f), Corner(7f));
        expected.AddVertex(Corner(8f));
        expected.AddVertex(Corner(9f));
        expected.AddVertex(Corner(10f));
        expected.AddTriangle(8, 9, 10);
        Assert.Equal(expected.Vertices.ToArray(), vh.Vertices.ToArray());
        Assert.Equal(expected.Indices.ToArray(), vh.Indices.ToArray());

        // Adding goes on after the given-back room.
        vh.AddQuad(Corner(11f), Corner(12f), Corner(13f), Corner(14f));
        // Vertices are 4 + 4 + 3 + 4 = 15 and indices 6 + 6 + 3 + 6 = 21, so the new quad starts
        // at vertex 11.
        Assert.Equal((15, 21), (vh.VertexCount, vh.Indices.Length));
        Assert.Equal([11, 12, 13, 13, 14, 11], vh.Indices[^6..].ToArray());
    }
}
