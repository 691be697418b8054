using System.Runtime.InteropServices;

/// <summary>Spreads the glyphs of each line of a text apart, each line from its own left end.</summary>
[LuaExposed]
public sealed class TextSpacing : MeshEffect
{
    /// <summary>Extra room between neighbouring glyphs, in the text's units.</summary>
    [Authored] public float spacing_x;

    private readonly List<Vertex> mVertexList = [];

    public override void ModifyMesh(VertexHelper mesh)
    {
        if (spacing_x == 0f || !IsActiveAndEnabled || mesh.VertexCount == 0)
            return;

        mesh.GetTriangleList(mVertexList);
        var triangles = CollectionsMarshal.AsSpan(mVertexList);
        var reference = LeftOf(triangles, 0);
        var indexInLine = 0;
        for (var glyph = 1; glyph < triangles.Length / 6; glyph++)
        {
            // A glyph level with or left of the one before it starts a new line.
            var left = LeftOf(triangles, glyph);
            indexInLine = left <= reference ? 0 : indexInLine + 1;
            reference = left;
            GlyphQuads.Move(triangles, glyph, new(indexInLine * spacing_x, 0f));
        }

        mesh.SetTriangleList(mVertexList);
    }

    private static float LeftOf(ReadOnlySpan<Vertex> triangles, int glyph)
    {
        var left = float.PositiveInfinity;
        foreach (ref readonly var vertex in triangles.Slice(glyph * 6, 6))
            left = MathF.Min(left, vertex.Position.X);
        return left;
    }
}
