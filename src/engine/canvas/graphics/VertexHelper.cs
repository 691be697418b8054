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

    /// <summary>
    /// Makes room at the end for up to so many vertices and indices, for a graphic that writes many quads and
    /// triangles straight into place. The room that the appender leaves unwritten is given back when it is disposed,
    /// and nothing else may change the helper until then.
    /// </summary>
    public Appender Append(int vertices, int indices)
    {
        var (firstVertex, firstIndex) = (_vertices.Count, _indices.Count);
        CollectionsMarshal.SetCount(_vertices, firstVertex + vertices);
        CollectionsMarshal.SetCount(_indices, firstIndex + indices);
        return new(this, CollectionsMarshal.AsSpan(_vertices)[firstVertex..],
            CollectionsMarshal.AsSpan(_indices)[firstIndex..], firstVertex, firstIndex);
    }

    private void Trim(int vertices, int indices)
    {
        CollectionsMarshal.SetCount(_vertices, vertices);
        CollectionsMarshal.SetCount(_indices, indices);
    }

    /// <summary>
    /// Room at the end of a vertex helper. Each quad or triangle that it adds comes with its indices, and its corners
    /// are to be written whole, since they hold whatever the room held before.
    /// </summary>
    public ref struct Appender
    {
        private readonly VertexHelper _owner;
        private readonly Span<Vertex> _vertices;
        private readonly Span<int> _indices;
        private readonly int _firstVertex;
        private readonly int _firstIndex;
        private int _vertexCount;
        private int _indexCount;

        internal Appender(VertexHelper owner, Span<Vertex> vertices, Span<int> indices, int firstVertex,
            int firstIndex)
        {
            (_owner, _firstVertex, _firstIndex) = (owner, firstVertex, firstIndex);
            _vertices = vertices;
            _indices = indices;
        }

        /// <summary>The corners of a new quad, in the order of <see cref="AddQuad(ReadOnlySpan{Vertex})"/>.</summary>
        public Span<Vertex> Quad()
        {
            var corners = _vertices.Slice(_vertexCount, 4);
            var first = _firstVertex + _vertexCount;
            var indices = _indices.Slice(_indexCount, 6);
            (indices[0], indices[1], indices[2]) = (first, first + 1, first + 2);
            (indices[3], indices[4], indices[5]) = (first + 2, first + 3, first);
            (_vertexCount, _indexCount) = (_vertexCount + 4, _indexCount + 6);
            return corners;
        }

        /// <summary>The corners of a new triangle.</summary>
        public Span<Vertex> Triangle()
        {
            var corners = _vertices.Slice(_vertexCount, 3);
            var first = _firstVertex + _vertexCount;
            var indices = _indices.Slice(_indexCount, 3);
            (indices[0], indices[1], indices[2]) = (first, first + 1, first + 2);
            (_vertexCount, _indexCount) = (_vertexCount + 3, _indexCount + 3);
            return corners;
        }

        /// <summary>Gives back the room that is left.</summary>
        public readonly void Dispose() =>
            _owner.Trim(_firstVertex + _vertexCount, _firstIndex + _indexCount);
    }
}
