/*
 * Starts the servers for a built set, prints their settings as one line of game arguments, and
 * keeps them up until told to stop. Leaving the try block disposes them, so the wait inside it is
 * what keeps them running. A failure to start gives exit code 1.
 */
using System.CommandLine;
using System.Text.Json;
using Ombrel.Tools.Server;

namespace Ombrel.Tools;

/// <summary>The command that runs the local servers for a content set.</summary>
internal static class ServeCommand
{
    public static Command Create()
    {
        var port = new Option<int>("--port") { Description = "The web server's port; by default a free one." };
        var attached = new Option<bool>("--attached") { Description = "Also ends when the standard input is closed." };
        var command = new Command("serve", "Serves a content set on loopback, and prints the game's arguments for it.")
        {
            ContentCommands.SetFolder, port, attached,
        };
        command.SetAction(async (parsed, interrupted) =>
        {
            try
            {
                var folder = parsed.GetRequiredValue(ContentCommands.SetFolder);
                using var servers = new GameServers(new(folder), parsed.GetValue(port));
                Console.WriteLine(string.Join(' ', servers.Settings.Select(each => $"--set {each.Key}={each.Value}")));
                // Completes only when an interrupt cancels it.
                var forever = Task.Delay(Timeout.Infinite, interrupted);
                // WhenAny does not rethrow the cancellation, so an interrupt also ends with 0. The
                // read blocks until the input closes and therefore runs on another thread; without
                // --attached the same task is simply passed twice.
                await Task.WhenAny(forever, parsed.GetValue(attached) ? Task.Run(Console.In.ReadToEnd) : forever);
                return 0;
            }
            catch (Exception failure) when (failure is IOException or JsonException)
            {
                Terminal.Error($"The servers cannot start: {failure.Message}");
                return 1;
            }
        });
        return command;
    }
}
