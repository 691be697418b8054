/*
 * Plays story sounds on three fixed groups of AudioSources under one root object. A request by
 * path loads its clip first; PlaySound then picks the group and scales the volume, and the clip
 * goes to an idle source, or for music and voice through PlayBGMAudio, which first fades out the
 * current piece. Volume ramps are tweens of the Stage family on their source, so killing those
 * also cancels a pending stop or replacement. Release must come last, since it destroys the root
 * that holds the sources.
 */
namespace KestruneEngine.Story;

/// <summary>
/// The sound of one playback: one piece of music, one voice and up to five effects at a time, at the volumes that
/// the player had set when it began.
/// </summary>
public sealed class StorySoundManager
{
    private const int m_bgm_count = 1;
    private const int m_dialog_count = 1;
    /// <summary>
    /// A sixth effect while five are playing is logged and dropped.
    /// </summary>
    private const int m_normal_count = 5;

    private readonly SceneObject m_root = new("StorySoundManager");
    private readonly AudioSource[] m_bgm;
    private readonly AudioSource[] m_dialog;
    private readonly AudioSource[] m_normal;
    private readonly float m_bgm_volume;
    private readonly float m_dialog_volume;
    private readonly float m_normal_volume;
    /// <summary>
    /// Clips may finish loading after Release, when the sources are gone; PlaySound checks this
    /// first.
    /// </summary>
    private bool _isReleased;

    internal StorySoundManager(bool fullVolume)
    {
        TestTools.LogRed("初始化音效管理器");
        // The loop setting holds until a clip is played: PlayAudio overwrites it.
        m_bgm = InitAudioComponents(m_bgm_count, "BGMAudio", loop: true);
        m_dialog = InitAudioComponents(m_dialog_count, "DialogAudio", loop: false);
        m_normal = InitAudioComponents(m_normal_count, "NormalAudio", loop: false);
        (m_bgm_volume, m_dialog_volume, m_normal_volume) = fullVolume ? (1f, 1f, 1f) : PlayerVolumes();
        LogWrapper.LogDebug("[StorySoundManager]", m_bgm_volume, m_dialog_volume, m_normal_volume);
    }

    public void PlaySoundAsync(SoundType type, string? path, float volume = 1f, FadeType fade = FadeType.None,
        float seconds = 0f, bool loop = false) =>
        GetAudioClipAsync(path, clip => PlaySound(type, clip, volume, fade, seconds, loop));

    /// <summary>Music and voice replace what is playing: half the seconds out, then half in.</summary>
    public void PlaySound(SoundType type, AudioClip? clip, float volume = 1f, FadeType fade = FadeType.None,
        float seconds = 0f, bool loop = false)
    {
        if (_isReleased)
            return;

        // A player volume of 0.5 and a requested volume of 0.8 give 0.4.
        if (!clip.IsAlive())
            LogWrapper.LogError("PlaySound error! audioClip is null!");
        else if (type == SoundType.Sound)
            PlayAudio(m_normal, clip, m_normal_volume * volume, fade, seconds, loop);
        else if (type == SoundType.Dialog)
            PlayBGMAudio(m_dialog, clip, m_dialog_volume * volume, fade, seconds, loop);
        else if (type == SoundType.BGM)
            PlayBGMAudio(m_bgm, clip, m_bgm_volume * volume, fade, seconds, loop);
    }

    /// <summary>
    /// The clip is loaded only to be compared with the ones playing. If the load fails, nothing is
    /// stopped.
    /// </summary>
    public void StopSoundAsync(SoundType type, string? path, FadeType fade = FadeType.None, float seconds = 0f) =>
        GetAudioClipAsync(path, clip => StopAudio(GroupOf(type), clip, fade, seconds));

    /// <summary>Silences voice and effects. The music plays on.</summary>
    internal void Reset() => ClearAudioClip(release: false);

    internal void Release()
    {
        ClearAudioClip(release: true);
        _isReleased = true;
        EngineObject.Destroy(m_root);
    }

    /// <summary>
    /// A switch that is off gives volume 0; the sound still plays, unheard.
    /// </summary>
    private static (float Music, float Voice, float Effects) PlayerVolumes() => (
        AudioManager.BGMSwitch ? AudioManager.MusicVolume : 0f,
        AudioManager.CVSwitch ? AudioManager.VoiceVolume : 0f,
        AudioManager.EffectSwitch ? AudioManager.SoundVolume : 0f);

