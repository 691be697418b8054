using System.Buffers.Binary;
using System.Text;

namespace Ombrel;

/// <summary>Where one voice's markers lie in its pack's data file.</summary>
public sealed record MouthPackHeader(string id, ulong dataOffset, ulong dataLength);

/// <summary>
/// The two files of a lip-sync pack. The header file is little-endian: a magic number, five unused bytes, the length of
/// the entries, and the entries. The data file is bare big-endian floats, one for each sixtieth of a second.
/// </summary>
public static class MouthPackFormat
{
    public const uint magicNumber = 0x3F863865;
    public const int MarkersPerSecond = 60;

    private const int EntryAreaLengthOffset = 9;
    private const int EntryAreaOffset = 17;

    /// <exception cref="InvalidDataException">The file is cut short, or a length in it leads outside it.</exception>
    public static List<MouthPackHeader> ReadHeaders(ReadOnlySpan<byte> file)
    {
        var magic = BinaryPrimitives.ReadUInt32LittleEndian(Cut(file, 0, sizeof(uint)));
        if (magic != magicNumber)
        {
            EngineConsole.Log(
                $"[Live2DMouthPack.Decode] Invalid magic number, Read: {magic}, but expected: {magicNumber}");
            return [];
        }

        var headers = new List<MouthPackHeader>();
        for (var rest = Cut(file, EntryAreaOffset, UInt64At(file, EntryAreaLengthOffset)); !rest.IsEmpty;)
        {
            var entry = Cut(rest, sizeof(uint), BinaryPrimitives.ReadUInt32LittleEndian(Cut(rest, 0, sizeof(uint))));
            var id = Cut(entry, 0, (ulong)entry.IndexOf((byte)0));
            var place = entry[(id.Length + 1)..];
            headers.Add(new(Encoding.Latin1.GetString(id), UInt64At(place, 0), UInt64At(place, sizeof(ulong))));
            rest = rest[(sizeof(uint) + entry.Length)..];
        }

        return headers;
    }

    /// <exception cref="InvalidDataException">The markers do not lie inside the file.</exception>
    public static float[] ReadMarkers(ReadOnlySpan<byte> file, MouthPackHeader header)
    {
        var bytes = Cut(file, header.dataOffset, header.dataLength / sizeof(float) * sizeof(float));
        var markers = new float[bytes.Length / sizeof(float)];
        for (var i = 0; i < markers.Length; i++)
            markers[i] = BinaryPrimitives.ReadSingleBigEndian(bytes[(i * sizeof(float))..]);
        return markers;
    }

    public static (byte[] Header, byte[] Data) Write(IEnumerable<(string Id, float[] Markers)> voices)
    {
        using MemoryStream header = new(), data = new();
        using var writer = new BinaryWriter(header);
        writer.Write(magicNumber);
        header.SetLength(header.Position = EntryAreaOffset);

        Span<byte> number = stackalloc byte[sizeof(float)];
        foreach (var (id, markers) in voices)
        {
            var name = Encoding.Latin1.GetBytes(id + '\0');
            writer.Write(name.Length + 2 * sizeof(ulong));
            writer.Write(name);
            writer.Write(data.Length);
            writer.Write((long)markers.Length * sizeof(float));
            foreach (var marker in markers)
            {
                BinaryPrimitives.WriteSingleBigEndian(number, marker);
                data.Write(number);
            }
        }

        header.Position = EntryAreaLengthOffset;
        writer.Write(header.Length - EntryAreaOffset);
        return (header.ToArray(), data.ToArray());
    }

    private static ulong UInt64At(ReadOnlySpan<byte> bytes, int offset) =>
        BinaryPrimitives.ReadUInt64LittleEndian(Cut(bytes, (ulong)offset, sizeof(ulong)));

    private static ReadOnlySpan<byte> Cut(ReadOnlySpan<byte> bytes, ulong offset, ulong length) =>
        offset <= (ulong)bytes.Length && length <= (ulong)bytes.Length - offset
            ? bytes.Slice((int)offset, (int)length)
            : throw new InvalidDataException("It is cut short.");
}
