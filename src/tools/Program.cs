/*
 * Runs the command that the arguments name and returns its exit code.
 */
using System.CommandLine;
using Ombrel.Tools;

return new RootCommand("Builds, publishes and serves the game's content.")
{
    ContentCommands.Build(),
    ContentCommands.Publish(),
    ServeCommand.Create(),
}.Parse(args).Invoke();
