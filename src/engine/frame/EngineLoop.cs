using System.Globalization;

namespace Ombrel.Engine;

/// <summary>
/// The running engine; a process has one at a time. Its host supplies the platform, feeds the input and calls
/// <see cref="RunFrame"/>, on the thread that made it.
/// </summary>
public sealed class EngineLoop : IDisposable
{
    private readonly SynchronizationContext? _outerContext = SynchronizationContext.Current;
    private readonly CultureInfo _outerCulture = CultureInfo.CurrentCulture;
    private bool _isDisposed;
    private Action? _fixedStep;

    // Each world is made when something first wants it, so that a game that uses neither physics loads neither library.
    private PhysicsWorld2D? _world2D;
    private PhysicsWorld3D? _physics3D;

    public EngineLoop(PlatformServices services)
    {
        Application.Attach(services);
        CultureInfo.CurrentCulture = CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        SynchronizationContext.SetSynchronizationContext(MainThread.Claim());
        TaskScheduler.UnobservedTaskException += ReportForgottenTask;
        Time.FixedDeltaTime = Settings.Get("time.fixedStep", Time.FixedDeltaTime);
        Running = this;
    }

    /// <summary>The engine that runs now, or nothing between engines.</summary>
    public static EngineLoop? Running { get; private set; }

    /// <summary>The bodies and colliders of 2D physics, one world for the whole run, made when first asked for.</summary>
    public PhysicsWorld2D World2D => _world2D ??= new PhysicsWorld2D();

    /// <summary>The bodies and colliders of 3D physics, one world for the whole run, made when first asked for.</summary>
    public PhysicsWorld3D Physics3D => _physics3D ??= new PhysicsWorld3D();

    /// <summary>The 2D world if something has made it; one never made holds nothing, so a question to it finds nothing.</summary>
    internal PhysicsWorld2D? ExistingWorld2D => _world2D;

    /// <inheritdoc cref="ExistingWorld2D"/>
    internal PhysicsWorld3D? ExistingPhysics3D => _physics3D;

    /// <summary>Runs one frame that stands for the given real time.</summary>
    public void RunFrame(float realSeconds)
    {
        Time.BeginFrame(realSeconds);
        SoundMixer.Advance();
        Microphone.Advance();

        // Input and pointer events.
        Input.BeginFrame();
        ColliderPresses.Dispatch();
        FrameHooks.RunStarts();
        Guarded.Run(EventSystem.Update);

        // Fixed steps.
        Time.RunFixedSteps(_fixedStep ??= () =>
        {
            FrameHooks.RunStarts();
            FrameHooks.RunFixedUpdates();
            _world2D?.Step(Time.FixedDeltaTime);
            _physics3D?.Step(Time.FixedDeltaTime);
            Routine.RunWaitingFor(WaitKind.FixedStep);
        });

        // Updates.
        FrameHooks.RunStarts();
        FrameHooks.RunUpdates();

        // Routines, timed calls and posted work.
        Routine.RunDue();
        Timer.RunDue();
        MainThread.RunPosted();

        // Tweens, animators and timelines.
        Tweens.StepAll();
        SteppedComponent.StepAll();

        // Late updates.
        FrameHooks.RunStarts();
        FrameHooks.RunLateUpdates();

        // Layout and canvas rebuild.
        Overlay.RunFrame();
        CanvasUpdate.RunFrame();

        // Drawing.
        Rendering.DrawFrame();

        // The end of the frame.
        Routine.RunWaitingFor(WaitKind.EndOfFrame);
        EngineObject.DestroyDoomed();
        Preferences.Save();
        Heaps.KeepYoungSmall();
    }

    /// <summary>The window was minimised, or is back.</summary>
    public void SetPaused(bool paused)
    {
        if (Application.IsPaused == paused)
            return;

        Application.IsPaused = paused;
        Scenes.NotifyAll(paused ? Notice.Paused : Notice.Resumed);
    }

    public void SetFocused(bool focused)
    {
        if (Application.IsFocused == focused)
            return;

        Application.IsFocused = focused;
        Scenes.NotifyAll(focused ? Notice.FocusGained : Notice.FocusLost);
    }

    public void SignalLowMemory() => Application.RaiseLowMemory();

    /// <summary>Quits: tells the components, destroys them, saves the preferences and clears all statics.</summary>
    public void Dispose()
    {
        if (_isDisposed)
            return;

        _isDisposed = true;
        Application.IsQuitting = true;
        Scenes.NotifyAll(Notice.Quitting);
        Scenes.DestroyEverything();
        EngineObject.DestroyDoomed();
        Preferences.Save();
        _physics3D?.Dispose();
        Running = null;
        StaticState.Reset(static exception => EngineConsole.Exception(exception));
        Application.Detach();

        TaskScheduler.UnobservedTaskException -= ReportForgottenTask;
        SynchronizationContext.SetSynchronizationContext(_outerContext);
        CultureInfo.CurrentCulture = _outerCulture;
    }

    private static void ReportForgottenTask(object? sender, UnobservedTaskExceptionEventArgs failure)
    {
        failure.SetObserved();
        EngineConsole.Warning($"A task failed and nothing was waiting for it: {failure.Exception.GetBaseException()}");
    }
}
