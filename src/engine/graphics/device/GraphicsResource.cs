namespace Ombrel.Engine;

/// <summary>An object with a counterpart on the graphics device, which is freed when the object is destroyed.</summary>
public abstract class GraphicsResource : EngineObject
{
    /// <summary>Belongs to the device, which makes it at the first use.</summary>
    [LuaHidden]
    public IDisposable? DeviceObject { get; set; }

    protected override void Release() => LeaveDevice();

    private protected void LeaveDevice()
    {
        DeviceObject?.Dispose();
        DeviceObject = null;
    }
}
