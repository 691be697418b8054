/*
 * Draws one straight band as a mesh with four corners. OnCreate makes the mesh and hands it to the
 * renderer; SetPositions then stores the two world points and has Rebuild lay out the corners.
 * Until OnCreate has run, SetPositions only stores the points. Width and colour are read at each
 * rebuild, while the material and sorting values are read once, in OnCreate.
 */
namespace RidiVeroz;

/// <summary>One straight piece of a drawn line: a band of a set width between two points, with square ends.</summary>
public sealed class LinePiece : Component
{
    public float width = 0.02f;
    public Color color = Color.White;
    public Material? material;
    public string sortingLayer = "Default";
    public int sortingOrder;

    private readonly Vector3[] _points = new Vector3[2];
    private MeshRenderer? _renderer;
    private Mesh? _mesh;

    public int PositionCount => _points.Length;

    public Vector3 GetPosition(int index) => _points[index];

    public void SetPositions(Vector3 from, Vector3 to)
    {
        (_points[0], _points[1]) = (from, to);
        Rebuild();
    }

    protected override void OnCreate()
    {
        _mesh = new Mesh();
        _renderer = SceneObject.GetOrAddComponent<MeshRenderer>();
        _renderer.Mesh = _mesh;
        if (material is not null)
            _renderer.SharedMaterial = material;
        _renderer.SortingLayer = sortingLayer;
        _renderer.SortingOrder = sortingOrder;
    }

    // The band is laid out in the parent's space, so the piece's own transform stays at rest.
    private void Rebuild()
    {
        if (_mesh is null)
            return;
        // The points are given in world space, but the mesh's vertices are local to this object.
        var local0 = Transform.InverseTransformPoint(_points[0]);
        var local1 = Transform.InverseTransformPoint(_points[1]);
        var along = ((Vector2)(local1 - local0)).Normalized;
        var half = width * 0.5f;
        var across = new Vector2(-along.Y, along.X) * half;
        // Each end is pushed out by half the width, which lets pieces that meet at a corner
        // overlap. With width 0.02, a piece from (0, 0) to (1, 0) covers x from -0.01 to 1.01 and
        // y from -0.01 to 0.01.
        var reach = along * half;
        var z = local0.Z;
        Vector2 a = (Vector2)local0 - reach, b = (Vector2)local1 + reach;
        Color32 tint = color;
        var corners = _mesh.EditVertices(4);
        corners[0] = new Vertex(new Vector3(a.X - across.X, a.Y - across.Y, z), tint, new Vector2(0f, 0f));
        corners[1] = new Vertex(new Vector3(a.X + across.X, a.Y + across.Y, z), tint, new Vector2(0f, 1f));
        corners[2] = new Vertex(new Vector3(b.X + across.X, b.Y + across.Y, z), tint, new Vector2(1f, 1f));
        corners[3] = new Vertex(new Vector3(b.X - across.X, b.Y - across.Y, z), tint, new Vector2(1f, 0f));
        _mesh.SetIndices(Mesh.QuadIndices);
    }
}
