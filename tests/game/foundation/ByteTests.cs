/*
 * Fixed byte strings pin down the binary formats that the game reads: the story streams, the lip
 * sync fields and the enciphered preferences. The stream tests go through a Buffer, which
 * OutStream fills and InStream reads. The cipher tests first build an engine whose settings hold
 * the key and the initialisation vector, since CryptoPrefs works from those, and compare its
 * results with the openssl command.
 */
using System.Security.Cryptography;
using System.Text;
using DataUtil;
using Buffer = DataUtil.Buffer;

namespace Ombrel.Game.Tests.Foundation;

public sealed class ByteTests
{
    /// <summary>
    /// 32 ASCII characters make the 32 bytes that AES-256 needs; the vector below is one block of
    /// 16.
    /// </summary>
    private const string Key = "0123456789-abcdefghij-ABCDEFGHIJ";
    private const string IvHex = "000102030405060708090a0b0c0d0e0f";

    [Fact]
    public void The_streams_write_and_read_the_bytes_of_story_files()
    {
        // Numbers are little-endian, so the short -2 is FEFF. A string is a four-byte count of its
        // UTF-8 bytes, the bytes and a zero that the count leaves out: here 4 for one byte of "a"
        // and three of the other character.
        var bytes = Convert.FromHexString(
            "01" + "FEFF" + "01000000" + "0200000001000000" + "0000803F" + "000000000000F03F" + "0400000061E7878800");
        var written = new Buffer([]);
        var writer = new OutStream(written);
        writer.Write(true);
        writer.Write((short)-2);
        writer.Write(1);
        writer.Write(0x1_0000_0002L);
        writer.Write(1f);
        writer.Write(1d);
        writer.Write("a燈");
        Assert.Equal(bytes, written.ToArray());

        (bytes[0], bytes[^1]) = (2, 0x55);
        // The reader takes 2 for true and does not mind that the string's closing byte is no
        // longer zero.
        var reader = new InStream(new Buffer(bytes));
        reader.Read(out bool flag);
        reader.Read(out short small);
        reader.Read(out int number);
        reader.Read(out long large);
        reader.Read(out float single);
        reader.Read(out double wide);
        reader.Read(out string text);
        Assert.Equal((true, -2, 1, 0x1_0000_0002L, 1f, 1d, "a燈"),
            (flag, (int)small, number, large, single, wide, text));
    }

    /// <summary>
    /// In turn: too few bytes for the count, a count of -1, the largest int as count, and a count
    /// of 1 whose closing byte is missing.
    /// </summary>
    [Theory]
    [InlineData("030000")]
    [InlineData("FFFFFFFF00")]
    [InlineData("FFFFFF7F00")]
    [InlineData("0100000061")]
    public void A_string_that_does_not_lie_in_the_used_bytes_cannot_be_read(string hex)
    {
        var buffer = new Buffer(Convert.FromHexString(hex));
        // The larger capacity leaves room behind the data, so a check against capacity instead of
        // used bytes would let the last case through.
        buffer.ReAlloc(64);

        Assert.Throws<ArgumentOutOfRangeException>(() => new InStream(buffer).Read(out string _));
    }

    [Fact]
    public void A_buffer_refuses_to_grow_past_the_limit() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new Buffer(32).ReAlloc((1 << 30) + 1));

    [Fact]
    public void Lip_sync_integers_are_little_endian_and_floats_big_endian()
    {
        // The float is stored as 3F800000, high byte first, despite the method's name. E9 is a
        // single Latin-1 byte, not UTF-8.
        var bytes = Convert.FromHexString("785634123F80000061E900");

        Assert.Equal(0x12345678u, BinaryUtil.ReadUInt32LittleEndian(bytes, 0));
        Assert.Equal(1f, BinaryUtil.ReadFloatLittleEndian(bytes, 4));
        Assert.Equal("aé", BinaryUtil.ReadString(bytes, 8));
        // Only three of the four bytes needed remain at offset 8.
        Assert.Throws<IndexOutOfRangeException>(() => BinaryUtil.ReadUInt32LittleEndian(bytes, 8));
        // Cut to 32 bits this offset would become 0 and read a valid byte, so it has to be checked
        // at full width.
        Assert.Throws<IndexOutOfRangeException>(() => BinaryUtil.ReadUInt8LittleEndian(bytes, 1ul << 32));
        Assert.Throws<IndexOutOfRangeException>(() => BinaryUtil.ReadString(bytes, 8, terminator: 0xFF));
    }

    [Theory]
    [InlineData("")]
    [InlineData("sixteen bytes.._")]
    [InlineData("a setting of several blocks, with 雨傘 in the middle of it, and a tail")]
    public void The_decryptor_reads_what_openssl_wrote(string plain)
    {
        using var engine = EngineWithKey();
        var padded = Encoding.UTF8.GetBytes(plain);
        // Zeros fill the last block, so 16 bytes stay 16 and 17 would become 32. With whole blocks
        // openssl can run without padding of its own, and Decrypt has to drop the zeros again.
        Array.Resize(ref padded, (padded.Length + 15) / 16 * 16);
        File.WriteAllBytes(engine.Folder["plain"], padded);

        Shell.Run("openssl", ["enc", "-aes-256-cbc", "-nopad", "-K", Convert.ToHexString(Encoding.UTF8.GetBytes(Key)),
            "-iv", IvHex, "-in", engine.Folder["plain"], "-out", engine.Folder["secret"]]);

        var secret = Convert.ToBase64String(File.ReadAllBytes(engine.Folder["secret"]));
        Assert.Equal(plain, CryptoPrefs.Decrypt(secret));
        Assert.Equal(secret, CryptoPrefs.Encrypt(plain));
    }

    [Fact]
    public void Enciphered_preferences_hide_key_and_value_and_a_broken_block_fails()
    {
        using var engine = EngineWithKey();

        CryptoPrefs.SetFloat("abc", 2.5f);

        Assert.Equal((2.5f, 7), (CryptoPrefs.GetFloat("abc"), CryptoPrefs.GetInt("absent", 7)));
        // The value lies under a name of 32 hexadecimal digits instead of "abc", and 24 Base64
        // characters hold 16 bytes, a single cipher block.
        Assert.Equal(24, Preferences.GetString("900150983cd24fb0d6963f7d28e17f72").Length);
        Assert.ThrowsAny<CryptographicException>(() => CryptoPrefs.Decrypt(Convert.ToBase64String(new byte[10])));
    }

    private static EngineFixture EngineWithKey() => new(services =>
    {
        // The key is given as text but the vector as Base64, while openssl gets both in
        // hexadecimal.
        services.SettingOverrides["crypto.key"] = Key;
        services.SettingOverrides["crypto.iv"] = Convert.ToBase64String(Convert.FromHexString(IvHex));
    });
}
