using System.Runtime.InteropServices;

namespace Ombrel.Engine;

/// <summary>
/// Joins the meshes of graphics into one, in the root canvas's space. Neighbours that share their material, texture,
/// clip and mask are drawn in one call. What lies beneath an opaque graphic that covers the whole canvas is not drawn.
/// A canvas covers its camera's picture, or the screen.
/// </summary>
internal sealed class CanvasBatcher : IDisposable
{
    private readonly Mesh _mesh = new() { Name = "Canvas" };
    private readonly List<Batch> _batches = [];
    private Matrix4 _toWorld;
    private Matrix4 _toCanvas;
    private Vector2 _corner;

    /// <summary>Window pixels to a unit; 0 for a canvas in the world, whose pixels lie on no grid.</summary>
    private float _density;

    private int _vertexCount;
    private int _indexCount;

    /// <summary>The canvas's own area, when it is all of its camera's picture or of the screen; else empty.</summary>
    private Rect _screen;

    /// <summary>
    /// The graphics that would hide all that was added before them if their pictures are opaque, with their batches:
    /// a picture from a file is known to be so only once it is on the device.
    /// </summary>
    private readonly List<(int Batch, Texture? Picture)> _covers = [];

    public void Begin(Canvas root, float density)
    {
        var rect = root.RectTransform;
        (_toWorld, _toCanvas, _corner) = (rect.LocalToWorld, rect.WorldToLocal, rect.Rect.Min);
        _density = root.Mode == CanvasMode.World ? 0f : density;
        _screen = root.CoversItsView ? rect.Rect : default;
        (_vertexCount, _indexCount) = (0, 0);
        _batches.Clear();
        _covers.Clear();
    }

    public Rect BoundsOf(RectTransform rect) => RectGeometry.Enclose(rect.Rect, _toCanvas * rect.LocalToWorld);

    /// <summary>Adds a graphic's mesh, and tells where its vertices went: none when it is not drawn.</summary>
    public Batched Add(Graphic graphic, in Matrix4 localToWorld, float alpha, in Rect? clip, StencilState stencil)
    {
        var tint = TintOf(graphic, alpha);
        var indices = graphic.Indices;
        if (indices.IsEmpty || tint.A <= 0f)
            return default;

        var matrix = _toCanvas * localToWorld;
        if (clip is { } open && !open.Overlaps(RectGeometry.Enclose(graphic.Extent, matrix)))
            return default;

        var material = graphic.DrawnMaterial;
        var texture = graphic.MainTexture;
        Continue(material, texture, clip, stencil).IndexCount += indices.Length;
        var targetIndices = _mesh.EditIndices(_indexCount + indices.Length)[_indexCount..];
        for (var i = 0; i < indices.Length; i++)
            targetIndices[i] = indices[i] + _vertexCount;
        _indexCount += indices.Length;

        var first = _vertexCount;
        AddVertices(graphic, matrix, tint);
        var isPlainQuad = indices.Length == 6 && graphic.Vertices.Length == 4
            && (material.OrNull() is null || material == Material.Default);
        var spansScreen = isPlainQuad && clip is null && stencil is { Mode: StencilMode.Off, HidesColor: false }
            && SpansScreen(_mesh.Vertices[^4..]);
        if (spansScreen && IsOpaque(_mesh.Vertices[^4..]))
            _covers.Add((_batches.Count - 1, texture));
        return new(first, graphic.Vertices.Length, spansScreen);
    }

    /// <summary>Paints a graphic's vertices where they lie, for a new colour or tint of one that was drawn.</summary>
    /// <param name="tint">From <see cref="TintOf"/>.</param>
    public void Repaint(Graphic graphic, Batched batched, Color tint)
    {
        var target = _mesh.EditVertices(_vertexCount).Slice(batched.FirstVertex, batched.VertexCount);
        var replacesColor = graphic.TakesColorWhenBatched;

        // A graphic of one colour is painted without a look at its own mesh, which lies elsewhere in memory.
        Paint(replacesColor ? default : graphic.Vertices, target, replacesColor, tint);
    }

    /// <summary>The colour that a graphic's vertices are drawn with, inside groups of an alpha.</summary>
    public static Color TintOf(Graphic graphic, float alpha)
    {
        var tint = graphic.TakesColorWhenBatched ? graphic.Tint * graphic.Color : graphic.Tint;
        tint.A *= alpha;
        return tint;
    }

    public void Add(Renderer renderer, float alpha, in Rect? clip, StencilState stencil)
    {
        if (alpha > 0f)
            _batches.Add(new Batch { Renderer = renderer, Alpha = alpha, Clip = clip, Stencil = stencil });
    }

    public void End()
    {
        _mesh.EditVertices(_vertexCount);
        _mesh.EditIndices(_indexCount);
    }

    /// <summary>Whether an opaque graphic hides all that was drawn before the canvas.</summary>
    public bool HidesAllBeneath => TopCover() >= 0;

