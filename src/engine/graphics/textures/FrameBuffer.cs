using System.Runtime.InteropServices;

namespace Ombrel.Engine;

/// <summary>
/// A video frame's planes in native memory, which goes back to the system the moment it is disposed. A frame is large
/// enough for the large-object heap, where an array let go of waits for a full collection, and those come only at
/// scene switches; so each video would leave its buffers behind as garbage.
/// </summary>
internal sealed unsafe class FrameBuffer : IDisposable
{
    private static int _liveCount;

    private nint _address;

    public FrameBuffer(int length)
    {
        (Length, _address) = (length, (nint)NativeMemory.Alloc((nuint)length));
        GC.AddMemoryPressure(length);
        Interlocked.Increment(ref _liveCount);
    }

    ~FrameBuffer() => Free();

    /// <summary>How many have been made and not disposed.</summary>
    public static int LiveCount => _liveCount;

    public int Length { get; }

    public Span<byte> Span => _address != 0
        ? new((void*)_address, Length)
        : throw new ObjectDisposedException(nameof(FrameBuffer));

    /// <summary>Any thread may call it, once or more.</summary>
    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        var address = Interlocked.Exchange(ref _address, 0);
        if (address == 0)
            return;

        NativeMemory.Free((void*)address);
        GC.RemoveMemoryPressure(Length);
        Interlocked.Decrement(ref _liveCount);
    }

    [OnShutdown]
    private static void Reset() => _liveCount = 0;
}
