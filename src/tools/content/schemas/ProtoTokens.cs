/*
 * Splits the whole text into tokens at construction, each with its source line, and hands them out
 * from a queue. Take consumes a token only if it matches, so a caller can try one word after
 * another; the other readers go through Next, which throws at the token's line if it does not fit.
 */
using System.Text.RegularExpressions;

namespace Ombrel.Tools.Content;

/// <summary>The words, texts and signs of a ".proto" file, read one after the other.</summary>
internal sealed partial class ProtoTokens
{
    private readonly Queue<(string Text, SourceLine At)> _tokens = new();
    private readonly SourceLine _end;

    public ProtoTokens(string text, string file)
    {
        // The second value is where the last match began, so the line breaks inside a block
        // comment are counted on reaching the match after it.
        var (line, counted) = (1, 0);
        foreach (Match match in Token.Matches(text))
        {
            (line, counted) = (line + text.AsSpan(counted..match.Index).Count('\n'), match.Index);
            if (match.Value is not ['/', '/' or '*', ..])
                _tokens.Enqueue((match.Value, new(file, line)));
        }

        _end = new(file, line);
    }

    public bool AtEnd => _tokens.Count == 0;

    public SourceLine At => AtEnd ? _end : _tokens.Peek().At;

    /// <summary>
    /// Comments and quoted texts come before the single signs that would break them up. Dots belong
    /// to words, which keeps ".game.Item" whole.
    /// </summary>
    [GeneratedRegex("""//[^\n]*|/\*[\s\S]*?\*/|"(\\.|[^"\\\n])*"|'(\\.|[^'\\\n])*'|-?[\w.]+|\S""")]
    private static partial Regex Token { get; }

    public bool Take(string wanted) => !AtEnd && _tokens.Peek().Text == wanted && _tokens.TryDequeue(out _);

    public void Expect(string wanted) => Next(wanted, token => token == wanted);

    public string Name() => Next("a name", token => char.IsLetter(token[0]) || token[0] is '_' or '.');

    public int Number() => (int)Arithmetic.TryEvaluate(
        Next("a whole number", token => Arithmetic.TryEvaluate(token) is { } number && double.IsInteger(number)))!;

    /// <summary>A word, a number, or a text without its quotes.</summary>
    public string Constant() => Next("a value", _ => true) is var token && token is ['"' or '\'', .., _]
        ? Regex.Unescape(token[1..^1])
        : token;

    /// <summary>Passes over the rest of a statement or block.</summary>
    public void SkipStatement()
    {
        // Ends at a ";" outside braces or at the "}" that closes the outermost block. The ";"
        // after a call within a service has depth 1 and is passed over.
        for (var depth = 0; ;)
        {
            var token = Next(";", _ => true);
            depth += token == "{" ? 1 : token == "}" ? -1 : 0;
            if (depth == 0 && token is ";" or "}")
                return;
        }
    }

    private string Next(string expected, Func<string, bool> fits) =>
        AtEnd ? throw At.Error($"Expected {expected}, not the end of the file.")
        : fits(_tokens.Peek().Text) ? _tokens.Dequeue().Text
        : throw At.Error($"Expected {expected}, not {_tokens.Peek().Text}.");
}
