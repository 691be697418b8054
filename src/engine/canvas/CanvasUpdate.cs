namespace Ombrel.Engine;

/// <summary>The enabled canvases, and the frame's step that makes them ready to be drawn.</summary>
internal static class CanvasUpdate
{
    private const int MostRounds = 8;

    private static readonly List<Canvas> Canvases = [];
    private static bool _isSettling;
    private static bool _isRebuilding;

    public static HashSet<LayoutGroup> Groups { get; } = [];

    public static void Add(Canvas canvas)
    {
        if (Canvases.Count == 0)
            Rendering.Preparing += Rebuild;
        Canvases.Add(canvas);
    }

    public static void Remove(Canvas canvas)
    {
        if (Canvases.Remove(canvas) && Canvases.Count == 0)
            Rendering.Preparing -= Rebuild;
    }

    public static void RunFrame()
    {
        TintFades.Update();
        Canvas.RaiseWillRender();
        Rebuild();
    }

    public static void SettleLayout()
    {
        if (_isSettling)
            return;

        _isSettling = true;
        for (var i = 0; i < Canvases.Count; i++)
            Canvases[i].Fit();

        for (var round = 0; round < MostRounds; round++)
        {
            foreach (var group in Groups)
                group.CheckChildren();
            if (!Layout.RebuildPending())
                break;
        }

        _isSettling = false;
    }

    /// <summary>Returns the topmost graphic at a point; given a list, also adds all of them to it.</summary>
    public static Graphic? Raycast(Vector2 screenPoint, List<Graphic>? all)
    {
        using var ranked = Scratch<Rank>.Borrow();
        for (var i = 0; i < Canvases.Count; i++)
        {
            var (canvas, camera) = (Canvases[i], Canvases[i].EventCamera);
            var isShown = camera is null
                ? canvas.RootCanvas.Mode != CanvasMode.World
                : camera.IsActiveAndEnabled && camera.Sees(canvas.SceneObject.Layer);
            if (isShown && canvas.Layer is { } layer)
                ranked.Items.Add(new(layer, camera, canvas.Order, i));
        }

        ranked.Items.Sort(static (a, b) => b.CompareTo(a));
        foreach (var rank in ranked.Items)
        {
            if (rank.Layer.Raycast(screenPoint, rank.Camera, all) is { } hit)
                return hit;
        }

        return all is [var topmost, ..] ? topmost : null;
    }

    /// <summary>
    /// The depth of the frontmost camera that shows a canvas hiding all of the screen, behind which no camera that
    /// draws on the screen can be seen; an overlay lies in front of every camera. Null when no canvas hides it.
    /// </summary>
    public static float? DepthOfScreenCover()
    {
        float? depth = null;
        foreach (var canvas in Canvases)
        {
            if (canvas.RootCanvas.Mode == CanvasMode.World || canvas.Layer is not { HidesAllBeneath: true })
                continue;

            var camera = canvas.EventCamera;
            if (camera is null)
                return float.PositiveInfinity;
            if (camera.IsActiveAndEnabled && camera.Target is null && camera.Sees(canvas.SceneObject.Layer))
                depth = Math.Max(depth ?? camera.Depth, camera.Depth);
        }

        return depth;
    }

    private static void Rebuild()
    {
        if (_isRebuilding)
            return;

        _isRebuilding = true;
        SettleLayout();
        Guarded.Run(UpdateLayers);
        _isRebuilding = false;
    }

    private static void UpdateLayers()
    {
        // When the glyph atlas starts afresh, the texts already done in this round have lost their glyphs.
        for (int round = 0, generation = -1; round < MostRounds && generation != GlyphAtlas.Generation; round++)
        {
            generation = GlyphAtlas.Generation;
            for (var i = 0; i < Canvases.Count; i++)
                Canvases[i].Layer?.Update();
        }
    }

    /// <summary>A layer's place from back to front, across all cameras; overlays are in front.</summary>
    private readonly record struct Rank(CanvasLayer Layer, Camera? Camera, DrawOrder Order, int Index)
    {
        private float Depth => Camera?.Depth ?? float.MaxValue;

        public int CompareTo(Rank other) =>
            Depth != other.Depth ? Depth.CompareTo(other.Depth)
            : Order != other.Order ? Order.CompareTo(other.Order)
            : Index.CompareTo(other.Index);
    }
}
