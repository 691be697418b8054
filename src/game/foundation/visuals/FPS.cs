/*
 * Counts frames over half-second windows of unscaled time and shows the rate, coloured by how
 * close it comes to the slider's target. Load creates the overlay, and OnCreate finds its controls
 * by name. OnUpdate then applies the slider's value as the target frame rate on each frame, and
 * disables the component if a control is gone.
 */
namespace KestruneEngine;

/// <summary>Shows the frame rate, with a slider that sets the rate to aim for.</summary>
public sealed class FPS : Component
{
    private const float kFPSMeasurePeriod = 0.5f;
    private const float kFPSMinValue = 15f;
    private const float kFPSMaxValue = 150f;

    private static readonly Color Amber = new(1f, 235f / 255f, 4f / 255f);

    private int fpsAccumulator;
    private float fpsNextPeriod;
    private Text? currentFPS;
    private Text? targetFPS;
    private Slider? targetFrameRate;

    /// <summary>Adds the overlay from the built-in resources, if they hold one.</summary>
    public static void Load(Transform? parent)
    {
        if (BuiltInResources.Load<SceneObject>(nameof(FPS)) is not { } template)
            return;

        var overlay = Instantiate(template);
        overlay.Name = nameof(FPS);
        overlay.Transform.SetParent(parent);
    }

    protected override void OnCreate()
    {
        currentFPS = Transform.FindComponent<Text>("CurrentFPS");
        targetFPS = Transform.FindComponent<Text>("TargetFPS");
        targetFrameRate = Transform.FindComponent<Slider>("TargetFrameRate");
        fpsNextPeriod = Time.UnscaledNow + kFPSMeasurePeriod;
        if (targetFrameRate is not { } slider)
            return;

        (slider.MinValue, slider.MaxValue, slider.Value, slider.WholeNumbers) = (kFPSMinValue, kFPSMaxValue, 60f, true);
        slider.OnValueChanged.AddListener(ShowTarget);
        // The listener was added after the value was set, so the label needs this first call to
        // show 60.
        ShowTarget(slider.Value);
    }

    protected override void OnUpdate()
    {
        if (!currentFPS.IsAlive() || !targetFPS.IsAlive() || !targetFrameRate.IsAlive())
        {
            Enabled = false;
            return;
        }

        Application.TargetFrameRate = (int)targetFrameRate.Value;
        fpsAccumulator++;
        if (Time.UnscaledNow <= fpsNextPeriod)
            return;

        // 33 frames in a window make 66.0 FPS.
        var rate = fpsAccumulator / kFPSMeasurePeriod;
        fpsAccumulator = 0;
        // Steps on from the planned end, not from the current time, so that small overshoots do
        // not add up.
        fpsNextPeriod += kFPSMeasurePeriod;
        currentFPS.Content = $"{rate:F1} FPS(RT)";
        // With a target of 60, rates from 58 are green. That test comes first, so with a target of
        // 15 even 13 is green, not red.
        currentFPS.Color = rate >= targetFrameRate.Value - 2f ? Color.Green : rate < 25f ? Color.Red : Amber;
    }

    private void ShowTarget(float rate) => targetFPS?.Content = $"{(int)rate} FPS";
}
