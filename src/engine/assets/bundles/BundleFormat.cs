using System.Buffers.Binary;
using System.Numerics;

namespace Ombrel.Engine;

/// <summary>
/// What the content build and the game agree on about a bundle file: the mark, the table's length and checksum,
/// the table, then the assets' bodies in the table's order. Counts and lengths are 7-bit encoded.
/// </summary>
public static class BundleFormat
{
    public const int HeadLength = 16;

    public static ReadOnlySpan<byte> Mark => "OMBUNDL1"u8;

    public static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        var sum = uint.MaxValue;
        for (; bytes.Length >= sizeof(ulong); bytes = bytes[sizeof(ulong)..])
            sum = BitOperations.Crc32C(sum, BinaryPrimitives.ReadUInt64LittleEndian(bytes));
        foreach (var single in bytes)
            sum = BitOperations.Crc32C(sum, single);
        return ~sum;
    }
}

/// <summary>Names one asset: an address can hold several, as a picture holds its texture and its sprite.</summary>
/// <param name="Part">The asset's place among those of its address.</param>
public readonly record struct AssetId(string Address, int Part);

/// <summary>The first byte of every value in an asset's body. A value's type is that of its member.</summary>
public enum ValueTag : byte
{
    Null,
    False,
    True,
    Integer,
    Single,
    Double,
    Text,
    Bytes,

    /// <summary>A count, then the items.</summary>
    List,

    /// <summary>A count, then keys and values in turn.</summary>
    Map,

    /// <summary>Named arguments of a constructor, then named members.</summary>
    Record,

    /// <summary>A file's bytes for the class's decoder, then named members.</summary>
    Encoded,

    /// <summary>The name of a class, then a value of it; for a member that takes more than one class.</summary>
    Typed,

    /// <summary>An object of the same tree by number, and its component by number plus one.</summary>
    Object,

    /// <summary>Another asset, by its place among the entry's references.</summary>
    Asset,

    /// <summary>Objects with their components' classes, parents first; then each component's members.</summary>
    Tree,
}
