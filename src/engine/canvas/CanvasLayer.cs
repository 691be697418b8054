using System.Runtime.InteropServices;

namespace Ombrel.Engine;

/// <summary>
/// The graphics that one canvas draws, as a flat list in drawing order. The list is made again when the hierarchy has
/// changed, and batched again when anything in it has but colours, which are painted where the batch put them;
/// otherwise a frame only looks it over.
/// </summary>
internal sealed class CanvasLayer(Canvas canvas) : IDisposable
{
    private const int None = -1;

    private readonly CanvasBatcher _batcher = new();
    private readonly List<Entry> _entries = [];
    private readonly List<Group> _groups = [];
    private readonly List<Clip> _clips = [];
    private readonly List<Guest> _renderers = [];
    private readonly List<Graphic> _repainted = [];

    private int _structureSeen = -1;
    private float _density;
    private bool _isDirty;

    public void MarkDirty() => _isDirty = true;

    /// <summary>A graphic has a new colour or tint, and no new mesh: its vertices can be painted where they lie.</summary>
    public void MarkRepainted(Graphic graphic)
    {
        // A graphic recoloured twice is painted twice. Past one mark for each graphic, batching again costs less.
        if (_isDirty)
            return;
        if (_repainted.Count >= _entries.Count)
            _isDirty = true;
        else
            _repainted.Add(graphic);
    }

    public void Update()
    {
        Collect();
        var root = canvas.RootCanvas;
        var density = root.ScaleFactor * Screen.PixelScale;
        var changed = density != _density;
        _density = density;

        foreach (ref var entry in CollectionsMarshal.AsSpan(_entries))
            changed |= entry.Graphic.Rebuild(density) | HasMoved(entry.Transform, ref entry.WorldVersion);

        foreach (ref var group in CollectionsMarshal.AsSpan(_groups))
        {
            var alpha = CanvasGroup.AlphaAt(group.Node);
            changed |= alpha != group.Alpha;
            group.Alpha = alpha;
        }

        foreach (ref var clip in CollectionsMarshal.AsSpan(_clips))
        {
            changed |= HasMoved(clip.Transform, ref clip.WorldVersion) | clip.Rect != clip.Transform.Rect;
            clip.Rect = clip.Transform.Rect;
        }

        if (changed || _isDirty || !TryRepaint())
            Batch(root);
        _repainted.Clear();
    }

    public void Draw(Camera? camera) => _batcher.Draw(camera);

    /// <inheritdoc cref="CanvasBatcher.HidesAllBeneath"/>
    public bool HidesAllBeneath => _batcher.HidesAllBeneath;

    /// <summary>Returns the topmost hit; or, given a list, adds every hit to that and returns none.</summary>
    public Graphic? Raycast(Vector2 screenPoint, Camera? camera, List<Graphic>? all)
    {
        Collect();
        var ray = RectGeometry.RayThrough(screenPoint, camera);
        var entries = CollectionsMarshal.AsSpan(_entries);
        for (var i = entries.Length - 1; i >= 0; i--)
        {
            ref var entry = ref entries[i];
            if (!entry.Graphic.RaycastTarget || entry.Stencil.Mode == StencilMode.Pop
                || !entry.Transform.IsCrossedBy(ray) || !PassesFilters(entry.Transform, screenPoint, camera))
            {
                continue;
            }

            if (all is null)
                return entry.Graphic;
            all.Add(entry.Graphic);
        }

        return null;
    }

    public void Dispose() => _batcher.Dispose();

    /// <summary>
    /// Paints the recoloured graphics where the last batch put them. False when one of them changes the batches (one
    /// that was not drawn or now is not, one drawn twice as a mask, one that may hide all beneath it): the batch made
    /// again then paints all. One pass, since the graphics lie all over memory.
    /// </summary>
    private bool TryRepaint()
    {
        var entries = CollectionsMarshal.AsSpan(_entries);
        foreach (var graphic in _repainted)
        {
            if ((uint)graphic.LayerPlace >= (uint)entries.Length)
                return false;

            ref readonly var entry = ref entries[graphic.LayerPlace];
            var tint = CanvasBatcher.TintOf(graphic, _groups[entry.Group].Alpha);
            if (entry.Graphic != graphic || entry.Batched.VertexCount == 0 || entry.Batched.SpansScreen
                || entry.Stencil.Mode is StencilMode.Push or StencilMode.Pop || tint.A <= 0f)
            {
                return false;
            }

            _batcher.Repaint(graphic, entry.Batched, tint);
        }

        return true;
    }

    private static bool HasMoved(Transform transform, ref int versionSeen)
    {
        if (versionSeen == transform.WorldVersion)
            return false;

        // The version changes again only once the matrix has been read.
        _ = transform.LocalToWorld;
        versionSeen = transform.WorldVersion;
        return true;
    }

    private bool PassesFilters(Transform hit, Vector2 screenPoint, Camera? camera)
    {
        for (var node = hit; node is not null && node != canvas.Transform.Parent; node = node.Parent)
        {
            foreach (var component in node.SceneObject.Components)
            {
                if (component is IRaycastFilter filter && component.IsActiveAndEnabled
                    && !filter.IsRaycastLocationValid(screenPoint, camera))
                {
                    return false;
                }
            }
        }

        return CanvasGroup.AllowsHits(hit);
    }

