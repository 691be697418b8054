/*
 * Cuts the text once into tags and letters, then writes an ever longer beginning of it as progress
 * grows. Begin counts the letters, Apply turns progress into a letter count, and Beginning closes
 * the tags still open at that point.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Ombrel.Engine;

/// <summary>Reveals a rich text letter by letter.</summary>
internal sealed partial class TypingTween(string text, float seconds, Action<string> write) : Tween(seconds)
{
    private readonly Match[] _pieces = TagOrLetter().Matches(text).ToArray();
    private int _letters;
    /// <summary>
    /// No count equals -1, so the first Apply writes even when it shows zero letters.
    /// </summary>
    private int _shown = -1;

    private protected override void Begin() => _letters = _pieces.Count(piece => !piece.Groups["tag"].Success);

    private protected override void Apply(float progress)
    {
        var count = Maths.RoundToInt(Maths.Clamp01(progress) * _letters);
        if (count != _shown)
            write(count == _letters ? text : Beginning(count));
        _shown = count;
    }

    /// <summary>
    /// A surrogate pair matches as one letter, so it is never shown half.
    /// </summary>
    [GeneratedRegex(@"<(?<closing>/)?(?<tag>b|i|size|color)(=[^<>]*)?>|[\uD800-\uDBFF]?.", RegexOptions.Singleline)]
    private static partial Regex TagOrLetter();

    private string Beginning(int letters)
    {
        var typed = new StringBuilder();
        var open = new Stack<string>();
        for (var i = 0; letters > 0; i++)
        {
            var piece = _pieces[i];
            typed.Append(piece.ValueSpan);
            if (!piece.Groups["tag"].Success)
                letters--;
            else if (piece.Groups["closing"].Success)
                open.TryPop(out _);
            else
                open.Push(piece.Groups["tag"].Value);
        }

        // A stack yields its newest entry first, so "<b><i>ab" cut at one letter ends in
        // "a</i></b>".
        foreach (var tag in open)
            typed.Append($"</{tag}>");
        return typed.ToString();
    }
}
