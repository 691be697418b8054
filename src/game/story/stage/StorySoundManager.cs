namespace KestruneEngine.Story;

/// <summary>
/// The sound of one playback: one piece of music, one voice and up to five effects at a time, at the volumes that
/// the player had set when it began.
/// </summary>
public sealed class StorySoundManager
{
    private readonly SceneObject _root = new("StorySoundManager");
    private readonly Dictionary<SoundType, Channel> _channels;

    internal StorySoundManager(bool fullVolume)
    {
        TestTools.LogRed("初始化音效管理器");
        var (music, voice, effects) = fullVolume ? (1f, 1f, 1f) : PlayerVolumes();
        LogWrapper.LogDebug("[StorySoundManager]", music, voice, effects);
        _channels = new()
        {
            [SoundType.BGM] = new(InitAudioComponents(1, "BGMAudio", loop: true), music),
            [SoundType.Dialog] = new(InitAudioComponents(1, "DialogAudio", loop: false), voice),
            [SoundType.Sound] = new(InitAudioComponents(5, "NormalAudio", loop: false), effects),
        };
    }

    public void PlaySoundAsync(SoundType type, string? path, float volume = 1f, FadeType fade = FadeType.None,
        float seconds = 0f, bool loop = false) =>
        GetAudioClipAsync(path, clip => PlaySound(type, clip, volume, fade, seconds, loop));

    /// <summary>Music and voice replace what is playing: half the seconds out, then half in.</summary>
    public void PlaySound(SoundType type, AudioClip? clip, float volume = 1f, FadeType fade = FadeType.None,
        float seconds = 0f, bool loop = false)
    {
        if (!clip.IsAlive())
        {
            LogWrapper.LogError("PlaySound error! audioClip is null!");
            return;
        }

        if (!_channels.TryGetValue(type, out var channel))
            return;

        if (type != SoundType.Sound && Array.Find(channel.Sources, source => source.IsPlaying) is { } old)
        {
            FadeTo(old, 0f, seconds / 2f).OnComplete(() =>
            {
                old.Stop();
                PlayAudio(channel, clip, volume, fade, seconds / 2f, loop);
            });
        }
        else
        {
            PlayAudio(channel, clip, volume, fade, seconds, loop);
        }
    }

    public void StopSoundAsync(SoundType type, string? path, FadeType fade = FadeType.None, float seconds = 0f) =>
        GetAudioClipAsync(path, clip =>
        {
            var sources = _channels.GetValueOrDefault(type)?.Sources ?? [];
            if (Array.Find(sources, source => source.IsPlaying && source.Clip == clip) is not { } playing)
                return;

            // Alongside any other fade: that may be the one that brings the next piece in.
            if (fade == FadeType.Fade_Out)
                Ramp(playing, 0f, seconds).OnComplete(playing.Stop);
            else
                playing.Stop();
        });

    /// <summary>Silences voice and effects. The music plays on.</summary>
    internal void Reset() => Clear(SoundType.Dialog, SoundType.Sound);

    internal void Release()
    {
        Clear([.. _channels.Keys]);
        _channels.Clear();
        EngineObject.Destroy(_root);
    }

    private static (float Music, float Voice, float Effects) PlayerVolumes() => (
        AudioManager.BGMSwitch ? AudioManager.MusicVolume : 0f,
        AudioManager.CVSwitch ? AudioManager.VoiceVolume : 0f,
        AudioManager.EffectSwitch ? AudioManager.SoundVolume : 0f);

    private static void GetAudioClipAsync(string? path, Action<AudioClip> callback)
    {
        if (!string.IsNullOrEmpty(path))
            StoryAssets.Load(path, callback);
    }

    private static void PlayAudio(
        Channel channel, AudioClip clip, float volume, FadeType fade, float seconds, bool loop)
    {
        if (Array.Find(channel.Sources, source => !source.IsPlaying) is not { } idle)
        {
            LogWrapper.LogError("[StorySoundManager][PlayAudio] can not find target audio source!!! clip is ",
                clip.Name);
            return;
        }

        Tweens.Kill(idle, TweenFamily.Stage);
        (idle.Clip, idle.Loop) = (clip, loop);
        idle.Volume = fade == FadeType.Fade_In ? 0f : channel.Volume * volume;
        if (fade == FadeType.Fade_In)
            Ramp(idle, channel.Volume * volume, seconds);
        idle.Play();
    }

    /// <summary>Ends the source's other fades, so that the latest request is the one that holds.</summary>
    private static Tween FadeTo(AudioSource source, float volume, float seconds)
    {
        Tweens.Kill(source, TweenFamily.Stage);
        return Ramp(source, volume, seconds);
    }

    private static Tween Ramp(AudioSource source, float volume, float seconds) =>
        Tweens.Value(source.Volume, volume, seconds, value => source.Volume = value)
            .SetTarget(source).SetFamily(TweenFamily.Stage);

    private AudioSource[] InitAudioComponents(int count, string name, bool loop)
    {
        var holder = _root.Transform.CreateUniqueChild(name).SceneObject;
        var sources = new AudioSource[count];
        foreach (ref var source in sources.AsSpan())
        {
            source = holder.AddComponent<AudioSource>();
            (source.Loop, source.PlayOnEnable) = (loop, false);
        }

        return sources;
    }

    private void Clear(params SoundType[] types)
    {
        foreach (var source in types.SelectMany(type => _channels.GetValueOrDefault(type)?.Sources ?? []))
        {
            Tweens.Kill(source, TweenFamily.Stage);
            source.Stop();
            source.Clip = null;
        }
    }

    private sealed record Channel(AudioSource[] Sources, float Volume);
}
