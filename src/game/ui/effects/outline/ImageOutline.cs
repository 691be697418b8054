/// <summary>
/// Outlines any graphic with eight recoloured copies of its mesh around it, drawn behind it: four diagonal ones at the
/// full distance and four along the axes at a fraction of it.
/// </summary>
[LuaExposed]
public sealed partial class ImageOutline : Shadow
{
    private const int Copies = 8;

    [Authored] public float bevelAngleCoefficient = 0.7071f;

    public override void ModifyMesh(VertexHelper mesh)
    {
        if (!IsActiveAndEnabled || EffectDistance == Vector2.Zero)
            return;

        var vertices = ListPool<Vertex>.Get();
        mesh.GetTriangleList(vertices);
        var count = vertices.Count;
        if (vertices.Capacity < (Copies + 1) * count)
            vertices.Capacity = (Copies + 1) * count;

        var (dx, dy, c) = (EffectDistance.X, EffectDistance.Y, bevelAngleCoefficient);
        ReadOnlySpan<Vector2> offsets =
        [
            new(dx, dy), new(c * dx, 0f), new(dx, -dy), new(0f, c * dy),
            new(-dx, dy), new(-c * dx, 0f), new(-dx, -dy), new(0f, -c * dy),
        ];

        for (var pass = 0; pass < Copies; pass++)
        {
            var (start, end) = (pass * count, (pass + 1) * count);

            // The untouched mesh moves on to the end for the next pass, and lands last, on top.
            for (var i = start; i < end; i++)
                vertices.Add(vertices[i]);
            Recolour(vertices, start, end, offsets[pass]);
        }

        mesh.SetTriangleList(vertices);
        ListPool<Vertex>.Release(vertices);
    }

    [OnShutdown]
    private static void Reset() => ListPool<Vertex>.Clear();
}
