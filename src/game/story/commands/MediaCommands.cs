namespace KestruneEngine.Story;

/// <summary>Plays a sound. A skip keeps only the last, on whatever channel.</summary>
internal sealed class StoryEvent_PlaySound(StoryEventConfig_PlaySound record)
    : StoryEvent<StoryEventConfig_PlaySound>(record)
{
    public override void Excute() => Stage?.PlaySound(m_real_data);

    public override void AddToQueue(SkipQueue queue) => queue.Replace(this);
}

/// <summary>Stops a sound.</summary>
internal sealed class StoryEvent_StopSound(StoryEventConfig_StopSound record)
    : StoryEvent<StoryEventConfig_StopSound>(record)
{
    public override void Excute() =>
        Stage?.StopSound(m_real_data.m_type, m_real_data.m_path, m_real_data.m_effect_type, m_real_data.m_during);

    public override void AddToQueue(SkipQueue queue)
    {
        if (queue.Latest<StoryEventConfig_PlaySound>(StoryCmd.StoryCmd_PlaySound)?.m_path == m_real_data.m_path)
            queue.Remove(new(StoryCmd.StoryCmd_PlaySound));
        else
            queue.Append(this);
    }
}

/// <summary>A call into an outside sound engine, of which the game has none.</summary>
internal sealed class StoryEvent_PlaySound_WWISE(StoryEventConfig_PlaySound_WWISE record)
    : StoryEvent<StoryEventConfig_PlaySound_WWISE>(record)
{
    public override void Excute()
    {
    }

    public override void AddToQueue(SkipQueue queue) => queue.Replace(this);
}

/// <summary>The end of such a call.</summary>
internal sealed class StoryEvent_StopSound_WWISE(StoryEventConfig_StopSound_WWISE record)
    : StoryEvent<StoryEventConfig_StopSound_WWISE>(record)
{
    public override void Excute()
    {
    }

    public override void AddToQueue(SkipQueue queue)
    {
        if (queue.Latest<StoryEventConfig_PlaySound_WWISE>(StoryCmd.StoryCmd_PlaySound_WWISE)?.m_id
            == m_real_data.m_id)
            queue.Remove(new(StoryCmd.StoryCmd_PlaySound_WWISE));
        else
            queue.Append(this);
    }
}

/// <summary>Plays a video.</summary>
internal sealed class StoryEvent_PlayVideo(StoryEventConfig_PlayVideo record)
    : ViewEvent<StoryEventConfig_PlayVideo>(record, StoryCmdCenter.StoryCmd_E_PlayVideo)
{
    public override void AddToQueue(SkipQueue queue) => queue.Replace(this);
}

/// <summary>Stops the video.</summary>
internal sealed class StoryEvent_StopVideo(StoryEventConfig_StopVideo record)
    : ViewEvent<StoryEventConfig_StopVideo>(record, StoryCmdCenter.StoryCmd_E_StopVideo)
{
    public override void AddToQueue(SkipQueue queue) => queue.Cancel(this, new(StoryCmd.StoryCmd_PlayVideo));
}
