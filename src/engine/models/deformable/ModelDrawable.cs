namespace Ombrel.Engine;

/// <summary>One layer of a model, on its own object under "Drawables". It is drawn while it is enabled.</summary>
public sealed class ModelDrawable : Component
{
    public Color Color = Color.White;

    private readonly List<(ModelShape Shape, ModelParameter Parameter, float[] Holds)> _shapes = [];
    private readonly List<ModelPart> _parts = [];
    private ModelLayerData _data = new();
    private Vector2[] _rest = [];
    private Vector2[] _points = [];
    private int _columns;
    private int _rows;
    private (TextureCoverage? Coverage, Shader? Shader, TextureFilter Filter, int DeviceLevel) _shownFor;

    public Material Material => _data.Material.OrNull() ?? Material.Default;

    /// <summary>As the parameters and the parts leave it.</summary>
    public float Opacity { get; private set; }

    internal Texture? Texture => _data.Sprite?.Texture;

    internal ModelDrawable? Mask { get; set; }

    internal int FirstVertex { get; private set; }

    /// <summary>Where the layer's whole grid lies in the model's mesh.</summary>
    internal int FirstIndex { get; private set; }

    internal int IndexCount => _columns * _rows * 6;

    /// <summary>Where the cells of the grid that can show lie in the model's mesh.</summary>
    internal int FirstShownIndex { get; private set; }

    internal int ShownIndexCount { get; private set; }

    /// <summary>The whole grid, or the cells that can show.</summary>
    internal (int First, int Count) IndicesOf(bool wholeGrid) =>
        wholeGrid ? (FirstIndex, IndexCount) : (FirstShownIndex, ShownIndexCount);

    /// <summary>
    /// Whether what its picture covers has become known or has changed, or it is drawn otherwise, since its shown cells
    /// were laid out.
    /// </summary>
    internal bool ShownCellsAreStale => DrawnBy != _shownFor;

    private (TextureCoverage?, Shader?, TextureFilter, int) DrawnBy => Texture.OrNull() is { } texture
        ? (texture.Coverage, Material.Shader, texture.Filter, texture.DeviceLevel)
        : default;

    /// <summary>Adds the layer's grid to the end of the model's mesh.</summary>
    internal void LayOut(ModelLayerData data, Mesh mesh)
    {
        var cell = MathF.Max(data.Cell, 2f);
        (_data, FirstVertex, FirstIndex) = (data, mesh.Vertices.Length, mesh.Indices.Length);
        _columns = Math.Max(1, Maths.CeilToInt(data.Area.Width / cell));
        _rows = Math.Max(1, Maths.CeilToInt(data.Area.Height / cell));
        _rest = new Vector2[(_columns + 1) * (_rows + 1)];
        _points = new Vector2[_rest.Length];

        var uv = data.Sprite?.Uv ?? default;
        var vertices = mesh.EditVertices(FirstVertex + _rest.Length)[FirstVertex..];
        for (var i = 0; i < _rest.Length; i++)
        {
            var across = new Vector2((float)(i % (_columns + 1)) / _columns, (float)(i / (_columns + 1)) / _rows);
            _rest[i] = data.Area.Min + across * data.Area.Size;
            vertices[i].Uv = uv.Min + new Vector2(across.X, 1f - across.Y) * uv.Size;
        }

        var indices = mesh.EditIndices(FirstIndex + IndexCount)[FirstIndex..];
        ReadOnlySpan<int> corners = [_columns + 1, 0, 1, _columns + 2];
        for (var i = 0; i < indices.Length; i++)
            indices[i] = FirstVertex + i / 6 + i / 6 / _columns + corners[Mesh.QuadIndices[i % 6]];
    }

    /// <summary>
    /// Adds to the end of the model's mesh the cells of the grid that can show. Deformers move the corners and never
    /// the places in the picture, so a cell whose texels are all transparent, with those that filtering reads beside
    /// them, draws nothing for as long as the picture stays as it is, and the device would shade it for nothing.
    /// </summary>
    internal void LayOutShownCells(Mesh mesh)
    {
        var texture = Texture.OrNull();
        _shownFor = DrawnBy;
        var measured = texture is not null && ShowsOnlyItsTexture(texture) ? _shownFor.Coverage : null;

        FirstShownIndex = mesh.Indices.Length;
        var indices = mesh.EditIndices(FirstShownIndex + IndexCount);
        var count = 0;
        for (var cell = 0; cell < _columns * _rows; cell++)
        {
            if (measured is not null && IsClear(measured, texture!, cell))
                continue;

            indices.Slice(FirstIndex + cell * 6, 6).CopyTo(indices[(FirstShownIndex + count)..]);
            count += 6;
        }

        mesh.EditIndices(FirstShownIndex + count);
        ShownIndexCount = count;
    }

    internal void Follow(ModelShape shape, ModelParameter parameter) =>
        _shapes.Add((shape, parameter, Array.ConvertAll(_rest, shape.HoldOn)));

    internal void Follow(ModelPart part) => _parts.Add(part);

    // Only a shader that multiplies its texture by the rest draws nothing where the texture is clear, and a mipmap's
    // coarser levels mix in texels from farther than a cell's neighbours.
    private bool ShowsOnlyItsTexture(Texture texture) =>
        Material.Shader is { IsOutlinedByTexture: true } shader
        && shader.Passes.All(pass => (pass.Filter ?? texture.Filter) != TextureFilter.Mipmapped);

    private bool IsClear(TextureCoverage coverage, Texture texture, int cell)
    {
        // The corners of a cell lie in the picture as they lie in the layer's area, whose top row comes first.
        var area = _data.Sprite!.Rect;
        var (column, row) = (cell % _columns, cell / _columns);
        var left = area.X + area.Width * column / _columns;
        var right = area.X + area.Width * (column + 1) / _columns;
        var bottom = area.YMax - area.Height * (row + 1) / _rows;
        var top = area.YMax - area.Height * row / _rows;

        // A sample between texels blends the nearest ones, which may lie a texel beyond the cell's edge: a texel of the
        // device's copy, which may stand for a square of the picture's.
        var texel = 1 << texture.DeviceLevel;
        var (x, y) = (texel * (Maths.FloorToInt(left / texel) - 1), texel * (Maths.FloorToInt(bottom / texel) - 1));
        var width = texel * (Maths.CeilToInt(right / texel) + 1) - x;
        var height = texel * (Maths.CeilToInt(top / texel) + 1) - y;
        var staysInside = x >= 0 && y >= 0 && x + width <= texture.Width && y + height <= texture.Height;
        return (staysInside || texture.Wrap == TextureWrap.Clamp) && coverage.IsClear(x, y, width, height);
    }

    internal void Deform(Span<Vertex> modelVertices, Vector2 origin)
    {
        var opacity = _data.Opacity;
        _rest.CopyTo(_points, 0);
        foreach (var (shape, parameter, holds) in _shapes)
        {
            if (shape.StrengthAt(parameter.Shown) is var strength and not 0f)
            {
                shape.Apply(strength, _points, holds);
                opacity += shape.Fade * strength;
            }
        }

        Opacity = IsActiveAndEnabled ? Maths.Clamp01(opacity) : 0f;
        foreach (var part in _parts)
            Opacity *= part.Opacity;

        Color32 color = Color.WithAlpha(Color.A * Opacity);
        var vertices = modelVertices[FirstVertex..];
        for (var i = 0; i < _points.Length; i++)
            vertices[i] = new(new(_points[i].X - origin.X, origin.Y - _points[i].Y, 0f), color, vertices[i].Uv);
    }
}
