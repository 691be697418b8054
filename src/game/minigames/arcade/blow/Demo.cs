namespace GameMicBlowDetection;

/// <summary>
/// The detector's test scene: one button holds a capture, another a recording, and the debug console can show the
/// detector in the object inspector and load the saved references. Nothing in the game opens this scene.
/// </summary>
public sealed class Demo : Component
{
    public const string ShowInspector = "show-ins";
    public const string HideInspector = "hide-ins";
    public const string LoadSamples = "load";

    public MicBlowCapture? micBlowCapture;
    public CaptureButton? captureButton;
    public CaptureButton? recordButton;
    public Text? stateText;

    protected override void OnCreate()
    {
        DebugCommands.Add(ShowInspector, "show inspector", () => ObjectInspector.Show((object?)micBlowCapture ?? this));
        DebugCommands.Add(HideInspector, "hide inspector", ObjectInspector.Hide);
        if (micBlowCapture is { } detector)
            DebugCommands.Add(LoadSamples, "load saved samples", detector.LoadReference);
    }

    protected override void OnStart()
    {
        Wire(captureButton, "Capturing...", record: false);
        Wire(recordButton, "Recording...", record: true);
    }

    protected override void OnDestroy()
    {
        DebugCommands.Remove(ShowInspector);
        DebugCommands.Remove(HideInspector);
        DebugCommands.Remove(LoadSamples);
    }

    private void Wire(CaptureButton? button, string state, bool record)
    {
        if (button is null)
            return;

        button.onPress.Add(() =>
        {
            Show(state);
            micBlowCapture?.StartCapture(OnCaptureFinish, record);
        });
        button.onRelease.Add(() =>
        {
            micBlowCapture?.StopCapture();
            Show("");
        });
    }

    private void Show(string state)
    {
        if (stateText.IsAlive())
            stateText!.Content = state;
    }

    private static void OnCaptureFinish(string result) => LogWrapper.LogInfo("OnCaptureFinish " + result);
}
