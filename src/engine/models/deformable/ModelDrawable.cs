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

    public Material Material => _data.Material.OrNull() ?? Material.Default;

    /// <summary>As the parameters and the parts leave it.</summary>
    public float Opacity { get; private set; }

    internal Texture? Texture => _data.Sprite?.Texture;

    internal ModelDrawable? Mask { get; set; }

    internal int FirstVertex { get; private set; }

    internal int FirstIndex { get; private set; }

    internal int IndexCount => _columns * _rows * 6;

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

    internal void Follow(ModelShape shape, ModelParameter parameter) =>
        _shapes.Add((shape, parameter, Array.ConvertAll(_rest, shape.HoldOn)));

    internal void Follow(ModelPart part) => _parts.Add(part);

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
