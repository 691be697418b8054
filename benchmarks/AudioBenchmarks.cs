/*
 * Measures a spectrum taken from a playing microphone source against the same size of transform
 * done directly with FftSharp, and then what a frame with that spectrum allocates. A generated
 * tone stands in for the microphone through a setting, so no recording device is needed. The
 * source has to play for a while before samples are read from its clip. Both sides write into the
 * same spectrum array, and all buffers are made before the clock starts.
 */
using System.Numerics;
using FftSharp;
using Ombrel.Testing;

namespace Ombrel.Benchmarks;

/// <summary>What listening to the microphone costs a frame.</summary>
internal static class AudioBenchmarks
{
    [Benchmark]
    public static IEnumerable<Row> SpectrumOfTheMicrophone()
    {
        const int Bins = 1024;
        using var engine = new EngineFixture(services =>
        {
            // One second of a 1,000 Hz sine at half amplitude. It holds a whole number of cycles,
            // so its end joins its beginning without a jump when it repeats.
            var tone = new float[SoundMixer.SampleRate];
            for (var i = 0; i < tone.Length; i++)
                tone[i] = 0.5f * MathF.Sin(2f * MathF.PI * 1000f * i / SoundMixer.SampleRate);
            File.WriteAllBytes(Path.Combine(services.PackagedFolder, "tone.wav"), WaveFile.Write(tone, 1, tone.Length));
            services.SettingOverrides[Microphone.FileSetting] = "tone.wav";
        });
        var source = new SceneObject().AddComponent<AudioSource>();
        (source.Clip, source.Loop) = (Microphone.Start(null, loop: true, 30, SoundMixer.SampleRate), true);
        // Muted at the group, so the benchmark makes no sound while the source goes on playing.
        source.OutputGroup = new AudioMixerGroup { Mute = true };
        source.Play();
        engine.Run(0.5f);

        var spectrum = new float[Bins];
        // Twice as many samples as bins: the transform of 2,048 real samples is mirrored about its
        // middle, so only the first 1,024 values say anything new.
        var signal = new Complex[Bins * 2];
        var window = new FftSharp.Windows.Blackman().Create(signal.Length);
        var recorded = new float[signal.Length];
        source.Clip!.GetData(recorded, 0);

        var (ours, bare) = Measure.InTurns(
            () => source.GetSpectrumData(spectrum, 0, FftWindow.BlackmanHarris),
            () =>
            {
                // The transform overwrites its input, so the signal is windowed afresh on each
                // run. The window itself is computed only once, outside the timing.
                for (var i = 0; i < signal.Length; i++)
                    signal[i] = new(recorded[i] * window[i], 0d);
                FFT.Forward(signal.AsSpan());
                for (var k = 0; k < Bins; k++)
                    spectrum[k] = (float)signal[k].Magnitude;
            });
        yield return Row.Timed("audio: a spectrum of 1,024 bins of a source / bare FftSharp", ours, bare, limit: 1.5);

        yield return Row.AtMost("audio: allocation of a frame that takes that spectrum", Measure.Allocation(() =>
        {
            engine.Step();
            source.GetSpectrumData(spectrum, 0, FftWindow.BlackmanHarris);
        }), 0, "B");
    }
}
