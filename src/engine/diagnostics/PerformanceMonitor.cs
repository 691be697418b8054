/*
 * Each OnUpdate, while shown, feeds the frame's unscaled time to the graph and to two running
 * totals, from which the text is rewritten about twice a second. Canvas, text and graph are built
 * together when first shown. Nothing is gathered while hidden, so the totals later go on from
 * where they stopped. FrameGraph keeps its times in a ring and draws them as bars.
 */
using static Ombrel.Engine.DebugWidgets;

namespace Ombrel.Engine;

/// <summary>Shows the frame rate, a graph of frame times, and what the engine draws and holds.</summary>
public sealed class PerformanceMonitor : Component
{
    private const float ReportPeriod = 0.5f;

    private Text? _report;
    private FrameGraph? _graph;
    private SceneObject? _panel;
    private float _elapsed;
    private int _frames;

    [Authored] public bool IsShown { get; set; }

    public void Toggle() => IsShown = !IsShown;

    protected override void OnUpdate()
    {
        if (IsShown && _panel is null)
            Build();
        _panel?.SetActive(IsShown);
        if (!IsShown)
            return;

        _graph!.Add(Time.UnscaledDeltaTime);
        _elapsed += Time.UnscaledDeltaTime;
        _frames++;
        // The text is empty just after Build, so the first report appears at once instead of half
        // a second later.
        if (_elapsed < ReportPeriod && _report!.Content.Length > 0)
            return;

        // Averages over the period: 30 frames in 0.5 s give 60 fps and 16.7 ms.
        _report!.Content = $"""
            {_frames / _elapsed:0} fps, {_elapsed / _frames * 1000f:0.0} ms
            {Rendering.DrawCallCount} draw calls, {SceneObject.LiveCount} objects
            {GC.GetTotalMemory(forceFullCollection: false) >> 20} MB managed, {Environment.WorkingSet >> 20} MB in all
            """;
        (_elapsed, _frames) = (0f, 0);
    }

    /// <summary>
    /// OnUpdate no longer runs once disabled, so the panel has to be hidden here.
    /// </summary>
    protected override void OnDisable() => _panel?.SetActive(false);

    private void Build()
    {
        var canvas = NewCanvas("Monitor", Transform, rank: 1);
        var box = NewBox(canvas, "Panel", Backdrop).Span(Vector2.One, Vector2.One, new(-584f, 24f, 24f, -284f));
        _report = NewLabel(box.Transform, "", Alignment.UpperLeft).Inset(new(20f, 20f, 12f, 0f));
        _graph = Add<FrameGraph>(box.Transform, "Graph").Inset(new(20f, 20f, 148f, 20f));
        (box.RaycastTarget, _graph.RaycastTarget, _panel) = (false, false, canvas.SceneObject);
    }

    /// <summary>One bar for each recent frame; the full height is a twentieth of a second.</summary>
    private sealed class FrameGraph : Graphic
    {
        private readonly float[] _seconds = new float[130];
        private int _oldest;

        public void Add(float seconds)
        {
            _seconds[_oldest] = seconds;
            // The slot after the newest entry holds the oldest; 129 wraps to 0.
            _oldest = (_oldest + 1) % _seconds.Length;
            SetVerticesDirty();
        }

        protected override void OnPopulateMesh(VertexHelper mesh)
        {
            var area = RectTransform.Rect;
            var width = area.Width / _seconds.Length;
            mesh.AddQuad(area, default, Raised);
            for (var i = 0; i < _seconds.Length; i++)
            {
                var seconds = _seconds[(_oldest + i) % _seconds.Length];
                // Oldest at the left. A frame of 1/60 s fills a third of the height; 50 ms or more
                // fills it all.
                var bar = new Rect(area.X + i * width, area.Y, width, area.Height * Maths.Clamp01(seconds * 20f));
                mesh.AddQuad(bar, default, seconds < 1f / 50f ? Good : seconds < 1f / 25f ? Warning : Error);
            }
        }
    }
}
