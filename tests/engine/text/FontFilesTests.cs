using SkiaSharp;
using Xunit;

namespace Ombrel.Engine.Tests;

public sealed class FontFilesTests
{
    // The CJK files hold one face for each region, whose glyphs differ: the stream must open the same one.
    [Theory]
    [InlineData("Noto Sans CJK TC", SKFontStyleWeight.Normal, "最後一盞燈亮了。骨")]
    [InlineData("Noto Sans CJK SC", SKFontStyleWeight.Normal, "最后一盏灯亮了。骨")]
    [InlineData("Noto Serif CJK TC", SKFontStyleWeight.Bold, "最後一盞燈亮了。骨")]
    [InlineData("Noto Sans", SKFontStyleWeight.Normal, "The last lamp, lit.")]
    public void A_face_read_through_a_stream_is_the_system_s_own(string family, SKFontStyleWeight weight, string text)
    {
        var style = new SKFontStyle(weight, SKFontStyleWidth.Normal, SKFontStyleSlant.Upright);
        using var mapped = SKFontManager.Default.MatchFamily(family, style);
        Assert.NotNull(mapped);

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
