namespace Ombrel.Engine;

/// <summary>
/// One playing of a clip. The game sees it advance on the engine's clock, the same with and without a device; the
/// device reads it through a cursor of its own, which may trail by its latency.
/// </summary>
internal sealed class Voice(AudioClip clip, float startTime, float scale = 1f)
{
    private double _cursor = (double)startTime * clip.SampleRate;
    private double _time = startTime;
    private float? _gain;

    public AudioClip Clip => clip;

    public float Time => (float)_time;

    public float Volume { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>The group it sounds through, read at every block so that a change of the group is heard at once.</summary>
    public AudioMixerGroup? Group { get; set; }

    public bool IsPaused { get; set; }

    public bool IsOver { get; private set; }

    /// <summary>True when the device has nothing more to take from it.</summary>
    public bool IsDrained { get; private set; }

    private bool IsStopped { get; set; }

    public void Stop() => IsOver = IsStopped = true;

    public void Advance(float seconds)
    {
        if (IsPaused || IsOver)
            return;

        _time += seconds;
        if (Loop && clip.Length > 0f)
            _time %= clip.Length;
        else if (_time >= clip.Length - 1e-5)
            IsOver = true;
    }

    /// <summary>Adds its next samples to a block. Volume glides across the block, since a jump would click.</summary>
    public void MixInto(Span<float> stereo)
    {
        var target = IsPaused || IsStopped ? 0f : Volume * (Group?.Gain ?? 1f) * scale / 32768f;
        var gain = _gain ?? target;
        _gain = target;
        IsDrained |= IsStopped;
        if ((IsPaused || IsStopped) && gain == 0f)
            return;

        var samples = new SampleReader(clip);
        int frames = clip.FrameCount, right = Math.Min(1, clip.Channels - 1);
        var glide = (target - gain) / (stereo.Length / 2);
        var step = (double)clip.SampleRate / SoundMixer.SampleRate;
        var loops = Loop && frames > 0;
        for (var i = 0; i < stereo.Length; i += 2, _cursor += step, gain += glide)
        {
            if (_cursor >= frames)
            {
                if (!loops)
                {
                    IsDrained = true;
                    return;
                }

                _cursor %= frames;
            }

            var frame = (int)_cursor;
            var between = (float)(_cursor - frame);
            var next = frame + 1 < frames ? frame + 1 : loops ? 0 : frame;
            stereo[i] += Maths.LerpUnclamped(samples[frame, 0], samples[next, 0], between) * gain;
            stereo[i + 1] += Maths.LerpUnclamped(samples[frame, right], samples[next, right], between) * gain;
        }
    }

    /// <summary>
    /// Adds what it sounds at the mixer's rate over the samples before its present time, before its group, for
    /// analysis: one channel of it, or the last that it has.
    /// </summary>
    public void AddRecent(Span<float> mono, int channel)
    {
        if (IsOver || IsPaused)
            return;

        var samples = new SampleReader(clip);
        int frames = clip.FrameCount, offset = Math.Min(channel, clip.Channels - 1);
        if (frames == 0 || clip.Length <= 0f)
            return;

        var gain = Volume * scale / 32768f;
        var step = (double)clip.SampleRate / SoundMixer.SampleRate;
        var cursor = _time * clip.SampleRate - mono.Length * step;
        for (var i = 0; i < mono.Length; i++, cursor += step)
        {
            var at = Loop ? (cursor % frames + frames) % frames : cursor;
            if (at < 0 || at >= frames)
                continue;

            var frame = (int)at;
            var next = frame + 1 < frames ? frame + 1 : Loop ? 0 : frame;
            var sample = Maths.LerpUnclamped(samples[frame, offset], samples[next, offset], (float)(at - frame));
            mono[i] += sample * gain;
        }
    }
}
