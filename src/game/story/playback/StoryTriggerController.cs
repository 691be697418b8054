/*
 * Moves the story on when the command center reports that a frame is complete, for as long as the
 * handler is registered. A report must have the right type and find a current section, or the
 * story is ended by force. It is then checked against that section and its frame, and a mismatch
 * only drops it. An accepted report leads to a section jump for a branch, or to a next-frame click
 * otherwise.
 */
namespace KestruneEngine.Story;

/// <summary>Checks the view's reports of taps and choices, and advances or branches the story on them.</summary>
internal sealed class StoryTriggerController(StoryModule m_story_module)
{
    public const string ClickSoundPath = "Assets/ABRes/Sound/Scenario/SFX/ui_dialog_click.wav";

    private const int Code = StoryCmdCenter.StoryCmd_E_OnFrameTiggerComplete;

    public void RegisterEvent() => m_story_module.CmdCenter.RegisterEventHandler(Code, OnFrameTiggerComplete);

    public void UnRegisterEvent() => m_story_module.CmdCenter.UnRegisterEventHandler(Code, OnFrameTiggerComplete);

    /// <summary>Reports name a frame by its index, whatever id its author gave it.</summary>
    private static StoryFrameConfig? GetFrameConfigByFrameID(List<StoryFrameConfig> datas, int frame_id) =>
        datas.ElementAtOrDefault(frame_id);

    /// <summary>
    /// A branch report skips the section and frame check, as it carries the id of the section to go
    /// to.
    /// </summary>
    private void OnFrameTiggerComplete(object? obj)
    {
        if (obj is not StoryTriggerParam report)
            Abort("[StoryTirrgerController][OnFrameTiggerComplete] obj is null!!!");
        else if (m_story_module.GetCurSection() is not { } section)
            Abort("[StoryTirrgerController][OnFrameTiggerComplete] cur_section is null!!!");
        else if (report.m_branch || CheckTiggerParam(section, report))
            Accept(report);
    }

    private static bool CheckTiggerParam(StorySectionConfig section, StoryTriggerParam report)
    {
        if (section.m_section_id != report.m_section_id)
        {
            LogWrapper.LogInfo("[StoryTirrgerController][CheckTiggerParam] error section id!!! cur_section_id :",
                section.m_section_id, " cur_section_name :", section.m_section_name, " check_section_id :",
                report.m_section_id);
            return false;
        }

        // An index that is negative or past the end gives null and falls through to the log below.
        // A frame with another trigger type is refused without a log line.
        if (GetFrameConfigByFrameID(section.m_frame_list, report.m_frame_id) is { } frame)
            return frame.m_tigger_type == report.m_trigger_type;

        LogWrapper.LogInfo("[StoryTirrgerController][CheckTiggerParam] error config!!! cur_section_id :",
            section.m_section_id, " cur_section_name :", section.m_section_name, " check_frame_id :",
            report.m_frame_id);
        return false;
    }

    private void Accept(StoryTriggerParam report)
    {
        if (report.m_trigger_type == FrameTriggerType.ClickBlank && m_story_module.HasDialogEvent())
            m_story_module.StoryController?.PlaySound(SoundType.Sound, ClickSoundPath);

        // Listeners are told before the jump or click below, so they run ahead of the move this
        // report causes.
        m_story_module.OnFrameEnd?.Invoke();
        if (report.m_branch)
            m_story_module.JumpToSectionNoClean(report.m_next_section_id);
        else
            m_story_module.OnClickNextFrame();
    }

    private void Abort(string message)
    {
        LogWrapper.LogError(message);
        m_story_module.ForceEndStory();
    }
}
