using System.Buffers.Binary;
using System.Text;

/// <summary>Reads single values out of the bytes of a lip-sync pack. A read outside the array throws.</summary>
public static class BinaryUtil
{
    public static byte ReadUInt8LittleEndian(byte[] bytes, ulong offset) => Slice(bytes, offset, 1)[0];

    public static uint ReadUInt16LittleEndian(byte[] bytes, ulong offset) =>
        BinaryPrimitives.ReadUInt16LittleEndian(Slice(bytes, offset, 2));

    public static uint ReadUInt32LittleEndian(byte[] bytes, ulong offset) =>
        BinaryPrimitives.ReadUInt32LittleEndian(Slice(bytes, offset, 4));

    public static ulong ReadUInt64LittleEndian(byte[] bytes, ulong offset) =>
        BinaryPrimitives.ReadUInt64LittleEndian(Slice(bytes, offset, 8));

    /// <summary>Big-endian, despite the name: that is how the packs store their floats.</summary>
    public static float ReadFloatLittleEndian(byte[] bytes, ulong offset) =>
        BinaryPrimitives.ReadSingleBigEndian(Slice(bytes, offset, 4));

    /// <summary>One character a byte, up to the terminator.</summary>
    public static string ReadString(byte[] bytes, ulong offset, byte terminator = 0)
    {
        var rest = Slice(bytes, offset, 1);
        var length = rest.IndexOf(terminator);
        return length >= 0
            ? Encoding.Latin1.GetString(rest[..length])
            : throw new IndexOutOfRangeException($"The text at {offset} has no end.");
    }

    private static ReadOnlySpan<byte> Slice(byte[] bytes, ulong offset, int atLeast) =>
        bytes.Length >= atLeast && offset <= (ulong)(bytes.Length - atLeast)
            ? bytes.AsSpan((int)offset)
            : throw new IndexOutOfRangeException($"{atLeast} bytes at {offset} lie outside {bytes.Length}.");
}
