namespace Ombrel.Engine;

/// <summary>A sprite cut in nine by its borders, and laid over an area so that the corners keep their size.</summary>
internal readonly struct Slices
{
    private const int MostTiles = 128;

    private readonly Cuts _across;
    private readonly Cuts _up;

    /// <param name="unitsPerPixel">The size of a border's pixel; 0 for no borders.</param>
    public Slices(Rect area, Sprite sprite, float unitsPerPixel)
    {
        var (border, pixels, uv) = (unitsPerPixel > 0f ? sprite.Border : default, sprite.Rect, sprite.Uv);

        // Where the borders do not fit they shrink on both axes alike, so that round corners stay round.
        if (border.X + border.Z > 0f && area.Width > 0f)
            unitsPerPixel = MathF.Min(unitsPerPixel, area.Width / (border.X + border.Z));
        if (border.Y + border.W > 0f && area.Height > 0f)
            unitsPerPixel = MathF.Min(unitsPerPixel, area.Height / (border.Y + border.W));
        _across = new(area.X, area.Width, uv.X, uv.Width, pixels.Width, border.X, border.Z, unitsPerPixel);
        _up = new(area.Y, area.Height, uv.Y, uv.Height, pixels.Height, border.Y, border.W, unitsPerPixel);
    }

    public Vector2 UvAt(Vector2 point) => new(_across.UvAt(point.X), _up.UvAt(point.Y));

    public void Add(VertexHelper mesh, Color32 color, bool tiled, bool withCenter)
    {
        using var columns = Scratch<Band>.Borrow();
        using var rows = Scratch<Band>.Borrow();
        _across.Collect(columns.Items, tiled);
        _up.Collect(rows.Items, tiled);
        foreach (var x in columns.Items)
        {
            foreach (var y in rows.Items)
            {
                if (withCenter || !(x.IsMiddle && y.IsMiddle))
                    mesh.AddQuad(new(x.Start, y.Start, x.Length, y.Length), UvOf(x, y), color);
            }
        }
    }

    private static Rect UvOf(Band x, Band y) => new(x.Uv, y.Uv, x.UvLength, y.UvLength);

    /// <summary>A stretch of the area along one axis, and the stretch of the texture that it shows.</summary>
    private readonly record struct Band(float Start, float Length, float Uv, float UvLength, bool IsMiddle = false)
    {
        public float End => Start + Length;

        public float UvEnd => Uv + UvLength;
    }

    /// <summary>The three bands of one axis.</summary>
    private readonly struct Cuts
    {
        private readonly Band _first;
        private readonly Band _middle;
        private readonly Band _last;
        private readonly float _tile;

        public Cuts(float start, float length, float uv, float uvLength, float pixels, float before, float after,
            float unitsPerPixel)
        {
            // Borders that have no room shrink together.
            var scale = before + after > 0f ? Maths.Clamp(length / (before + after), 0f, unitsPerPixel) : 0f;
            var (texel, inner) = (uvLength / pixels, pixels - before - after);
            _first = new(start, before * scale, uv, before * texel);
            _middle = new(_first.End, length - (before + after) * scale, _first.UvEnd, inner * texel, IsMiddle: true);
            _last = new(_middle.End, after * scale, _middle.UvEnd, after * texel);
            _tile = MathF.Max(inner * unitsPerPixel, _middle.Length / MostTiles);
        }

        public float UvAt(float place)
        {
            var band = place < _middle.Start ? _first : place <= _middle.End ? _middle : _last;
            return band.Uv + band.UvLength * Maths.InverseLerp(band.Start, band.End, place);
        }

        public void Collect(List<Band> bands, bool tiled)
        {
            if (_first.Length > 0f)
                bands.Add(_first);

            var tile = tiled ? _tile : _middle.Length;
            for (var done = 0f; _middle.Length - done > 0.001f; done += tile)
            {
                var length = MathF.Min(tile, _middle.Length - done);
                bands.Add(new(_middle.Start + done, length, _middle.Uv, _middle.UvLength * length / tile, true));
            }

            if (_last.Length > 0f)
                bands.Add(_last);
        }
    }
}
