using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;

namespace Ombrel.Online;

/// <summary>Cuts length-prefixed frames out of the bytes that the socket has delivered so far.</summary>
public sealed class FrameCutter(FrameCutter.Prefix prefix)
{
    public const int PrefixSize = 2;

    private byte[] _bytes = new byte[4096];
    private int _start;
    private int _end;

    /// <summary>What the two bytes in front of a payload mean.</summary>
    public enum Prefix
    {
        /// <summary>The payload's length, high byte first. A length of 0 stops the cutting for good.</summary>
        BigEndianPayload,

        /// <summary>The whole frame's length, low byte first.</summary>
        LittleEndianInclusive,
    }

    /// <summary>The bytes that wait to be cut.</summary>
    public int Length => _end - _start;

    /// <summary>The payload length that the last prefix read announced.</summary>
    public int LastSize { get; private set; }

    public void Append(ReadOnlySpan<byte> received)
    {
        if (_end + received.Length > _bytes.Length)
        {
            var needed = Length + received.Length;
            var target = needed > _bytes.Length / 2 ? new byte[Math.Max(needed, _bytes.Length) * 2] : _bytes;
            _bytes.AsSpan(_start, Length).CopyTo(target);
            (_bytes, _end, _start) = (target, Length, 0);
        }

        received.CopyTo(_bytes.AsSpan(_end));
        _end += received.Length;
    }

    /// <exception cref="InvalidDataException">An inclusive length is shorter than the prefix itself.</exception>
    public bool TryCut([NotNullWhen(true)] out byte[]? payload)
    {
        // A prefix alone is not cut, though it announces an empty frame: that waits for the next byte.
        payload = null;
        if (Length <= PrefixSize)
            return false;

        var waiting = _bytes.AsSpan(_start, Length);
        LastSize = prefix == Prefix.BigEndianPayload
            ? BinaryPrimitives.ReadUInt16BigEndian(waiting)
            : BinaryPrimitives.ReadUInt16LittleEndian(waiting) - PrefixSize;
        if (LastSize < 0)
            throw new InvalidDataException($"A frame cannot be {LastSize + PrefixSize} bytes long.");
        if (LastSize > Length - PrefixSize || (LastSize == 0 && prefix == Prefix.BigEndianPayload))
            return false;

        payload = waiting.Slice(PrefixSize, LastSize).ToArray();
        _start += PrefixSize + LastSize;
        return true;
    }

    public void Clear() => _start = _end = 0;
}
