/*
 * Holds a texture's pixels in OpenGL, and adds what else it needs only on demand: sampling
 * settings and mipmaps in Bind, a framebuffer in BindAsTarget, depth and stencil when a draw uses
 * them, and planes for video frames. Uploading or binding as a target marks the mipmaps stale, and
 * the next mipmapped Bind rebuilds them. Several methods change the current texture or framebuffer
 * binding, which the device restores where it matters.
 */
using Silk.NET.OpenGL;
using Texture = Ombrel.Engine.Texture;

namespace Ombrel.Desktop;

/// <summary>The storage of a texture and, for a render target, its framebuffer.</summary>
internal sealed unsafe class GlTexture : GlObject
{
    private const TextureTarget Flat = TextureTarget.Texture2D;

    private readonly uint _name;
    private readonly uint _width;
    private readonly uint _height;
    private readonly PixelFormat _layout;
    /// <summary>
    /// The settings last given to OpenGL, or null before the first Bind, which therefore sets them.
    /// </summary>
    private (TextureFilter, TextureWrap)? _sampling;
    private bool _mipmapsAreStale = true;
    /// <summary>
    /// Zero means not created yet, here and for the depth buffer below.
    /// </summary>
    private uint _framebuffer;
    private uint _depthAndStencil;

    // A video frame's Y, U and V, from which the device fills the colour storage.
    private uint[]? _planes;

    public GlTexture(GlDevice device, Texture texture) : base(device)
    {
        var isAlpha = texture.Format == TextureFormat.Alpha8;
        var format = isAlpha ? InternalFormat.R8
            : texture is RenderTarget { IsHighRange: true } ? InternalFormat.Rgba16f
            : InternalFormat.Rgba8;
        (_name, _width, _height) = (Gl.GenTexture(), (uint)texture.DeviceWidth, (uint)texture.DeviceHeight);
        _layout = isAlpha ? PixelFormat.Red : PixelFormat.Rgba;

        Gl.BindTexture(Flat, _name);
        // Null reserves the storage without filling it, so its contents are undefined until an
        // upload or a clear.
        Gl.TexImage2D(Flat, 0, format, _width, _height, 0, _layout, PixelType.UnsignedByte, null);
        if (isAlpha)
        {
            const int red = (int)GLEnum.Red;
            // The single channel is read as all four: a stored 0.5 samples as (0.5, 0.5, 0.5,
            // 0.5), which is premultiplied white at half alpha.
            Gl.TexParameter(Flat, GLEnum.TextureSwizzleRgba, [red, red, red, red]);
        }
    }

    /// <summary>Whether depth and stencil must be cleared before a draw uses them.</summary>
    public bool DepthIsStale { get; set; } = true;

    /// <summary>For a <see cref="TextureFormat.Yuv420"/> texture: takes a frame's planes.</summary>
    public void UploadPlanes(ReadOnlySpan<byte> planes)
    {
        // Chroma has half the size, rounded up so that an odd last column or row is covered: 5 by
        // 3 gives 3 by 2.
        var (chromaWidth, chromaHeight) = ((_width + 1) / 2, (_height + 1) / 2);
        if (_planes is null)
        {
            _planes = [Gl.GenTexture(), Gl.GenTexture(), Gl.GenTexture()];
            for (var i = 0; i < _planes.Length; i++)
            {
                var (width, height) = i == 0 ? (_width, _height) : (chromaWidth, chromaHeight);
                Gl.BindTexture(Flat, _planes[i]);
                Gl.TexImage2D(Flat, 0, InternalFormat.R8, width, height, 0, PixelFormat.Red, PixelType.UnsignedByte,
                    null);
                // OpenGL's default minifying filter wants mipmaps, and without them the plane
                // would be incomplete and not sample properly.
                Gl.TexParameter(Flat, GLEnum.TextureMinFilter, (int)GLEnum.Nearest);
                Gl.TexParameter(Flat, GLEnum.TextureMagFilter, (int)GLEnum.Nearest);
            }
        }

        // The planes follow each other without gaps. For 5 by 3, Y takes bytes 0 to 14, U 15 to 20
        // and V 21 to 26, and a shorter span makes the slicing throw.
        var lumaBytes = (int)(_width * _height);
        var chromaBytes = (int)(chromaWidth * chromaHeight);
        Gl.BindTexture(Flat, _planes[0]);
        Gl.TexSubImage2D(Flat, 0, 0, 0, _width, _height, PixelFormat.Red, PixelType.UnsignedByte,
            planes[..lumaBytes]);
        Gl.BindTexture(Flat, _planes[1]);
        Gl.TexSubImage2D(Flat, 0, 0, 0, chromaWidth, chromaHeight, PixelFormat.Red, PixelType.UnsignedByte,
            planes.Slice(lumaBytes, chromaBytes));
        Gl.BindTexture(Flat, _planes[2]);
        Gl.TexSubImage2D(Flat, 0, 0, 0, chromaWidth, chromaHeight, PixelFormat.Red, PixelType.UnsignedByte,
            planes.Slice(lumaBytes + chromaBytes, chromaBytes));
    }