    public void Draw(Camera? camera)
    {
        var firstShown = Math.Max(TopCover(), 0);

        var batches = CollectionsMarshal.AsSpan(_batches);
        for (var index = 0; index < batches.Length; index++)
        {
            ref readonly var batch = ref batches[index];
            if (batch.Renderer is null && index < firstShown)
                continue;

            if (batch.Renderer is not null)
            {
                batch.Renderer.DrawForCanvas(camera, new(batch.Alpha, batch.Clip, _toWorld, batch.Stencil.Depth));
                continue;
            }

            Rendering.Draw(new DrawCall(_mesh, batch.Material, _toWorld)
            {
                FirstIndex = batch.FirstIndex,
                IndexCount = batch.IndexCount,
                Texture = batch.Texture,
                Clip = batch.Clip,
                Stencil = batch.Stencil,
            });
        }
    }

    public void Dispose() => EngineObject.DestroyImmediate(_mesh);

    /// <summary>The batch of the last graphic that is known to hide all before it; -1 when there is none.</summary>
    private int TopCover()
    {
        for (var i = _covers.Count - 1; i >= 0; i--)
        {
            if (_covers[i].Picture is not { } picture || picture.IsKnownOpaque)
                return _covers[i].Batch;
        }

        return -1;
    }

    private void AddVertices(Graphic graphic, in Matrix4 matrix, Color tint)
    {
        var source = graphic.Vertices;
        var target = _mesh.EditVertices(_vertexCount + source.Length)[_vertexCount..];
        _vertexCount += source.Length;

        var snap = graphic.ShowsGlyphs ? OffsetToPixel(matrix.Position) : Vector3.Zero;
        for (var i = 0; i < source.Length; i++)
        {
            ref var vertex = ref target[i];
            vertex = source[i];
            vertex.Position = matrix.MultiplyPoint(vertex.Position) + snap;
        }

        Paint(source, target, graphic.TakesColorWhenBatched, tint);
    }

    /// <param name="source">The graphic's own vertices; unread when the tint replaces their colour.</param>
    private static void Paint(ReadOnlySpan<Vertex> source, Span<Vertex> target, bool replacesColor, Color tint)
    {
        if (replacesColor)
        {
            Color32 color = tint;
            foreach (ref var vertex in target)
                vertex.Color = color;
            return;
        }

        var keepsColor = tint == Color.White;
        for (var i = 0; i < target.Length; i++)
            target[i].Color = keepsColor ? source[i].Color : (Color)source[i].Color * tint;
    }

    /// <summary>Whether an upright quad spans all of the screen.</summary>
    private bool SpansScreen(ReadOnlySpan<Vertex> corners)
    {
        if (_screen.Width <= 0f)
            return false;

        Vector2 min = corners[0].Position, max = min;
        foreach (var corner in corners)
            (min, max) = (Vector2.Min(min, corner.Position), Vector2.Max(max, corner.Position));

        // Each corner of an upright rectangle lies on both of its edges.
        foreach (var corner in corners)
        {
            Vector2 point = corner.Position;
            if (point.X != min.X && point.X != max.X || point.Y != min.Y && point.Y != max.Y)
                return false;
        }

        return min.X <= _screen.X && min.Y <= _screen.Y && max.X >= _screen.XMax && max.Y >= _screen.YMax;
    }

    private static bool IsOpaque(ReadOnlySpan<Vertex> corners)
    {
        foreach (var corner in corners)
        {
            if (corner.Color.A != 255)
                return false;
        }

        return true;
    }

    // Glyphs lie on whole pixels counted from their text's origin, so that must lie on one too.
    private Vector3 OffsetToPixel(Vector2 point)
    {
        if (_density == 0f)
            return Vector3.Zero;

        // The bias keeps an origin on a pixel's exact middle from flickering between two with the rounding.
        var pixel = (point - _corner) * _density;
        return (new Vector2(MathF.Floor(pixel.X + 0.51f), MathF.Floor(pixel.Y + 0.51f)) - pixel) / _density;
    }

    private ref Batch Continue(Material? material, Texture? texture, in Rect? clip, StencilState stencil)
    {
        var batches = CollectionsMarshal.AsSpan(_batches);
        if (batches is [.., { Renderer: null }])
        {
            ref var last = ref batches[^1];
            if (last.Material == material && last.Texture == texture && last.Clip == clip && last.Stencil == stencil)
                return ref last;
        }

        _batches.Add(new Batch(material, texture, clip, stencil, _indexCount));
        return ref CollectionsMarshal.AsSpan(_batches)[^1];
    }

    /// <summary>Where a graphic's vertices lie in the mesh, and whether its quad spans the screen, as covers do.</summary>
    internal readonly record struct Batched(int FirstVertex, int VertexCount, bool SpansScreen);

    /// <summary>One draw call: a run of indices and the state that they share.</summary>
    private record struct Batch(Material? Material, Texture? Texture, Rect? Clip, StencilState Stencil, int FirstIndex)
    {
        public int IndexCount;

        /// <summary>Drawn in place of a run of the canvas's own mesh.</summary>
        public Renderer? Renderer;

        /// <summary>The opacity of the groups around the renderer; graphics have it in their vertices.</summary>
        public float Alpha;
    }
}
