/*
 * Checks that font faces opened through a stream match those the system's font manager supplies.
 * One test compares names, weights and glyph measurements for several families, and the other
 * compares drawn pixels for a style the family lacks. Shapes and Drawn turn a face into plain
 * values that can be compared. The named fonts must be installed, or the tests fail.
 */
using SkiaSharp;
using Xunit;

namespace Ombrel.Engine.Tests;

public sealed class FontFilesTests
{
    // The CJK files hold one face for each region, whose glyphs differ: the stream must open the same one, whether it
    // is found from the system's match or by the family's name.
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
        // Makes sure that the system really has the requested slant, so the comparison below does
        // not rest on a substitute.
        Assert.Equal(slant, mapped.FontSlant);

        var streamed = FontFiles.Streamed(mapped);

        Assert.NotSame(mapped, streamed);
        // Asking by name and style must give the very object that the match gave, so a face is not
        // opened twice.
        Assert.Same(streamed, FontFiles.Streamed(family, style));
        Assert.Equal((mapped.FamilyName, mapped.FontWeight, mapped.FontSlant),
            (streamed.FamilyName, streamed.FontWeight, streamed.FontSlant));
        // The names alone could agree for the wrong region, so the glyphs of the text are compared
        // as well.
        Assert.Equal(Shapes(mapped, text), Shapes(streamed, text));
    }

    // The CJK families have no italic, and the system slants their upright face for it: the italic must share that face,
    // opened once, and still draw as the system's slanted one.
    [Fact]
    public void A_style_that_a_family_lacks_shares_its_face_and_still_draws_its_own_shapes()
    {
        const string Family = "Noto Serif CJK TC";
        var upright = Font.Get(Family, FontStyle.Normal).GetGlyph('燈');
        var italic = Font.Get(Family, FontStyle.Italic).GetGlyph('燈');
        using var slanted = SKFontManager.Default.MatchFamily(Family, SKFontStyle.Italic);
        // The pixels are compared byte for byte further down, so size, edging and hinting have to
        // agree with the engine's font.
        using var system = new SKFont(slanted, 48f) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None };

        // The native handles are compared because two wrapper objects could still stand for one
        // opened face.
        Assert.Equal(upright.Face.AtSize(48f).Typeface.Handle, italic.Face.AtSize(48f).Typeface.Handle);
        Assert.Equal((upright.Id, upright.Advance), (italic.Id, italic.Advance));
        // Id and advance are the same for both styles, so only the drawn pixels show that the
        // slant is applied.
        Assert.NotEqual(Drawn(upright.Face.AtSize(48f), upright.Id), Drawn(italic.Face.AtSize(48f), italic.Id));
        Assert.Equal(Drawn(system, italic.Id), Drawn(italic.Face.AtSize(48f), italic.Id));
    }

    /// <summary>
    /// Draws one glyph by its id, so no character lookup can choose another, and returns the
    /// bitmap's coverage bytes. The baseline starts at (8, 52), which leaves a 48 pixel glyph some
    /// room within the 64 by 64 bitmap.
    /// </summary>
    private static byte[] Drawn(SKFont font, ushort id)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(64, 64, SKColorType.Alpha8));
        using var canvas = new SKCanvas(bitmap);
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var builder = new SKTextBlobBuilder();
        builder.AddRun([id], font);
        using var blob = builder.Build();
        canvas.Clear();
        canvas.DrawText(blob, 8f, 52f, paint);
        return bitmap.GetPixelSpan().ToArray();
    }

    /// <summary>
    /// Describes each glyph of the text by id, advance and bounds at size 64. The three arrays run
    /// in parallel, so index i means the same glyph in each.
    /// </summary>
    private static (ushort Id, float Advance, SKRect Bounds)[] Shapes(SKTypeface typeface, string text)
    {
        using var font = new SKFont(typeface, 64f);
        var ids = font.GetGlyphs(text);
        var advances = font.GetGlyphWidths(ids, out var bounds);
        return [.. ids.Select((id, i) => (id, advances[i], bounds[i]))];
    }
}
