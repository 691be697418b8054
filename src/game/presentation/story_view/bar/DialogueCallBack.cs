/*
 * Builds the backlog from the story's configuration rather than from a log of what was shown.
 * PlayedSoFar takes the frames up to the current one and makes at most one line from each, and
 * With adds the data of the voice. UIStoryCallBackPanel turns the lines into rows, and
 * UIStoryCallBackItem replays the voice.
 */
namespace KestruneEngine.Story;

/// <summary>One line of the backlog: a frame's last dialog command, and its last voice if it has one.</summary>
public readonly record struct DialogueCallBack(string dialog_tag, string name, string dialogue)
{
    /// <summary>
    /// Stays empty for a line without a voice, which hides the row's replay button.
    /// </summary>
    public string sound_path { get; init; } = "";

    public float sound_volume { get; init; }

    public int sound_loop { get; init; }

    public FadeType sound_effect_type { get; init; }

    public float sound_during { get; init; }

    /// <summary>The lines up to the current frame. Every section with a lower id counts as played.</summary>
    internal static List<DialogueCallBack> PlayedSoFar(StoryModule story)
    {
        if (story.Config is not { } config || story.GetCurSection() is not { } current)
            return [];

        TestTools.LogMarn("回看功能：当前剧情ID：", config.m_story_id, "当前剧情段落：", current.m_section_id,
            "当前剧情帧：", story.GetCurFrame());
        // The frame number counts from zero, hence the extra one: at frame 2 of the current
        // section, three frames are taken.
        var frames = config.m_section_dict.Values
            .Where(section => section.m_section_id <= current.m_section_id)
            .SelectMany(section => section.m_frame_list
                .Take(section == current ? story.GetCurFrame() + 1 : int.MaxValue));

        var lines = new List<DialogueCallBack>();
        foreach (var records in frames.Select(frame => frame.m_event_list))
        {
            // Only the last dialog command is tested, so a frame whose last one has empty text
            // gives no line, even if an earlier one had text.
            if (records.OfType<StoryEventConfig_NormalDialog>().LastOrDefault() is not { m_text.Length: > 0 } dialog)
                continue;

            TestTools.LogMarn(dialog.m_talker_name, "说：", dialog.m_text);
            var line = new DialogueCallBack(dialog.m_dialog_tag, dialog.m_talker_name, dialog.m_text);
            var voice = records.OfType<StoryEventConfig_PlaySound>().LastOrDefault(IsVoice);
            lines.Add(voice is null ? line : line.With(voice));
        }

        return lines;
    }

    private static bool IsVoice(StoryEventConfig_PlaySound sound) => sound.m_type == SoundType.Dialog;

    private DialogueCallBack With(StoryEventConfig_PlaySound voice) => this with
    {
        sound_path = voice.m_path,
        sound_volume = voice.m_volume,
        sound_loop = voice.m_loop,
        sound_effect_type = voice.m_effect_type,
        sound_during = voice.m_during,
    };
}
