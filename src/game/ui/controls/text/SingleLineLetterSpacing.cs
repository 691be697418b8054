/*
 * Rewrites the text's mesh after layout: glyph i moves right by i times the spacing, and the whole
 * line then shifts back by the part of the growth its alignment calls for. OnEnable must have
 * fetched the text for its alignment to count; otherwise UpperLeft is used.
 */
using System.Runtime.InteropServices;

/// <summary>Spreads the glyphs of a one-line text apart and keeps the line's alignment.</summary>
[LuaExposed]
public sealed class SingleLineLetterSpacing : MeshEffect
{
    [Authored] public float letterSpace;

    private Text? text;

    public override void ModifyMesh(VertexHelper mesh)
    {
        if (mesh.VertexCount < GlyphQuads.VerticesEach)
            return;

        // A list of its own for each pass.
        var vertices = new List<Vertex>();
        mesh.GetTriangleList(vertices);
        var triangles = CollectionsMarshal.AsSpan(vertices);
        var glyphs = GlyphQuads.CountIn(triangles.Length);
        var growth = (glyphs - 1) * letterSpace;
        // The remainder by three picks the column: 1 centres, 2 aligns right. Five glyphs spaced
        // by 2 grow by 8, so a centred line shifts by -4 and its glyphs move from -4 to 4.
        var shift = ((int)(text?.Alignment ?? Alignment.UpperLeft) % 3) switch
        {
            1 => -growth / 2f,
            2 => -growth,
            _ => 0f,
        };

        for (var glyph = 0; glyph < glyphs; glyph++)
            GlyphQuads.Move(triangles, glyph, new(glyph * letterSpace + shift, 0f));
        mesh.SetTriangleList(vertices);
    }

    protected override void OnEnable()
    {
        text = GetComponent<Text>();
        base.OnEnable();
    }
}
