/*
 * Doubles the graphic's mesh at each rebuild, with the moved and recoloured triangles ahead of the
 * untouched ones. A changed setting marks the graphic's vertices dirty, which leads back to
 * ModifyMesh. Recolour works on any range of a triangle list, so subclasses can use it for copies
 * of their own.
 */
namespace Ombrel.Engine;

/// <summary>Draws a recoloured copy of its graphic's mesh behind it, moved by a distance.</summary>
[LuaExposed]
public class Shadow : MeshEffect
{
    [Authored]
    public Color EffectColor
    {
        get;
        set
        {
            if (Change(ref field, value))
                Graphic?.SetVerticesDirty();
        }
    } = new(0f, 0f, 0f, 0.5f);

    [Authored]
    public Vector2 EffectDistance
    {
        get;
        set
        {
            if (Change(ref field, value))
                Graphic?.SetVerticesDirty();
        }
    } = new(1f, -1f);

    /// <summary>Whether the copy fades with the graphic's own vertices.</summary>
    [Authored]
    public bool UseGraphicAlpha
    {
        get;
        set
        {
            if (Change(ref field, value))
                Graphic?.SetVerticesDirty();
        }
    } = true;

    public override void ModifyMesh(VertexHelper mesh)
    {
        if (!IsActiveAndEnabled)
            return;

        var triangles = new List<Vertex>();
        mesh.GetTriangleList(triangles);
        var count = triangles.Count;
        // The originals are appended and the first half becomes the shadow, because triangles that
        // come earlier are drawn beneath later ones.
        for (var i = 0; i < count; i++)
            triangles.Add(triangles[i]);
        Recolour(triangles, 0, count, EffectDistance);
        mesh.SetTriangleList(triangles);
    }

    /// <summary>Moves a range of vertices and gives them the effect's colour.</summary>
    protected void Recolour(List<Vertex> vertices, int start, int end, Vector2 offset)
    {
        Color32 color = EffectColor;
        // The span writes straight into the list's storage, so the list must not grow during the
        // loop.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices)[start..end];
        foreach (ref var vertex in span)
        {
            vertex.Position.X += offset.X;
            vertex.Position.Y += offset.Y;
            // Two alphas of 128 multiply to 128 * 128 / 255 = 64.
            var alpha = UseGraphicAlpha ? (byte)(color.A * vertex.Color.A / 255) : color.A;
            vertex.Color = color with { A = alpha };
        }
    }
}
