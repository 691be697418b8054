namespace Ombrel.Engine;

/// <summary>A corner of a triangle. Its colour is not premultiplied.</summary>
public struct Vertex(Vector3 position, Color32 color, Vector2 uv)
{
    public Vector3 Position = position;
    public Color32 Color = color;
    public Vector2 Uv = uv;

    /// <summary>Lightmap coordinates, or whatever else a shader wants.</summary>
    public Vector2 Uv1;

    /// <summary>The way the surface faces, for lighting; zero where it does not matter.</summary>
    public Vector3 Normal;
}

/// <summary>
/// Indexed triangles: three indices a triangle, into <see cref="Vertices"/>. A change goes to the device at the next
/// draw, and arrays are reused. Code that builds a mesh piece by piece sets the positions and then the other
/// channels, which keep the vertex count that the positions gave.
/// </summary>
public sealed class Mesh : GraphicsResource
{
    private Vertex[] _vertices = [];
    private int[] _indices = [];
    private int _vertexCount;
    private int _indexCount;
    private bool _verticesChanged = true;
    private bool _indicesChanged = true;
    private bool _boundsAreStale = true;
    private Bounds _bounds;

    /// <summary>The two triangles of a quad, as offsets from its first vertex.</summary>
    public static ReadOnlySpan<int> QuadIndices => [0, 1, 2, 2, 3, 0];

