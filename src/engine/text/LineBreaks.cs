namespace Ombrel.Engine;

/// <summary>Where a line may end: after blanks and hyphens, and around CJK characters.</summary>
internal static class LineBreaks
{
    private const string NeverFirst = ",.;:!?)]}%，。、；：！？）］｝》〉」』】〕”’…～ー";
    private const string NeverLast = "([{（［｛《〈「『【〔“‘";
    private const char NoBreakSpace = '\u00A0';

    /// <summary>A blank at the end of a line hangs over the edge and takes no part in alignment.</summary>
    public static bool IsBlank(char character) => character is ' ' or '\t' or '\u3000' or '\u200B';

    public static bool IsAllowedBetween(char before, char after)
    {
        if (before == NoBreakSpace || after == NoBreakSpace || IsBlank(after))
            return false;
        if (IsBlank(before))
            return true;
        if (before is '-' or '–' or '—' && char.IsLetter(after))
            return true;
        return (IsCjk(before) || IsCjk(after)) && !NeverFirst.Contains(after) && !NeverLast.Contains(before);
    }

    // Characters beyond the basic plane are nearly all ideographs and pictures, which break alike.
    private static bool IsCjk(char character) =>
        character is (>= '\u2E80' and <= '\uD7FF') or (>= '\uF900' and <= '\uFAFF') or (>= '\uFE30' and <= '\uFFEF')
        || char.IsSurrogate(character);
}
