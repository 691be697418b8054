using System.Text.RegularExpressions;

namespace KestruneEngine.Story;

/// <summary>What a piece of rich text is.</summary>
public enum TokenType
{
    Words,
    Color_Start,
    Color_End,
    Bold_Start,
    Bold_End,
}

/// <summary>A piece of rich text: words, a tag, or a tag's parameter.</summary>
public readonly record struct TokenContent(TokenType type, string context);

/// <summary>Cuts rich text that has only bold and colour tags into its pieces.</summary>
public static partial class WriterSpliter
{
    [GeneratedRegex(@"(\<.*?\>)")]
    private static partial Regex Tags { get; }

    public static List<TokenContent> Tokenize(string text)
    {
        // Words and tags take turns, with words first and last.
        var pieces = Tags.Split(text);
        var tokens = new List<TokenContent>();
        for (var i = 0; i < pieces.Length; i++)
        {
            if (int.IsOddInteger(i))
                tokens.Add(ReadTag(pieces[i]));
            else if (pieces[i].Length > 0 || i == pieces.Length - 1)
                tokens.Add(new(TokenType.Words, pieces[i]));
        }

        return tokens;
    }

    private static TokenContent ReadTag(string tag)
    {
        var equals = tag.IndexOf('=');
        var type = tag.Contains('/')
            ? tag.Contains('b') ? TokenType.Bold_End : TokenType.Color_End
            : equals >= 0 ? TokenType.Color_Start : TokenType.Bold_Start;
        return new(type, equals >= 0 ? tag[(equals + 1)..^1] : tag);
    }
}
