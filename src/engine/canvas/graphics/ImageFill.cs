/*
 * Shows a share of an image by cutting its rectangle and texture area at the same fractions, as
 * one quad for straight fills or a fan around the centre for radial ones.
 */
namespace Ombrel.Engine;

/// <summary>The meshes of partly filled images. The picture is cut off, not squeezed.</summary>
internal static class ImageFill
{
    public static void Add(VertexHelper mesh, Rect area, Rect uv, Color32 color, FillMethod method, float amount,
        bool reversed)
    {
        if (amount <= 0f)
            return;

        if (method == FillMethod.Radial)
        {
            AddFan(mesh, area, uv, color, amount, reversed);
            return;
        }

        var start = reversed ? 1f - amount : 0f;
        var part = method == FillMethod.Horizontal ? new Rect(start, 0f, amount, 1f) : new Rect(0f, start, 1f, amount);
        mesh.AddQuad(PartOf(area, part), PartOf(uv, part), color);
    }

    private static void AddFan(VertexHelper mesh, Rect area, Rect uv, Color32 color, float amount, bool reversed)
    {
        AddPoint(new(0.5f, 0.5f));
        AddRim(0f);
        // Each corner passed needs its own rim point, or the edge would cut across it: an amount
        // of 0.3 gives points at 0, 0.125 and 0.3 turns.
        for (var corner = 0.125f; corner < amount; corner += 0.25f)
            AddRim(corner);
        AddRim(amount);
        // The fan takes vertex 0 as its centre, so the mesh must be empty beforehand.
        for (var i = 2; i < mesh.VertexCount; i++)
            mesh.AddTriangle(0, i - 1, i);

        void AddRim(float turns)
        {
            var (x, y) = MathF.SinCos(turns * MathF.Tau * (reversed ? -1f : 1f));
            AddPoint((Vector2.One + new Vector2(x, y) / MathF.Max(MathF.Abs(x), MathF.Abs(y))) / 2f);
        }

        void AddPoint(Vector2 at) => mesh.AddVertex(area.Min + area.Size * at, color, uv.Min + uv.Size * at);
    }

    private static Rect PartOf(Rect whole, Rect part) => new(whole.Min + whole.Size * part.Min, whole.Size * part.Size);
}
