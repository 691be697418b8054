using System.Runtime.InteropServices;
using System.Text;

namespace Ombrel.Engine;

/// <summary>
/// Breaks a string into lines and places it in a rectangle. Every character of the string gets a place, so indices
/// into the string and into <see cref="Characters"/> agree; tags and line breaks have no width.
/// </summary>
internal sealed class TextLayout
{
    private const int SpacesInTab = 4;

    // A rectangle sized to the preferred width must still hold the text after rounding.
    private const float Slack = 0.01f;

    private readonly List<TextCharacter> _characters = [];
    private readonly List<TextLine> _lines = new(1);

    public ReadOnlySpan<TextCharacter> Characters => CollectionsMarshal.AsSpan(_characters);

    public ReadOnlySpan<TextLine> Lines => CollectionsMarshal.AsSpan(_lines);

    /// <summary>The width of the longest line and the height of all lines.</summary>
    public Vector2 Size { get; private set; }

    public bool HasColorTags { get; private set; }

    /// <summary>Finds the lines and the size, and places nothing yet.</summary>
    public void Measure(string text, in TextFormat format, float width)
    {
        Shape(text, format);
        _lines.Clear();

        var start = 0;
        do
        {
            var end = FindLineEnd(text, start, format.Wrap ? width + Slack : float.PositiveInfinity);
            AddLine(text, start, end, format);
            start = end;
        }
        while (start < text.Length);

        if (text.EndsWith('\n'))
            AddLine(text, start, start, format);
        UpdateSize();
    }

    public void Arrange(string text, in TextFormat format, Rect area)
    {
        Measure(text, format, area.Width);
        if (format.Truncate)
            Truncate(area.Height + Slack);

        var anchor = format.Alignment.ToPivot();
        var top = area.YMax - (area.Height - Size.Y) * (1f - anchor.Y);
        var characters = CollectionsMarshal.AsSpan(_characters);
        foreach (ref var line in CollectionsMarshal.AsSpan(_lines))
        {
            line = line with { Left = area.X + (area.Width - line.Width) * anchor.X, Top = line.Top + top };
            var x = line.Left;
            foreach (ref var character in characters[line.Start..line.End])
            {
                character.Cursor = new(x, line.Top);
                x += character.Width;
            }
        }
    }

    private void Shape(string text, in TextFormat format)
    {
        using var tags = Scratch<RichTag>.Borrow();
        using var outer = Scratch<Pen>.Borrow();
        if (format.RichText)
            RichText.FindTags(text, tags.Items);

        CollectionsMarshal.SetCount(_characters, text.Length);
        var characters = CollectionsMarshal.AsSpan(_characters);
        characters.Clear();
        HasColorTags = false;

        var pen = new Pen(format.Style, format.Size, null);
        var font = Font.Get(format.Family, pen.Style);
        for (int at = 0, nextTag = 0, previous = -1; at < text.Length;)
        {
            if (nextTag < tags.Items.Count && tags.Items[nextTag].Start == at)
            {
                var tag = tags.Items[nextTag++];
                pen = Apply(tag, pen, outer.Items);
                font = Font.Get(format.Family, pen.Style);
                HasColorTags |= tag.Kind == RichTagKind.Color;
                at += tag.Length;
                continue;
            }

            Rune.DecodeFromUtf16(text.AsSpan(at), out var rune, out var length);
            characters[at] = Shape(rune, font, pen);

            // Pairs reach across tags and characters of no width: colouring half a word must not move its letters.
            if (characters[at].Width > 0f || Rune.IsControl(rune))
            {
                if (previous >= 0)
                    Kern(ref characters[previous], characters[at]);
                previous = at;
            }

            at += length;
        }
    }

    private static TextCharacter Shape(Rune rune, Font font, Pen pen)
    {
        var character = new TextCharacter { Size = pen.Size, Color = pen.Color };
        if (rune.Value == '\t')
        {
            character.Width = font.GetGlyph(' ').Advance * pen.Size * SpacesInTab;
        }
        else if (!Rune.IsControl(rune) && rune.Value is not (0x200B or 0x200D or 0xFE0F or 0xFEFF))
        {
            var glyph = font.GetGlyph(rune.Value);
            character.Width = glyph.Advance * pen.Size;
            character.Glyph = Rune.IsWhiteSpace(rune) ? null : glyph;
        }

        return character;
    }