    public ReadOnlySpan<Vertex> Vertices => _vertices.AsSpan(0, _vertexCount);

    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, _indexCount);

    public int VertexCount => _vertexCount;

    /// <summary>The number of whole triangles.</summary>
    public int TriangleCount => _indexCount / 3;

    /// <summary>The box around the vertices, measured again after each change to them.</summary>
    public Bounds Bounds
    {
        get
        {
            if (_boundsAreStale)
                RecalculateBounds();
            return _bounds;
        }
    }

    [Authored]
    private Vertex[] Points { get => Vertices.ToArray(); set => SetVertices(value); }

    [Authored]
    private int[] Triangles { get => Indices.ToArray(); set => SetIndices(value); }

    /// <summary>A white rectangle that shows an area of a texture.</summary>
    public static Mesh Quad(Rect area, Rect uv)
    {
        var mesh = new Mesh();
        WriteQuad(mesh.EditQuads(1), area, uv, Color.White);
        return mesh;
    }

    /// <summary>Fills four vertices: bottom left, top left, top right, bottom right.</summary>
    public static void WriteQuad(Span<Vertex> corners, Rect area, Rect uv, Color32 color)
    {
        corners[0] = new(area.Min, color, uv.Min);
        corners[1] = new(new(area.XMin, area.YMax), color, new(uv.XMin, uv.YMax));
        corners[2] = new(area.Max, color, uv.Max);
        corners[3] = new(new(area.XMax, area.YMin), color, new(uv.XMax, uv.YMin));
    }

    public void SetVertices(ReadOnlySpan<Vertex> vertices) => vertices.CopyTo(EditVertices(vertices.Length));

    public void SetIndices(ReadOnlySpan<int> indices) => indices.CopyTo(EditIndices(indices.Length));

    /// <summary>Sets the number of vertices and their positions; white, with no normal and no texture place.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        var vertices = EditVertices(positions.Length);
        for (var i = 0; i < vertices.Length; i++)
            vertices[i] = new(positions[i], Color.White, Vector2.Zero);
    }

    /// <summary>Gives each vertex, in order, a normal; as many as there are vertices.</summary>
    public void SetNormals(ReadOnlySpan<Vector3> normals)
    {
        var vertices = Channel(normals.Length);
        for (var i = 0; i < vertices.Length; i++)
            vertices[i].Normal = normals[i];
    }

    public void SetUvs(ReadOnlySpan<Vector2> uvs)
    {
        var vertices = Channel(uvs.Length);
        for (var i = 0; i < vertices.Length; i++)
            vertices[i].Uv = uvs[i];
    }

    /// <summary>Sets the second texture coordinates, those of lightmaps.</summary>
    public void SetUvs1(ReadOnlySpan<Vector2> uvs)
    {
        var vertices = Channel(uvs.Length);
        for (var i = 0; i < vertices.Length; i++)
            vertices[i].Uv1 = uvs[i];
    }

    public void SetColors(ReadOnlySpan<Color32> colors)
    {
        var vertices = Channel(colors.Length);
        for (var i = 0; i < vertices.Length; i++)
            vertices[i].Color = colors[i];
    }

    /// <summary>Sets the triangles, three indices each, checked against the vertices.</summary>
    /// <exception cref="ArgumentException">The count is no multiple of 3, or an index lies outside the vertices.</exception>
    public void SetTriangles(ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"{triangles.Length} indices make no whole number of triangles.");
        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)_vertexCount)
                throw new ArgumentException($"The index {index} lies outside the mesh's {_vertexCount} vertices.");
        }

        SetIndices(triangles);
    }

    /// <summary>
    /// Gives each vertex the mean of the faces that meet at it, each weighted by its area. Faces meet only where they
    /// share a vertex, so a hard edge is kept by giving each face its own corners.
    /// </summary>
    public void RecalculateNormals()
    {
        var vertices = _vertices.AsSpan(0, _vertexCount);
        foreach (ref var vertex in vertices)
            vertex.Normal = Vector3.Zero;

        var indices = Indices;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length)
                continue;

            // Clockwise seen from the front, as the device culls, in a left-handed space.
            var face = Vector3.Cross(vertices[b].Position - vertices[a].Position,
                vertices[c].Position - vertices[a].Position);
            vertices[a].Normal += face;
            vertices[b].Normal += face;
            vertices[c].Normal += face;
        }

        foreach (ref var vertex in vertices)
            vertex.Normal = vertex.Normal.Normalized;
        _verticesChanged = true;
    }

    /// <summary>Measures the box around the vertices now.</summary>
    public void RecalculateBounds()
    {
        var bounds = new Bounds(_vertexCount == 0 ? Vector3.Zero : _vertices[0].Position, Vector3.Zero);
        foreach (ref readonly var vertex in Vertices)
            bounds.Include(vertex.Position);
        (_bounds, _boundsAreStale) = (bounds, false);
    }

    /// <summary>Sets the number of vertices and gives them to be written in place. Those that stay are kept.</summary>
    public Span<Vertex> EditVertices(int count)
    {
        (_vertexCount, _verticesChanged, _boundsAreStale) = (count, true, true);
        return Grow(ref _vertices, count);
    }

    public Span<int> EditIndices(int count)
    {
        (_indexCount, _indicesChanged) = (count, true);
        return Grow(ref _indices, count);
    }

    /// <summary>For a mesh that only ever holds quads: sets their number and gives their vertices.</summary>
    public Span<Vertex> EditQuads(int count)
    {
        if (_indexCount != count * 6)
        {
            var known = _indexCount;
            var indices = EditIndices(count * 6);
            for (var i = known; i < indices.Length; i++)
                indices[i] = i / 6 * 4 + QuadIndices[i % 6];
        }

        return EditVertices(count * 4);
    }

    public void Clear()
    {
        EditVertices(0);
        EditIndices(0);
    }

    /// <summary>Returns the number of vertices that had to be sent.</summary>
    internal int Flush(IGraphicsDevice device)
    {
        if (!_verticesChanged && !_indicesChanged)
            return 0;

        device.Upload(this, _indicesChanged);
        _verticesChanged = _indicesChanged = false;
        return _vertexCount;
    }

    private Span<Vertex> Channel(int count)
    {
        if (count != _vertexCount)
            throw new ArgumentException($"{count} values for {_vertexCount} vertices.");
        _verticesChanged = true;
        return _vertices.AsSpan(0, count);
    }

    private static Span<T> Grow<T>(ref T[] items, int count)
    {
        if (items.Length < count)
            Array.Resize(ref items, Math.Max(count, items.Length * 2));
        return items.AsSpan(0, count);
    }
}
