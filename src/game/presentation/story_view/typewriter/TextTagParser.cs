/*
 * Turns a marked-up line into the flat token list that Writer and Typewriter walk. Tokenize finds
 * the tags from left to right, passes the text between them to AddWords and the tags to AddTag,
 * which splits off the parameters and has TypeOf choose the kind. Order is kept: "Hi{w=0.5}you"
 * gives the words "Hi", a Wait with "0.5" and the words "you". Parameters stay strings until
 * Number reads them, so a malformed number yields the caller's fallback there and no warning here.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace TypeWriter;

/// <summary>What a piece of a marked-up line is.</summary>
public enum TokenType
{
    /// <summary>
    /// AddTag answers this with a warning and adds no token, so the tag vanishes from the line.
    /// </summary>
    Invalid,
    Words,
    BoldStart,
    BoldEnd,
    ItalicStart,
    ItalicEnd,
    ColorStart,
    ColorEnd,
    SizeStart,
    SizeEnd,
    Wait,
    WaitForInputNoClear,
    WaitForInputAndClear,
    WaitOnPunctuationStart,
    /// <summary>
    /// Has no parameter, so the writer returns to its own punctuationPause, not to the pause of an
    /// enclosing tag; SpeedEnd does the same with writingSpeed.
    /// </summary>
    WaitOnPunctuationEnd,
    Clear,
    SpeedStart,
    SpeedEnd,
    Exit,
    Message,
    VerticalPunch,
    HorizontalPunch,
    Punch,
    Flash,
    Audio,
    AudioLoop,
    AudioPause,
    AudioStop,
    WaitForVoiceOver,
    WaitForTime,
}

/// <summary>A run of words, which is its one parameter, or a tag with its parameters.</summary>
public sealed record TextTagToken(TokenType type, IReadOnlyList<string> paramList)
{
    /// <summary>A parameter as a number; the fallback when it is absent or not one.</summary>
    public float Number(int index, float fallback) =>
        float.TryParse(paramList.ElementAtOrDefault(index), CultureInfo.InvariantCulture, out var number)
            ? number
            : fallback;
}

/// <summary>Cuts a line into words and the tags in braces between them, such as "{b}" and "{w=0.5}".</summary>
public static partial class TextTagParser
{
    /// <summary>
    /// The lazy match ends a tag at the first closing brace. The dot does not match a line feed, so
    /// braces on different lines stay words.
    /// </summary>
    [GeneratedRegex(@"\{.*?\}")]
    private static partial Regex Tags { get; }

    public static List<TextTagToken> Tokenize(string text)
    {
        var tokens = new List<TextTagToken>();
        var position = 0;
        foreach (var tag in Tags.EnumerateMatches(text))
        {
            AddWords(tokens, text[position..tag.Index]);
            AddTag(tokens, text.Substring(tag.Index, tag.Length));
            position = tag.Index + tag.Length;
        }

        AddWords(tokens, text[position..]);
        return tokens;
    }

    private static void AddWords(List<TextTagToken> tokens, string words)
    {
        // Neighbouring tags have an empty stretch between them, which adds no token. A backslash
        // followed by the letter n, two characters in the line, becomes one line break.
        if (words.Length > 0)
            tokens.Add(new(TokenType.Words, [words.Replace(@"\n", "\n")]));
    }

    private static void AddTag(List<TextTagToken> tokens, string tag)
    {
        // "{}" holds no name and is dropped without a warning.
        if (tag.Length < 3)
            return;

        // Only the first equals sign splits, so "{m=a=b}" has the name "m" and the single
        // parameter "a=b".
        var parts = tag[1..^1].Split('=', 2);
        var type = TypeOf(parts[0], hasParameters: parts.Length > 1);
        if (type == TokenType.Invalid)
            EngineConsole.Warning("Invalid text tag " + tag);
        else
            tokens.Add(new(type, parts.Length > 1 ? parts[1].Split(',', StringSplitOptions.TrimEntries) : []));
    }

    /// <summary>
    /// Most names must match exactly, case and spaces included, and in the right form: "{color}"
    /// and "{b=1}" are both Invalid. The punch and flash arms compare only the beginning, so
    /// "{punch2}" is a Punch without parameters.
    /// </summary>
    private static TokenType TypeOf(string name, bool hasParameters) => (name, hasParameters) switch
    {
        ("b", false) => TokenType.BoldStart,
        ("/b", false) => TokenType.BoldEnd,
        ("i", false) => TokenType.ItalicStart,
        ("/i", false) => TokenType.ItalicEnd,
        ("color", true) => TokenType.ColorStart,
        ("/color", false) => TokenType.ColorEnd,
        ("size", true) => TokenType.SizeStart,
        ("/size", false) => TokenType.SizeEnd,
        ("w", _) => TokenType.Wait,
        ("wi", false) => TokenType.WaitForInputNoClear,
        ("wc", false) => TokenType.WaitForInputAndClear,
        ("wp", _) => TokenType.WaitOnPunctuationStart,
        ("/wp", false) => TokenType.WaitOnPunctuationEnd,
        ("wvo", false) => TokenType.WaitForVoiceOver,
        ("c", false) => TokenType.Clear,
        ("s", _) => TokenType.SpeedStart,
        ("/s", false) => TokenType.SpeedEnd,
        ("x", false) => TokenType.Exit,
        ("m", true) => TokenType.Message,
        ("audio", true) => TokenType.Audio,
        ("audioloop", true) => TokenType.AudioLoop,
        ("audiopause", true) => TokenType.AudioPause,
        ("audiostop", true) => TokenType.AudioStop,
        _ when name.StartsWith("vpunch", StringComparison.Ordinal) => TokenType.VerticalPunch,
        _ when name.StartsWith("hpunch", StringComparison.Ordinal) => TokenType.HorizontalPunch,
        _ when name.StartsWith("punch", StringComparison.Ordinal) => TokenType.Punch,
        _ when name.StartsWith("flash", StringComparison.Ordinal) => TokenType.Flash,
        _ => TokenType.Invalid,
    };
}
