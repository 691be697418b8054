using System.Runtime.CompilerServices;
using Ombrel.Desktop;
using Xunit;

namespace Ombrel.Testing;

/// <summary>
/// A fresh engine with no window, a temporary data folder and a clock that the test steps. Disposing it fails the
/// test if an error line was written that the test did not expect.
/// </summary>
public class EngineFixture : IDisposable
{
    public const float FrameLength = 1f / 60f;

    private readonly List<(ConsoleChannel Channel, string Text)> _lines = [];
    private readonly List<string> _allowedErrors = [];
    private readonly Action<PlatformServices>? _configure;

    /// <param name="configure">Adds services and settings, or writes files, before the engine starts.</param>
    public EngineFixture(Action<PlatformServices>? configure = null)
    {
        _configure = configure;
        Directory.CreateDirectory(PackagedFolder);
        Directory.CreateDirectory(DataFolder);
        EngineConsole.LineWritten += Record;
        Loop = Start();
    }

    public EngineLoop Loop { get; private set; }

    public TemporaryFolder Folder { get; } = new();

    public string DataFolder => Folder["data"];

    public string PackagedFolder => Folder["package"];

    public FakeDevice Device { get; } = new();

    public FakeClock Clock { get; } = new();

    /// <summary>Every console line so far, on any channel.</summary>
    public IReadOnlyList<string> Lines => Snapshot(null);

    /// <summary>The error lines that have not been expected yet.</summary>
    public IReadOnlyList<string> Errors => Snapshot(ConsoleChannel.Error);

    public IReadOnlyList<string> Warnings => Snapshot(ConsoleChannel.Warning);

    public void Step(int frames = 1, float frameLength = FrameLength)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(frameLength));
            Loop.RunFrame(frameLength);
        }
    }

    public void Run(float seconds) => Step(Maths.RoundToInt(seconds / FrameLength));

    /// <summary>Steps until something holds, leaving real time for sockets and workers between the frames.</summary>
    public void RunUntil(Func<bool> condition, float realSeconds = 30f, float frameLength = FrameLength,
        [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        var deadline = Environment.TickCount64 + (long)(realSeconds * 1000f);
        while (!condition())
        {
            if (Environment.TickCount64 > deadline)
                Assert.Fail($"Gave up waiting for {what}.\n{string.Join('\n', Lines.TakeLast(15))}");
            Step(1, frameLength);
            Thread.Sleep(1);
        }
    }

    public void Press(Vector2 position)
    {
        InputFeed.MoveMouse(position);
        InputFeed.SetMouseButton(0, down: true);
        Step();
    }

    public void MoveMouse(Vector2 position)
    {
        InputFeed.MoveMouse(position);
        Step();
    }

    public void Release()
    {
        InputFeed.SetMouseButton(0, down: false);
        Step();
    }

    public void Click(Vector2 position)
    {
        Press(position);
        Release();
    }

    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Press(from);
        for (var i = 1; i <= frames; i++)
            MoveMouse(Vector2.Lerp(from, to, (float)i / frames));
        Release();
    }

    public void PressKey(Key key)
    {
        InputFeed.SetKey(key, down: true);
        InputFeed.SetKey(key, down: false);
        Step(2);
    }

    /// <summary>Asserts that error lines with this text were written, accepts them, and returns them.</summary>
    public IReadOnlyList<string> ExpectError(string text)
    {
        var matching = Errors.Where(line => line.Contains(text, StringComparison.Ordinal)).ToList();
        Assert.True(matching.Count > 0, $"No error line holds \"{text}\".\n{string.Join('\n', Errors)}");
        lock (_lines)
            _lines.RemoveAll(line => line.Channel == ConsoleChannel.Error && matching.Contains(line.Text));
        return matching;
    }

    /// <summary>Accepts error lines with this text, if any come.</summary>
    public void AllowErrors(string text) => _allowedErrors.Add(text);

    /// <summary>Quits and starts again on the same folders, as the player's next run.</summary>
    public void Restart(Action? whileStopped = null)
    {
        Loop.Dispose();
        whileStopped?.Invoke();
        Loop = Start();
    }

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
        Loop.Dispose();
        EngineConsole.LineWritten -= Record;
        Folder.Dispose();

        var unexpected = Errors.Where(line => !_allowedErrors.Exists(line.Contains)).ToList();
        Assert.True(unexpected.Count == 0, $"Unexpected error lines:\n{string.Join('\n', unexpected.Take(10))}");
    }

    private EngineLoop Start()
    {
        var services = new PlatformServices
        {
            PersistentFolder = DataFolder,
            PackagedFolder = PackagedFolder,
            Device = Device,
            Clock = Clock,
        };
        services.AddLocalServices();
        _configure?.Invoke(services);
        Rng.Seed(1);
        return new EngineLoop(services);
    }

    private void Record(ConsoleChannel channel, string text)
    {
        lock (_lines)
            _lines.Add((channel, text));
    }

    private List<string> Snapshot(ConsoleChannel? channel)
    {
        lock (_lines)
            return [.. _lines.Where(line => channel is null || line.Channel == channel).Select(line => line.Text)];
    }
}
