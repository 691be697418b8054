/// <summary>
/// The blanks that a wrapped line keeps at its end, hanging past its edge and left out of its alignment. No fix may
/// start a line with one.
/// </summary>
internal static class HangingBlanks
{
    public static bool Is(char character) => character is ' ' or '\t' or '\u3000' or '\u200B';

    /// <summary>The last character before <paramref name="end"/>, back to <paramref name="start"/>, that is no blank;
    /// one before <paramref name="start"/> when there is none.</summary>
    public static int LastShown(string content, int start, int end)
    {
        var at = Math.Min(end, content.Length) - 1;
        while (at >= start && Is(content[at]))
            at--;
        return at;
    }
}
