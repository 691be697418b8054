namespace Ombrel.Engine;

/// <summary>Draws a sprite in the scene, once at its own size or tiled over an area, mirrored on x or y.</summary>
public sealed class SpriteRenderer : Renderer
{
    // A tiny sprite over a large area would otherwise make a mesh without end.
    private const int MostTiles = 16384;

    private Mesh? _tiles;
    private (Sprite? Sprite, Vector2 Size) _tiled;

    [Authored]
    public Sprite? Sprite { get; set; }

    [Authored]
    public Color Color { get; set; } = Color.White;

    [Authored]
    public bool FlipX { get; set; }

    [Authored]
    public bool FlipY { get; set; }

    [Authored]
    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>The area, in world units, that a tiled sprite covers around its pivot; zero for the sprite's own size.</summary>
    [Authored]
    public Vector2 Size { get; set; }

    protected override Bounds LocalBounds =>
        !Sprite.IsAlive() ? default
        : DrawMode == SpriteDrawMode.Tiled ? new((Vector3)TiledArea.Center * Flip, TiledSize)
        : new(Sprite.Bounds.Center * Flip, Sprite.Bounds.Size);

    private Vector3 Flip => new(FlipX ? -1f : 1f, FlipY ? -1f : 1f, 1f);

    private Vector2 TiledSize => Size == Vector2.Zero ? Sprite!.Bounds.Size : Size;

    private Rect TiledArea => new(-Sprite!.Pivot * TiledSize, TiledSize);

    protected override void Draw()
    {
        if (!Sprite.IsAlive() || Color.A <= 0f)
            return;

        var mesh = DrawMode == SpriteDrawMode.Tiled ? Tiles() : Sprite.Quad;
        var call = CallFor(mesh) with { Texture = Sprite.Texture, Tint = Color };
        if (FlipX || FlipY)
            call.LocalToWorld *= Matrix4.Scaling(Flip);
        Rendering.Draw(call);
    }

    protected override void OnDestroy() => DestroyImmediate(_tiles);

    /// <summary>Whole tiles from the area's bottom left corner, and parts of tiles where the area ends.</summary>
    private Mesh Tiles()
    {
        var sprite = Sprite!;
        var size = Vector2.Max(TiledSize, Vector2.Zero);
        _tiles ??= new Mesh { Name = "Tiles" };
        if (_tiled == (sprite, size))
            return _tiles;

        _tiled = (sprite, size);
        var area = TiledArea;
        var tile = (Vector2)sprite.Bounds.Size;
        var (columns, rows) = ((int)MathF.Ceiling(size.X / tile.X - 1e-4f), (int)MathF.Ceiling(size.Y / tile.Y - 1e-4f));
        if (tile.X <= 0f || tile.Y <= 0f || (long)columns * rows > MostTiles)
            (columns, rows) = (0, 0);

        var corners = _tiles.EditQuads(columns * rows);
        var uv = sprite.Uv;
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var min = area.Min + new Vector2(column, row) * tile;
                var rest = Vector2.Min(tile, area.Max - min);
                var part = new Vector2(rest.X / tile.X, rest.Y / tile.Y);
                Mesh.WriteQuad(corners.Slice((row * columns + column) * 4, 4), new(min, part * tile),
                    new(uv.Min, uv.Size * part), Color.White);
            }
        }

        return _tiles;
    }
}

/// <summary>How a sprite renderer lays its sprite out.</summary>
public enum SpriteDrawMode
{
    /// <summary>Once, at the sprite's own size.</summary>
    Simple,

    /// <summary>Repeated over <see cref="SpriteRenderer.Size"/>.</summary>
    Tiled,
}
