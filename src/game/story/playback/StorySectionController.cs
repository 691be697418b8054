/*
 * Turns a typed text or a named number into section jumps. Both checks only build a condition; one
 * shared loop tests it on the loaded story's sections, and throws when no story is loaded.
 */
namespace KestruneEngine.Story;

/// <summary>Jumps to the sections whose entry condition is met; of several, the last is left playing.</summary>
public sealed class StorySectionController(StoryModule m_story_module)
{
    public void CheckInput(string str) =>
        JumpToEach(section => section.m_check_type == SectionTriggerType.CheckInput && section.m_check_str == str);

    public void CheckValue(string compareStr, int curValue) => JumpToEach(section =>
        section.m_check_type == SectionTriggerType.CheckValue
        && section.m_compare_str == compareStr
        && section.m_compare_type.Holds(curValue, section.m_compare_value) == true);

    private void JumpToEach(Func<StorySectionConfig, bool> matches)
    {
        var story = m_story_module.Config ?? throw new InvalidOperationException("No story is loaded.");
        // Where is lazy, so a section is tested only after the jump to the match before it has
        // returned.
        foreach (var section in story.m_section_dict.Values.Where(matches))
            m_story_module.JumpToSection(section.m_section_id);
    }
}
