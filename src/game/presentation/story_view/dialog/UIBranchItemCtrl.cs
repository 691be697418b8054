/*
 * Turns a click on an option, or the panel's countdown calling OnClick itself, into a report that
 * names the next section. Init binds the option and the panel's callback, with a null record for a
 * control left without an option. OnClick then builds the report, runs the callback, which closes
 * the panel, sends the report, and last calls a Lua function if the operation is "reward_id" or
 * "battle_id".
 */
namespace KestruneEngine.Story;

/// <summary>One option of the choice panel.</summary>
public sealed class UIBranchItemCtrl : Component
{
    private const string ExpandScript = "Story/StoryExpandEvent.lua";

    public Text? m_text;
    public Image? m_btn;

    private StoryEventConfig_BranchItem? m_data;
    private Action? OnSelectSection;

    /// <summary>The section that the option leads to; null when it names none.</summary>
    public int? TargetSection => int.TryParse(m_data?.m_param, out var section) ? section : null;

    /// <param name="onSelect">Runs once, before the choice is reported.</param>
    public void Init(StoryEventConfig_BranchItem? record, Action? onSelect)
    {
        (m_data, OnSelectSection) = (record, onSelect);
        m_text?.Content = record?.m_text ?? "";
    }

    public void OnClick(SceneObject? clicked = null)
    {
        if (m_data is not { } option)
        {
            LogWrapper.LogError("[UIBranchItemCtrl][OnClick] m_data is null!!!");
            return;
        }

        var story = StoryModule.Current!;
        // Built before anything changes: an m_param such as "12a" makes TargetSection null and
        // throws here, with the panel still open and nothing sent.
        var report = new StoryTriggerParam
        {
            m_section_id = story.GetCurSection()?.m_section_id ?? 0,
            m_frame_id = story.GetCurFrame(),
            m_trigger_type = FrameTriggerType.Branch,
            m_branch = true,
            m_next_section_id = TargetSection ?? throw new FormatException($"\"{option.m_param}\" is no section id."),
            m_expand_op = option.m_expand_op,
            m_expand_id = option.m_expand_id,
        };

        // Both taken first: the chosen section may offer another choice, or end the story with a reward still owed.
        var (onSelect, stage) = (OnSelectSection, story.StoryController);
        // Cleared before the report goes out: if that leads to Init on this control, a later clear
        // would drop the new callback.
        OnSelectSection = null;
        onSelect?.Invoke();
        EngineConsole.Log("m_expand_op==>>" + option.m_expand_op);
        EngineConsole.Log("m_expand_id==>>" + option.m_expand_id);
        story.CmdCenter.SendEvent(StoryCmdCenter.StoryCmd_E_OnFrameTiggerComplete, report);

        // Reads the local option, since m_data may hold the next choice by now.
        if (ExpandFunction(option.m_expand_op) is { } name)
            stage?.LuaSupport(new() { m_file_path = ExpandScript, m_func_name = name, m_params = option.m_expand_id });
    }

    protected override void OnCreate() => UIEventListener.SetClick(m_btn, OnClick);

    protected override void OnDestroy() => UIEventListener.SetClick(m_btn, null);

    private static string? ExpandFunction(string operation) => operation switch
    {
        "reward_id" => "StoryExpandEvent.GetReward",
        "battle_id" => "StoryExpandEvent.GetBattle",
        _ => null,
    };
}
