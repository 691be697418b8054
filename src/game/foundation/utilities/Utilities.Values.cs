/*
 * Computes MD5 digests and Base64 text, and holds small helpers for bit masks, vectors and arrays.
 * The digests of files all go through md5file to the stream overload, which wraps a failed read in
 * an IOException. Text is taken as UTF-8 in both directions.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text;
using Md5 = System.Security.Cryptography.MD5;

namespace KestruneEngine;

public static partial class Utilities
{
    /// <summary>The digest of the text's UTF-8 bytes, as 32 lower-case hexadecimal digits.</summary>
    [LuaHidden]
    public static string MD5(string text) => Convert.ToHexStringLower(Md5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>The digest of what is left of the stream.</summary>
    [LuaHidden]
    public static string MD5(Stream stream)
    {
        try
        {
            return Convert.ToHexStringLower(Md5.HashData(stream));
        }
        catch (Exception exception)
        {
            throw new IOException("md5file() fail, error:" + exception.Message, exception);
        }
    }

    [LuaHidden]
    public static string MD5(FileInfo file) => md5file(file.FullName);

    [LuaHidden]
    public static string md5file(string path)
    {
        // Opened outside the stream overload's try block, so a missing file throws its own
        // exception, not the wrapped one.
        using var stream = File.OpenRead(path);
        return MD5(stream);
    }

    [LuaHidden]
    public static string Base64Encode(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Text that is not valid Base64 throws a FormatException.
    /// </summary>
    [LuaHidden]
    public static string Base64Decode(string text) => Encoding.UTF8.GetString(Convert.FromBase64String(text));

    /// <summary>Whether the mask has all of the bits.</summary>
    internal static bool BitAnd(int mask, int bits) => (bits & ~mask) == 0;

    /// <summary>
    /// Mask 5 passes for the values 1 and 4, mask 4 does not; an empty array always passes.
    /// </summary>
    internal static bool BitAnd(int mask, int[] bitValues) => Array.TrueForAll(bitValues, bits => BitAnd(mask, bits));

    /// <summary>The point that lies the offset beyond the destination, seen from the source.</summary>
    internal static Vector3 GetOffsetFromDestination(Vector3 source, Vector3 destination, float offset) =>
        destination + (destination - source).Normalized * offset;

    internal static int FindIndex<T>(T[] array, T value) => Array.IndexOf(array, value);

    internal static bool Constains<T>(T[]? array, T value) => array is not null && FindIndex(array, value) >= 0;

    /// <summary>
    /// The cast goes through object, so it unboxes but converts no numbers: an int[] cast to long
    /// throws once it has an element.
    /// </summary>
    [return: NotNullIfNotNull(nameof(source))]
    internal static T[]? ConvertObjects<T, TSource>(TSource[]? source) => source?.Cast<T>().ToArray();

    /// <summary>
    /// Select takes a Func, which RetAction is not, so its Invoke method is passed instead.
    /// </summary>
    [return: NotNullIfNotNull(nameof(source))]
    internal static T[]? ConvertObjects<T, TSource>(TSource[]? source, RetAction<T, TSource> converter) =>
        source?.Select(converter.Invoke).ToArray();
}