    private void Collect()
    {
        if (_structureSeen == canvas.Transform.StructureVersion)
            return;

        (_structureSeen, _isDirty) = (canvas.Transform.StructureVersion, true);
        _entries.Clear();
        _clips.Clear();
        _renderers.Clear();
        _groups.Clear();
        _groups.Add(new Group { Node = canvas.Transform });
        Collect(canvas.Transform, group: 0, clip: None, maskDepth: 0);
    }

    private void Collect(Transform node, int group, int clip, int maskDepth)
    {
        Graphic? graphic = null;
        Mask? mask = null;
        var (isGroup, isClip, hasRenderer) = (false, false, false);
        foreach (var component in node.SceneObject.Components[1..])
        {
            if (component is Canvas inner && inner != canvas && (inner.OverrideSorting || !inner.Enabled))
                return;
            if (!component.IsActiveAndEnabled)
                continue;

            graphic ??= component as Graphic;
            mask ??= component as Mask;
            isGroup |= component is CanvasGroup;
            isClip |= component is RectClip;
            hasRenderer |= component is Renderer;
        }

        if (isGroup)
        {
            _groups.Add(new Group { Node = node });
            group = _groups.Count - 1;
        }

        if (isClip)
        {
            _clips.Add(new Clip { Transform = (RectTransform)node, Outer = clip, WorldVersion = None });
            clip = _clips.Count - 1;
        }

        if (hasRenderer)
            CollectRenderers(node, group, clip, maskDepth);

        var isMask = graphic is not null && mask is not null;
        if (isMask)
            Add(new(StencilMode.Push, maskDepth, HidesColor: !mask!.ShowGraphic));
        else if (graphic is not null)
            Add(new(maskDepth > 0 ? StencilMode.Inside : StencilMode.Off, maskDepth));

        foreach (var child in node.Children)
        {
            if (child.SceneObject.ActiveSelf)
                Collect(child, group, clip, isMask ? maskDepth + 1 : maskDepth);
        }

        if (isMask)
            Add(new(StencilMode.Pop, maskDepth, HidesColor: true));

        void Add(StencilState stencil)
        {
            (graphic!.Layer, graphic.LayerPlace) = (this, _entries.Count);
            _entries.Add(new Entry(graphic, (RectTransform)node, group, clip, stencil));
        }
    }

    private void CollectRenderers(Transform node, int group, int clip, int maskDepth)
    {
        foreach (var component in node.SceneObject.Components)
        {
            if (component is Renderer { DrawsInCanvas: true, IsActiveAndEnabled: true } renderer)
                _renderers.Add(new(renderer, _entries.Count, group, clip, maskDepth));
        }
    }

    private void Batch(Canvas root)
    {
        _isDirty = false;
        _batcher.Begin(root, _density);
        var clips = CollectionsMarshal.AsSpan(_clips);
        foreach (ref var clip in clips)
        {
            var own = _batcher.BoundsOf(clip.Transform);
            clip.Area = clip.Outer == None ? own : own.Intersect(clips[clip.Outer].Area);
        }

        var groups = CollectionsMarshal.AsSpan(_groups);
        var (place, nextRenderer) = (0, 0);
        foreach (ref var entry in CollectionsMarshal.AsSpan(_entries))
        {
            AddRenderersUpTo(place++, ref nextRenderer);
            Rect? area = entry.Clip == None ? null : clips[entry.Clip].Area;
            entry.Batched = _batcher.Add(
                entry.Graphic, entry.Transform.LocalToWorld, groups[entry.Group].Alpha, area, entry.Stencil);
        }

        AddRenderersUpTo(place, ref nextRenderer);
        _batcher.End();
    }

    private void AddRenderersUpTo(int place, ref int next)
    {
        while (next < _renderers.Count && _renderers[next].Place <= place)
        {
            var guest = _renderers[next++];
            Rect? area = guest.Clip == None ? null : _clips[guest.Clip].Area;
            _batcher.Add(guest.Renderer, _groups[guest.Group].Alpha, area, new(StencilMode.Inside, guest.MaskDepth));
        }
    }

    /// <summary>A graphic, with the places in their lists of the nearest group and clip.</summary>
    private record struct Entry(Graphic Graphic, RectTransform Transform, int Group, int Clip, StencilState Stencil)
    {
        public int WorldVersion = None;

        /// <summary>Where the last batch put the graphic's vertices.</summary>
        public CanvasBatcher.Batched Batched;
    }

    /// <summary>A renderer that is drawn among the graphics, after so many entries as its place says.</summary>
    private readonly record struct Guest(Renderer Renderer, int Place, int Group, int Clip, int MaskDepth);

    /// <summary>A node with a canvas group, and its alpha as last batched.</summary>
    private struct Group
    {
        public Transform Node;
        public float Alpha;
    }

    /// <summary>A rectangle clip as last batched, with the place of the one around it.</summary>
    private struct Clip
    {
        public RectTransform Transform;
        public int Outer;
        public int WorldVersion;
        public Rect Rect;

        /// <summary>What this clip and those around it leave open, in the root canvas's space.</summary>
        public Rect Area;
    }
}
