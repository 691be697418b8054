namespace KestruneEngine.Story;

/// <summary>The channels of a story's sound: music, the voice, and effects.</summary>
public enum SoundType
{
    BGM,
    Dialog,
    Sound,
}

/// <summary>The kinds of call into an outside sound engine that story files can carry.</summary>
public enum WwiseUseType
{
    EventWwu,
    StateWwu,
    SwitchWwu,
    RtpcWwu,
}

/// <summary>Plays music, a voice line or an effect.</summary>
public sealed class StoryEventConfig_PlaySound() : StoryEventConfig(StoryCmd.StoryCmd_PlaySound)
{
    public string m_tag = "";
    public SoundType m_type;
    public string m_path = "";
    public float m_volume = 1f;

    /// <summary>Only 1 loops.</summary>
    public int m_loop;
    public FadeType m_effect_type;
    public float m_during;

    /// <summary>The seconds that auto-play allows for a voice line.</summary>
    public float m_length = 1f;

    public override IEnumerable<string> PreloadPaths => [m_path];

    private protected override string XmlOrder => "tag type effect_type path volume loop during length";

    private protected override void Describe(FieldVisitor f)
    {
        f.Field("tag", ref m_tag);
        f.Field("type", ref m_type);
        f.Field("path", ref m_path);
        f.Field("volume", ref m_volume);
        f.Field("loop", ref m_loop);
        f.Field("effect_type", ref m_effect_type);
        f.Field("during", ref m_during);
        f.Field("length", ref m_length);
    }
}

/// <summary>Stops the sound of an address.</summary>
public sealed class StoryEventConfig_StopSound() : StoryEventConfig(StoryCmd.StoryCmd_StopSound)
{
    public string m_tag = "";
    public SoundType m_type;
    public string m_path = "";
    public FadeType m_effect_type;
    public float m_during;

    private protected override void Describe(FieldVisitor f)
    {
        f.Field("tag", ref m_tag);
        f.Field("type", ref m_type);
        f.Field("path", ref m_path);
        f.Field("effect_type", ref m_effect_type);
        f.Field("during", ref m_during);
    }
}

/// <summary>A call into an outside sound engine. Files may carry it; playback passes over it.</summary>
public sealed class StoryEventConfig_PlaySound_WWISE() : StoryEventConfig(StoryCmd.StoryCmd_PlaySound_WWISE)
{
    public SoundType m_type;
    public string m_id = "";
    public string m_group = "";
    public float m_value;

    private protected override string XmlOrder => "id type group value";

    private protected override void Describe(FieldVisitor f)
    {
        f.Field("type", ref m_type);
        f.Field("id", ref m_id);
        f.Field("group", ref m_group);
        f.Field("value", ref m_value);
    }
}

/// <summary>Ends a <see cref="StoryEventConfig_PlaySound_WWISE"/>, and is passed over likewise.</summary>
public sealed class StoryEventConfig_StopSound_WWISE() : StoryEventConfig(StoryCmd.StoryCmd_StopSound_WWISE)
{
    public SoundType m_type;
    public string m_id = "";

    private protected override string XmlOrder => "id type";

    private protected override void Describe(FieldVisitor f)
    {
        f.Field("type", ref m_type);
        f.Field("id", ref m_id);
    }
}

/// <summary>Plays a video, over the stage or behind it.</summary>
public sealed class StoryEventConfig_PlayVideo() : StoryEventConfig(StoryCmd.StoryCmd_PlayVideo)
{
    public string m_video_path = "";
    public int m_use_wwise;
    public SoundType m_type;
    public string m_id = "";
    public string m_group = "";
    public float m_value;
    public FadeType m_effect_type;
    public float m_during = 1f;
    public int m_loop;
    public int m_loopStartFrame;

    /// <summary>1 advances the story when a video that does not loop ends.</summary>
    public int m_autoJump;

    /// <summary>Shows it among the animated backgrounds.</summary>
    public bool m_isBgEffect;
    public bool m_use_localized;

    public override IEnumerable<string> PreloadPaths => [m_video_path];

    private protected override string XmlOrder =>
        "video_path use_wwise id type group value effect_type during loop loopStartFrame autoJump isBgEffect "
        + "use_localized";

    private protected override void Describe(FieldVisitor f)
    {
        f.Field("video_path", ref m_video_path);
        f.Field("use_wwise", ref m_use_wwise);
        f.Field("type", ref m_type);
        f.Field("id", ref m_id);
        f.Field("group", ref m_group);
        f.Field("value", ref m_value);
        f.Field("effect_type", ref m_effect_type);
        f.Field("during", ref m_during);
        f.Field("loop", ref m_loop);
        f.Field("loopStartFrame", ref m_loopStartFrame);
        f.Field("autoJump", ref m_autoJump);
        f.Field("isBgEffect", ref m_isBgEffect);
        f.Field("use_localized", ref m_use_localized);
    }
}

/// <summary>Stops the video.</summary>
public sealed class StoryEventConfig_StopVideo() : StoryEventConfig(StoryCmd.StoryCmd_StopVideo)
{
    public FadeType m_effect_type;
    public float m_during = 1f;

    private protected override void Describe(FieldVisitor f)
    {
        f.Field("effect_type", ref m_effect_type);
        f.Field("during", ref m_during);
    }
}
