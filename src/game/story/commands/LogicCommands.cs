namespace KestruneEngine.Story;

/// <summary>Changes a variable.</summary>
internal sealed class StoryEvent_ChangeValue(StoryEventConfig_ChangeValue record)
    : StoryEvent<StoryEventConfig_ChangeValue>(record)
{
    public override void Excute() => Module.ChangeValue(m_real_data);

    public override void AddToQueue() => Module.EventQueue_ChangeValue(this);

    public override void CalcEnd() => Module.CalcEnd_ChangeValue(m_real_data);
}

/// <summary>Jumps when a variable passes a test, even from the middle of a skip.</summary>
internal sealed class StoryEvent_CheckValue(StoryEventConfig_CheckValue record)
    : StoryEvent<StoryEventConfig_CheckValue>(record)
{
    public override void Excute() => Module.Apply(m_real_data);

    public override void AddToQueue() => Excute();

    public override void CalcEnd() => Module.CalcEnd_CheckValue(m_real_data);
}

/// <summary>Offers a choice.</summary>
internal sealed class StoryEvent_Branch(StoryEventConfig_Branch record)
    : ViewEvent<StoryEventConfig_Branch>(record, StoryCmdCenter.StoryCmd_E_Branch)
{
    public override void AddToQueue() => Module.EventQueue_Branch(this);

    public override void CalcEnd() => Module.CalcEnd_Branch(m_real_data);
}

/// <summary>Starts, removes or pauses a delayed jump.</summary>
internal sealed class StoryEvent_JumpToSection(StoryEventConfig_JumpToSection record)
    : StoryEvent<StoryEventConfig_JumpToSection>(record)
{
    public override void Excute()
    {
        switch (m_real_data.m_timeState)
        {
            case JumpTimerAction.Start:
                Module.SectionPlayer.AddTimer(m_real_data);
                break;
            case JumpTimerAction.Remove:
                Module.SectionPlayer.RemoveTimer(m_real_data.m_timerId);
                break;
            case JumpTimerAction.Pause:
                Module.SectionPlayer.HangUpTimer(m_real_data.m_timerId);
                break;
        }
    }

    public override void AddToQueue() => Module.EventQueue_JumpToSection(this);

    public override void CalcEnd() => Module.CalcEnd_JumpToSection(m_real_data);
}

/// <summary>Calls a script function.</summary>
internal sealed class StoryEvent_LuaSupport(StoryEventConfig_LuaSupport record)
    : StoryEvent<StoryEventConfig_LuaSupport>(record)
{
    public override void Excute() => Module.LuaSupport(m_real_data);

    public override void AddToQueue() => Module.EventQueue_LuaSupport(this);

    public override void CalcEnd() => Module.CalcEnd_LuaSupport(m_real_data);
}
