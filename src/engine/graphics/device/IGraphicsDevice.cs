namespace Ombrel.Engine;

/// <summary>
/// What puts triangles into the window and into render targets. Rectangles are in the target's pixels from its bottom
/// left, rows run bottom to top, and all colour on the device is premultiplied by its alpha.
/// </summary>
public interface IGraphicsDevice
{
    /// <summary>Directs the following calls to an area of a target, or of the window for null.</summary>
    void SetTarget(RenderTarget? target, Rect viewport);

    /// <summary>Clears the area's depth and stencil, and its colour when one is given.</summary>
    void Clear(Color? color);

    /// <summary>Draws a call whose mesh and textures have been uploaded.</summary>
    void Draw(in DrawCall call, in Matrix4 viewProjection, Rect? scissor);

    /// <summary>Replaces whole rows of a texture.</summary>
    void Upload(Texture texture, int firstRow, int rowCount, ReadOnlySpan<byte> pixels);

    void Upload(Mesh mesh, bool indicesChanged);

    /// <summary>Reads all of the present target's area.</summary>
    void Read(Span<Color32> pixels);

    /// <summary>Whether every pass of a shader compiles.</summary>
    bool Supports(Shader shader);

    /// <summary>
    /// Gives back a target's depth and stencil and keeps its colour. The next draw into it that needs them makes them
    /// again, cleared, as each draw into a target finds them anyway.
    /// </summary>
    void FreeDepthAndStencil(RenderTarget target);
}
