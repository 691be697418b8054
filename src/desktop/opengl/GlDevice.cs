/*
 * Carries out the engine's drawing commands as OpenGL calls, creating storage, meshes and programs
 * the first time an engine object needs them and keeping them in its DeviceObject. SetTarget
 * chooses the framebuffer and viewport that Clear, Draw and Read then work on. Draw picks a
 * program, feeds it, and sets all the blend, depth, stencil and scissor state it depends on, so
 * draws do not inherit these from one another. OpenGL objects given up elsewhere wait in a queue
 * that SetTarget empties.
 */
using System.Collections.Concurrent;
using Silk.NET.OpenGL;
using Shader = Ombrel.Engine.Shader;
using Texture = Ombrel.Engine.Texture;

namespace Ombrel.Desktop;

/// <summary>Draws with the OpenGL 3.3 context that is current on the engine's thread.</summary>
internal sealed unsafe class GlDevice : IGraphicsDevice
{
    /// <summary>
    /// Opaque magenta, drawn in place of a shader that is missing or fails to compile.
    /// </summary>
    private static readonly ShaderPass Fallback = new("vec4 fragment() { return vec4(1.0, 0.0, 1.0, 1.0); }");

    /// <summary>
    /// Filled from any thread, finalizers included, but emptied only in SetTarget, where the
    /// context is current.
    /// </summary>
    private readonly ConcurrentQueue<GlObject> _unused = new();
    private GlProgram? _fallback;
    private GlYuvConverter? _yuvConverter;
    private GlTexture? _target;
    private Rect _viewport;
    private bool _windowDepthIsStale;
    /// <summary>
    /// Set by a colour clear of the window, and used up by the next draw or dropped when a texture
    /// becomes the target.
    /// </summary>
    private bool _flushesAfterNextDraw;

    public GlDevice(GL gl)
    {
        Gl = gl;
        // Rows arrive without padding. With OpenGL's default of 4, a row of five one-byte pixels
        // would be read as eight bytes.
        gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
        gl.FrontFace(FrontFaceDirection.CW);
        // Equal depth passes too, so a later pass over the same mesh is not rejected by the depth
        // of an earlier one.
        gl.DepthFunc(DepthFunction.Lequal);
        gl.Disable(EnableCap.Dither);
    }

    public GL Gl { get; }

    // Most pictures use neither depth nor stencil, so those are only cleared once a draw asks for them.
    private bool DepthIsStale
    {
        // The flag belongs to whichever target is current: each texture keeps its own, and the
        // window's is kept here.
        get => _target?.DepthIsStale ?? _windowDepthIsStale;
        set
        {
            if (_target is null)
                _windowDepthIsStale = value;
            else
                _target.DepthIsStale = value;
        }
    }

    public void SetTarget(RenderTarget? target, Rect viewport)
    {
        // Comes before binding, because deleting a bound framebuffer would put the window's in its
        // place.
        while (_unused.TryDequeue(out var unused))
            unused.Delete();

        (_target, _viewport) = (target is null ? null : StorageOf(target), viewport);
        _flushesAfterNextDraw &= target is null;
        BindTarget();
    }

    public void Clear(Color? color)
    {
        // Happens even without a colour: a null colour keeps the picture but still starts depth
        // and stencil afresh.
        DepthIsStale = true;
        if (color is not { } fill)
            return;

        _flushesAfterNextDraw = _target is null;

        // When the viewport does not fill the window, only the viewport is cleared and the bars
        // around it stay as they are.
        var isLetterboxed = _target is null && _viewport.Size != Screen.WindowSize;
        ClearColor(fill, isLetterboxed ? _viewport : null);
    }