    private static void GetAudioClipAsync(string? path, Action<AudioClip> callback)
    {
        if (!string.IsNullOrEmpty(path))
            StoryAssets.Load(path, callback);
    }

    private static AudioSource? GetAudioSource(AudioSource[] group) => Array.Find(group, source => !source.IsPlaying);

    private static AudioSource? GetPlayingAudioSource(AudioSource[] group, AudioClip clip) =>
        Array.Find(group, source => source.IsPlaying && source.Clip == clip);

    private static void PlayBGMAudio(
        AudioSource[] group, AudioClip clip, float volume, FadeType fade, float seconds, bool loop)
    {
        // With no piece to replace, the new one gets the whole fade time.
        if (Array.Find(group, source => source.IsPlaying) is not { } old)
        {
            PlayAudio(group, clip, volume, fade, seconds, loop);
            return;
        }

        // Its other fades end here, so that the latest request is the one that holds.
        Tweens.Kill(old, TweenFamily.Stage);
        // With 4 seconds, the old piece falls from its current volume to 0 in 2, and the new one
        // then has 2 for its fade in. If C is requested while B waits for A to fade, B never
        // starts.
        Ramp(old, 0f, seconds / 2f).OnComplete(() =>
        {
            // Frees the group's one source. PlayAudio looks for a source that is not playing and
            // would otherwise drop the clip.
            old.Stop();
            PlayAudio(group, clip, volume, fade, seconds / 2f, loop);
        });
    }

    private static void PlayAudio(
        AudioSource[] group, AudioClip clip, float volume, FadeType fade, float seconds, bool loop)
    {
        if (GetAudioSource(group) is not { } idle)
        {
            LogWrapper.LogError("[StorySoundManager][PlayAudio] can not find target audio source!!! clip is ",
                clip.Name);
            return;
        }

        // An effect can end by itself during a fade out; that fade's completion would then stop
        // the new clip.
        Tweens.Kill(idle, TweenFamily.Stage);
        (idle.Clip, idle.Loop) = (clip, loop);
        // Set before Ramp, which starts from the source's volume at that moment.
        idle.Volume = fade == FadeType.Fade_In ? 0f : volume;
        if (fade == FadeType.Fade_In)
            Ramp(idle, volume, seconds);
        idle.Play();
    }

    private static void StopAudio(AudioSource[] group, AudioClip clip, FadeType fade, float seconds)
    {
        // Takes the first match, so one stop ends one of two sources playing the same effect.
        if (GetPlayingAudioSource(group, clip) is not { } playing)
            return;

        // Alongside any other fade: that may be the one that brings the next piece in.
        if (fade == FadeType.Fade_Out)
            Ramp(playing, 0f, seconds).OnComplete(playing.Stop);
        else
            playing.Stop();
    }

    /// <summary>
    /// The target and family let Tweens.Kill find the ramp by its source.
    /// </summary>
    private static Tween Ramp(AudioSource source, float volume, float seconds) =>
        Tweens.Value(source.Volume, volume, seconds, value => source.Volume = value)
            .SetTarget(source).SetFamily(TweenFamily.Stage);

    private AudioSource[] InitAudioComponents(int count, string name, bool loop)
    {
        var holder = m_root.Transform.CreateUniqueChild(name).SceneObject;
        var sources = new AudioSource[count];
        foreach (ref var source in sources.AsSpan())
        {
            source = holder.AddComponent<AudioSource>();
            (source.Loop, source.PlayOnEnable) = (loop, false);
        }

        return sources;
    }

    private AudioSource[] GroupOf(SoundType type) => type switch
    {
        SoundType.BGM => m_bgm,
        SoundType.Dialog => m_dialog,
        SoundType.Sound => m_normal,
        _ => [],
    };

    private void ClearAudioClip(bool release)
    {
        foreach (var source in m_dialog.Concat(m_normal).Concat(release ? m_bgm : []))
        {
            // The tweens go too, or a pending fade could start its next clip in a source that has
            // just been cleared.
            Tweens.Kill(source, TweenFamily.Stage);
            source.Stop();
            source.Clip = null;
        }
    }
}
