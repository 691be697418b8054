using System.Runtime.InteropServices;

/// <summary>
/// Reveals a text character by character as <see cref="TextSlider"/> runs from 0 to 1, wiping each one in from its
/// first edge: the character being revealed is cut off, not squeezed.
/// </summary>
public sealed class UITextFadeIn : MeshEffect
{
    [Authored] public float TextSlider;

    public readonly List<Vertex> mVertexList = [];

    /// <remarks>A slider outside 0 to 1 counts as the nearer end.</remarks>
    public override void ModifyMesh(VertexHelper mesh)
    {
        if (!IsActiveAndEnabled || mesh.VertexCount == 0)
            return;

        mesh.GetTriangleList(mVertexList);
        var count = mVertexList.Count / 6;
        var shown = Maths.Clamp01(TextSlider) * count;
        var whole = (int)MathF.Floor(shown);
        if (whole == count)
            return;

        var share = shown - whole;
        var v = CollectionsMarshal.AsSpan(mVertexList);
        var first = 6 * whole;
        Cut(ref v[first + 1], v[first], v[first + 1], share);
        Cut(ref v[first + 2], v[first + 4], v[first + 2], share);
        v[first + 3].Position = v[first + 2].Position;
        v[first + 3].Uv = v[first + 2].Uv;

        mesh.Clear();
        for (var i = 0; i < v.Length; i++)
        {
            var vertex = v[i];
            if (i >= first + 6)
                vertex.Color.A = 0;
            mesh.AddVertex(vertex);
        }

        for (var q = 0; q <= whole + 1 && q < count; q++)
        {
            mesh.AddTriangle(6 * q, 6 * q + 1, 6 * q + 2);
            mesh.AddTriangle(6 * q + 3, 6 * q + 4, 6 * q + 5);
        }
    }

    private static void Cut(ref Vertex moved, Vertex from, Vertex to, float share)
    {
        moved.Position = Vector3.Lerp(from.Position, to.Position, share);
        moved.Uv = Vector2.Lerp(from.Uv, to.Uv, share);
    }
}
