namespace KestruneEngine.Story;

/// <summary>Clears the stage and jumps to a section, as soon as it is pressed.</summary>
public sealed class SectionJump_Click : Component, IPointerClick, IPointerDown
{
    public int m_section_id;

    public void OnClick()
    {
        LogWrapper.LogInfo("[SectionJump_Click][OnClick] m_section_id", m_section_id);
        StoryModule.Current?.JumpToSection(m_section_id);
    }

    public void OnPointerClick(PointerData pointer)
    {
        LogWrapper.LogInfo("[SectionJump_Click][OnPointerClick]");
        OnClick();
    }

    public void OnPointerDown(PointerData pointer)
    {
        LogWrapper.LogInfo("[SectionJump_Click][OnPointerDown]");
        OnClick();
    }
}
