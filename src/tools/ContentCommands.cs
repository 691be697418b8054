/*
 * Defines the build and publish commands, which differ only in the delegate they hand to Run. Run
 * opens the content set, calls that delegate, prints progress and a closing line, and turns the
 * expected failures into exit code 1. The option objects are shared because each is also the key
 * that reads its value back from the parsed arguments.
 */
using System.CommandLine;
using Ombrel.Tools.Content;

namespace Ombrel.Tools;

/// <summary>The commands that make built content out of its sources.</summary>
internal static class ContentCommands
{
    /// <summary>
    /// The serve command takes this same object, so build and serve agree on the default folder.
    /// </summary>
    public static readonly Option<string> SetFolder = new("--content")
    {
        Description = "The folder of the built content set.",
        HelpName = "DIR",
        DefaultValueFactory = _ => "artifacts/content",
    };

    private static readonly Option<string> SourceFolder = new("--source")
    {
        Description = "The folder of the content's sources.",
        HelpName = "DIR",
        DefaultValueFactory = _ => "content",
    };

    public static Command Build()
    {
        var command = new Command("build", "Builds what changed, into a package and its updates.")
        {
            SourceFolder, SetFolder,
        };
        command.SetAction(parsed => Run(parsed, (set, sources) => set.Build(sources)));
        return command;
    }

    public static Command Publish()
    {
        var version = new Argument<Version?>("version")
        {
            Description = "The new version, such as 1.0.2.",
            Arity = ArgumentArity.ExactlyOne,
            CustomParser = given =>
            {
                // Text such as "2", which lacks a second number, is recorded as an error. The
                // action then does not run, so the null returned here does not reach Publish.
                if (!Version.TryParse(given.Tokens[0].Value, out var parsed))
                    given.AddError($"Expected a version such as 1.0.2, not \"{given.Tokens[0].Value}\".");
                return parsed;
            },
        };
        var command = new Command("publish", "Publishes the sources as a later version, with patches.")
        {
            version, SourceFolder, SetFolder,
        };
        command.SetAction(parsed => Run(parsed, (set, sources) => set.Publish(sources, parsed.GetValue(version)!)));
        return command;
    }

    private static int Run(ParseResult parsed, Func<ContentSet, string, List<string>> build)
    {
        try
        {
            // Progress comes only for sources built anew, so this tells apart two runs that wrote
            // nothing: one rebuilt sources into the same bytes, the other had none to rebuild.
            var built = false;
            var set = new ContentSet(parsed.GetRequiredValue(SetFolder))
            {
                Progress = progress =>
                {
                    built = true;
                    Show(progress);
                },
            };
            var written = build(set, parsed.GetRequiredValue(SourceFolder));
            Console.WriteLine(written.Count switch
            {
                > 0 => $"Files written: {written.Count}.",
                0 when built => "Every file came out as it was.",
                _ => "The content is up to date.",
            });
            return 0;
        }
        catch (Exception failure) when (failure is BuildFailedException or IOException or UnauthorizedAccessException)
        {
            Terminal.Error(failure.Message);
            return 1;
        }
    }

    // On a terminal one line counts up; a log gets only the total.
    private static void Show(BuildProgress progress)
    {
        // Erasing matters when a shorter path follows a longer one, whose end would stay visible.
        const string ClearLine = "\r\e[K";
        var onTerminal = !Console.IsOutputRedirected;
        // Three changed sources show [1/3], [2/3] and then the total. A set with update versions
        // compiles several times, and each pass counts from 1 again.
        if (progress.Done == progress.Total)
            Console.WriteLine($"{(onTerminal ? ClearLine : "")}Sources built: {progress.Total}.");
        else if (onTerminal)
            Console.Write($"{ClearLine}[{progress.Done}/{progress.Total}] {progress.Source}");
    }
}
