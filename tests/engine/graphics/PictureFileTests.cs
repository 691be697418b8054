/*
 * Tests how picture files are turned into pixels: whole, in strips of rows, shrunk, and when
 * damaged. Encode makes ordinary PNG files with SkiaSharp, while Handmade and Chunk put together
 * byte by byte the ones that need a palette, a transparent colour or a fault. The strip tests
 * gather the rows handed to a callback into one array and compare that with a reference. The
 * memory test reads its figures from /proc and so needs Linux.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Ombrel.Engine.Tests;

/// <summary>Large pictures go to the device in strips of rows, read from the file as they go.</summary>
public sealed class PictureFileTests
{
    // Strips of 256 KB are 218 rows at this width, so the picture is three strips and a part.
    private const int Width = 300;
    private const int Height = 700;

    /// <summary>
    /// The first five rows force one PNG row filter each and the sixth allows them all, so each way
    /// of undoing a filter is met. The rest vary the channels in the file, which must all come out
    /// as four bytes a pixel.
    /// </summary>
    public static TheoryData<string, byte[]> Files => new()
    {
        { "RGBA, no filter", Encode(SKColorType.Rgba8888, SKAlphaType.Unpremul, SKPngEncoderFilterFlags.NoFilters) },
        { "RGBA, left", Encode(SKColorType.Rgba8888, SKAlphaType.Unpremul, SKPngEncoderFilterFlags.Sub) },
        { "RGBA, above", Encode(SKColorType.Rgba8888, SKAlphaType.Unpremul, SKPngEncoderFilterFlags.Up) },
        { "RGBA, average", Encode(SKColorType.Rgba8888, SKAlphaType.Unpremul, SKPngEncoderFilterFlags.Avg) },
        { "RGBA, Paeth", Encode(SKColorType.Rgba8888, SKAlphaType.Unpremul, SKPngEncoderFilterFlags.Paeth) },
        { "RGBA, by row", Encode(SKColorType.Rgba8888, SKAlphaType.Unpremul, SKPngEncoderFilterFlags.AllFilters) },
        { "RGB", Encode(SKColorType.Rgba8888, SKAlphaType.Opaque, SKPngEncoderFilterFlags.AllFilters) },
        { "grey", Encode(SKColorType.Gray8, SKAlphaType.Opaque, SKPngEncoderFilterFlags.AllFilters) },
        { "palette with transparency", Handmade(colorType: 3, channels: 1, palette: true) },
        { "RGB with a transparent colour", Handmade(colorType: 2, channels: 3, palette: false) },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Strips_hold_the_pixels_that_a_whole_decode_gives(string kind, byte[] file)
    {
        // The reference is premultiplied, so the strips have to arrive premultiplied as well.
        using var whole = ImageCodec.Decode(file, premultiplied: true)!;
        var expected = whole.GetPixelSpan().ToArray();
        var strips = new byte[expected.Length];
        // Rows that never arrive would stay zero in the array and could pass for clear pixels, so
        // arrivals are recorded apart.
        var rowsSeen = new bool[Height];

        Assert.True(ImageCodec.DecodeInStrips(file, (firstRow, rowCount, rows) =>
        {
            Assert.InRange(rowCount, 1, 218);
            // Each strip is placed by its row number, so the test does not depend on the order in
            // which strips come.
            rows.CopyTo(strips.AsSpan(firstRow * Width * 4));
            rowsSeen.AsSpan(firstRow, rowCount).Fill(true);
        }), kind);

        Assert.All(rowsSeen, Assert.True);
        var got = MemoryMarshal.Cast<byte, Color32>(strips);
        var want = MemoryMarshal.Cast<byte, Color32>(expected);
        for (var i = 0; i < want.Length; i++)
        {
            var (a, b) = (got[i], want[i]);
            // The largest difference in any of the four channels. One step is allowed, which
            // leaves room for the two ways of decoding to round differently.
            var off = Math.Max(Math.Max(Math.Abs(a.R - b.R), Math.Abs(a.G - b.G)),
                Math.Max(Math.Abs(a.B - b.B), Math.Abs(a.A - b.A)));
            Assert.True(off <= 1, $"{kind}: pixel ({i % Width}, {i / Width}) is {a}, not {b}.");
        }

        Assert.True(Texture.TryDecode(file, out var texture));
        Assert.Equal((Width, Height), (texture.Width, texture.Height));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Strips_can_keep_to_squares_that_shrink_to_their_rounded_average(int factor)
    {
        var file = Encode(SKColorType.Rgba8888, SKAlphaType.Unpremul, SKPngEncoderFilterFlags.AllFilters);
        var (pixels, shrunk) = (new byte[Width * Height * 4], new byte[Width * Height * 4 / (factor * factor)]);
        Assert.True(ImageCodec.DecodeInStrips(file, (firstRow, rowCount, rows) =>
        {
            // Strips must hold whole squares, or an average would need rows of the next strip. The
            // last strip can comply too, since 700 divides by both factors.
            Assert.Equal(0, rowCount % factor);
            rows.CopyTo(pixels.AsSpan(firstRow * Width * 4));
            // A strip from row 216 at factor 4 goes to row 54 of a picture 75 wide, at byte 54 *
            // 75 * 4 = 16200.
            var length = ImageCodec.Shrink(rows, Width, factor, shrunk.AsSpan(firstRow / factor * (Width / factor) * 4));
            Assert.Equal(rows.Length / (factor * factor), length);
        }, rowMultiple: factor));
        AssertAverages(pixels, Width, shrunk);

        // Three pixels across: the last is left over from the runs of four that are halved together.
        var odd = new byte[3 * factor * factor * 4];
        // A fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(7).NextBytes(odd);
        var oddShrunk = new byte[3 * 4];
        ImageCodec.Shrink(odd, 3 * factor, factor, oddShrunk);
        AssertAverages(odd, 3 * factor, oddShrunk);

        void AssertAverages(byte[] whole, int width, byte[] averages)
        {
            var shrunkWidth = width / factor;
            for (var i = 0; i < averages.Length; i++)
            {
                // Finds which square a byte averages. At factor 2 and width 300, byte 605 is
                // channel 1 of pixel 151, which is x 1, y 1 in rows of 150, so its square covers
                // columns 2 and 3 of rows 2 and 3.
                var (x, y, channel) = (i / 4 % shrunkWidth, i / 4 / shrunkWidth, i % 4);
                var sum = 0;
                for (var texel = 0; texel < factor * factor; texel++)
                    sum += whole[((y * factor + texel / factor) * width + x * factor + texel % factor) * 4 + channel];
                // Adding half the divisor makes whole-number division round halves up: a sum of 10
                // over 4 texels gives (10 + 2) / 4 = 3.
                Assert.Equal((sum + factor * factor / 2) / (factor * factor), averages[i]);
            }
        }
    }

    [Fact]
    public void A_damaged_file_is_no_picture_and_a_cut_one_goes_up_with_its_missing_rows_clear()
    {
        var file = Encode(SKColorType.Rgba8888, SKAlphaType.Unpremul, SKPngEncoderFilterFlags.Up);
        var flipped = file.ToArray();
        // One changed bit leaves the chunk that holds it at odds with its checksum.
        flipped[file.Length / 2] ^= 0x40;
        Assert.False(Texture.TryDecode(flipped, out _));

        // A file whose data stops short, with its last chunks put back after a shortened image data chunk.
        var cut = Handmade(colorType: 6, channels: 4, palette: false, keepOf: 0.5);
        Assert.False(Texture.TryDecode(cut, out _));
        // A PNG file stores its top row first, so the cut loses the bottom of the picture. Strips
        // count rows from that bottom: one of them starts at row 0, and IndexOfAnyExcept gives -1
        // because the row is all zero bytes.
        var lowest = new List<int>();
        Assert.True(ImageCodec.DecodeInStrips(cut, (firstRow, rowCount, rows) =>
        {
            if (firstRow == 0)
                lowest.Add(rows[..(Width * 4)].IndexOfAnyExcept((byte)0));
        }));
        Assert.Equal([-1], lowest);
    }

    [Fact]
    public void A_palette_of_more_than_256_colours_is_no_picture()
    {
        // The pixels use indices 0 to 3, so the length of the palette, one colour over what a byte
        // can index, is all that is wrong.
        var file = Handmade(colorType: 3, channels: 1, palette: true, colours: new byte[257 * 3]);
        Assert.False(Texture.TryDecode(file, out _));
        Assert.False(ImageCodec.DecodeInStrips(file, (_, _, _) => { }));
    }

    [Fact]
    public void A_large_picture_of_a_kind_decoded_whole_whose_data_ends_early_takes_no_memory_for_its_missing_rows()
    {
        // Sixteen bits a channel, which only the whole decode reads: 1 GB of pixels that the file does not hold.
        var header = new byte[13];
        // The header holds width and height as big-endian numbers, then the bits per channel at 8
        // and the colour type at 9.
        BinaryPrimitives.WriteInt32BigEndian(header, 16384);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), 16384);
        (header[8], header[9]) = (16, 6);
        var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(file, "IHDR", header);
        // Takes the compressed data out of a small file: 8 bytes of signature, 25 of header chunk
        // and 8 of length and type come before it, and 4 of checksum and 12 of end chunk after it.
        // That holds for colour type 6, which gets no palette or transparency chunk. Unpacked it
        // is 840,700 bytes, about six rows of this picture.
        Chunk(file, "IDAT", Handmade(colorType: 6, channels: 4, palette: false)[41..^16]);
        Chunk(file, "IEND", []);

        // Writing 5 sets the kernel's peak figure for this process back to its present size, so
        // that the peak read afterwards belongs to the decode.
        File.WriteAllText("/proc/self/clear_refs", "5");
        Assert.False(Texture.TryDecode(file.ToArray(), out _));
        // Read apart, the two may see other threads' pages come and go: only the rise matters.
        Assert.True(PeakResidentBytes() - ResidentBytes() < 256 << 20);
    }

    [Fact]
    public void Premultiplying_rounds_every_channel_at_every_opacity()
    {
        // Red runs through 0 to 255 for each opacity, as opacity is the index divided by 256. The
        // three pixels over make a length that is no multiple of a vector's width, so leftovers
        // are covered too.
        var pixels = new Color32[256 * 256 + 3];
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = new((byte)i, (byte)(255 - i), (byte)(i >> 3), (byte)(i >> 8));
        var expected = Array.ConvertAll(pixels, pixel =>
        {
            // No product divided by 255 lands on an exact half, 255 being odd, so the way
            // Math.Round treats halves does not matter.
            byte Scale(byte channel) => (byte)Math.Round(channel * pixel.A / 255.0);
            return new Color32(Scale(pixel.R), Scale(pixel.G), Scale(pixel.B), pixel.A);
        });

        Alpha.Premultiply(pixels);
        Assert.Equal(expected, pixels);
    }

    private static byte[] Encode(SKColorType colours, SKAlphaType alpha, SKPngEncoderFilterFlags filters)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, colours, alpha));
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
                bitmap.SetPixel(x, y, Paint(x, y));
        }

        using var pixels = bitmap.PeekPixels();
        using var file = pixels.Encode(new SKPngEncoderOptions(filters, zLibLevel: 6))!;
        return file.ToArray();
    }

    /// <summary>
    /// The channels differ by row and column, so misplaced pixels show. The first 100 rows are
    /// opaque and the others pass through all opacities.
    /// </summary>
    private static SKColor Paint(int x, int y) =>
        new((byte)(x * 7 + y), (byte)(y * 3), (byte)(x ^ y), (byte)(y < 100 ? 255 : (x + y) % 256));

    /// <summary>A file that the codec used for the rest cannot write, made by hand with rows of each filter.</summary>
    private static byte[] Handmade(byte colorType, int channels, bool palette, double keepOf = 1, byte[]? colours = null)
    {
        var raw = new MemoryStream();
        // Disposing the deflater writes the end of the stream, so raw is read after this block,
        // and leaveOpen keeps its Length readable.
        using (var deflater = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            var above = new byte[Width * channels];
            for (var y = 0; y < Height; y++)
            {
                var row = new byte[Width * channels];
                for (var x = 0; x < row.Length; x++)
                    row[x] = (byte)(palette ? (x / 7 + y) % 4 : x * 5 + y * 3);
                // Filter 2 stores the difference from the row above, modulo 256, and 0 stores
                // bytes as they are. In row 3 without a palette, the first byte 9 is stored as 3,
                // the one above being 6. Row 0 is measured against zeros.
                var filter = (byte)(y % 3 == 0 ? 2 : 0);
                deflater.WriteByte(filter);
                for (var x = 0; x < row.Length; x++)
                    deflater.WriteByte((byte)(row[x] - (filter == 2 ? above[x] : 0)));
                // Keeps the bytes before filtering, because a decoder adds the differences to the
                // restored row.
                above = row;
            }
        }

        // The cut comes before Chunk works out length and checksum, so the chunk itself is in
        // order and just the stream inside it stops early.
        var data = raw.ToArray()[..(int)(raw.Length * keepOf)];
        var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        (header[8], header[9]) = (8, colorType);
        Chunk(file, "IHDR", header);
        // These chunks have to stand between the header and the image data. For RGB, the
        // transparent colour is written with 16 bits a channel: 0, 5, 10, which is the first pixel
        // of row 0.
        if (palette)
        {
            Chunk(file, "PLTE", colours ?? [255, 0, 0, 0, 255, 0, 0, 0, 255, 250, 250, 250]);
            // Opacities for the first three colours; the fourth has no entry and so counts as
            // opaque.
            Chunk(file, "tRNS", [255, 128, 0]);
        }
        else if (colorType == 2)
            Chunk(file, "tRNS", [0, 0, 0, 5, 0, 10]);

        Chunk(file, "IDAT", data);
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static long PeakResidentBytes() => StatusKilobytes("VmHWM:") << 10;

    private static long ResidentBytes() => StatusKilobytes("VmRSS:") << 10;

    /// <summary>
    /// The line reads like "VmRSS: 1234 kB". The unit is trimmed off the end, and long.Parse skips
    /// the white space in front of the number.
    /// </summary>
    private static long StatusKilobytes(string field) => long.Parse(File.ReadLines("/proc/self/status")
        .First(line => line.StartsWith(field, StringComparison.Ordinal))[field.Length..].TrimEnd('k', 'B', ' '));

    /// <summary>
    /// Writes length, type, body and checksum; the three besides the body take 4 bytes each, hence
    /// the 12.
    /// </summary>
    private static void Chunk(Stream file, string type, byte[] body)
    {
        var bytes = new byte[body.Length + 12];
        BinaryPrimitives.WriteInt32BigEndian(bytes, body.Length);
        System.Text.Encoding.ASCII.GetBytes(type, bytes.AsSpan(4));
        body.CopyTo(bytes, 8);
        // CRC-32 as PNG wants it: it starts from all ones, covers type and body but not the
        // length, and is inverted at the end.
        var crc = uint.MaxValue;
        foreach (var one in bytes.AsSpan(4, body.Length + 4))
        {
            crc ^= one;
            for (var bit = 0; bit < 8; bit++)
                crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }

        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8 + body.Length), ~crc);
        file.Write(bytes);
    }
}
