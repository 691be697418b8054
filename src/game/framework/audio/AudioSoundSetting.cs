/// <summary>
/// The player's three volumes and three switches, kept in the preferences and applied to the sources. A switch mutes
/// its channel and leaves its volume alone, so neither a fade nor a restart can undo the other's work.
/// </summary>
public sealed class AudioSoundSetting : Component
{
    /// <summary>
    /// Null until InitSoundObject; up to then the setters store their values but reach no source.
    /// </summary>
    private AudioSoundObjects? m_SoundObjects;

    public float BGMVolume { get; set; } = 1f;

    public float EffectVolume { get; set; } = 1f;

    public float CVVolume { get; set; } = 1f;

    public bool BGMSwitch { get; set; } = true;

    public bool EffectSwitch { get; set; } = true;

    public bool CVSwitch { get; set; } = true;

    public void InitSoundObject(AudioSoundObjects objects)
    {
        m_SoundObjects = objects;
        UpdateFlag();
    }

    /// <summary>Reads the stored settings and applies them.</summary>
    public void UpdateFlag()
    {
        // All three volumes are read before anything is applied. Switching a channel on writes its
        // volume property back to the preferences, so a property not yet read would replace the
        // stored value with its default of 1.
        BGMVolume = StoredVolume(SettingAudioBtnType.Music);
        EffectVolume = StoredVolume(SettingAudioBtnType.Sound);
        CVVolume = StoredVolume(SettingAudioBtnType.Voice);

        SetSoundVolume(EffectVolume);
        SetMusicVolume(BGMVolume);
        SetVoiceVolume(CVVolume);
        SetMusicSwitch(StoredSwitch(SettingAudioBtnType.BGMSwitch));
        SetSoundSwitch(StoredSwitch(SettingAudioBtnType.EffectSwitch));
        SetVoiceSwitch(StoredSwitch(SettingAudioBtnType.CVSwitch));
    }

    /// <summary>
    /// Applies and stores the volume without changing BGMVolume; SaveMusicVolume does both.
    /// </summary>
    public void SetMusicVolume(float volume) => Apply(m_SoundObjects?.Music, SettingAudioBtnType.Music, volume);

    public void SetSoundVolume(float volume) => Apply(m_SoundObjects?.Effects, SettingAudioBtnType.Sound, volume);

    public void SetVoiceVolume(float volume) => Apply(m_SoundObjects?.IdleVoice, SettingAudioBtnType.Voice, volume);

    public void SetMusicSwitch(bool on)
    {
        Store(SettingAudioBtnType.BGMSwitch, BGMSwitch = on);
        m_SoundObjects?.Music?.Mute = !on;
        // Sends the current volume to the source again when the channel comes back on. Switching
        // off just mutes.
        if (on)
            SetMusicVolume(BGMVolume);
    }

    public void SetSoundSwitch(bool on)
    {
        Store(SettingAudioBtnType.EffectSwitch, EffectSwitch = on);
        m_SoundObjects?.Effects?.Mute = !on;
        if (on)
            SetSoundVolume(EffectVolume);
    }

    public void SetVoiceSwitch(bool on)
    {
        Store(SettingAudioBtnType.CVSwitch, CVSwitch = on);
        // Mutes all voice sources, whereas the volume below goes to one idle voice.
        m_SoundObjects?.MuteVoices(!on);
        if (on)
            SetVoiceVolume(CVVolume);
    }

    public void SaveMusicVolume(float volume)
    {
        EngineConsole.Log($"Music volume: {volume}");
        // The property is assigned first, as the argument, so later plays and switches use the new
        // volume.
        SetMusicVolume(BGMVolume = volume);
    }

    public void SaveSoundVolume(float volume) => SetSoundVolume(EffectVolume = volume);

    public void SaveVoiceVolume(float volume) => SetVoiceVolume(CVVolume = volume);

    private static float StoredVolume(SettingAudioBtnType key) => Preferences.GetFloat(key.ToString(), 1f);

    /// <summary>
    /// A missing key counts as on, and a stored value other than 1 as off.
    /// </summary>
    private static bool StoredSwitch(SettingAudioBtnType key) => Preferences.GetInt(key.ToString(), 1) == 1;

    private static void Store(SettingAudioBtnType key, bool on) => Preferences.SetInt(key.ToString(), on ? 1 : 0);

    /// <summary>
    /// The preference is written even when there is no source to change.
    /// </summary>
    private static void Apply(AudioSource? source, SettingAudioBtnType key, float volume)
    {
        source?.Volume = volume;
        Preferences.SetFloat(key.ToString(), volume);
    }
}

/// <summary>The audio settings. Each name is the key under which it is stored.</summary>
public enum SettingAudioBtnType
{
    /// <summary>
    /// Renaming a member loses its stored value, and the setting falls back to full volume or to
    /// on.
    /// </summary>
    Music,
    Sound,
    Voice,
    BGMSwitch,
    EffectSwitch,
    CVSwitch,
}
