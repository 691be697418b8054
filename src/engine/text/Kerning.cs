using System.Runtime.InteropServices;
using HarfBuzzSharp;
using SkiaSharp;

namespace Ombrel.Engine;

/// <summary>How much nearer or further apart a typeface sets pairs of characters, such as "To", in ems.</summary>
internal sealed class Kerning
{
    // Every character must keep a glyph of its own, for the cursor and for the mesh effects.
    private static readonly Feature[] NoLigatures = [Feature.Parse("-liga"), Feature.Parse("-clig")];

    // A shaper holds a copy of each table that it asks for and builds lookups over them: one for each typeface, whichever
    // styles share it, since emboldening and slant move no pair.
    [KeptForTheProcess("Typefaces belong to the machine, not to a run.")]
    private static readonly Dictionary<SKTypeface, Kerning> Typefaces = [];

    private readonly Dictionary<(char First, char Second), float> _pairs = [];
    private readonly HarfBuzzSharp.Buffer _buffer = new();
    private readonly HarfBuzzSharp.Font _shaper;
    private readonly float _unitsPerEm;

    private Kerning(SKTypeface typeface)
    {
        var face = new Face((_, tag) => TableOf(typeface, tag));
        (_shaper, _unitsPerEm) = (new(face), face.UnitsPerEm);
    }

    public static Kerning Of(SKTypeface typeface)
    {
        if (!Typefaces.TryGetValue(typeface, out var kerning))
            Typefaces[typeface] = kerning = new Kerning(typeface);
        return kerning;
    }

    /// <summary>What to add to the first character's advance.</summary>
    public float Between(char first, char second)
    {
        if (!_pairs.TryGetValue((first, second), out var amount))
            _pairs[(first, second)] = amount = Shape(first, second);
        return amount;
    }

    private static Blob TableOf(SKTypeface typeface, Tag tag)
    {
        var size = typeface.GetTableSize(tag);
        var memory = Marshal.AllocHGlobal(size);
        var isRead = typeface.TryGetTableData(tag, 0, size, memory);
        return new Blob(memory, isRead ? size : 0, MemoryMode.ReadOnly, () => Marshal.FreeHGlobal(memory));
    }

    private float Shape(char first, char second)
    {
        _buffer.ClearContents();
        _buffer.AddUtf16($"{first}{second}");
        _buffer.GuessSegmentProperties();
        _shaper.Shape(_buffer, NoLigatures);
        if (_buffer.Direction != Direction.LeftToRight || _buffer.GetGlyphPositionSpan() is not [var left, var right])
            return 0f;

        var ownAdvance = _shaper.GetHorizontalGlyphAdvance(_buffer.GetGlyphInfoSpan()[0].Codepoint);

        // A mark is moved by its offset onto the letter before it, which is no kerning.
        return right.XAdvance == 0 ? 0f : (left.XAdvance - ownAdvance + right.XOffset) / _unitsPerEm;
    }
}
