/*
 * Joins the window, the input, the sound and the engine, and drives them frame by frame. The
 * constructor gathers the platform services around the window's graphics device, builds the engine
 * on them and only then shows the window. Run drains the waiting events through Handle, then runs
 * and presents one frame, until a quit request or _mustClose ends the loop. Signals and window
 * events both end it through that flag, so Dispose can follow in the ordinary way.
 */
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Ombrel.Desktop;

/// <summary>
/// Runs the engine in a window until the game quits, the window is closed or the process is told to end.
/// </summary>
internal sealed unsafe class DesktopHost : IDisposable
{
    /// <summary>
    /// StartupBenchmarks waits for a line that starts with these words, and the bare window program
    /// prints the same ones, so all three must change together.
    /// </summary>
    public const string FirstFrameNotice = "First frame";

    private const int MillisecondsBetweenLooksWhilePaused = 100;

    private readonly GameWindow _window = new(540, 960);
    private readonly KeyboardMotion _motion = new();
    private readonly FramePacer _pacer = new();
    private readonly InputTranslator _input;
    private readonly EngineLoop _engine;
    /// <summary>
    /// Volatile because signal handlers run on another thread than the loop that reads it.
    /// </summary>
    private volatile bool _mustClose;

    /// <exception cref="PlatformNotSupportedException">There is no display, or no OpenGL 3.3.</exception>
    public DesktopHost(HostOptions options)
    {
        var services = new PlatformServices
        {
            PersistentFolder = options.DataFolder,
            PackagedFolder = options.ContentFolder,
            SettingOverrides = options.Settings,
            Device = new DesktopDevice(),
            Graphics = _window.Device,
        };
        services.Add<ISoundDevice>(new Loudspeaker());
        services.Add<IMicrophoneDevice>(new SoundInputs());
        services.AddLocalServices();
        _input = new InputTranslator(_window);
        _engine = new EngineLoop(services);
        // A screen of 1080 x 1920 at the default scale of 0.5 would give 540 x 960, the size the
        // window was created with.
        _window.Show(Settings.Get("window.title", "Ombrel"), Screen.Size * Settings.Get("window.scale", 0.5f));
        FitScreen();
    }

    public void Run()
    {
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Close);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Close);

        _pacer.Restart();
        while (!_mustClose && !Application.QuitRequested)
        {
            var seconds = _pacer.NextFrame(Application.TargetFrameRate);
            SDL_Event happening;
            while (SDL_PollEvent(&happening))
                Handle(happening);

            if (Application.IsPaused)
            {
                // With no place to put an event, SDL leaves it in the queue for the next poll. The
                // wait ends early when one comes, and otherwise after 100 ms, so that a signal's
                // flag is noticed too.
                SDL_WaitEventTimeout(null, MillisecondsBetweenLooksWhilePaused);
                // Without a restart, the time spent paused would count towards the next frame's
                // length.
                _pacer.Restart();
                continue;
            }

            _motion.Report(seconds);
            _engine.RunFrame(seconds);
            // The profile ends before the first picture is presented, and the notice follows after
            // it, so a reader of the notice knows that the frame has been handed to the window.
            if (Time.FrameCount == 1)
                StartupProfile.End();
            _window.Present();
            if (Time.FrameCount == 1)
                AnnounceFirstFrame();
        }
    }

    public void Dispose()
    {
        // The engine goes first, as it still holds the window's graphics device, and SDL itself
        // goes last.
        _engine.Dispose();
        _window.Dispose();
        SDL_Quit();
    }

    private static void AnnounceFirstFrame() =>
        EngineConsole.Log($"{FirstFrameNotice} shown, in a window of {Screen.WindowSize.X} x {Screen.WindowSize.Y}.");

    // A second signal takes its default course, so that a game that hangs can still be ended.
    private void Close(PosixSignalContext signal) => (signal.Cancel, _mustClose) = (!_mustClose, true);

    private void Handle(in SDL_Event happening)
    {
        switch (happening.Type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
                _mustClose = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                FitScreen();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                // A game that may run in the background is explicitly not paused here and keeps
                // drawing frames while minimized.
                _engine.SetPaused(!Application.RunInBackground);
                Preferences.Save();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED or SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                _engine.SetPaused(false);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED or SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                _engine.SetFocused(happening.Type == SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED);
                break;
            case SDL_EventType.SDL_EVENT_LOW_MEMORY:
                _engine.SignalLowMemory();
                break;
            default:
                _input.Translate(happening);
                break;
        }
    }

    /// <summary>
    /// Uses the size in pixels, which on a scaled display can differ from the window's nominal
    /// size. The constructor calls it once, before any size event has been handled.
    /// </summary>
    private void FitScreen()
    {
        var (width, height) = _window.PixelSize;
        Screen.SetWindowSize(width, height);
    }
}

/// <summary>What the command line decides.</summary>
internal sealed record HostOptions(string DataFolder, string ContentFolder, Dictionary<string, string> Settings);