    private static void Kern(ref TextCharacter first, in TextCharacter second)
    {
        if (first.Glyph is not null && second.Glyph is not null && first.Size == second.Size)
            first.Width += first.Glyph.KerningBefore(second.Glyph) * first.Size;
    }

    private static Pen Apply(RichTag tag, Pen pen, List<Pen> outer)
    {
        if (tag.Closes)
        {
            pen = outer[^1];
            outer.RemoveAt(outer.Count - 1);
            return pen;
        }

        outer.Add(pen);
        return tag.Kind switch
        {
            RichTagKind.Bold => pen with { Style = pen.Style | FontStyle.Bold },
            RichTagKind.Italic => pen with { Style = pen.Style | FontStyle.Italic },
            RichTagKind.Size => pen with { Size = tag.Size },
            _ => pen with { Color = tag.Color },
        };
    }

    /// <summary>One past the line's last character. A word that fits on no line is cut where the room ends.</summary>
    private int FindLineEnd(string text, int start, float width)
    {
        var (x, lastBreak, previous) = (0f, -1, -1);
        for (var at = start; at < text.Length; at++)
        {
            var character = Characters[at];
            if (character.IsMarkup)
                continue;
            if (text[at] == '\n')
                return at + 1;

            if (previous >= 0 && LineBreaks.IsAllowedBetween(text[previous], text[at]))
                lastBreak = at;
            x += character.Width;
            if (x > width && previous >= 0 && character.Width > 0f && !LineBreaks.IsBlank(text[at]))
                return lastBreak >= 0 ? lastBreak : at;
            previous = at;
        }

        return text.Length;
    }

    private void AddLine(string text, int start, int end, in TextFormat format)
    {
        var isWrapped = end < text.Length && text[end - 1] != '\n';
        var (x, width, size) = (0f, 0f, 0f);
        for (var at = start; at < end; at++)
        {
            var character = Characters[at];
            x += character.Width;
            size = MathF.Max(size, character.Size);
            if (character.Width > 0f && !(isWrapped && LineBreaks.IsBlank(text[at])))
                width = x;
        }

        if (size == 0f)
            size = format.Size;
        var face = Font.Get(format.Family, format.Style).Face;
        var top = _lines is [.., var above] ? above.Top - above.Height * format.LineSpacing : 0f;
        _lines.Add(new TextLine(start, end, 0f, top, width, (face.Ascent + face.Descent) * size, face.Ascent * size));
    }

    // The first line always stays: a label a little too low for its font should not vanish.
    private void Truncate(float height)
    {
        while (_lines is [_, .., var last] && last.Height - last.Top > height)
            _lines.RemoveAt(_lines.Count - 1);
        CollectionsMarshal.SetCount(_characters, _lines[^1].End);
        UpdateSize();
    }

    private void UpdateSize()
    {
        var width = 0f;
        foreach (var line in Lines)
            width = MathF.Max(width, line.Width);
        Size = new(width, _lines[^1].Height - _lines[^1].Top);
    }

    /// <summary>What the tags around a character have made of the text's own style.</summary>
    private readonly record struct Pen(FontStyle Style, float Size, Color32? Color);
}

/// <summary>Everything but the string and the rectangle that decides where characters go.</summary>
internal readonly record struct TextFormat(
    string Family, float Size, FontStyle Style, Alignment Alignment, float LineSpacing, bool RichText, bool Wrap,
    bool Truncate);

/// <summary>A laid-out line: the characters from its start up to its end, and its box in the text's space.</summary>
public readonly record struct TextLine(
    int Start, int End, float Left, float Top, float Width, float Height, float Ascent)
{
    public float Baseline => Top - Ascent;
}

/// <summary>A laid-out character.</summary>
public struct TextCharacter
{
    /// <summary>Where a cursor in front of the character stands: its left edge, at the top of its line.</summary>
    public Vector2 Cursor { get; internal set; }

    /// <summary>The distance to the next character's cursor, kerning included.</summary>
    public float Width { get; internal set; }

    internal Glyph? Glyph { get; set; }

    internal float Size { get; init; }

    /// <summary>The colour that a tag gives it.</summary>
    internal Color32? Color { get; init; }

    /// <summary>Part of a tag, or the second half of a surrogate pair.</summary>
    internal readonly bool IsMarkup => Size == 0f;
}
