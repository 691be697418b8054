namespace Ombrel.Engine;

/// <summary>
/// Sums all that is playing for the platform's <see cref="ISoundDevice"/>, which it opens at the first sound.
/// </summary>
internal static class SoundMixer
{
    public const int SampleRate = 48_000;

    private static readonly List<Voice> Voices = [];
    private static ISoundDevice? _device;
    private static bool _hasTriedDevice;

    public static Voice Start(Voice voice)
    {
        lock (Voices)
            Voices.Add(voice);

        if (!_hasTriedDevice && Application.Services.Find<ISoundDevice>() is { } device)
            _device = device.TryOpen(SampleRate, Fill) ? device : null;
        _hasTriedDevice = true;
        return voice;
    }

    /// <summary>Sound keeps real time, and stands still while the game is minimised.</summary>
    public static void Advance()
    {
        if (Application.IsPaused || Voices.Count == 0)
            return;

        foreach (var voice in Voices)
            voice.Advance(Time.UnscaledDeltaTime);
        lock (Voices)
        {
            for (var i = Voices.Count - 1; i >= 0; i--)
            {
                if (Voices[i] is { IsOver: true } voice && (voice.IsDrained || _device is null))
                {
                    Voices.RemoveAt(i);
                    RestIfSilent(voice.Clip);
                }
            }
        }
    }

    // A tune that no voice plays any more lets go of its decoder, which it takes again if it is played again.
    private static void RestIfSilent(AudioClip clip)
    {
        if (!clip.IsStreamed)
            return;
        foreach (var voice in Voices)
        {
            if (voice.Clip == clip)
                return;
        }

        clip.Rest();
    }

    private static void Fill(Span<float> stereo)
    {
        stereo.Clear();
        if (Application.IsPaused)
            return;

        lock (Voices)
        {
            foreach (var voice in Voices)
                voice.MixInto(stereo);
        }

        foreach (ref var sample in stereo)
            sample = Maths.Clamp(sample, -1f, 1f);
    }

    [OnShutdown]
    private static void Reset()
    {
        _device?.Close();
        (_device, _hasTriedDevice) = (null, false);
        Voices.Clear();
    }
}
