namespace Ombrel.Engine;

/// <summary>The device of an engine without a window: it draws nothing, and its targets read as transparent.</summary>
internal sealed class NullGraphicsDevice : IGraphicsDevice
{
    public static NullGraphicsDevice Instance { get; } = new();

    public void SetTarget(RenderTarget? target, Rect viewport) { }

    public void Clear(Color? color) { }

    public void Draw(in DrawCall call, in Matrix4 viewProjection, Rect? scissor) { }

    public void Upload(Texture texture, int firstRow, int rowCount, ReadOnlySpan<byte> pixels) { }

    public void Upload(Mesh mesh, bool indicesChanged) { }

    public void Read(Span<Color32> pixels) => pixels.Clear();

    public bool Supports(Shader shader) => true;

    public void FreeDepthAndStencil(RenderTarget target)
    {
    }
}
