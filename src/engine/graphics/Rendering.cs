namespace Ombrel.Engine;

/// <summary>Draws the frame, each camera by depth and then the overlay, and copies between targets.</summary>
public static class Rendering
{
    private static readonly DrawQueue Queue = new();
    private static Surface _surface;
    private static Material? _copy;
    private static Mesh? _fullTarget;

    /// <summary>Takes the window's place while the screen is being captured.</summary>
    private static RenderTarget? _screenStandIn;

    /// <summary>
    /// Raised before a picture is drawn outside the frame's own drawing, to bring geometry up to date.
    /// </summary>
    public static event Action? Preparing;

    /// <summary>The draw calls since the last frame's drawing began.</summary>
    public static int DrawCallCount { get; private set; }

    /// <summary>The vertices sent to the device since the last frame's drawing began.</summary>
    public static int UploadedVertexCount { get; private set; }

    public static bool HasDevice => Device is not NullGraphicsDevice;

    internal static IGraphicsDevice Device =>
        (Application.IsRunning ? Application.Services.Graphics : null) ?? NullGraphicsDevice.Instance;

    public static void Add(IDrawable drawable) => Queue.Add(drawable);

    public static void Remove(IDrawable drawable) => Queue.Remove(drawable);

    /// <summary>Draws into the picture that is being made; for <see cref="IDrawable.Draw"/>.</summary>
    public static void Draw(in DrawCall call)
    {
        if (_surface.Enclosure is { } enclosure)
            Submit(enclosure.Apply(call), ScissorFor(enclosure.Clip, enclosure.ClipToWorld));
        else
            Submit(call, ScissorFor(call.Clip, call.LocalToWorld));
    }

    /// <summary>
    /// Draws a texture over the whole of a target (null: the screen), through one pass of a material.
    /// </summary>
    public static void Blit(Texture? source, RenderTarget? destination, Material? material = null, int pass = 0)
    {
        _fullTarget ??= Mesh.Quad(new(-1f, -1f, 2f, 2f), new(0f, 0f, 1f, 1f));
        material = material.OrNull() ?? (_copy ??= new Material(Shader.Find("Engine/Copy")));
        using var scope = Enter(destination, Matrix4.Identity);
        Draw(new DrawCall(_fullTarget, material, Matrix4.Identity) { Texture = source, Pass = pass });
    }

    /// <summary>Draws the screen anew at the game's own resolution, into a texture that the caller owns.</summary>
    public static Texture CaptureScreen() => CaptureScreen(new(Vector2.Zero, Screen.Size));

    /// <summary>Captures an area of the screen, given in the game's pixels.</summary>
    public static Texture CaptureScreen(Rect area)
    {
        Prepare();
        var capture = _screenStandIn = RenderTarget.GetTemporary(Screen.Width, Screen.Height);
        try
        {
            Clear(capture, Color.Black);
            DrawScreen();
            return capture.Copy(area.Intersect(new(Vector2.Zero, Screen.Size)));
        }
        finally
        {
            _screenStandIn = null;
            RenderTarget.ReleaseTemporary(capture);
        }
    }

    internal static void DrawFrame()
    {
        (DrawCallCount, UploadedVertexCount) = (0, 0);
        RenderTarget.TrimPool();
        Texture.RetireUnseen();
        if (Application.IsPaused)
            return;

        Device.SetTarget(null, new(Vector2.Zero, Screen.WindowSize));
        Device.Clear(Color.Black);
        DrawScreen();
    }

    internal static void Prepare() => Guarded.Raise(Preparing);

    /// <summary>The size in real pixels of a target, or of the screen.</summary>
    internal static Vector2 SizeOf(RenderTarget? target) => (target ?? _screenStandIn)?.Size ?? Screen.Viewport.Size;

    /// <summary>Draws what a camera sees, or the overlay.</summary>
    internal static void DrawView(Camera? camera, RenderTarget? target, in Matrix4 viewProjection, Color? background)
    {
        using var scope = Enter(target, viewProjection);
        _surface = _surface with { Camera = camera };
        Light.Apply();
        Device.Clear(background);
        Queue.Draw(camera);
    }

    /// <summary>Puts every draw into the present picture inside an enclosure, until the scope is disposed.</summary>
    internal static Scope Enclose(in Enclosure enclosure)
    {
        var scope = new Scope(_surface);
        _surface = _surface with { Enclosure = enclosure };
        return scope;
    }

    internal static void Clear(RenderTarget target, Color color)
    {
        using var scope = Enter(target, Matrix4.Identity);
        Device.Clear(color);
    }

    internal static Color32[] Read(RenderTarget target)
    {
        var pixels = new Color32[target.Width * target.Height];
        using var scope = Enter(target, Matrix4.Identity);
        Device.Read(pixels);
        Alpha.Unpremultiply(pixels);
        return pixels;
    }