    public void Draw(in DrawCall call, in Matrix4 viewProjection, Rect? scissor)
    {
        // A mesh that was never uploaded has no buffers and draws nothing.
        if (call.Mesh.DeviceObject is not GlMesh mesh)
            return;

        var shader = (call.Shader ?? call.Material.Shader).OrNull();
        // Push and Pop change the stencil wherever a fragment survives, so transparent ones must
        // be discarded or the mask would take the shape of the whole mesh.
        var clipsAlpha = call.Stencil.Mode is StencilMode.Push or StencilMode.Pop;
        var program = shader is null
            ? null
            : ProgramsOf(shader).ProgramFor(shader, call.Pass, call.Material, clipsAlpha);
        // A program implies a shader and a valid pass index, since ProgramFor gives null for an
        // index out of range. The fallback brings its own pass, and with it its own blend and
        // depth state.
        var pass = program is null ? Fallback : shader!.Passes[call.Pass];
        program ??= _fallback ??= GlProgram.Compile(Gl, Fallback.Code, clipsAlpha: false, out _)!;

        // Must precede the state calls below, as it switches the scissor off and depth writes on.
        if (DepthIsStale && (pass.Depth != DepthMode.Off || call.Stencil.Mode != StencilMode.Off))
            ClearDepthAndStencil();
        // Feeding textures may create a render target's storage, which clears it and so changes
        // the scissor and colour mask. Both are therefore set afterwards.
        program.Use(this, pass, call, viewProjection);
        SetBlend(pass.Blend);
        SetDepthAndCulling(pass);
        SetStencil(call.Stencil);
        SetScissor(scissor);

        mesh.Bind();
        // The last argument is an offset in bytes: a first index of 6 starts at byte 24.
        Gl.DrawElements(PrimitiveType.Triangles, (uint)call.IndexCount, DrawElementsType.UnsignedInt,
            (void*)(call.FirstIndex * sizeof(int)));

        // A software renderer's threads start on a frame only when it is flushed, and the window's first layer is
        // most often a backdrop over all of it: handed over at once, it is shaded while the rest is submitted.
        if (_flushesAfterNextDraw)
        {
            _flushesAfterNextDraw = false;
            Gl.Flush();
        }
    }

    public void Upload(Texture texture, int firstRow, int rowCount, ReadOnlySpan<byte> pixels)
    {
        if (texture.Format != TextureFormat.Yuv420)
        {
            StorageOf(texture).Upload(firstRow, rowCount, pixels);
            return;
        }

        (_yuvConverter ??= new GlYuvConverter(Gl)).Convert(StorageOf(texture), texture, pixels);
        // Conversion draws into the texture, so the current target and its viewport are bound
        // again.
        BindTarget();
    }

    public void Upload(Mesh mesh, bool indicesChanged) =>
        ((GlMesh)(mesh.DeviceObject ??= new GlMesh(this))).Upload(mesh, indicesChanged);

    /// <summary>
    /// Reads the viewport's part of the bound framebuffer, bottom row first, so the span needs room
    /// for its width times its height.
    /// </summary>
    public void Read(Span<Color32> pixels) => Gl.ReadPixels((int)_viewport.X, (int)_viewport.Y,
        (uint)_viewport.Width, (uint)_viewport.Height, PixelFormat.Rgba, PixelType.UnsignedByte, pixels);

    /// <summary>
    /// Compiles the passes without keywords, stopping at the first failure. The programs stay
    /// cached for later draws.
    /// </summary>
    public bool Supports(Shader shader) => Enumerable.Range(0, shader.Passes.Count)
        .All(pass => ProgramsOf(shader).ProgramFor(shader, pass, null, clipsAlpha: false) is not null);

    /// <summary>Any thread may call it.</summary>
    public void DeleteLater(GlObject unused) => _unused.Enqueue(unused);

    public GlTexture StorageOf(Texture texture) => (GlTexture)(texture.DeviceObject ??= NewStorage(texture));

    public void ClearWholeTarget() => ClearColor(Color.Clear, null);

    private GlTexture NewStorage(Texture texture)
    {
        var storage = new GlTexture(this, texture);
        if (texture is RenderTarget)
        {
            // A target may be shown before anything has been drawn into it.
            Gl.GetInteger(GetPName.DrawFramebufferBinding, out var bound);
            // Binding creates and clears the framebuffer at once. The previous binding is put back
            // because this can happen in the middle of a draw to another target.
            storage.BindAsTarget();
            Gl.BindFramebuffer(FramebufferTarget.Framebuffer, (uint)bound);
        }

        return storage;
    }

    public void FreeDepthAndStencil(RenderTarget target)
    {
        if (target.DeviceObject is not GlTexture { HasDepthAndStencil: true } storage)
            return;

        storage.FreeDepthAndStencil();
        BindTarget();
    }

