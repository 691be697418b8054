/*
 * Checks SheetPacker.Pack by the properties of its result rather than by fixed positions, so
 * another layout passes as long as it keeps the rules. Sizes turns a short text into the pictures
 * to pack. One test covers lists that fit within LongestSide, the other lists that cannot.
 */
using Ombrel.Tools.Content;
using SkiaSharp;

namespace Ombrel.Tools.Tests.Content;

public sealed class SheetPackerTests
{
    private const int Margin = 4;
    private const int LongestSide = 4096;

    [Theory]
    [InlineData("240x240")]
    [InlineData("96x96*33 160x160*2 80x80*2 192x192 122x122 120x138 8x256")]
    [InlineData("760x1500 348x264*4 80x56*7")]
    [InlineData("320x84 680x1030 96x36*2 260x98 352x400 428x312 500x540 448x384 228x88 296x108 292x40 72x28 72x58")]
    [InlineData("1400x700 400x1000 260x260 1300x600 1x1 2000x3 3x2000")]
    [InlineData("480x720*29")]
    public void Pictures_go_down_apart_with_their_margins_on_a_sheet_with_no_empty_edge(string sizes)
    {
        var pictures = Sizes(sizes);
        var (sheet, places) = SheetPacker.Pack(pictures, Margin, LongestSide);

        // Each box is a picture with its margin on all four sides, so a 240x240 picture takes
        // 248x248. Boxes may touch but not overlap, which leaves at least 8 pixels between two
        // pictures.
        var boxes = places.Select(place => SKRectI.Inflate(place, Margin, Margin)).ToArray();
        // Places come back in the order of the pictures given and with their sizes unchanged, so a
        // caller can match them by index.
        Assert.Equal(pictures, places.Select(place => place.Size));
        Assert.All(boxes, box => Assert.True(SKRectI.Create(sheet).Contains(box), $"{box} leaves {sheet}"));
        // The sheet ends exactly where the furthest boxes end, so no empty strip is left at the
        // right or the bottom.
        Assert.Equal(sheet, new SKSizeI(boxes.Max(box => box.Right), boxes.Max(box => box.Bottom)));
        Assert.True(sheet.Width <= LongestSide && sheet.Height <= LongestSide);
        for (var i = 0; i < boxes.Length; i++)
        {
            for (var j = i + 1; j < boxes.Length; j++)
                Assert.False(boxes[i].IntersectsWith(boxes[j]), $"{boxes[i]} overlaps {boxes[j]}");
        }

        // The same sizes must give the same layout again.
        var again = SheetPacker.Pack(Sizes(sizes), Margin, LongestSide);
        Assert.Equal(sheet, again.Sheet);
        Assert.Equal(places, again.Places);
    }

    /// <summary>
    /// Pack reports failure through the size of the sheet and not by throwing. A width of 4089 with
    /// two margins is 4097, one too many; of the 2008x3008 boxes only two fit within 4096x4096.
    /// </summary>
    [Theory]
    [InlineData("4089x10")]
    [InlineData("2000x3000*5")]
    public void Pictures_that_no_sheet_holds_give_one_with_a_side_too_long(string sizes)
    {
        var (sheet, places) = SheetPacker.Pack(Sizes(sizes), Margin, LongestSide);

        Assert.True(sheet.Width > LongestSide || sheet.Height > LongestSide, $"{sheet}");
        Assert.Equal(Sizes(sizes).Length, places.Length);
    }

    // "96x96*3 8x256" is three squares and a bar.
    private static SKSizeI[] Sizes(string text) =>
    [
        .. text.Split(' ').SelectMany(each =>
        {
            // "96x96*33" splits into the sides 96 and 96 and the count 33; without a star the
            // count is 1.
            var (size, count) = (each.Split('*')[0].Split('x'), each.Contains('*') ? int.Parse(each.Split('*')[1]) : 1);
            return Enumerable.Repeat(new SKSizeI(int.Parse(size[0]), int.Parse(size[1])), count);
        }),
    ];
}
