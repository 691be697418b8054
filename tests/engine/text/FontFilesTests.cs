using SkiaSharp;
using Xunit;

namespace Ombrel.Engine.Tests;

public sealed class FontFilesTests
{
    // The CJK files hold one face for each region, whose glyphs differ: the stream must open the same one.
    [Theory]
    [InlineData("Noto Sans CJK TC", SKFontStyleWeight.Normal, false, "最後一盞燈亮了。骨")]
    [InlineData("Noto Sans CJK SC", SKFontStyleWeight.Normal, false, "最后一盏灯亮了。骨")]
    [InlineData("Noto Serif CJK TC", SKFontStyleWeight.Bold, false, "最後一盞燈亮了。骨")]
    [InlineData("Noto Sans", SKFontStyleWeight.Normal, false, "The last lamp, lit.")]
    [InlineData("Noto Sans", SKFontStyleWeight.Normal, true, "The last lamp, lit.")]
    [InlineData("Noto Serif", SKFontStyleWeight.Bold, false, "The last lamp, lit.")]
    public void A_face_read_through_a_stream_is_the_system_s_own(
        string family, SKFontStyleWeight weight, bool italic, string text)
    {
        var slant = italic ? SKFontStyleSlant.Italic : SKFontStyleSlant.Upright;
        var style = new SKFontStyle(weight, SKFontStyleWidth.Normal, slant);
        using var mapped = SKFontManager.Default.MatchFamily(family, style);
        Assert.NotNull(mapped);
        Assert.Equal(slant, mapped.FontSlant);

        var streamed = FontFiles.Streamed(mapped);

        Assert.NotSame(mapped, streamed);
        Assert.Equal((mapped.FamilyName, mapped.FontWeight, mapped.FontSlant),
            (streamed.FamilyName, streamed.FontWeight, streamed.FontSlant));
        Assert.Equal(Shapes(mapped, text), Shapes(streamed, text));
    }

    private static (ushort Id, float Advance, SKRect Bounds)[] Shapes(SKTypeface typeface, string text)
    {
        using var font = new SKFont(typeface, 64f);
        var ids = font.GetGlyphs(text);
        var advances = font.GetGlyphWidths(ids, out var bounds);
        return [.. ids.Select((id, i) => (id, advances[i], bounds[i]))];
    }
}
