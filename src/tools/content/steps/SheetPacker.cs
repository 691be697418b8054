using SkiaSharp;

namespace Ombrel.Tools.Content;

/// <summary>
/// Places rectangles, upright and apart, on as small a sheet as it finds. For each of a range of widths it fills a
/// strip from the top, keeping the largest empty rectangles that are left, and puts each box where its bottom edge
/// comes highest; the sheet of the least area wins.
/// </summary>
internal static class SheetPacker
{
    // Tried in turn, since no one order suits every set of boxes.
    private static readonly Comparer<SKSizeI>[] Orders =
    [
        Comparer<SKSizeI>.Create((a, b) => (b.Height, b.Width).CompareTo((a.Height, a.Width))),
        Comparer<SKSizeI>.Create((a, b) => (b.Width, b.Height).CompareTo((a.Width, a.Height))),
        Comparer<SKSizeI>.Create((a, b) => (Area(b), b.Height).CompareTo((Area(a), a.Height))),
    ];

    // Enough to find the good widths of a few dozen boxes, few enough to keep a build quick.
    private const int Widths = 256;

    /// <summary>
    /// Returns the sheet and each rectangle's place on it, in the order of the sizes, with a margin of its own on
    /// every side, the sheet's edges included. Neither side of the sheet is longer than
    /// <paramref name="longestSide"/> unless none of the widths tried holds them.
    /// </summary>
    public static (SKSizeI Sheet, SKRectI[] Places) Pack(SKSizeI[] sizes, int margin, int longestSide)
    {
        var boxes = Array.ConvertAll(sizes, size => new SKSizeI(size.Width + 2 * margin, size.Height + 2 * margin));
        var (sheet, places) = Pack(boxes, longestSide);
        for (var i = 0; i < places.Length; i++)
            places[i] = SKRectI.Create(places[i].Location + new SKSizeI(margin, margin), sizes[i]);
        return (sheet, places);
    }

    private static (SKSizeI Sheet, SKRectI[] Places) Pack(SKSizeI[] boxes, int longestSide)
    {
        if (boxes.Length == 0)
            return (SKSizeI.Empty, []);

        var (narrowest, tallest) = (boxes.Max(box => box.Width), boxes.Max(box => box.Height));
        var broadest = (int)Math.Clamp(boxes.Sum(box => (long)box.Width), narrowest, Math.Max(narrowest, longestSide));
        var step = Math.Max(1, (broadest - narrowest) / Widths);

        (SKSizeI Sheet, SKRectI[] Places)? best = null;
        foreach (var order in Orders)
        {
            // The sort is stable, so that equal boxes always go down in the same order.
            var turns = boxes.Index().OrderBy(each => each.Item, order).Select(each => each.Index).ToArray();
            for (var width = narrowest; width <= broadest; width += step)
            {
                // Sheets this wide or wider are no smaller than the best so far, and narrower strips have been tried.
                if (best is { Sheet: var sheet } && Fits(sheet, longestSide) && width * (long)tallest >= Area(sheet))
                    break;

                var packed = Fill(boxes, turns, width);
                if (best is null || Rank(packed.Sheet, longestSide).CompareTo(Rank(best.Value.Sheet, longestSide)) < 0)
                    best = packed;
            }
        }

        return best!.Value;
    }

    // One that fits first, then the smaller area, then the squarer sheet, then the narrower.
    private static (bool, long, int, int) Rank(SKSizeI sheet, int longestSide) =>
        (!Fits(sheet, longestSide), Area(sheet), Math.Max(sheet.Width, sheet.Height), sheet.Width);

    private static bool Fits(SKSizeI sheet, int longestSide) =>
        sheet.Width <= longestSide && sheet.Height <= longestSide;

    private static long Area(SKSizeI size) => (long)size.Width * size.Height;

    private static (SKSizeI Sheet, SKRectI[] Places) Fill(SKSizeI[] boxes, int[] turns, int width)
    {
        // Stacked one under another the boxes fit, so a strip this tall never runs out.
        var strip = new Strip(width, boxes.Sum(box => box.Height));
        var places = new SKRectI[boxes.Length];
        var used = SKSizeI.Empty;
        foreach (var i in turns)
        {
            places[i] = strip.Place(boxes[i]);
            used = new(Math.Max(used.Width, places[i].Right), Math.Max(used.Height, places[i].Bottom));
        }

        return (used, places);
    }

    /// <summary>The empty space of a strip, as every largest empty rectangle in it; they overlap one another.</summary>
    private sealed class Strip(int width, int height)
    {
        private readonly List<SKRectI> free = [SKRectI.Create(width, height)];

        public SKRectI Place(SKSizeI size)
        {
            var place = SKRectI.Empty;
            var found = false;
            foreach (var space in free)
            {
                if (space.Width < size.Width || space.Height < size.Height)
                    continue;
                var here = SKRectI.Create(space.Left, space.Top, size.Width, size.Height);
                if (!found || (here.Bottom, here.Left).CompareTo((place.Bottom, place.Left)) < 0)
                    (place, found) = (here, true);
            }

            Take(place);
            return place;
        }

        // Each free rectangle that the box overlaps gives way to the parts of it on the box's four sides.
        private void Take(SKRectI box)
        {
            for (var i = free.Count - 1; i >= 0; i--)
            {
                var space = free[i];
                if (!Overlap(space, box))
                    continue;
                free.RemoveAt(i);
                if (box.Left > space.Left)
                    free.Add(new(space.Left, space.Top, box.Left, space.Bottom));
                if (box.Right < space.Right)
                    free.Add(new(box.Right, space.Top, space.Right, space.Bottom));
                if (box.Top > space.Top)
                    free.Add(new(space.Left, space.Top, space.Right, box.Top));
                if (box.Bottom < space.Bottom)
                    free.Add(new(space.Left, box.Bottom, space.Right, space.Bottom));
            }

            // A rectangle inside another, or equal to an earlier one, adds no room.
            for (var i = free.Count - 1; i >= 0; i--)
            {
                for (var j = 0; j < free.Count; j++)
                {
                    if (j != i && Holds(free[j], free[i]) && (free[j] != free[i] || j < i))
                    {
                        free.RemoveAt(i);
                        break;
                    }
                }
            }
        }

        private static bool Overlap(SKRectI a, SKRectI b) =>
            a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;

        private static bool Holds(SKRectI outer, SKRectI inner) =>
            outer.Left <= inner.Left && outer.Top <= inner.Top && outer.Right >= inner.Right &&
            outer.Bottom >= inner.Bottom;
    }
}
