using System.Text;

namespace DataUtil;

/// <summary>Writes the values of story files into a <see cref="Buffer"/>: little-endian, with no padding.</summary>
public sealed class OutStream(Buffer? buffer = null)
{
    public Buffer? buffer { get; } = buffer;

    public int offset { get; private set; }

    public void Write(bool val) => Put(BitConverter.GetBytes(val));

    public void Write(byte val) => Put([val]);

    public void Write(short val) => Put(BitConverter.GetBytes(val));

    public void Write(int val) => Put(BitConverter.GetBytes(val));

    public void Write(long val) => Put(BitConverter.GetBytes(val));

    public void Write(float val) => Put(BitConverter.GetBytes(val));

    public void Write(double val) => Put(BitConverter.GetBytes(val));

    /// <summary>Writes the number of UTF-8 bytes (unless told not to), those bytes, and a zero.</summary>
    public void Write(string val, bool write_lenth = true)
    {
        var bytes = Encoding.UTF8.GetBytes(val);
        if (write_lenth)
            Write(bytes.Length);
        Put(bytes);
        Put([0]);
    }

    private void Put(ReadOnlySpan<byte> bytes)
    {
        var target = buffer ?? throw new InvalidOperationException("The stream has no buffer to write to.");
        target.ExpandTo(checked(offset + bytes.Length));
        bytes.CopyTo(target.buffer.AsSpan(offset));
        offset += bytes.Length;
    }
}