    private void BindTarget()
    {
        if (_target is null)
            Gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        else
            _target.BindAsTarget();
        Gl.Viewport((int)_viewport.X, (int)_viewport.Y, (uint)_viewport.Width, (uint)_viewport.Height);
    }

    private GlShader ProgramsOf(Shader shader) => (GlShader)(shader.DeviceObject ??= new GlShader(this));

    private void ClearColor(Color fill, Rect? area)
    {
        // OpenGL's clear obeys both scissor and colour mask, so what the last draw left must be
        // replaced first.
        SetScissor(area);
        Gl.ColorMask(true, true, true, true);
        // Targets hold premultiplied colours: red 1 at alpha 0.5 is stored as 0.5.
        Gl.ClearColor(fill.R * fill.A, fill.G * fill.A, fill.B * fill.A, fill.A);
        Gl.Clear(ClearBufferMask.ColorBufferBit);
    }

    private void ClearDepthAndStencil()
    {
        DepthIsStale = false;
        // The window has its own depth and stencil, while a texture gets them on first need.
        _target?.EnsureDepthAndStencil();
        SetScissor(null);
        // With depth writes off, as a read-only pass leaves them, the clear would not touch depth.
        Gl.DepthMask(true);
        Gl.Clear(ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit);
    }

    private bool Switch(EnableCap feature, bool on)
    {
        if (on)
            Gl.Enable(feature);
        else
            Gl.Disable(feature);
        return on;
    }

    /// <summary>
    /// Sources are premultiplied, hence the factor One. Multiply yields source × target + target ×
    /// (1 - alpha): 0.25 at alpha 0.5 over 0.8 gives 0.2 + 0.4 = 0.6.
    /// </summary>
    private void SetBlend(BlendMode mode)
    {
        if (!Switch(EnableCap.Blend, mode != BlendMode.Off))
            return;

        // Light and shade change what is there without covering it, so they leave the target's alpha alone.
        if (mode == BlendMode.Additive)
            Gl.BlendFuncSeparate(GLEnum.One, GLEnum.One, GLEnum.Zero, GLEnum.One);
        else if (mode == BlendMode.Multiply)
            Gl.BlendFuncSeparate(GLEnum.DstColor, GLEnum.OneMinusSrcAlpha, GLEnum.Zero, GLEnum.One);
        else
            Gl.BlendFunc(GLEnum.One, GLEnum.OneMinusSrcAlpha);
    }

    private void SetDepthAndCulling(ShaderPass pass)
    {
        // The depth mask matters only while the test is on, as OpenGL writes no depth without it.
        if (Switch(EnableCap.DepthTest, pass.Depth != DepthMode.Off))
            Gl.DepthMask(pass.Depth == DepthMode.Write);
        if (Switch(EnableCap.CullFace, pass.Cull != CullMode.Off))
            Gl.CullFace(pass.Cull == CullMode.Back ? TriangleFace.Back : TriangleFace.Front);
    }

    private void SetStencil(StencilState stencil)
    {
        var writes = !stencil.HidesColor;
        Gl.ColorMask(writes, writes, writes, writes);
        if (!Switch(EnableCap.StencilTest, stencil.Mode != StencilMode.Off))
            return;

        // Push at depth 0 raises 0 to 1 inside the shape, content at depth 1 then passes only
        // there, and Pop at depth 0 looks for 1 and lowers it to 0 again.
        var (test, reference, change) = stencil.Mode switch
        {
            StencilMode.Push => (StencilFunction.Equal, stencil.Depth, StencilOp.Incr),
            StencilMode.Pop => (StencilFunction.Equal, stencil.Depth + 1, StencilOp.Decr),
            StencilMode.Outside => (StencilFunction.Notequal, stencil.Depth, StencilOp.Keep),
            _ => (StencilFunction.Equal, stencil.Depth, StencilOp.Keep),
        };
        Gl.StencilFunc(test, reference, 0xFF);
        // The value changes only where both the stencil and the depth test pass.
        Gl.StencilOp(StencilOp.Keep, StencilOp.Keep, change);
    }

    private void SetScissor(Rect? area)
    {
        Switch(EnableCap.ScissorTest, area is not null);
        if (area is { } box)
            Gl.Scissor((int)box.X, (int)box.Y, (uint)box.Width, (uint)box.Height);
    }
}
