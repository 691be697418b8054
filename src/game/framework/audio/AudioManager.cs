/*
 * Loads clips by path, caches them and plays them on the sources of AudioSoundObjects, scaled by
 * the volumes of AudioSoundSetting. A play request goes through LoadAudioClip, so the sound starts
 * in its callback, which runs at once for a cached clip. From there the clip is played directly or
 * handed to an AudioNode routine that fades it, and an effect also starts an AudioAvoid routine
 * that lowers the music. OnCreate has to run first, because it fills in the two components that
 * the other methods use.
 */
using System.Collections;
using AssetBundleManagement;

namespace KestruneEngine;

/// <summary>
/// Plays music, effects and voices outside stories, at the player's volumes. Each play takes a fade type: 1 fades
/// in, 2 fades out, 3 plays at once.
/// </summary>
[LuaExposed]
public sealed class AudioManager : MonoSingleton<AudioManager>
{
    public const string SoundRoot = "Assets/ABRes/Sound/";

    internal const int PlayAtOnce = 3;

    private const int FadeIn = 1;
    private const int FadeOut = 2;

    /// <summary>The fraction of the music's volume that is left while an effect plays.</summary>
    public float avoidValue = 0.5f;

    /// <summary>
    /// Keyed by full asset path, with SoundRoot already in front unless the music path was
    /// absolute.
    /// </summary>
    private readonly Dictionary<string, AudioClip> sounds = [];
    /// <summary>
    /// The one pending wait for the end of the music. Playing, pausing or stopping music cancels
    /// it, so OnPlayEnd is not raised for a track that was cut short.
    /// </summary>
    private Routine? playProcessCor;
    private Routine? _musicFade;
    private SceneObject? _uiCamera;

    public delegate void OnPlayEndHandler(float time);

    /// <summary>Music that does not loop has played to its end.</summary>
    public event OnPlayEndHandler? OnPlayEnd;

    public static float MusicVolume => Get().SoundSetting.BGMVolume;

    public static float SoundVolume => Get().SoundSetting.EffectVolume;

    public static float VoiceVolume => Get().SoundSetting.CVVolume;

    public static bool BGMSwitch => Get().SoundSetting.BGMSwitch;

    public static bool EffectSwitch => Get().SoundSetting.EffectSwitch;

    public static bool CVSwitch => Get().SoundSetting.CVSwitch;

    [Authored]
    public AudioSoundSetting SoundSetting { get; private set; } = null!;

    [Authored]
    public AudioSoundObjects SoundObjects { get; private set; } = null!;

    /// <summary>
    /// Keeps the camera it found and searches again once OrNull gives null for it.
    /// </summary>
    public SceneObject? UICamera => _uiCamera = _uiCamera.OrNull() ?? SceneObject.Find("UIRoot/UICamera");

    /// <summary>
    /// Goes to the Save method, which also updates the BGMVolume property that later plays are
    /// scaled by; the Set method of the same name would leave that property alone.
    /// </summary>
    public static void SetMusicVolume(float volume) => Get().SoundSetting.SaveMusicVolume(volume);

    public static void SetSoundVolume(float volume) => Get().SoundSetting.SaveSoundVolume(volume);

    public static void SetVoiceVolume(float volume) => Get().SoundSetting.SaveVoiceVolume(volume);

    public static void SetMusicSwitch(bool on) => Get().SoundSetting.SetMusicSwitch(on);

    public static void SetSoundSwitch(bool on) => Get().SoundSetting.SetSoundSwitch(on);

    public static void SetVoiceSwitch(bool on) => Get().SoundSetting.SetVoiceSwitch(on);

    /// <summary>Scripts call it; there is nothing to reset.</summary>
    public void Reset()
    {
    }

    /// <summary>Forgets the cached clips, without releasing them.</summary>
    public void Clear() => sounds.Clear();

    /// <summary>Calls back with the clip, or never when it cannot be loaded.</summary>
    public void LoadAudioClip(string path, Action<AudioClip> callback, bool isNeverRelease = false)
    {
        // A cached clip is handed over before this method returns, and isNeverRelease then plays
        // no part.
        if (Get(path) is { } cached)
        {
            callback(cached);
            return;
        }

        AssetsManager.Get().LoadAssetAsync<AudioClip>(path, clip =>
        {
            Add(path, clip);
            callback(clip);
        }, isNeverRelease ? AssetReleaseType.Never : AssetReleaseType.NoReference);
    }

