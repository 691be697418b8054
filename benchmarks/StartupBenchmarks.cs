/*
 * Measures how long the game takes to show its first frame and how much memory it needs at its
 * peak, each against a bare window program. FirstFrame starts real processes through
 * UntilFirstFrame, which repeats RunOnce in rounds and picks a median run for each command. Memory
 * plays a story through in the published game and then takes the bare program's peak from the same
 * helper. The release builds must already be under the artifacts folder, or a run ends before its
 * first frame and throws.
 */
using System.Diagnostics;
using Ombrel.Desktop;
using Ombrel.Testing;

namespace Ombrel.Benchmarks;

/// <summary>The real executable against a bare program that opens the same window.</summary>
internal static class StartupBenchmarks
{
    private const int Runs = 7;

    private static string[] Bare => ["dotnet", Built("bin", "Ombrel.BareWindow")];

    private static string Published => Built("publish", "Ombrel.Desktop");

    [Benchmark]
    public static IEnumerable<Row> FirstFrame()
    {
        using var data = new TemporaryFolder();
        var runs = UntilFirstFrame(
            Bare,
            ["dotnet", Published, "--data", data.Path, "--content", SampleContent.Set.PackageFolder],
            [Repository.PathOf("play"), "--data", data.Path]);
        // The results keep the order of the commands above.
        var (bare, game, play) = (runs[0].Seconds, runs[1].Seconds, runs[2].Seconds);

        yield return Row.Timed("start: first frame / a bare window's", game, bare, limit: 2);
        yield return Row.AtMost("start: what ./play adds when nothing changed", play - game, 3, "s");
    }

    [Benchmark]
    public static IEnumerable<Row> Memory()
    {
        // The executable is a static setting, so it is set before the player is made.
        WindowedGame.Executable = Published;
        using var player = new WindowPlayer();
        player.WaitForScene("LoginScene");
        player.SignIn();
        player.StartStory();
        new StoryRoad(1001, 0, 0).Play(player, () => player.Scene == "MainScene");

        yield return Row.Sized("memory: peak from the splash to an ending / a bare window's",
            player.Game.PeakMemory, UntilFirstFrame(Bare)[0].PeakMemory, limit: 2.5);
    }

    private static string Built(string folder, string project) =>
        Repository.PathOf($"artifacts/{folder}/{project}/release/{project}.dll");

    /// <summary>Each command's run of median length. They take turns, so that a busy machine slows all alike.</summary>
    private static (double Seconds, long PeakMemory)[] UntilFirstFrame(params string[][] commands)
    {
        var rounds = Enumerable.Range(0, Runs).Select(_ => Array.ConvertAll(commands, RunOnce)).ToList();
        // Tuples sort by seconds first, so index 7 / 2 = 3 is the fourth of seven runs. The memory
        // figure is that of this same run, not a median of its own.
        return [.. commands.Select((_, index) => rounds.Select(round => round[index]).Order().ElementAt(Runs / 2))];
    }

    private static (double Seconds, long PeakMemory) RunOnce(string[] command)
    {
        var start = Stopwatch.GetTimestamp();
        // The redirected input is never written to or closed here, so the bare program stays
        // blocked in its ReadLine until it has been measured.
        using var process = Process.Start(new ProcessStartInfo(command[0], command[1..])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            Environment = { ["SDL_AUDIO_DRIVER"] = "dummy" },
        })!;

        string line;
        // Other output before the notice is skipped, and a null line means that the process closed
        // its output without a first frame.
        do
            line = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("It ended early.");
        while (!line.StartsWith(DesktopHost.FirstFrameNotice, StringComparison.Ordinal));

        // The peak is read while the process still runs, because an ended one no longer reports
        // it.
        var measured = (Stopwatch.GetElapsedTime(start).TotalSeconds, process.PeakWorkingSet64);
        // The whole tree is ended, since a command such as ./play may have started the game as a
        // child. Waiting then keeps this run from overlapping the next.
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return measured;
    }
}
