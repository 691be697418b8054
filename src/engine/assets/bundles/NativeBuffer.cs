using System.Buffers;
using System.Runtime.InteropServices;

namespace Ombrel.Engine;

/// <summary>
/// Bytes outside the managed heap, for a body that is read once and dropped. A large array that is dropped leaves a
/// hole among the large objects that outlive it, such as the pictures' files and the sounds that the body is made
/// into; the heap holds on to that hole until it is compacted.
/// </summary>
internal sealed unsafe class NativeBuffer(int length) : MemoryManager<byte>
{
    private byte* _bytes = (byte*)NativeMemory.Alloc((nuint)Math.Max(length, 1));

    public override Span<byte> GetSpan()
    {
        ObjectDisposedException.ThrowIf(_bytes is null, this);
        return new(_bytes, length);
    }

    public override MemoryHandle Pin(int elementIndex = 0) => new(_bytes + elementIndex);

    public override void Unpin()
    {
    }

    protected override void Dispose(bool disposing)
    {
        NativeMemory.Free(_bytes);
        _bytes = null;
    }
}
