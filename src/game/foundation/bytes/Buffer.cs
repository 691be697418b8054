namespace DataUtil;

/// <summary>A byte array that grows by doubling, and the number of its bytes that are in use.</summary>
public sealed class Buffer : IDisposable
{
    private const int MinCapacity = 32;

    public Buffer(int init_size) => buffer = new byte[init_size > 0 ? init_size : MinCapacity];

    /// <summary>Starts as a copy of the bytes, all in use.</summary>
    public Buffer(byte[] buffer) => (this.buffer, length) = ([.. buffer], buffer.Length);

    public int length { get; private set; }

    /// <summary>The array itself, not a copy.</summary>
    public byte[] buffer { get; set; }

    public int capcity => buffer.Length;

    /// <summary>Makes room for at least this many bytes.</summary>
    public void ReAlloc(int size)
    {
        if (size <= capcity)
            return;

        long capacity = capcity > 0 ? capcity : MinCapacity;
        while (capacity < size)
            capacity *= 2;
        if (capacity > Array.MaxLength)
            throw new ArgumentOutOfRangeException(nameof(size), size, "A buffer cannot grow that far.");

        var grown = new byte[capacity];
        buffer.CopyTo(grown, 0);
        buffer = grown;
    }

    public void ExpandTo(int size)
    {
        ReAlloc(size);
        length = Math.Max(length, size);
    }

    public void SetLength(int size) => length = size;

    public void ReduceSize(int size) => length = Math.Min(length, size);

    public void CopyFrom(Buffer buffer)
    {
        ReAlloc(buffer.capcity);
        buffer.buffer.CopyTo(this.buffer, 0);
        length = buffer.length;
    }

    /// <summary>A copy of the bytes in use.</summary>
    public byte[] ToArray() => buffer[..length];

    public void Dispose() => (buffer, length) = ([], 0);
}
