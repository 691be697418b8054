namespace KestruneEngine.Story;

/// <summary>A ready-made report that one frame has ended, and the names of the trigger types for authors.</summary>
public sealed class StoryTrigger
{
    private StoryTriggerParam? m_param;

    public static string GetFrameTriggerTypeDes(int type) => (FrameTriggerType)type switch
    {
        FrameTriggerType.Auto => "自动进入下一帧",
        FrameTriggerType.ClickBlank => "点击空白处继续",
        FrameTriggerType.Branch => "剧情选择触发",
        FrameTriggerType.External => "框架外触发",
        _ => "",
    };

    public static string GetSectionTriggerTypeDes(int type) => (SectionTriggerType)type switch
    {
        SectionTriggerType.None => "无",
        SectionTriggerType.CheckValue => "数值",
        SectionTriggerType.CheckInput => "输入",
        _ => "",
    };

    /// <summary>The report names section 0, and takes the frame's id for its index.</summary>
    public void InitStoryTrigger(StoryFrameConfig data) =>
        m_param = new StoryTriggerParam { m_frame_id = data.m_frame_id, m_trigger_type = data.m_tigger_type };

    public void OnCompelet() =>
        StoryModule.Current?.CmdCenter.SendEvent(StoryCmdCenter.StoryCmd_E_OnFrameTiggerComplete, m_param);
}
