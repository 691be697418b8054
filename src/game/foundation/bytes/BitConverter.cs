/*
 * Each overload hands its value to Fill, which writes it into the calling thread's array for that
 * width and returns that array; float and double first become the integer with the same bits.
 * Types of equal width share one array, so converting a float overwrites the bytes an earlier int
 * conversion returned on that thread.
 */
using System.Numerics;

namespace DataUtil;

/// <summary>
/// Turns values into little-endian bytes without allocating. The array is the thread's scratch for that width, so
/// copy it before the next call.
/// </summary>
public static class BitConverter
{
    [ThreadStatic]
    [KeptForTheProcess("Scratch buffers that each use overwrites; they keep only their sizes.")]
    private static byte[]?[]? _scratchByWidth;

    public static byte[] GetBytes(bool value) => Fill(value ? (byte)1 : (byte)0);

    public static byte[] GetBytes(char value) => Fill(value);

    public static byte[] GetBytes(short value) => Fill(value);

    public static byte[] GetBytes(ushort value) => Fill(value);

    public static byte[] GetBytes(int value) => Fill(value);

    public static byte[] GetBytes(uint value) => Fill(value);

    public static byte[] GetBytes(long value) => Fill(value);

    public static byte[] GetBytes(ulong value) => Fill(value);

    public static byte[] GetBytes(float value) => Fill(System.BitConverter.SingleToInt32Bits(value));

    public static byte[] GetBytes(double value) => Fill(System.BitConverter.DoubleToInt64Bits(value));

    private static byte[] Fill<T>(T value) where T : IBinaryInteger<T>
    {
        var width = value.GetByteCount();
        // The index is the width itself, so nine places are needed to reach width 8. Both levels
        // are made on a thread's first use, because a thread-static field starts as null on each
        // thread.
        var scratch = (_scratchByWidth ??= new byte[sizeof(long) + 1][])[width] ??= new byte[width];
        value.TryWriteLittleEndian(scratch, out _);
        return scratch;
    }
}
