using System.Globalization;
using System.Text;

namespace TypeWriter;

/// <summary>The styles that are switched on at a point of a line.</summary>
internal readonly record struct TextStyle(bool Bold, bool Italic, string? Color, float? Size)
{
    private const float DefaultSize = 16f;

    public TextStyle After(TextTagToken token) => token.type switch
    {
        TokenType.BoldStart or TokenType.BoldEnd => this with { Bold = token.type == TokenType.BoldStart },
        TokenType.ItalicStart or TokenType.ItalicEnd => this with { Italic = token.type == TokenType.ItalicStart },
        TokenType.ColorStart when token.paramList is [var color] => this with { Color = color },
        TokenType.ColorEnd => this with { Color = null },
        TokenType.SizeStart => this with { Size = token.Number(0, DefaultSize) },
        TokenType.SizeEnd => this with { Size = null },
        _ => this,
    };

    /// <summary>Appends the words inside this style's rich-text tags.</summary>
    public void Append(StringBuilder text, ReadOnlySpan<char> words)
    {
        if (Size is { } size)
            text.Append(CultureInfo.InvariantCulture, $"<size={size}>");
        if (Color is not null)
            text.Append($"<color={Color}>");
        text.Append(Bold ? "<b>" : "").Append(Italic ? "<i>" : "")
            .Append(words)
            .Append(Italic ? "</i>" : "").Append(Bold ? "</b>" : "")
            .Append(Color is null ? "" : "</color>").Append(Size is null ? "" : "</size>");
    }
}
