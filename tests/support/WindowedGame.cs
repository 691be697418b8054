using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Xunit;

namespace Ombrel.Testing;

/// <summary>The real executable in a window on an X server of its own, worked from outside with xdotool.</summary>
public sealed class WindowedGame : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private static readonly string[] FindWindow = ["search", "--sync", "--onlyvisible", "--name", "."];

    private readonly TemporaryFolder _data = new();
    private readonly List<string> _lines = [];
    private readonly Process _server = Start("Xvfb", ["-displayfd", "1", "-screen", "0", "1920x1200x24", "-noreset"]);
    private readonly string _display;
    private readonly string[] _arguments;
    private Process _game;

    public WindowedGame(string packageFolder, params string[] arguments)
    {
        _display = ":" + _server.StandardOutput.ReadLine();
        _arguments = ["--content", packageFolder, "--data", _data.Path, .. arguments];
        StartAgain();
    }

    /// <summary>The build that is started: by default the one beside the tests.</summary>
    public static string Executable { get; set; } = typeof(Desktop.Program).Assembly.Location;

    public string DataFolder => _data.Path;

    /// <summary>What the game has printed, on either stream.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
                return [.. _lines];
        }
    }

    /// <summary>The most memory that the game has held so far.</summary>
    public long PeakMemory
    {
        get
        {
            _game.Refresh();
            return _game.PeakWorkingSet64;
        }
    }

    /// <summary>Starts the executable on a display, or with none.</summary>
    public static Process Launch(string? display, params string[] arguments) =>
        Start("dotnet", [Executable, .. arguments], display);

    /// <summary>Runs xdotool commands once the window, "%1", is there. Without any, gives its id.</summary>
    public string Do(params string[] commands) => Shell.Run("env",
        [$"DISPLAY={_display}", "timeout", "60", "xdotool", .. FindWindow, .. commands]);

    /// <summary>Clicks at a pixel of the window, counted from its top left.</summary>
    public void Click(int x, int y) => Do("mousemove", "--window", "%1", $"{x}", $"{y}", "click", "1");

    /// <summary>Saves what the window shows as artifacts/screens/NAME.png, and returns that file.</summary>
    public string Screenshot(string name)
    {
        var path = Repository.PathOf($"artifacts/screens/{name}.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Shell.Run("ffmpeg",
        [
            "-loglevel", "error", "-f", "x11grab", "-draw_mouse", "0", "-window_id", Do().Trim(), "-i", _display,
            "-frames:v", "1", "-y", path,
        ]);
        return path;
    }

    /// <summary>
    /// Streams what the window shows, as raw RGB frames of its size read from the process's output, for a test that
    /// steers by what it sees. The caller ends the process.
    /// </summary>
    public Process Watch(int framesPerSecond) => Start("ffmpeg",
    [
        "-loglevel", "error", "-f", "x11grab", "-draw_mouse", "0", "-framerate", $"{framesPerSecond}", "-window_id",
        Do().Trim(), "-i", _display, "-f", "rawvideo", "-pix_fmt", "rgb24", "-",
    ]);

    public void WaitUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "") =>
        Assert.True(SpinWait.SpinUntil(condition, Patience),
            $"Gave up waiting for {what}.\n{string.Join('\n', Lines)}");

    /// <summary>Asks the game to end, and returns its exit code.</summary>
    public int Terminate()
    {
        Signal(_game);
        Assert.True(_game.WaitForExit(Patience), "The game did not end.");
        _game.WaitForExit();
        return _game.ExitCode;
    }

    /// <summary>Ends the game with SIGKILL, wherever it is.</summary>
    public void Kill()
    {
        _game.Kill();
        _game.WaitForExit();
    }

    /// <summary>Starts the game on the same data folder, and forgets what it printed before.</summary>
    [MemberNotNull(nameof(_game))]
    public void StartAgain()
    {
        lock (_lines)
            _lines.Clear();
        _game?.Dispose();
        _game = Launch(_display, _arguments);
        _game.OutputDataReceived += Record;
        _game.ErrorDataReceived += Record;
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
    }

    public void Dispose()
    {
        _game.Kill();
        _game.Dispose();

        // Asked rather than killed, so that it removes its socket.
        Signal(_server);
        _server.Dispose();
        _data.Dispose();
    }

    private static void Signal(Process process) => Shell.Run("sh", ["-c", $"kill -TERM {process.Id}"]);

    private static Process Start(string program, string[] arguments, string? display = null) => Process.Start(
        new ProcessStartInfo(program, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null, ["SDL_AUDIO_DRIVER"] = "dummy" },
        })!;

    private void Record(object sender, DataReceivedEventArgs line)
    {
        lock (_lines)
        {
            if (line.Data is not null)
                _lines.Add(line.Data);
        }
    }
}
