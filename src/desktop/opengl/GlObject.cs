using Silk.NET.OpenGL;

namespace Ombrel.Desktop;

/// <summary>
/// Something that OpenGL holds for an engine object. It is deleted on the drawing thread, after it has been disposed
/// or its owner has been collected.
/// </summary>
internal abstract class GlObject(GlDevice device) : IDisposable
{
    ~GlObject() => Device.DeleteLater(this);

    public GlDevice Device { get; } = device;

    protected GL Gl => Device.Gl;

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        Device.DeleteLater(this);
    }

    public abstract void Delete();
}
