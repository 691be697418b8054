/*
 * Enciphers and deciphers bytes under a password, working on an array of words in place. Both
 * directions take the same path: bytes to words, a number of rounds set by the word count, then
 * words back to bytes. Decrypt undoes Encrypt only while the rounds, the sums and the walking
 * order mirror each other, so the two must be changed together.
 */
using System.Buffers.Binary;
using System.Text;

namespace KestruneEngine;

/// <summary>
/// The cipher of the script assets: XXTEA over little-endian words, of which the last holds the plain length. The key
/// is the password's first 16 bytes, padded with zeros.
/// </summary>
public static class Xxtea
{
    private const uint Delta = 0x9E3779B9;

    public static byte[] Encrypt(ReadOnlySpan<byte> plain, string password)
    {
        if (plain.IsEmpty)
            return [];

        uint[] words = [.. ToWords(plain), (uint)plain.Length];
        var (key, sum) = (KeyOf(password), 0u);
        for (var round = Rounds(words); round > 0; round--)
        {
            sum += Delta;
            // Mix sees the already changed word before and the unchanged word after, which is why
            // Decrypt walks backwards.
            for (var i = 0; i < words.Length; i++)
                words[i] += Mix(words, i, sum, key);
        }

        return ToBytes(words);
    }

    /// <summary>Null for data that is damaged or was enciphered under another password.</summary>
    public static byte[]? Decrypt(ReadOnlySpan<byte> data, string password)
    {
        if (data.IsEmpty)
            return [];
        // The shortest output of Encrypt is one word of text plus the length word.
        if (data.Length < 8 || data.Length % 4 != 0)
            return null;

        var (words, key) = (ToWords(data), KeyOf(password));
        for (var round = Rounds(words); round > 0; round--)
        {
            // Encrypt's sum in round n is n * Delta, wrapped to 32 bits, so counting down meets
            // the same sums in reverse.
            for (var i = words.Length - 1; i >= 0; i--)
                words[i] -= Mix(words, i, round * Delta, key);
        }

        var (length, room) = (words[^1], data.Length - 4);
        // Padding is at most 3 bytes: 12 bytes of data leave a room of 8, so only lengths 5 to 8
        // pass.
        return length <= room && length > room - 4 ? ToBytes(words)[..(int)length] : null;
    }

    /// <summary>
    /// Fewer words get more rounds: 3 words give 6 + 17 = 23, and more than 52 give 6.
    /// </summary>
    private static uint Rounds(uint[] words) => (uint)(6 + 52 / words.Length);

    private static uint Mix(uint[] words, int i, uint sum, uint[] key)
    {
        var before = words[i == 0 ? ^1 : i - 1];
        var after = words[i == words.Length - 1 ? 0 : i + 1];
        return (((before >> 5) ^ (after << 2)) + ((after >> 3) ^ (before << 4)))
            ^ ((sum ^ after) + (key[(i ^ (sum >> 2)) & 3] ^ before));
    }

    private static uint[] KeyOf(string password)
    {
        var bytes = Encoding.UTF8.GetBytes(password);
        Array.Resize(ref bytes, 16);
        return ToWords(bytes);
    }

    private static uint[] ToWords(ReadOnlySpan<byte> bytes)
    {
        var words = new uint[(bytes.Length + 3) / 4];
        for (var i = 0; i < bytes.Length; i++)
            words[i / 4] |= (uint)bytes[i] << (i % 4 * 8);
        return words;
    }

    private static byte[] ToBytes(uint[] words)
    {
        var bytes = new byte[words.Length * 4];
        for (var i = 0; i < words.Length; i++)
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i * 4), words[i]);
        return bytes;
    }
}
