namespace Ombrel.Engine;

/// <summary>
/// Plays one clip of its own, and any number of one-shots on top of it. It falls silent when disabled.
/// </summary>
public sealed class AudioSource : Component
{
    private const float LargestScale = 100f;

    public bool PlayOnEnable = true;

    private readonly List<Voice> _oneShots = [];
    private Voice? _voice;
    private float _startTime;

    /// <summary>Changing it stops the clip that was playing.</summary>
    [Authored]
    public AudioClip? Clip
    {
        get;
        set
        {
            if (field != value)
                StopClip();
            field = value;
        }
    }

    [Authored]
    public float Volume { get; set => Change(out field, Bounded(value, 1f)); } = 1f;

    /// <summary>Silences it without touching its volume or its progress.</summary>
    [Authored]
    public bool Mute { get; set => Change(out field, value); }

    [Authored]
    public bool Loop { get; set => Change(out field, value); }

    /// <summary>The mixer group it sounds through; none goes straight to the loudspeaker.</summary>
    [Authored]
    public AudioMixerGroup? OutputGroup { get; set => Change(out field, value); }

    /// <summary>True while its clip or a one-shot sounds; false while paused.</summary>
    public bool IsPlaying =>
        _voice is { IsOver: false, IsPaused: false } || _oneShots.Exists(static shot => !shot.IsOver && !shot.IsPaused);

    /// <summary>The position in the clip, in seconds. Set while stopped, it is where the next play begins.</summary>
    public float Time
    {
        get => _voice is { IsOver: false } ? _voice.Time : _startTime;
        set
        {
            var old = _voice;
            var wasSounding = old is { IsOver: false };
            StopClip();
            _startTime = Bounded(value, Clip?.Length ?? 0f);
            if (wasSounding)
                StartClip(old!.IsPaused);
        }
    }

    internal float Loudness => Mute ? 0f : Volume;

    /// <summary>Plays the clip from its start, or on from where it was paused.</summary>
    public void Play()
    {
        if (_voice is { IsOver: false, IsPaused: true })
        {
            Resume();
        }
        else if (IsActiveAndEnabled)
        {
            _voice?.Stop();
            StartClip(paused: false);
        }
    }

    public void PlayOneShot(AudioClip? clip, float scale = 1f)
    {
        _oneShots.RemoveAll(static shot => shot.IsOver);
        if (clip is not null && IsActiveAndEnabled)
        {
            var shot = new Voice(clip, 0f, Bounded(scale, LargestScale)) { Volume = Loudness, Group = OutputGroup };
            _oneShots.Add(SoundMixer.Start(shot));
        }
    }

    /// <summary>
    /// Fills a buffer with the magnitudes of what the source sounds now, before its mixer group, from 0 Hz up to half
    /// the mixer's rate: bin k stands for k × <see cref="SoundMixer.SampleRate"/> / (2 × length) Hz. A sine at full
    /// scale reads about 1 in its bin. The length is a power of two from 64 to 8192.
    /// </summary>
    /// <param name="channel">0 for the left, 1 for the right.</param>
    public void GetSpectrumData(float[] samples, int channel, FftWindow window)
    {
        if (!Spectrum.TryBegin(samples.Length, out var signal))
            return;

        if (!Mute)
        {
            _voice?.AddRecent(signal, channel);
            foreach (var shot in _oneShots)
                shot.AddRecent(signal, channel);
        }

        Spectrum.Finish(signal, samples, window);
    }

    public void Pause() => SetPaused(true);

    public void Resume() => SetPaused(false);

    /// <summary>Stops the clip and the one-shots.</summary>
    public void Stop()
    {
        StopClip();
        _oneShots.ForEach(static shot => shot.Stop());
        _oneShots.Clear();
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable() => Stop();

    // One number that is none, such as a script's 0 / 0, would spoil every sound that it is mixed with.
    private static float Bounded(float value, float most) => value > 0f ? MathF.Min(value, most) : 0f;

    private void StartClip(bool paused)
    {
        if (Clip is not null)
        {
            _voice = SoundMixer.Start(
                new(Clip, _startTime) { Volume = Loudness, Loop = Loop, IsPaused = paused, Group = OutputGroup });
        }

        _startTime = 0f;
    }

    private void StopClip()
    {
        _voice?.Stop();
        (_voice, _startTime) = (null, 0f);
    }

    private void SetPaused(bool paused)
    {
        _voice?.IsPaused = paused;
        foreach (var shot in _oneShots)
            shot.IsPaused = paused;
    }

    private void Change<T>(out T setting, T value)
    {
        setting = value;
        _voice?.Loop = Loop;
        _voice?.Volume = Loudness;
        _voice?.Group = OutputGroup;
        foreach (var shot in _oneShots)
            (shot.Volume, shot.Group) = (Loudness, OutputGroup);
    }
}
