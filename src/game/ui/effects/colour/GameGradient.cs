using System.Runtime.InteropServices;

/// <summary>Gives every quad of a graphic, so every character of a text, a gradient from top to bottom.</summary>
public sealed class GameGradient : MeshEffect
{
    [Authored] public Color topColor = Color.White;
    [Authored] public Color bottomColor = Color.Black;

    public readonly List<Vertex> mVertexList = [];

    /// <remarks>Triangles past the last whole quad keep their colours.</remarks>
    public override void ModifyMesh(VertexHelper mesh)
    {
        if (!IsActiveAndEnabled)
            return;

        mesh.GetTriangleList(mVertexList);
        (Color32 top, Color32 bottom) = (topColor, bottomColor);
        var vertices = CollectionsMarshal.AsSpan(mVertexList);
        for (var q = 0; q + 6 <= vertices.Length; q += 6)
        {
            vertices[q].Color = vertices[q + 1].Color = vertices[q + 5].Color = top;
            vertices[q + 2].Color = vertices[q + 3].Color = vertices[q + 4].Color = bottom;
        }

        mesh.SetTriangleList(mVertexList);
    }
}
