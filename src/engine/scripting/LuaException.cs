namespace Ombrel.Engine;

/// <summary>
/// An error in a script. The message ends with the Lua traceback; what comes before it is cut to a length that a
/// console can show, since a script may raise any text at all.
/// </summary>
public sealed class LuaException(string message) : Exception(Cut(message))
{
    /// <summary>The most characters of a script's own message that are kept, as in a line of the log.</summary>
    public const int LongestMessage = 2048;

    private const string TracebackMark = "\nstack traceback:";

    private static string Cut(string message)
    {
        var traceback = message.IndexOf(TracebackMark, StringComparison.Ordinal);
        var own = traceback < 0 ? message.Length : traceback;
        return own <= LongestMessage
            ? message
            : $"{message.AsSpan(0, LongestMessage)}... ({own - LongestMessage} more characters){message.AsSpan(own)}";
    }
}
