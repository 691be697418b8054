using System.Runtime.InteropServices;

namespace Ombrel.Engine;

/// <summary>Facts about the machine.</summary>
public static class SystemInfo
{
    /// <summary>Names this device, and stays the same from run to run.</summary>
    public static string DeviceId => Application.Services.Require<IDeviceIdentity>().DeviceId;

    public static string OperatingSystem => RuntimeInformation.OSDescription;

    public static int ProcessorCount => Environment.ProcessorCount;

    public static int MemoryMegabytes => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes >> 20);
}

/// <summary>Where the device's identifier comes from.</summary>
public interface IDeviceIdentity
{
    string DeviceId { get; }
}
