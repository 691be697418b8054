/// <summary>Reads a text's mesh as a triangle list in which glyph i owns the six vertices from 6i.</summary>
internal static class GlyphQuads
{
    public const int VerticesEach = 6;

    public static int CountIn(int vertices) => vertices / VerticesEach;

    /// <summary>Moves every vertex of one glyph in the plane.</summary>
    public static void Move(Span<Vertex> triangles, int glyph, Vector2 offset)
    {
        foreach (ref var vertex in triangles.Slice(glyph * VerticesEach, VerticesEach))
        {
            vertex.Position.X += offset.X;
            vertex.Position.Y += offset.Y;
        }
    }
}