    /// <param name="audioSource">"BGM", "CV" or "Effect".</param>
    public void SetLoop(string audioSource, bool isLoop)
    {
        // An unknown name gives null, and nothing is changed.
        var source = audioSource switch
        {
            "BGM" => SoundObjects.Music,
            "CV" => SoundObjects.IdleVoice,
            "Effect" => SoundObjects.Effects,
            _ => null,
        };
        source?.Loop = isLoop;
    }

    public void PlayBGM(string? path, float volume = 1f, int fadaType = PlayAtOnce, float durationTime = 1f,
        bool isAbsolutelyPath = false, bool isNeverRelease = false)
    {
        if (string.IsNullOrEmpty(path))
        {
            EngineConsole.Error("PlayBGM 音频目录为空");
            return;
        }

        LoadAudioClip(isAbsolutelyPath ? path : SoundRoot + path,
            clip => PlayBGM(clip, volume, fadaType, durationTime), isNeverRelease);
    }

    /// <summary>Does nothing while the music source holds a clip of that name, playing or not.</summary>
    public void PlayBGM(AudioClip? clip, float volume, int fadaType, float durationTime)
    {
        if (SoundObjects.Music is not { } music || !clip.IsAlive() || music.Clip?.Name == clip.Name)
            return;

        WatchForEnd(music, clip.Length);
        if (fadaType is not (FadeIn or FadeOut or PlayAtOnce))
            return;

        // The last track's fade would run on in this one, and stop it on reaching silence.
        StopRoutine(_musicFade);
        // The caller's volume is a share of the player's: 0.5 at a music volume of 0.8 plays at
        // 0.4.
        volume *= SoundSetting.BGMVolume;
        if (fadaType == PlayAtOnce)
        {
            (music.Clip, music.Volume) = (clip, volume);
            music.Play();
        }
        else
        {
            // Kept so that the next track can stop this fade.
            _musicFade = Fade(music, clip, volume, fadaType, durationTime);
        }
    }

    public void PauseBGM()
    {
        SoundObjects.Music?.Pause();
        // The wait counts on while the music stands still, so it is dropped here and ResumeBGM
        // starts a new one.
        StopRoutine(playProcessCor);
    }

    public void ResumeBGM()
    {
        var music = SoundObjects.Music;
        music?.Play();
        // Waits for the rest of the clip: 180 seconds long and paused at 50 leaves 130. The lower
        // bound keeps the wait from being negative.
        if (music?.Clip is { } clip)
            WatchForEnd(music, MathF.Max(clip.Length - music.Time, 0f));
    }

    /// <summary>
    /// Emptying the source also lets the same track start again, since PlayBGM ignores a clip whose
    /// name the source still holds.
    /// </summary>
    public void StopBGM()
    {
        Empty(SoundObjects.Music);
        StopRoutine(playProcessCor);
    }

    public void StopSound() => Empty(SoundObjects.Effects);

    public void PlayEffect(string? path, float volume = 1f, int fadaType = PlayAtOnce, float durationTime = 1f) =>
        WithSound(path, clip =>
        {
            Duck(clip);
            PlayOnTop(SoundObjects.Effects, clip, SoundSetting.EffectVolume * volume, fadaType, durationTime);
        });

    /// <summary>Plays an effect unless it is still playing from the last time.</summary>
    public void PlayEffectNoRepeat(
        string? path, float volume = 1f, int fadaType = PlayAtOnce, float durationTime = 1f) =>
        WithSound(path, clip =>
        {
            // Both conditions must hold: an effect of the same name that has ended plays again,
            // and one of another name replaces the current clip.
            if (SoundObjects.Effects is not { } effects || (effects.IsPlaying && effects.Clip?.Name == clip.Name))
                return;

            Duck(clip);
            if (fadaType == PlayAtOnce)
            {
                effects.Clip = clip;
                effects.Play();
            }
            else
            {
                Fade(effects, clip, SoundSetting.EffectVolume * volume, fadaType, durationTime);
            }
        });

