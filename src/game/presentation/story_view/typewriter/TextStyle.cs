/*
 * Tracks the formatting in force while a line's tokens are walked, and wraps words in the matching
 * rich-text tags. Callers start from the default value, which adds no tags, pass each token
 * through After, and call Append for those that hold words. Since Append opens and closes its own
 * tags, the markup stays balanced wherever the writer cuts the words.
 */
using System.Globalization;
using System.Text;

namespace TypeWriter;

/// <summary>The styles that are switched on at a point of a line.</summary>
internal readonly record struct TextStyle(bool boldActive, bool italicActive, string? colorText, float? sizeValue)
{
    private const float DefaultSize = 16f;

    /// <summary>The same shapes in whatever colour surrounds them.</summary>
    public TextStyle Colorless => this with { colorText = null };

    private bool colorActive => colorText is not null;

    private bool sizeActive => sizeValue is not null;

    /// <summary>
    /// These are switches, not a stack: after "{color=red}{color=blue}", one "{/color}" leaves no
    /// colour instead of going back to red.
    /// </summary>
    public TextStyle After(TextTagToken token) => token.type switch
    {
        TokenType.BoldStart => this with { boldActive = true },
        TokenType.BoldEnd => this with { boldActive = false },
        TokenType.ItalicStart => this with { italicActive = true },
        TokenType.ItalicEnd => this with { italicActive = false },
        TokenType.ColorStart when token.paramList is [var color] => this with { colorText = color },
        TokenType.ColorEnd => Colorless,
        TokenType.SizeStart => this with { sizeValue = token.Number(0, DefaultSize) },
        TokenType.SizeEnd => this with { sizeValue = null },
        _ => this,
    };

    /// <summary>Appends the words inside this style's rich-text tags.</summary>
    public void Append(StringBuilder text, ReadOnlySpan<char> words)
    {
        UpdateOpenMarkup(text);
        text.Append(words);
        UpdateCloseMarkup(text);
    }

    private void UpdateOpenMarkup(StringBuilder text)
    {
        // The invariant culture keeps a size such as 1.5 written with a point on any machine.
        if (sizeActive)
            text.Append(CultureInfo.InvariantCulture, $"<size={sizeValue}>");
        if (colorActive)
            text.Append($"<color={colorText}>");
        text.Append(boldActive ? "<b>" : "").Append(italicActive ? "<i>" : "");
    }

    /// <summary>
    /// Closes in the reverse of the opening order, italic first and size last, so that the tags
    /// nest.
    /// </summary>
    private void UpdateCloseMarkup(StringBuilder text) => text
        .Append(italicActive ? "</i>" : "").Append(boldActive ? "</b>" : "")
        .Append(colorActive ? "</color>" : "").Append(sizeActive ? "</size>" : "");
}
