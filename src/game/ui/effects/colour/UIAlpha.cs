/// <summary>
/// Splits a picture into three bands by two cut lines and ramps its alpha from the bottom edge through the cuts to the
/// top edge.
/// </summary>
public sealed class UIAlpha : MeshEffect
{
    [Authored] public float upRate;
    [Authored] public float downRate;
    [Authored] public float alpha1;
    [Authored] public float alpha2;
    [Authored] public float alpha3;
    [Authored] public float alpha4;

    public readonly List<Vertex> mVertexList = [];

    /// <summary>Up the left edge at 0 to 3 and up the right edge at 4 to 7, kept between rebuilds.</summary>
    public readonly Vertex[] oldVert = new Vertex[8];

    private static readonly int[] Bands = [0, 1, 5, 5, 4, 0, 1, 2, 6, 6, 5, 1, 2, 3, 7, 7, 6, 2];

    public override void ModifyMesh(VertexHelper mesh)
    {
        if (!IsActiveAndEnabled || mesh.VertexCount == 0)
            return;

        mesh.GetTriangleList(mVertexList);
        if (mVertexList.Count >= 6)
            Cut();

        mesh.Clear();
        foreach (var vertex in oldVert)
            mesh.AddVertex(vertex);
        for (var i = 0; i < Bands.Length; i += 3)
            mesh.AddTriangle(Bands[i], Bands[i + 1], Bands[i + 2]);
    }

    private void Cut()
    {
        var v = oldVert;
        (v[0], v[3], v[7], v[4]) = (mVertexList[0], mVertexList[1], mVertexList[2], mVertexList[4]);
        Between(ref v[1], v[0], v[3], downRate);
        Between(ref v[2], v[0], v[3], upRate);
        Between(ref v[5], v[4], v[7], downRate);
        Between(ref v[6], v[4], v[7], upRate);
        ReadOnlySpan<float> alphas = [alpha1, alpha2, alpha3, alpha4];
        for (var i = 0; i < 4; i++)
            v[i].Color.A = v[i + 4].Color.A = (byte)(alphas[i] * 255f);
    }

    private void Between(ref Vertex cut, in Vertex from, in Vertex to, float rate)
    {
        cut.Position = Vector3.Lerp(from.Position, to.Position, rate);
        cut.Uv = Vector2.Lerp(from.Uv, to.Uv, rate);
        cut.Color = mVertexList[0].Color;
    }
}