    /// <summary>
    /// The voice source is chosen inside the callback, so it is one that is idle when the clip
    /// arrives, not when it was asked for.
    /// </summary>
    public void PlayCV(string? path, float volume = 1f, int fadaType = PlayAtOnce, float durationTime = 1f) =>
        WithSound(path, clip =>
            PlayOnTop(SoundObjects.IdleVoice, clip, SoundSetting.CVVolume * volume, fadaType, durationTime));

    /// <summary>
    /// An entry whose clip OrNull rejects counts as missing, so LoadAudioClip loads it again.
    /// </summary>
    internal AudioClip? Get(string key) => sounds.GetValueOrDefault(key).OrNull();

    internal void Add(string key, AudioClip? clip)
    {
        // When two loads of one path overlap, the first live clip stays in the cache. A null clip
        // is not stored.
        if (clip is not null && Get(key) is null)
            sounds[key] = clip;
    }

    protected override void OnCreate()
    {
        if (!OnAwake(true))
            return;

        // Components assigned in the scene are kept; missing ones are fetched or added.
        SoundSetting ??= this.GetOrAllocComponent<AudioSoundSetting>()!;
        SoundObjects ??= this.GetOrAllocComponent<AudioSoundObjects>()!;
        // The sources must exist before the settings are handed over, because InitSoundObject
        // applies the stored volumes and mutes to them straight away.
        SoundObjects.CreateSources();
        SoundSetting.InitSoundObject(SoundObjects);
    }

    private static void Empty(AudioSource? source)
    {
        source?.Stop();
        source?.Clip = null;
    }

    private void WithSound(string? path, Action<AudioClip> play)
    {
        if (!string.IsNullOrEmpty(path))
            LoadAudioClip(SoundRoot + path, play);
    }

    /// <summary>
    /// At once, the clip is played as a one-shot at its own volume; a fade instead takes over the
    /// source's clip and volume.
    /// </summary>
    private void PlayOnTop(AudioSource? source, AudioClip clip, float volume, int fadaType, float durationTime)
    {
        if (fadaType == PlayAtOnce)
            source?.PlayOneShot(clip, volume);
        else if (source is not null)
            Fade(source, clip, volume, fadaType, durationTime);
    }

    /// <summary>
    /// The AudioNode constructor sets clip and volume immediately, and the routine then moves the
    /// volume by 1/durationTime a second. From 0.4 with a duration of 2, fading in reaches 1 after
    /// 1.2 seconds and fading out reaches 0 after 0.8. An unknown fade type starts nothing and
    /// gives null.
    /// </summary>
    private Routine? Fade(AudioSource source, AudioClip clip, float volume, int fadaType, float durationTime)
    {
        if (fadaType is not (FadeIn or FadeOut))
            return null;

        var fade = new AudioNode(source.SceneObject, clip, volume, fadaType == FadeIn ? 1f : -1f, durationTime);
        return StartRoutine(fade.AudioSourceVolume());
    }

    /// <summary>
    /// The effect's length sets the pace. With music at 0.8, avoidValue 0.5 and an effect of 2
    /// seconds, the volume falls to 0.4 in about 0.8 seconds and is back after about 0.4 more.
    /// Nothing is lowered while the music switch is off.
    /// </summary>
    private void Duck(AudioClip effect)
    {
        if (SoundSetting.BGMSwitch && SoundObjects.Music is { } music)
            StartRoutine(new AudioAvoid(music, effect.Length, avoidValue, SoundSetting.BGMVolume).AudioSourceAvoid());
    }

    /// <summary>
    /// Replaces the earlier wait, so at most one is pending. Looping music has no end and gets
    /// none.
    /// </summary>
    private void WatchForEnd(AudioSource music, float secondsLeft)
    {
        StopRoutine(playProcessCor);
        playProcessCor = music.Loop ? null : StartRoutine(playProcess(secondsLeft));
    }

    private IEnumerator playProcess(float clipTime)
    {
        yield return Wait.Seconds(clipTime);
        // Listeners receive the seconds waited: the clip's length after PlayBGM, but just the
        // remainder after ResumeBGM.
        OnPlayEnd?.Invoke(clipTime);
    }
}
