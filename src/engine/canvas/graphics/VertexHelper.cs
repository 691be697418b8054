using System.Runtime.InteropServices;

namespace Ombrel.Engine;

/// <summary>The triangles of one graphic while it and its effects make them, in the graphic's own space.</summary>
public sealed class VertexHelper
{
    private readonly List<Vertex> _vertices = [];
    private readonly List<int> _indices = [];

    public int VertexCount => _vertices.Count;

    /// <summary>The vertices, to be changed in place.</summary>
    public Span<Vertex> Vertices => CollectionsMarshal.AsSpan(_vertices);

    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(_indices);

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
    }

    public void AddVertex(in Vertex vertex) => _vertices.Add(vertex);

    public void AddVertex(Vector3 position, Color32 color, Vector2 uv) => _vertices.Add(new(position, color, uv));

    public void AddTriangle(int a, int b, int c) => _indices.AddRange(a, b, c);

    /// <summary>Adds four corners as the triangles 0, 1, 2 and 2, 3, 0.</summary>
    public void AddQuad(in Vertex a, in Vertex b, in Vertex c, in Vertex d) => AddQuad([a, b, c, d]);

    /// <summary>Adds an upright quad: bottom left, top left, top right, bottom right.</summary>
    public void AddQuad(Rect area, Rect uv, Color32 color)
    {
        Span<Vertex> corners = stackalloc Vertex[4];
        Mesh.WriteQuad(corners, area, uv, color);
        AddQuad(corners);
    }

    /// <summary>Replaces a list's contents with three vertices for each triangle, so six for a quad.</summary>
    public void GetTriangleList(List<Vertex> triangles)
    {
        triangles.Clear();
        foreach (var index in _indices)
            triangles.Add(_vertices[index]);
    }

    /// <summary>Replaces the mesh with a list of three vertices for each triangle.</summary>
    public void SetTriangleList(List<Vertex> triangles)
    {
        Clear();
        _vertices.AddRange(triangles);
        for (var i = 0; i < triangles.Count / 3 * 3; i++)
            _indices.Add(i);
    }

    /// <summary>Adds the first four of the corners as the triangles 0, 1, 2 and 2, 3, 0.</summary>
    public void AddQuad(ReadOnlySpan<Vertex> corners)
    {
        corners = corners[..4];
        foreach (var index in Mesh.QuadIndices)
            _indices.Add(_vertices.Count + index);
        _vertices.AddRange(corners);
    }
}
