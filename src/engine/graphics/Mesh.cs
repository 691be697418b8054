namespace Ombrel.Engine;

/// <summary>A corner of a triangle. Its colour is not premultiplied.</summary>
public struct Vertex(Vector3 position, Color32 color, Vector2 uv)
{
    public Vector3 Position = position;
    public Color32 Color = color;
    public Vector2 Uv = uv;

    /// <summary>Lightmap coordinates, or whatever else a shader wants.</summary>
    public Vector2 Uv1;
}

/// <summary>Indexed triangles. A change goes to the device at the next draw, and arrays are reused.</summary>
public sealed class Mesh : GraphicsResource
{
    private Vertex[] _vertices = [];
    private int[] _indices = [];
    private int _vertexCount;
    private int _indexCount;
    private bool _verticesChanged = true;
    private bool _indicesChanged = true;

    /// <summary>The two triangles of a quad, as offsets from its first vertex.</summary>
    public static ReadOnlySpan<int> QuadIndices => [0, 1, 2, 2, 3, 0];

    public ReadOnlySpan<Vertex> Vertices => _vertices.AsSpan(0, _vertexCount);

    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, _indexCount);

    public Bounds Bounds
    {
        get
        {
            var bounds = new Bounds(_vertexCount == 0 ? Vector3.Zero : _vertices[0].Position, Vector3.Zero);
            foreach (ref readonly var vertex in Vertices)
                bounds.Include(vertex.Position);
            return bounds;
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

    /// <summary>Sets the number of vertices and gives them to be written in place. Those that stay are kept.</summary>
    public Span<Vertex> EditVertices(int count)
    {
        (_vertexCount, _verticesChanged) = (count, true);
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

    private static Span<T> Grow<T>(ref T[] items, int count)
    {
        if (items.Length < count)
            Array.Resize(ref items, Math.Max(count, items.Length * 2));
        return items.AsSpan(0, count);
    }
}
