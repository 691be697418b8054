namespace Ombrel.Engine;

/// <summary>
/// Writes a program's lines where a person reads them: plain ones on standard output, warnings and errors on standard
/// error, and those in colour while standard error is a terminal, so that they stand out from the rest.
/// </summary>
public static class Terminal
{
    private const string Red = "\e[31m";
    private const string Yellow = "\e[33m";
    private const string Reset = "\e[0m";

    /// <summary>Set by NO_COLOR and by a terminal that says it is dumb, as other programs read them.</summary>
    private static bool InColour =>
        !Console.IsErrorRedirected
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("NO_COLOR"))
        && Environment.GetEnvironmentVariable("TERM") != "dumb";

    public static void Write(ConsoleChannel channel, string line)
    {
        if (channel == ConsoleChannel.Plain)
        {
            Console.Out.WriteLine(line);
            return;
        }

        var colour = channel == ConsoleChannel.Error ? Red : Yellow;
        Console.Error.WriteLine(InColour ? colour + line + Reset : line);
    }

    public static void Error(string line) => Write(ConsoleChannel.Error, line);
}
