using Ombrel.Desktop;
using Xunit;

namespace Ombrel.Testing;

/// <summary>An engine that draws through real OpenGL into a 540 x 960 window that needs no display.</summary>
public class GraphicsFixture : EngineFixture
{
    public const int WindowWidth = 540;
    public const int WindowHeight = 960;

    private readonly LazyWindow _window;

    public GraphicsFixture(Action<PlatformServices>? configure = null) : this(new LazyWindow(), configure)
    {
    }

    private GraphicsFixture(LazyWindow window, Action<PlatformServices>? configure) : base(services =>
    {
        services.Graphics = window;
        configure?.Invoke(services);
    }) => _window = window;

    internal GlDevice GlDevice => _window.Device;

    /// <summary>The colour in the window at a point of the game's screen.</summary>
    public Color32 Pixel(float x, float y) => Look()[IndexOf(new(x, y))];

    public Color32 Pixel(Vector2 point) => Pixel(point.X, point.Y);

    /// <param name="tolerance">How far each of red, green and blue may be off, of 255.</param>
    public void AssertPixel(float x, float y, Color32 expected, int tolerance = 3)
    {
        var seen = Pixel(x, y);
        var error = new[] { seen.R - expected.R, seen.G - expected.G, seen.B - expected.B }.Max(Math.Abs);
        Assert.True(error <= tolerance, $"At ({x}, {y}) the screen shows {seen}, not {expected}.");
    }

    /// <summary>The colours of all window pixels inside an area of the game's screen.</summary>
    public List<Color32> Pixels(Rect area)
    {
        var all = Look();
        var step = 1f / Screen.PixelScale;
        var pixels = new List<Color32>();
        for (var y = area.Y; y < area.YMax; y += step)
        {
            for (var x = area.X; x < area.XMax; x += step)
                pixels.Add(all[IndexOf(new(x, y))]);
        }

        return pixels;
    }

    /// <summary>Saves what the window shows as artifacts/screens/NAME.png, and returns that path.</summary>
    public string Screenshot(string name)
    {
        var picture = new Texture((int)Screen.Viewport.Width, (int)Screen.Viewport.Height);
        picture.SetPixels(Look());
        var path = Repository.PathOf($"artifacts/screens/{name}.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, picture.EncodePng());
        return path;
    }

    /// <summary>Steps one frame, draws it into the window, and waits until the last pixel is there.</summary>
    public void StepAndDraw(float frameLength = FrameLength)
    {
        _window.IsWatched = true;
        Step(1, frameLength);
        _window.IsWatched = false;
        GlDevice.Gl.Finish();
    }

    public override void Dispose()
    {
        GC.SuppressFinalize(this);
        using (_window)
            base.Dispose();
    }

    private static int IndexOf(Vector2 point)
    {
        var (pixel, size) = (point * Screen.PixelScale, Screen.Viewport.Size);
        return (int)Maths.Clamp(pixel.Y, 0f, size.Y - 1f) * (int)size.X + (int)Maths.Clamp(pixel.X, 0f, size.X - 1f);
    }

    private Color32[] Look()
    {
        _window.IsWatched = true;
        Rendering.Prepare();
        Rendering.DrawFrame();
        _window.IsWatched = false;

        var pixels = new Color32[(int)Screen.Viewport.Width * (int)Screen.Viewport.Height];
        GlDevice.SetTarget(null, Screen.Viewport);
        GlDevice.Read(pixels);
        foreach (ref var pixel in pixels.AsSpan())
            pixel.A = 255;
        return pixels;
    }

    /// <summary>
    /// Fills the window only while a test looks at it, which makes long playthroughs several times faster. Render
    /// targets are always drawn.
    /// </summary>
    private sealed class LazyWindow : IGraphicsDevice, IDisposable
    {
        private readonly GameWindow _window = new(WindowWidth, WindowHeight, offscreen: true);
        private bool _skips;

        public GlDevice Device => _window.Device;

        public bool IsWatched { get; set; }

        public void SetTarget(RenderTarget? target, Rect viewport)
        {
            _skips = target is null && !IsWatched;
            Device.SetTarget(target, viewport);
        }

        public void Clear(Color? color)
        {
            if (!_skips)
                Device.Clear(color);
        }

        public void Draw(in DrawCall call, in Matrix4 viewProjection, Rect? scissor)
        {
            if (!_skips)
                Device.Draw(call, viewProjection, scissor);
        }

        public void Upload(Texture texture, int firstRow, int rowCount, ReadOnlySpan<byte> pixels) =>
            Device.Upload(texture, firstRow, rowCount, pixels);

        public void Upload(Mesh mesh, bool indicesChanged) => Device.Upload(mesh, indicesChanged);

        public void Read(Span<Color32> pixels) => Device.Read(pixels);

        public bool Supports(Shader shader) => Device.Supports(shader);

        public void FreeDepthAndStencil(RenderTarget target) => Device.FreeDepthAndStencil(target);

        public void Dispose() => _window.Dispose();
    }
}
