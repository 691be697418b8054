namespace Ombrel.Engine;

/// <summary>Finds the b, i, size and color tags of a string. A tag without a partner is ordinary text.</summary>
public static class RichText
{
    private const int LargestSize = 500;
    private const int LongestTag = 32;

    /// <summary>
    /// The same text to the eye, in which nothing is a tag: a character of no width follows each "&lt;".
    /// </summary>
    public static string Escape(string text) => text.Replace("<", "<\uFEFF");

    /// <summary>Appends the tags that pair up, in the order of the string.</summary>
    internal static void FindTags(ReadOnlySpan<char> text, List<RichTag> tags)
    {
        using var open = Scratch<int>.Borrow();
        for (var at = 0; at < text.Length; at++)
        {
            if (text[at] != '<' || !TryRead(text, at, out var tag))
                continue;

            if (!tag.Closes)
                open.Items.Add(tags.Count);
            else if (open.Items is [.., var innermost] && tags[innermost].Kind == tag.Kind)
                open.Items.RemoveAt(open.Items.Count - 1);
            else
                continue;

            tags.Add(tag);
            at += tag.Length - 1;
        }

        for (var i = open.Items.Count - 1; i >= 0; i--)
            tags.RemoveAt(open.Items[i]);
    }

    private static bool TryRead(ReadOnlySpan<char> text, int start, out RichTag tag)
    {
        tag = default;
        var end = text[start..Math.Min(text.Length, start + LongestTag)].IndexOf('>');
        if (end < 0)
            return false;

        var body = text.Slice(start + 1, end - 1);
        var closes = body.StartsWith('/');
        var equals = closes ? -1 : body.IndexOf('=');
        if (KindOf(closes ? body[1..] : equals < 0 ? body : body[..equals]) is not { } kind)
            return false;

        tag = new RichTag(start, end + 1, kind, closes);
        if (closes || kind is RichTagKind.Bold or RichTagKind.Italic)
            return equals < 0;

        var value = equals < 0 ? [] : body[(equals + 1)..].Trim("\"'");
        if (kind == RichTagKind.Color && Color.TryParse(value, out var color))
            tag = tag with { Color = color };
        else if (kind == RichTagKind.Size && float.TryParse(value, out var size) && size > 0f)
            tag = tag with { Size = MathF.Min(size, LargestSize) };
        else
            return false;
        return true;
    }

    private static RichTagKind? KindOf(ReadOnlySpan<char> name) =>
        name.Equals("b", StringComparison.OrdinalIgnoreCase) ? RichTagKind.Bold
        : name.Equals("i", StringComparison.OrdinalIgnoreCase) ? RichTagKind.Italic
        : name.Equals("size", StringComparison.OrdinalIgnoreCase) ? RichTagKind.Size
        : name.Equals("color", StringComparison.OrdinalIgnoreCase) ? RichTagKind.Color
        : null;
}

/// <summary>One tag and the characters of the string that it takes up.</summary>
internal readonly record struct RichTag(
    int Start, int Length, RichTagKind Kind, bool Closes, float Size = 0f, Color32 Color = default);

/// <summary>What a tag changes.</summary>
internal enum RichTagKind
{
    Bold,
    Italic,
    Size,
    Color,
}
