using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;

namespace Ombrel.Engine;

/// <summary>The commands that can be typed into the <see cref="DebugConsole"/>; "help" lists them.</summary>
public static partial class DebugCommands
{
    private const string Help = "help";

    private static readonly SortedDictionary<string, Command> Commands = new(StringComparer.OrdinalIgnoreCase);

    public static IEnumerable<string> Names => Commands.Keys.Append(Help);

    /// <summary>
    /// Adds a command, or replaces the one of that name. The action's parameters may be strings, numbers, booleans and
    /// enumerations; what it returns is printed.
    /// </summary>
    public static void Add(string name, string description, Delegate action) =>
        Commands[name] = new(name, description, action);

    public static void Remove(string name) => Commands.Remove(name);

    /// <summary>Runs a typed line, in which quotes keep words together. Says on the console what went wrong.</summary>
    public static bool Run(string line)
    {
        if (Word().Matches(line).Select(match => match.Groups["word"].Value).ToArray() is not [var name, .. var words])
            return false;

        if (name.Equals(Help, StringComparison.OrdinalIgnoreCase))
        {
            EngineConsole.Log(string.Join('\n', Commands.Values.Select(known => known.Usage).Prepend("Commands:")));
            return true;
        }

        if (Commands.TryGetValue(name, out var command))
            return command.Run(words);

        EngineConsole.Warning($"There is no command \"{name}\". Type \"{Help}\" for a list.");
        return false;
    }

    [GeneratedRegex("""  "(?<word>[^"]*)" | (?<word>\S+)  """, RegexOptions.IgnorePatternWhitespace)]
    private static partial Regex Word();

    [OnShutdown]
    private static void Reset() => Commands.Clear();

    /// <summary>An action, which takes the typed words as its arguments.</summary>
    private sealed record Command(string Name, string Description, Delegate Action)
    {
        public string Usage =>
            $"{Name}{string.Concat(Parameters.Select(p => $" [{p.ParameterType.Name} {p.Name}]"))}: {Description}";

        private ParameterInfo[] Parameters => Action.Method.GetParameters();

        public bool Run(string[] words)
        {
            if (ParseArguments(words) is not { } arguments)
            {
                EngineConsole.Warning($"Usage: {Usage}");
                return false;
            }

            try
            {
                if (Action.DynamicInvoke(arguments) is { } result)
                    EngineConsole.Log(result);
                return true;
            }
            catch (TargetInvocationException failure)
            {
                EngineConsole.Exception(failure.InnerException ?? failure);
                return false;
            }
        }

        private static object Parse(string word, Type type) => type.IsEnum
            ? Enum.Parse(type, word, ignoreCase: true)
            : Convert.ChangeType(word, type, CultureInfo.InvariantCulture);

        private object[]? ParseArguments(string[] words)
        {
            try
            {
                return words.Length == Parameters.Length
                    ? [.. words.Zip(Parameters, (word, parameter) => Parse(word, parameter.ParameterType))]
                    : null;
            }
            catch (Exception exception) when (exception is FormatException or OverflowException or ArgumentException)
            {
                return null;
            }
        }
    }
}
