using Ombrel.Online;

namespace KestruneEngine;

/// <summary>Turns a TCP stream into frames whose little-endian length counts its own two bytes.</summary>
public class TcpBinDecoder
{
    private readonly FrameCutter _cutter = new(FrameCutter.Prefix.LittleEndianInclusive);

    /// <summary>Takes more bytes and returns the payloads that they complete.</summary>
    /// <exception cref="InvalidDataException">A length is below 2; what was waiting is dropped.</exception>
    public virtual IReadOnlyList<byte[]> Decode(byte[] input, int length)
    {
        var payloads = new List<byte[]>();
        _cutter.Append(input.AsSpan(0, length));
        try
        {
            while (_cutter.TryCut(out var payload))
                payloads.Add(payload);
        }
        catch (InvalidDataException)
        {
            _cutter.Clear();
            throw;
        }

        return payloads;
    }
}
