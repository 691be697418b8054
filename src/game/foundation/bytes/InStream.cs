using System.Buffers.Binary;
using System.Text;

namespace DataUtil;

/// <summary>Reads what <see cref="OutStream"/> wrote. A read outside the used bytes is logged and throws.</summary>
public sealed class InStream(Buffer? buffer = null)
{
    private const int RecentSlots = 1024;

    // Commands, tags and addresses come back by the thousand. Each text may stay in the slot of its hash until
    // another takes it, which shares the repeats at a cost that does not grow with the file.
    private readonly string?[] _recent = new string?[RecentSlots];

    public Buffer? buffer { get; private set; } = buffer;

    public int offset { get; private set; }

    /// <summary>The used bytes that have not been read yet; negative once a skip has passed the end.</summary>
    public int Remaining => Source.length - offset;

    private Buffer Source => buffer ?? throw new InvalidOperationException("The stream has no buffer to read.");

    public void Reset(Buffer buffer) => (this.buffer, offset) = (buffer, 0);

    public void Skip(int size)
    {
        var end = (long)offset + size;
        if (end > Source.length)
            LogWrapper.LogError("[InStream][Skip] stream out of range", size);
        offset = int.CreateSaturating(end);
    }

    public void Read(out bool val) => val = Take(1)[0] != 0;

    public void Read(out byte val) => val = Take(1)[0];

    public void Read(out short val) => val = BinaryPrimitives.ReadInt16LittleEndian(Take(2));

    public void Read(out int val) => val = BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public void Read(out long val) => val = BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public void Read(out float val) => val = BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public void Read(out double val) => val = BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    public void Read(out string val)
    {
        Read(out int length);
        Read(out val, length);
    }

    /// <summary>Reads a string whose length is known, and passes its terminator without looking at it.</summary>
    public void Read(out string val, int length)
    {
        val = Decode(Take(length));
        Take(1);
    }

    private string Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty)
            return "";

        var hash = new HashCode();
        hash.AddBytes(bytes);
        ref var recent = ref _recent[(uint)hash.ToHashCode() % RecentSlots];
        return recent is not null && Ascii.Equals(bytes, recent) ? recent : recent = Encoding.UTF8.GetString(bytes);
    }

    private ReadOnlySpan<byte> Take(int size)
    {
        // Every number and text of a story passes here, so the usual case is kept to a comparison and a span.
        var (source, start) = (Source, offset);
        if (start >= 0 && size >= 0 && size <= source.length - start)
        {
            offset = start + size;
            return new ReadOnlySpan<byte>(source.buffer, start, size);
        }

        Skip(size);
        return source.buffer.AsSpan(0, source.length).Slice(start, size);
    }
}