    private static void Submit(DrawCall call, Rect? scissor)
    {
        if (call.IndexCount == 0 || call.Mesh.IsDestroyed || scissor is { Width: <= 0f } or { Height: <= 0f })
            return;
        if (_surface.Camera is { ReplacementShader: not null } camera)
        {
            call.Shader = camera.Replace((call.Shader ?? call.Material.Shader).OrNull());
            if (call.Shader is null || call.Pass >= call.Shader.Passes.Count)
                return;
        }

        var device = Device;
        UploadedVertexCount += call.Mesh.Flush(device);
        Texture.White.Flush(device);
        if (call.Texture.OrNull() is { } texture)
            texture.Flush(device, texture.MayBeHeldSmaller ? TexelDensity(call, texture) : 1f);
        call.Properties?.FlushTextures(device);
        call.Material.Properties.FlushTextures(device);
        Shader.Globals.FlushTextures(device);
        device.Draw(call, _surface.ViewProjection, scissor);
        DrawCallCount++;
    }

    /// <summary>
    /// The most pixels that a texel covers along either of the texture's axes, in the triangles of a draw seen flat;
    /// 1 for one in perspective, where a triangle's nearer end needs more than its average.
    /// </summary>
    private static float TexelDensity(in DrawCall call, Texture texture)
    {
        var toDevice = _surface.ViewProjection * call.LocalToWorld;
        if (toDevice[3, 0] != 0f || toDevice[3, 1] != 0f || toDevice[3, 2] != 0f || toDevice[3, 3] <= 0f)
            return 1f;

        // A deformed character has thousands of triangles, bent alike; some hundreds of them tell enough.
        const int mostMeasured = 512;
        var vertices = call.Mesh.Vertices;
        var indices = call.Mesh.Indices.Slice(call.FirstIndex, call.IndexCount);
        var triangleCount = indices.Length / 3;
        var step = 3 * Math.Max(1, triangleCount / mostMeasured);
        var toPixels = _surface.Viewport.Size * 0.5f / toDevice[3, 3];
        var most = 0f;
        for (var i = 0; i + 2 < indices.Length; i += step)
        {
            var (a, b, c) = (vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]]);
            var corner = (Vector2)toDevice.MultiplyPoint(a.Position);
            var across = ((Vector2)toDevice.MultiplyPoint(b.Position) - corner) * toPixels;
            var up = ((Vector2)toDevice.MultiplyPoint(c.Position) - corner) * toPixels;
            var (acrossTexels, upTexels) = ((b.Uv - a.Uv) * texture.Size, (c.Uv - a.Uv) * texture.Size);
            var determinant = acrossTexels.X * upTexels.Y - acrossTexels.Y * upTexels.X;
            if (MathF.Abs(determinant) < 1e-6f)
                continue;

            // How the triangle's pixels move with each of the picture's axes.
            var alongU = (across * upTexels.Y - up * acrossTexels.Y) / determinant;
            var alongV = (up * acrossTexels.X - across * upTexels.X) / determinant;
            most = MathF.Max(most, MathF.Max(alongU.Length, alongV.Length));
        }

        return most > 0f ? most : 1f;
    }

    private static void DrawScreen()
    {
        Camera.RenderAll();
        DrawView(null, null, Matrix4.Orthographic(0f, Screen.Width, 0f, Screen.Height, -1e5f, 1e5f), null);
    }

    private static Scope Enter(RenderTarget? target, in Matrix4 viewProjection)
    {
        ObjectDisposedException.ThrowIf(target is { IsDestroyed: true }, typeof(RenderTarget));
        var scope = new Scope(_surface);
        target ??= _screenStandIn;
        _surface = new(target, target is null ? Screen.Viewport : new(Vector2.Zero, target.Size), viewProjection);
        Device.SetTarget(target, _surface.Viewport);
        return scope;
    }

    private static Rect? ScissorFor(in Rect? area, in Matrix4 localToWorld)
    {
        if (area is not { } clip)
            return null;

        var toDevice = _surface.ViewProjection * localToWorld;
        var viewport = _surface.Viewport;
        Vector2 min = Vector2.One, max = -Vector2.One;
        ReadOnlySpan<Vector2> corners = [clip.Min, clip.Max, new(clip.X, clip.YMax), new(clip.XMax, clip.Y)];
        foreach (var corner in corners)
        {
            Vector2 point = toDevice.Project(corner);
            (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
        }

        return Rect.FromCorners(ToPixel(Vector2.Max(min, -Vector2.One)), ToPixel(Vector2.Min(max, Vector2.One)));

        Vector2 ToPixel(Vector2 point)
        {
            var pixel = viewport.Min + (point + Vector2.One) * viewport.Size / 2f;
            return new(MathF.Round(pixel.X), MathF.Round(pixel.Y));
        }
    }

    [OnShutdown]
    private static void Reset()
    {
        Queue.Clear();
        (_surface, _copy, _fullTarget, Preparing) = (default, null, null, null);
        (DrawCallCount, UploadedVertexCount) = (0, 0);
    }

    /// <summary>The picture that is being made.</summary>
    /// <param name="Camera">The camera whose picture it is; null for the overlay and for blits.</param>
    internal readonly record struct Surface(
        RenderTarget? Target, Rect Viewport, Matrix4 ViewProjection, Enclosure? Enclosure = null,
        Camera? Camera = null);

    /// <summary>Goes back to the picture that was being drawn, if any.</summary>
    internal readonly struct Scope(Surface outer) : IDisposable
    {
        public void Dispose()
        {
            _surface = outer;
            if (outer.Viewport.Width > 0f)
                Device.SetTarget(outer.Target, outer.Viewport);
        }
    }
}