    /// <summary>Binds the planes to the first three units.</summary>
    public void BindPlanes()
    {
        // Requires an earlier UploadPlanes, which creates the planes.
        for (var i = 0; i < _planes!.Length; i++)
        {
            Gl.ActiveTexture(TextureUnit.Texture0 + i);
            Gl.BindTexture(Flat, _planes[i]);
        }
    }

    public void Upload(int firstRow, int rowCount, ReadOnlySpan<byte> pixels)
    {
        Gl.BindTexture(Flat, _name);
        // Replaces whole rows only, so the pixels must hold rowCount full rows of the texture's
        // width.
        Gl.TexSubImage2D(Flat, 0, 0, firstRow, _width, (uint)rowCount, _layout, PixelType.UnsignedByte, pixels);
        _mipmapsAreStale = true;
    }

    /// <summary>Binds it to the active unit.</summary>
    public void Bind(TextureFilter filter, TextureWrap wrap)
    {
        Gl.BindTexture(Flat, _name);
        // OpenGL stores these settings with the texture, so they are sent again only when they
        // differ from the last ones.
        if (_sampling != (filter, wrap))
            SetSampling(filter, wrap);
        // Building mipmaps waits until a mipmapped draw needs them, so several uploads in between
        // cost one rebuild.
        if (filter == TextureFilter.Mipmapped && _mipmapsAreStale)
        {
            Gl.GenerateMipmap(Flat);
            _mipmapsAreStale = false;
        }
    }

    public void BindAsTarget()
    {
        // Whatever is drawn while it is bound changes the picture without passing through Upload.
        _mipmapsAreStale = true;
        if (_framebuffer != 0)
        {
            Gl.BindFramebuffer(FramebufferTarget.Framebuffer, _framebuffer);
            return;
        }

        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, _framebuffer = Gl.GenFramebuffer());
        Gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, Flat, _name, 0);
        // First binding only: the new storage holds undefined pixels, so it starts out
        // transparent.
        Device.ClearWholeTarget();
    }

    public bool HasDepthAndStencil => _depthAndStencil != 0;

    /// <summary>Binds this target, whose depth and stencil then go: deleting them would not detach them from it.</summary>
    public void FreeDepthAndStencil()
    {
        // Leaves this framebuffer bound, so the caller has to bind the current target again.
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, _framebuffer);
        Gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthStencilAttachment,
            RenderbufferTarget.Renderbuffer, 0);
        Gl.DeleteRenderbuffer(_depthAndStencil);
        (_depthAndStencil, DepthIsStale) = (0, true);
    }

    /// <summary>For the bound target.</summary>
    public void EnsureDepthAndStencil()
    {
        // Later calls for the same target return here until FreeDepthAndStencil resets the name.
        if (_depthAndStencil != 0)
            return;

        const RenderbufferTarget buffer = RenderbufferTarget.Renderbuffer;
        Gl.BindRenderbuffer(buffer, _depthAndStencil = Gl.GenRenderbuffer());
        // Has the size of the colour storage and packs 24 bits of depth with 8 of stencil.
        Gl.RenderbufferStorage(buffer, InternalFormat.Depth24Stencil8, _width, _height);
        Gl.FramebufferRenderbuffer(
            FramebufferTarget.Framebuffer, FramebufferAttachment.DepthStencilAttachment, buffer, _depthAndStencil);
    }

    public override void Delete()
    {
        // OpenGL ignores the name 0, so a framebuffer or depth buffer that was never made needs no
        // check.
        Gl.DeleteTexture(_name);
        Gl.DeleteFramebuffer(_framebuffer);
        Gl.DeleteRenderbuffer(_depthAndStencil);
        if (_planes is not null)
            Gl.DeleteTextures(_planes);
    }

    private void SetSampling(TextureFilter filter, TextureWrap wrap)
    {
        _sampling = (filter, wrap);
        // Mipmaps only help when shrinking, so Mipmapped magnifies linearly and blends between
        // levels when minifying.
        var magnify = filter == TextureFilter.Nearest ? GLEnum.Nearest : GLEnum.Linear;
        var minify = filter == TextureFilter.Mipmapped ? GLEnum.LinearMipmapLinear : magnify;
        var edge = wrap == TextureWrap.Repeat ? GLEnum.Repeat : GLEnum.ClampToEdge;
        Gl.TexParameter(Flat, GLEnum.TextureMagFilter, (int)magnify);
        Gl.TexParameter(Flat, GLEnum.TextureMinFilter, (int)minify);
        Gl.TexParameter(Flat, GLEnum.TextureWrapS, (int)edge);
        Gl.TexParameter(Flat, GLEnum.TextureWrapT, (int)edge);
    }
}
