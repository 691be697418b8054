/*
 * Turns the command line into a HostOptions and runs the game with it, yielding the process's exit
 * code. Main declares three options with their validators, parses once, and either prints the
 * errors or invokes the action, which calls Play. Play starts profiling and tunes the allocator
 * before it creates the host, then launches the game and stays in the host's Run until that
 * returns.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Ombrel.Desktop;

/// <summary>The game's executable: reads the command line and opens the window.</summary>
internal static class Program
{
    private const int Failure = 1;
    private const int WrongUsage = 2;

    private static int Main(string[] arguments)
    {
        var data = new Option<string>("--data")
        {
            Description = "The folder for saves, downloads and logs.",
            HelpName = "DIR",
            DefaultValueFactory = _ => Path.Combine(UserDataFolder(), "ombrel"),
        };
        var content = new Option<string>("--content")
        {
            Description = "The built content to run.",
            HelpName = "DIR",
            DefaultValueFactory = _ => Path.Combine(AppContext.BaseDirectory, "package"),
        };
        data.Validators.Add(RefuseEmpty);
        content.Validators.Add(RefuseEmpty);
        var settings = new Option<string[]>("--set")
        {
            Description = "Gives a setting a value for this run. May be repeated.",
            HelpName = "KEY=VALUE",
        };
        settings.Validators.Add(result =>
        {
            // An index of -1 means no equals sign and 0 means an empty key. Both are refused here,
            // so ReadSettings can rely on two parts.
            foreach (var token in result.Tokens.Where(token => token.Value.IndexOf('=') < 1))
                result.AddError($"--set takes KEY=VALUE, not \"{token.Value}\".");
        });

        var command = new RootCommand("Plays the game in a window. The arrow keys tilt the phone, and S shakes it.")
        {
            data, content, settings,
        };
        command.SetAction(given => Play(new(
            Path.GetFullPath(given.GetRequiredValue(data)),
            Path.GetFullPath(given.GetRequiredValue(content)),
            ReadSettings(given.GetValue(settings) ?? []))));

        var parsed = command.Parse(arguments);
        foreach (var error in parsed.Errors)
            Console.Error.WriteLine(error.Message);
        // The action runs only when parsing found no error, and its result from Play becomes the
        // exit code.
        return parsed.Errors.Count > 0 ? WrongUsage : parsed.Invoke();
    }

    private static int Play(HostOptions options)
    {
        EngineConsole.LineWritten += Terminal.Write;
        try
        {
            StartupProfile.Begin(options.DataFolder);
            NativeHeap.ReturnLargeBlocks();
            // Being disposed on leaving the try block, the host is gone before a caught
            // exception's message is written.
            using var host = new DesktopHost(options);
            PackagedFiles.Initialize();
            KestruneEngine.GameLaunch.Start();
            host.Run();
            return 0;
        }
        catch (Exception exception)
            when (exception is PlatformNotSupportedException or IOException or UnauthorizedAccessException)
        {
            Terminal.Error(exception.Message);
            return Failure;
        }
    }

    private static void RefuseEmpty(OptionResult result)
    {
        // An option left out has no tokens, so its default passes.
        if (result.Tokens.Any(token => token.Value.Length == 0))
            result.AddError($"{result.Option.Name} needs a value.");
    }

    /// <summary>
    /// DoNotVerify returns the path even when the folder does not exist yet.
    /// </summary>
    private static string UserDataFolder() => Environment.GetFolderPath(
        Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);

    private static Dictionary<string, string> ReadSettings(string[] pairs)
    {
        var values = new Dictionary<string, string>();
        // Splits at the first equals sign only: "a=b=c" gives "a" and "b=c", and "a=" gives an
        // empty value. A repeated key keeps its last value.
        foreach (var pair in pairs.Select(pair => pair.Split('=', 2)))
            values[pair[0]] = pair[1];
        return values;
    }
}
