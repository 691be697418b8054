using GameMicBlowDetection;

namespace Ombrel.Arcade.Tests;

/// <summary>
/// A detector on a fresh engine whose microphone is a WAV file of the given samples (none: no microphone), with the
/// recording permission granted unless the test brings its own answer, and every result the detector reports.
/// </summary>
public sealed class BlowFixture : EngineFixture
{
    public BlowFixture(float[]? input, FakePermissions? permissions = null) : base(services =>
    {
        services.Add<IPermissions>(permissions ?? new FakePermissions(PermissionAnswer.Granted, granted: true));
        if (input is null)
            return;
        File.WriteAllBytes(Path.Combine(services.PackagedFolder, "blow.wav"), WaveFile.Write(input, 1, 44100));
        services.SettingOverrides[Microphone.FileSetting] = "blow.wav";
    })
    {
        var holder = new SceneObject("Candle", typeof(AudioSource));
        holder.GetComponent<AudioSource>()!.OutputGroup = new AudioMixerGroup { Mute = true };
        Capture = holder.AddComponent<MicBlowCapture>();
    }

    public MicBlowCapture Capture { get; }

    public List<string> Results { get; } = [];

    public string DumpFolder => Path.Combine(DataFolder, MicBlowCapture.dumpDataDir);

    public static float[] Silence(float seconds = 60f) => new float[(int)(44100 * seconds)];

    /// <summary>Loud white noise, whose spectrum varies far beyond the threshold around any flat reference.</summary>
    public static float[] Noise(float seconds = 60f)
    {
        var random = new Random(7);
        var samples = new float[(int)(44100 * seconds)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = (float)(random.NextDouble() * 1.6 - 0.8);
        return samples;
    }

    public void Start(bool record = false) => Capture.StartCapture(Results.Add, record);

    public void StepUntilResult(string result, int most = 600)
    {
        for (var i = 0; i < most && !Results.Contains(result); i++)
            Step();
        Assert.Contains(result, Results);
    }
}

public sealed class FakePermissions(PermissionAnswer answer, bool granted = false) : IPermissions
{
    private bool _granted = granted;

    public bool IsGranted(string permission) => _granted;

    public void Request(string permission, Action<PermissionAnswer> given)
    {
        _granted = answer == PermissionAnswer.Granted;
        given(answer);
    }
}
