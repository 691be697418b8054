/*
 * Converts between samples and RIFF bytes, with 16 bits as the common ground. Write quantizes
 * floats and lays them behind a fixed header. Read looks up the format chunk, checks it before
 * touching any samples, then reduces whole numbers or floats to 16 bits for an AudioClip. Input it
 * rejects raises InvalidDataException, which WaveMicrophone.Open catches and reports.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Ombrel.Engine;

/// <summary>Reads and writes uncompressed WAV.</summary>
public static class WaveFile
{
    private const int Whole = 1;
    private const int Floating = 3;
    private const int Extensible = 0xFFFE;

    public static byte[] Write(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        var quantized = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            quantized[i] = AudioClip.Quantize(samples[i]);

        // The capacity must be the exact file size, 44 header bytes plus the samples, because
        // GetBuffer below returns the whole array, slack included.
        var stream = new MemoryStream(44 + quantized.Length * 2);
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        writer.Write(36 + quantized.Length * 2);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)Whole);
        writer.Write((short)channels);
        writer.Write(sampleRate);
        writer.Write(sampleRate * channels * 2);
        writer.Write((short)(channels * 2));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(quantized.Length * 2);
        writer.Write(MemoryMarshal.AsBytes(quantized.AsSpan()));
        return stream.GetBuffer();
    }

    internal static AudioClip Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file.StartsWith("RIFF"u8) || !file[8..].StartsWith("WAVE"u8))
            throw new InvalidDataException("It is neither WAV nor Ogg Vorbis.");

        var format = Chunk(file, "fmt "u8);
        // An extensible format keeps its real encoding in the word at byte 24, so it needs at
        // least 26 bytes.
        if (format.Length < 16 || (Word(format, 0) == Extensible && format.Length < 26))
            throw new InvalidDataException("Its format is cut short.");

        var encoding = Word(format, 0) == Extensible ? Word(format, 24) : Word(format, 0);
        var width = Word(format, 14) / 8;
        if ((encoding, width) is not ((Whole, >= 1 and <= 4) or (Floating, 4)))
            throw new InvalidDataException($"Its encoding ({encoding}, {width * 8} bits) is not supported.");

        var (channels, rate) = (Word(format, 2), BinaryPrimitives.ReadInt32LittleEndian(format[4..]));
        if (channels == 0 || rate <= 0)
            throw new InvalidDataException($"It has {channels} channels at {rate} samples a second.");

        var data = Chunk(file, "data"u8);
        var samples = new short[data.Length / width];
        for (var i = 0; i < samples.Length; i++)
        {
            // Eight-bit samples are unsigned around 128, so 0 becomes -32768 and 128 becomes 0.
            // Wider ones keep their top two bytes: at 24 bits, sample 1 is read from byte 4.
            samples[i] =
                encoding == Floating ? AudioClip.Quantize(BinaryPrimitives.ReadSingleLittleEndian(data[(i * 4)..]))
                : width == 1 ? (short)((data[i] - 128) << 8)
                : (short)Word(data, (i + 1) * width - 2);
        }

        return new AudioClip(samples, channels, rate);
    }

    private static int Word(ReadOnlySpan<byte> bytes, int offset) =>
        BinaryPrimitives.ReadUInt16LittleEndian(bytes[offset..]);

    // A file written as a stream does not know its sizes, so a chunk ends with the file at the latest.
    private static ReadOnlySpan<byte> Chunk(ReadOnlySpan<byte> file, ReadOnlySpan<byte> id)
    {
        for (var rest = file[12..]; rest.Length >= 8;)
        {
            // Compared as long before the cast, so a declared size of 0xFFFFFFFF shrinks to what
            // is left instead of turning negative.
            var size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(rest[4..]), rest.Length - 8L);
            if (rest.StartsWith(id))
                return rest.Slice(8, size);
            // Chunks are padded to even sizes: one of 5 bytes advances 14. The minimum covers a
            // last chunk without its pad byte.
            rest = rest[Math.Min(8 + size + size % 2, rest.Length)..];
        }

        throw new InvalidDataException("Its format or its samples are missing.");
    }
}
