/*
 * Drives the debug console and the overlay controls as a user would, with keys, typed text and
 * clicks fed to an engine fixture that steps frames by hand. Input takes effect when a frame is
 * stepped, so the tests feed it first, step, and then read the texts and values that result. The
 * fixture is made anew for each test case and disposed after it.
 */
namespace Ombrel.Engine.Tests;

public sealed class DebuggingAidTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Quotes keep a host of two words as one argument. A port of 70000 is beyond the 65535 that a
    /// ushort holds, so it gets the usage line, as a missing port does.
    /// </summary>
    [Theory]
    [InlineData("connect \"my host\" 80", "my host:80")]
    [InlineData("connect host 70000", "Usage: connect [String host] [UInt16 port]: Connects")]
    [InlineData("connect host", "Usage: connect")]
    [InlineData("nonsense", "There is no command")]
    [InlineData("help", "Connects")]
    public void A_line_typed_into_the_console_runs_its_command_or_says_why_not(string line, string printed)
    {
        DebugCommands.Add("connect", "Connects", (string host, ushort port) => $"{host}:{port}");
        var console = new SceneObject().AddComponent<DebugConsole>();

        _engine.PressKey(Key.Backquote);
        // The key that opens the console also types its own character, which must not become part
        // of the command: "`connect" would find none.
        InputFeed.Type("`" + line);
        _engine.PressKey(Key.Enter);
        _engine.Step(2);

        Assert.Contains(console.GetComponentsInChildren<Text>(), row => row.Enabled && row.Content.Contains(printed));
    }

    [Fact]
    public void Tab_completes_as_far_as_the_commands_agree_and_the_arrows_walk_the_history()
    {
        foreach (var name in (string[])["debug.info", "debug.input", "quit"])
            DebugCommands.Add(name, "", () => { });
        var console = new SceneObject().AddComponent<DebugConsole>();
        console.Open();
        string After(string typed, Key key)
        {
            InputFeed.Type(typed);
            _engine.PressKey(key);
            _engine.Step();
            return console.GetComponentInChildren<InputField>()!.Text;
        }

        // The first Up finds no history and leaves the "d". Tab then stops at "debug.in", which
        // two commands share, until the "f" leaves one of them. "Q" completes to "quit", so case
        // is ignored.
        Assert.Equal(["d", "debug.in", "debug.info", "", "quit", ""],
        [
            After("d", Key.Up), After("", Key.Tab), After("f", Key.Tab), After("", Key.Enter),
            After("Q", Key.Tab), After("", Key.Enter),
        ]);
        // The third Up stays on the oldest line, and a Down past the newest empties the field.
        Assert.Equal(["quit", "debug.info", "debug.info", "quit", ""],
            new[] { Key.Up, Key.Up, Key.Up, Key.Down, Key.Down }.Select(key => After("", key)));
    }

    [Fact]
    public void A_warning_from_any_thread_raises_the_pop_up_that_opens_the_console()
    {
        var console = new SceneObject().AddComponent<DebugConsole>();
        EngineConsole.Log("All is well.");
        _engine.Step();
        Assert.Null(console.GetComponentInChildren<Button>());

        Parallel.For(0, 3, _ => EngineConsole.Warning("Careful."));
        _engine.Step();
        Assert.Equal("3", console.GetComponentInChildren<Text>()!.Content);

        _engine.Click(console.GetComponentInChildren<Button>()!.ScreenArea().Center);
        Assert.True(console.IsOpen);
    }

    [Fact]
    public void Overlay_controls_answer_the_pointer_and_last_only_while_they_are_drawn()
    {
        var (value, clicks) = (0f, 0);
        void Draw()
        {
            clicks += Overlay.Button("Again") ? 1 : 0;
            value = Overlay.Slider(new(0f, 200f, 1000f, 40f), value, 10f, 20f);
        }

        Overlay.Draw += Draw;
        _engine.Step();
        // The slider lies 200 to 240 below the top of a screen 1920 high, and the pointer counts
        // from the bottom: 1920 - 1700 = 220 hits it. Halfway along its 1000 units, 10 to 20 gives
        // 15.
        _engine.Click(new(500f, 1700f));
        _engine.Click(new(40f, 1880f));
        _engine.Step(3);
        Assert.Equal((15f, 1), (value, clicks));

        Overlay.Draw -= Draw;
        // One frame without the handler is enough for the slider to stop taking the pointer.
        _engine.Step();
        Assert.False(EventSystem.IsOverUI(new(500f, 1700f)));
    }
}
