namespace KestruneEngine.Story;

/// <summary>One line of the backlog: a frame's last dialog command, and its last voice if it has one.</summary>
public readonly record struct DialogueCallBack(StoryEventConfig_NormalDialog Dialog, StoryEventConfig_PlaySound? Voice)
{
    /// <summary>The lines up to the current frame. Every section with a lower id counts as played.</summary>
    internal static List<DialogueCallBack> PlayedSoFar(StoryModule story)
    {
        if (story.Config is not { } config || story.GetCurSection() is not { } current)
            return [];

        TestTools.LogMarn("回看功能：当前剧情ID：", config.m_story_id, "当前剧情段落：", current.m_section_id,
            "当前剧情帧：", story.GetCurFrame());
        var frames = config.m_section_dict.Values
            .Where(section => section.m_section_id <= current.m_section_id)
            .SelectMany(section => section.m_frame_list
                .Take(section == current ? story.GetCurFrame() + 1 : int.MaxValue));

        var lines = new List<DialogueCallBack>();
        foreach (var records in frames.Select(frame => frame.m_event_list))
        {
            if (records.OfType<StoryEventConfig_NormalDialog>().LastOrDefault() is not { m_text.Length: > 0 } dialog)
                continue;

            TestTools.LogMarn(dialog.m_talker_name, "说：", dialog.m_text);
            var sounds = records.OfType<StoryEventConfig_PlaySound>();
            lines.Add(new(dialog, sounds.LastOrDefault(sound => sound.m_type == SoundType.Dialog)));
        }

        return lines;
    }
}
