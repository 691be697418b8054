namespace KestruneEngine.Story;

/// <summary>Checks the view's reports of taps and choices, and advances or branches the story on them.</summary>
internal sealed class StoryTriggerController(StoryModule module)
{
    public const string ClickSoundPath = "Assets/ABRes/Sound/Scenario/SFX/ui_dialog_click.wav";

    public void RegisterEvent() =>
        module.CmdCenter.RegisterEventHandler(StoryCmdCenter.StoryCmd_E_OnFrameTiggerComplete, OnFrameTiggerComplete);

    public void UnRegisterEvent() =>
        module.CmdCenter.UnRegisterEventHandler(StoryCmdCenter.StoryCmd_E_OnFrameTiggerComplete, OnFrameTiggerComplete);

    private void OnFrameTiggerComplete(object? obj)
    {
        if (obj is not StoryTriggerParam report)
            Abort("[StoryTirrgerController][OnFrameTiggerComplete] obj is null!!!");
        else if (module.GetCurSection() is not { } section)
            Abort("[StoryTirrgerController][OnFrameTiggerComplete] cur_section is null!!!");
        else if (report.m_branch || CheckTiggerParam(section, report))
            Accept(report);
    }

    private bool CheckTiggerParam(StorySectionConfig section, StoryTriggerParam report)
    {
        if (section.m_section_id != report.m_section_id)
        {
            LogWrapper.LogInfo("[StoryTirrgerController][CheckTiggerParam] error section id!!! cur_section_id :",
                section.m_section_id, " cur_section_name :", section.m_section_name, " check_section_id :",
                report.m_section_id);
            return false;
        }

        if (module.GetFrameConfig(report.m_frame_id) is { } frame)
            return frame.m_tigger_type == report.m_trigger_type;

        LogWrapper.LogInfo("[StoryTirrgerController][CheckTiggerParam] error config!!! cur_section_id :",
            section.m_section_id, " cur_section_name :", section.m_section_name, " check_frame_id :",
                report.m_frame_id);
        return false;
    }

    private void Accept(StoryTriggerParam report)
    {
        if (report.m_trigger_type == FrameTriggerType.ClickBlank && module.HasDialogEvent())
            module.StoryController?.PlaySound(SoundType.Sound, ClickSoundPath);

        module.OnFrameEnd?.Invoke();
        if (report.m_branch)
            module.JumpToSectionNoClean(report.m_next_section_id);
        else
            module.OnClickNextFrame();
    }

    private void Abort(string message)
    {
        LogWrapper.LogError(message);
        module.ForceEndStory();
    }
}
