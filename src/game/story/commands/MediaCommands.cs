namespace KestruneEngine.Story;

/// <summary>Plays a sound.</summary>
internal sealed class StoryEvent_PlaySound(StoryEventConfig_PlaySound record)
    : StoryEvent<StoryEventConfig_PlaySound>(record)
{
    public override void Excute() => Module.PlaySound(m_real_data);

    public override void AddToQueue() => Module.EventQueue_PlaySound(this);

    public override void CalcEnd() => Module.CalcEnd_PlaySound(m_real_data);
}

/// <summary>Stops a sound.</summary>
internal sealed class StoryEvent_StopSound(StoryEventConfig_StopSound record)
    : StoryEvent<StoryEventConfig_StopSound>(record)
{
    public override void Excute() => Module.StopSound(m_real_data);

    public override void AddToQueue() => Module.EventQueue_StopSound(this);

    public override void CalcEnd() => Module.CalcEnd_StopSound(m_real_data);
}

/// <summary>A call into an outside sound engine, of which the game has none.</summary>
internal sealed class StoryEvent_PlaySound_WWISE(StoryEventConfig_PlaySound_WWISE record)
    : StoryEvent<StoryEventConfig_PlaySound_WWISE>(record)
{
    public override void Excute() => Module.PlaySound_WWISE(m_real_data);

    public override void AddToQueue() => Module.EventQueue_PlaySound_WWISE(this);

    public override void CalcEnd() => Module.CalcEnd_PlaySound_WWISE(m_real_data);
}

/// <summary>The end of such a call.</summary>
internal sealed class StoryEvent_StopSound_WWISE(StoryEventConfig_StopSound_WWISE record)
    : StoryEvent<StoryEventConfig_StopSound_WWISE>(record)
{
    public override void Excute() => Module.StopSound_WWISE(m_real_data);

    public override void AddToQueue() => Module.EventQueue_StopSound_WWISE(this);

    public override void CalcEnd() => Module.CalcEnd_StopSound_WWISE(m_real_data);
}

/// <summary>Plays a video.</summary>
internal sealed class StoryEvent_PlayVideo(StoryEventConfig_PlayVideo record)
    : ViewEvent<StoryEventConfig_PlayVideo>(record, StoryCmdCenter.StoryCmd_E_PlayVideo)
{
    public override void AddToQueue() => Module.EventQueue_PlayVideo(this);

    public override void CalcEnd() => Module.CalcEnd_PlayVideo(m_real_data);
}

/// <summary>Stops the video.</summary>
internal sealed class StoryEvent_StopVideo(StoryEventConfig_StopVideo record)
    : ViewEvent<StoryEventConfig_StopVideo>(record, StoryCmdCenter.StoryCmd_E_StopVideo)
{
    public override void AddToQueue() => Module.EventQueue_StopVideo(this);

    public override void CalcEnd() => Module.CalcEnd_StopVideo(m_real_data);
}
