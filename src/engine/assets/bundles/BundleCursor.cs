/*
 * Walks once through a block of bytes, and each read moves the position past what it took.
 * Everything goes through Take, which refuses to pass the end, so damaged data surfaces as an
 * InvalidDataException.
 */
using System.Buffers.Binary;
using System.Text;

namespace Ombrel.Engine;

/// <summary>Reads the primitives of a bundle. No count is believed that exceeds the bytes that are left.</summary>
internal sealed class BundleCursor(ReadOnlyMemory<byte> bytes)
{
    private int _position;

    public byte Byte() => Take(1)[0];

    public bool Flag() => Byte() != 0;

    public uint UInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(sizeof(uint)));

    public float Single() => BinaryPrimitives.ReadSingleLittleEndian(Take(sizeof(float)));

    public double Double() => BinaryPrimitives.ReadDoubleLittleEndian(Take(sizeof(double)));

    public long Integer()
    {
        // Seven bits a byte, lowest first, with the high bit set while more follow: AC 02 gives 44
        // + (2 << 7) = 300. A negative number fills all ten bytes allowed.
        var value = 0L;
        for (var shift = 0; shift < 64; shift += 7)
        {
            var next = Byte();
            value |= (long)(next & 0x7F) << shift;
            if (next < 0x80)
                return value;
        }

        throw new InvalidDataException("A number has no end.");
    }

    public int Index() => Integer() is var index and >= 0 and <= int.MaxValue
        ? (int)index
        : throw new InvalidDataException("A number is out of range.");

    /// <summary>The number of things that follow, each of at least one byte.</summary>
    public int Count() => Index() is var count && count <= bytes.Length - _position
        ? count
        : throw new InvalidDataException("A count exceeds the data.");

    /// <summary>
    /// A view of the underlying memory, not a copy, so a caller that keeps the bytes must copy
    /// them.
    /// </summary>
    public ReadOnlySpan<byte> Bytes() => Take(Count());

    public string Text() => Encoding.UTF8.GetString(Bytes());

    public T[] Many<T>(Func<T> readOne)
    {
        // Count has already held the length to the bytes left, which bounds this allocation.
        var items = new T[Count()];
        for (var i = 0; i < items.Length; i++)
            items[i] = readOne();
        return items;
    }

    private ReadOnlySpan<byte> Take(int length)
    {
        // Compared with what is left, as adding the length to the position could overflow.
        if (length > bytes.Length - _position)
            throw new InvalidDataException("The data ends early.");

        _position += length;
        return bytes.Span.Slice(_position - length, length);
    }
}
