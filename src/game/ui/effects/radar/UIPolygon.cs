/// <summary>
/// A regular polygon, filled or as a ring, with a distance factor for each corner. With the pivot in the middle,
/// corner i lies at half the size times its factor, at i sides' angle plus <see cref="rotation"/> plus a half turn.
/// </summary>
public sealed class UIPolygon : Graphic
{
    [Authored] public bool fill = true;
    [Authored] public float thickness = 5f;
    [Authored] public int sides = 3;
    [Authored] public float rotation;

    /// <summary>One factor a corner, and one more that mirrors the first.</summary>
    [Authored] public float[] VerticesDistances = new float[3];

    public float size;
    public bool isInit;
    [Authored] public RadarTalent? radar;
    public readonly Vertex[] vbo = new Vertex[4];

    public void UpdateValue(int index, float value)
    {
        // The index is not checked here. A write to the extra last entry does not last, because
        // the next mesh build copies entry 0 over it.
        VerticesDistances[index] = value;
        SetVerticesDirty();
    }

    public void DrawPolygon(int sides)
    {
        // The extra last entry stays 0 here, since OnPopulateMesh overwrites it with the first
        // factor before use.
        var distances = new float[sides + 1];
        Array.Fill(distances, 1f, 0, sides);
        DrawPolygon(sides, distances, 0f);
    }

    public void DrawPolygon(int sides, float[] distances) => DrawPolygon(sides, distances, 0f);

    public void DrawPolygon(int sides, float[] distances, float rotation)
    {
        (this.sides, VerticesDistances, this.rotation) = (sides, distances, rotation);
        SetAllDirty();
    }

    protected override void OnUpdate()
    {
        // The rect is measured once, so a later resize takes effect only after isInit is cleared.
        if (isInit)
            return;

        var area = RectTransform.Rect;
        size = MathF.Min(area.Width, area.Height);
        thickness = Maths.Clamp(thickness, 0f, size / 2f);
        isInit = true;
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        mesh.Clear();
        var count = sides;
        // A length other than sides + 1 replaces the factors with ones, so changing sides alone
        // discards them. Five sides need six entries.
        if (VerticesDistances.Length != count + 1)
        {
            VerticesDistances = new float[count + 1];
            Array.Fill(VerticesDistances, 1f, 0, count);
        }

        // The loop ends on corner count, a full turn from corner 0, and needs the same factor for
        // the outline to close.
        VerticesDistances[count] = VerticesDistances[0];
        var step = 360f / count;
        var (previousOuter, previousInner) = (Vector2.Zero, Vector2.Zero);
        Color32 color = Color;
        for (var i = 0; i <= count; i++)
        {
            // The minus sign makes the half turn. With pivot 0.5, size 200 and factor 1 the radius
            // is -100, so adding a thickness of 5 gives -95, which is nearer the centre.
            var outerRadius = -RectTransform.Pivot.X * size * VerticesDistances[i];
            var innerRadius = outerRadius + thickness;
            var angle = (i * step + rotation) * MathF.PI / 180f;
            var (cos, sin) = (MathF.Cos(angle), MathF.Sin(angle));
            var outer = new Vector2(outerRadius * cos, outerRadius * sin);
            var (inner, fourth) = fill ? (Vector2.Zero, Vector2.Zero) : (new Vector2(innerRadius * cos, innerRadius * sin), previousInner);

            // On the first pass the previous points are still zero, so the quad has no area. Each
            // later pass covers the side between corners i - 1 and i.
            Corner(0, previousOuter, new(1f, 0f), color);
            Corner(1, outer, new(1f, 0f), color);
            Corner(2, inner, Vector2.Zero, color);
            Corner(3, fourth, Vector2.Zero, color);
            var first = mesh.VertexCount;
            foreach (var vertex in vbo)
                mesh.AddVertex(vertex);
            // When filled, corners 2 and 3 both lie at the centre, so only this first triangle has
            // any area.
            mesh.AddTriangle(first, first + 1, first + 2);
            mesh.AddTriangle(first + 2, first + 3, first);
            (previousOuter, previousInner) = (outer, inner);
        }
    }

    private void Corner(int index, Vector2 position, Vector2 uv, Color32 color) =>
        vbo[index] = new(new(position.X, position.Y, 0f), color, uv);
}
