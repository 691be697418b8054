/*
 * Drives the demo panel of the blow detector through its pointer handlers and debug commands, with
 * noise as the microphone input. The first test follows one panel through its life: a held
 * recording, a capture, the inspector, and destruction, which withdraws its commands. The second
 * shows that the set of commands depends on whether a detector is assigned.
 */
using GameMicBlowDetection;

namespace Ombrel.Arcade.Tests;

public sealed class DemoTests
{
    [Fact]
    public void The_record_button_records_while_held_and_the_console_shows_and_hides_the_detector()
    {
        using var engine = new BlowFixture(BlowFixture.Noise());
        var holder = new SceneObject("Demo");
        // Kept inactive until the fields are assigned, so that the component starts up with its
        // detector, buttons and text already in place.
        holder.SetActive(false);
        var demo = holder.AddComponent<Demo>();
        var (capture, record) = (Button("Capture"), Button("Record"));
        (demo.micBlowCapture, demo.captureButton, demo.recordButton, demo.stateText) =
            (engine.Capture, capture, record, new SceneObject("State").AddComponent<Text>());
        holder.SetActive(true);
        engine.Step();
        Assert.Contains(Demo.LoadSamples, DebugCommands.Names);

        record.OnPointerDown(new PointerData());
        Assert.Equal("Recording...", demo.stateText.Content);
        engine.Step(10);
        Assert.True(engine.Capture.isCapturing);
        // Leaving the button ends the recording just as letting go would be expected to; no
        // pointer-up is sent.
        record.OnPointerExit(new PointerData());
        Assert.Equal("", demo.stateText.Content);
        // Stopping is not immediate: the capture needs further frames to finish and write its
        // dump, so the checks wait five steps.
        engine.Step(5);
        Assert.False(engine.Capture.isCapturing);
        Assert.Single(Directory.GetFiles(engine.DumpFolder, "dump*.json"));

        capture.OnPointerDown(new PointerData());
        Assert.Equal("Capturing...", demo.stateText.Content);

        Assert.True(DebugCommands.Run(Demo.ShowInspector));
        Assert.Same(engine.Capture, ObjectInspector.Target);
        Assert.Contains("varReference: 11", ObjectInspector.Describe(engine.Capture), StringComparison.Ordinal);
        Assert.True(DebugCommands.Run(Demo.HideInspector));
        Assert.Null(ObjectInspector.Target);

        // The command list outlives the component, so the demo has to take its entries out when it
        // is destroyed; the step lets that happen before the check.
        EngineObject.Destroy(holder);
        engine.Step();
        Assert.DoesNotContain(Demo.ShowInspector, DebugCommands.Names);
    }

    [Fact]
    public void Without_a_detector_there_is_no_command_to_load_samples()
    {
        using var engine = new EngineFixture();
        // The detector field stays null here, yet the inspector command is still registered.
        new SceneObject("Demo").AddComponent<Demo>();
        Assert.Contains(Demo.ShowInspector, DebugCommands.Names);
        Assert.DoesNotContain(Demo.LoadSamples, DebugCommands.Names);
    }

    private static CaptureButton Button(string name) => new SceneObject(name).AddComponent<CaptureButton>();
}
