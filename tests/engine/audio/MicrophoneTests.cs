/*
 * Tests recording with a wave file standing in for the microphone. A test writes the file into the
 * packaged folder and names it in Microphone.FileSetting while the EngineFixture is being set up,
 * before it uses Microphone. Recording then advances with the engine's steps, and the tests read
 * back the clip, the position or a source's spectrum. The failure cases use damaged files from
 * Damaged, or no file, and expect logged messages instead of exceptions.
 */
namespace Ombrel.Engine.Tests;

public sealed class MicrophoneTests
{
    private const int Rate = SoundMixer.SampleRate;

    private readonly FakeLoudspeaker _speaker = new();

    [Fact]
    public void A_tone_recorded_from_the_file_device_peaks_in_its_bin_through_a_muted_group()
    {
        using var engine = new EngineFixture(services =>
        {
            _speaker.Install(services);
            var tone = new float[Rate];
            // One second holds exactly 1000 periods, so the tone has no click where the file
            // starts over.
            for (var i = 0; i < tone.Length; i++)
                tone[i] = 0.5f * MathF.Sin(2f * MathF.PI * 1000f * i / Rate);
            File.WriteAllBytes(Path.Combine(services.PackagedFolder, "tone.wav"), WaveFile.Write(tone, 1, Rate));
            services.SettingOverrides[Microphone.FileSetting] = "tone.wav";
        });
        Assert.Equal(["tone.wav"], Microphone.Devices);

        var clip = Microphone.Start(null, loop: true, seconds: 2, Rate)!;
        engine.Step();
        Assert.True(Microphone.IsRecording("tone.wav"));
        // One step is about a sixtieth of a second, so the position lies near Rate / 60 frames.
        Assert.InRange(Microphone.GetPosition(null), Rate / 61, Rate / 59);

        var source = new SceneObject().AddComponent<AudioSource>();
        (source.Clip, source.Loop) = (clip, true);
        // Muting the group silences the speaker but not the spectrum, which is therefore taken
        // from the source before its group.
        source.OutputGroup = new AudioMixerGroup { Mute = true };
        source.Play();
        engine.Run(0.5f);

        var spectrum = new float[1024];
        source.GetSpectrumData(spectrum, 0, FftWindow.BlackmanHarris);
        var peak = Array.IndexOf(spectrum, spectrum.Max());
        // The 1024 bins cover 0 to Rate / 2, so a bin is Rate / 2048 wide. At 48 kHz, 1000 Hz
        // falls at 42.7 and peaks in bin 43.
        Assert.Equal(MathF.Round(1000f * 2 * spectrum.Length / Rate), peak);
        Assert.InRange(spectrum[peak], 0.3f, 0.55f);
        // Twenty bins away the window must have suppressed the tone's leakage.
        Assert.InRange(spectrum[peak + 20], 0f, 0.001f);
        Assert.Equal(0f, _speaker.Peak());

        // At 48 kHz, 48 frames are one full period, so the crest near 0.5 is among them.
        var recorded = new float[48];
        Assert.True(clip.GetData(recorded, 0));
        Assert.InRange(recorded.Max(), 0.45f, 0.51f);

        Microphone.End(null);
        Assert.False(Microphone.IsRecording(null));
        Assert.Equal(0, Microphone.GetPosition(null));
    }

    /// <summary>
    /// One second of a constant 0.25 at 4800 Hz is recorded at 8000 Hz. Resampling keeps a constant
    /// level, so a frame left unwritten would show up as 0. The check at 0.5 seconds finds the
    /// recording running, the one at 1.1 finds it ended.
    /// </summary>
    [Fact]
    public void A_recording_that_does_not_loop_ends_when_its_clip_is_full()
    {
        using var engine = new EngineFixture(services =>
        {
            var level = Enumerable.Repeat(0.25f, 4800).ToArray();
            File.WriteAllBytes(Path.Combine(services.PackagedFolder, "hum.wav"), WaveFile.Write(level, 1, 4800));
            services.SettingOverrides[Microphone.FileSetting] = "hum.wav";
        });

        var clip = Microphone.Start("hum.wav", loop: false, seconds: 1, rate: 8000)!;
        engine.Run(0.5f);
        Assert.True(Microphone.IsRecording("hum.wav"));
        engine.Run(0.6f);

        Assert.False(Microphone.IsRecording("hum.wav"));
        var data = new float[clip.FrameCount];
        clip.GetData(data, 0);
        Assert.All(data, sample => Assert.Equal(0.25f, sample, 0.001f));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not a wave")]
    [InlineData("no channels")]
    [InlineData("no sample rate")]
    [InlineData("a format of 4 bytes")]
    public void Without_a_microphone_the_list_is_empty_and_a_recording_fails_without_throwing(string? damage)
    {
        using var engine = new EngineFixture(services =>
        {
            if (damage is null)
                return;
            File.WriteAllBytes(Path.Combine(services.PackagedFolder, "broken.wav"), Damaged(damage));
            services.SettingOverrides[Microphone.FileSetting] = "broken.wav";
        });

        Assert.Empty(Microphone.Devices);
        Assert.Null(Microphone.Start(null, loop: true, seconds: 30, rate: 44_100));
        Assert.False(Microphone.IsRecording(null));
        Microphone.GetDeviceCaps(null, out var min, out var max);
        Assert.Equal((0, 0), (min, max));
        Assert.Contains(engine.Warnings, line => line.Contains("no microphone", StringComparison.Ordinal));
        // Several calls above ask for the device, but the unreadable file is reported once.
        if (damage is not null)
            Assert.Single(engine.ExpectError("broken.wav cannot be read"));
    }

    [Fact]
    public void A_spectrum_of_a_length_that_is_no_power_of_two_is_an_error_and_leaves_the_buffer()
    {
        using var engine = new EngineFixture();
        var source = new SceneObject().AddComponent<AudioSource>();
        var spectrum = new float[1000];
        // The 7 is a marker: a buffer that had been cleared or partly filled would no longer hold
        // it throughout.
        Array.Fill(spectrum, 7f);

        source.GetSpectrumData(spectrum, 0, FftWindow.Hanning);

        Assert.All(spectrum, bin => Assert.Equal(7f, bin));
        Assert.Single(engine.ExpectError("not 1000"));
    }

    /// <summary>
    /// Spoils one property of an otherwise valid wave file. A name without a case here returns the
    /// file intact, so a new InlineData name needs its own case.
    /// </summary>
    private static byte[] Damaged(string damage)
    {
        var file = WaveFile.Write(new float[100], 1, Rate);
        switch (damage)
        {
            case "not a wave":
                // Begins with the right tag, so a check of the first four bytes alone would accept
                // it.
                return "RIFF and nothing of a wave"u8.ToArray();
            case "no channels":
                // The channel count is a little-endian 16-bit field; with one channel, clearing
                // the low byte makes it 0.
                file[22] = 0;
                break;
            case "no sample rate":
                BitConverter.TryWriteBytes(file.AsSpan(24), 0);
                break;
            case "a format of 4 bytes":
                // Offset 16 holds the length of the format chunk, which takes at least 16 bytes
                // for PCM.
                BitConverter.TryWriteBytes(file.AsSpan(16), 4);
                break;
        }

        return file;
    }
}
