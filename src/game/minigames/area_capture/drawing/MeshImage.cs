/*
 * Rebuilds a mesh as UI geometry: OnPopulateMesh transforms each source vertex, tints it with the
 * graphic's colour and copies the triangles over.
 */
namespace RidiVeroz;

/// <summary>A copy of the captured area's mesh on the UI canvas, placed, turned and scaled by its own settings.</summary>
public sealed class MeshImage : Graphic
{
    public Vector3 overridePostion;
    public Vector3 overrideRotation;
    public Vector3 overrideScale = new(100f, 100f, 100f);
    public Texture? texture;
    public Mesh? mesh;

    public override Texture? MainTexture => texture;

    protected override void OnPopulateMesh(VertexHelper vertices)
    {
        if (mesh is null)
            return;
        vertices.Clear();
        var rotation = Quaternion.Euler(overrideRotation);
        var color = Color;
        var tint = new Color32(Channel(color.R), Channel(color.G), Channel(color.B), Channel(color.A));
        // The offset is added before the scaling, so it is scaled too: 0.5 under the default scale
        // of 100 moves the picture 50 units.
        foreach (var source in mesh.Vertices)
            vertices.AddVertex((rotation * source.Position + overridePostion) * overrideScale, tint, source.Uv);
        var indices = mesh.Indices;
        for (var i = 0; i + 2 < indices.Length; i += 3)
            vertices.AddTriangle(indices[i], indices[i + 1], indices[i + 2]);
    }

    /// <summary>
    /// Clamping first keeps the cast within a byte; 0.5 becomes 127.5, which rounds to 128.
    /// </summary>
    private static byte Channel(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f, MidpointRounding.ToEven);
}
