namespace KestruneEngine.Story;

/// <summary>Changes a variable. A skip drops it.</summary>
internal sealed class StoryEvent_ChangeValue(StoryEventConfig_ChangeValue record)
    : StoryEvent<StoryEventConfig_ChangeValue>(record)
{
    public override void Excute() => Module.VariableController.Apply(m_real_data);

    public override void AddToQueue(SkipQueue queue)
    {
    }
}

/// <summary>Jumps when a variable passes a test, even from the middle of a skip.</summary>
internal sealed class StoryEvent_CheckValue(StoryEventConfig_CheckValue record)
    : StoryEvent<StoryEventConfig_CheckValue>(record)
{
    public override void Excute() => Module.VariableController.Evaluate(m_real_data);

    public override void AddToQueue(SkipQueue queue) => Excute();
}

/// <summary>Offers a choice. A skip passes it by.</summary>
internal sealed class StoryEvent_Branch(StoryEventConfig_Branch record)
    : ViewEvent<StoryEventConfig_Branch>(record, StoryCmdCenter.StoryCmd_E_Branch)
{
    public override void CalcEnd() => LogWrapper.LogInfo("TODO......CalcEnd_Branch");
}

/// <summary>Starts, removes or pauses a delayed jump. A skip does none of these.</summary>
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

    public override void CalcEnd()
    {
    }
}

/// <summary>Calls a script function, also at the end of a skip.</summary>
internal sealed class StoryEvent_LuaSupport(StoryEventConfig_LuaSupport record)
    : StoryEvent<StoryEventConfig_LuaSupport>(record)
{
    public override void Excute() => Stage?.LuaSupport(m_real_data);
}
