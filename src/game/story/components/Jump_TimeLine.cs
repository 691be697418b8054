namespace KestruneEngine.Story;

/// <summary>On a click, moves the paused timeline to a time and plays on from there.</summary>
public sealed class Jump_TimeLine : Component, IPointerClick
{
    public float m_time;

    public void OnPointerClick(PointerData pointer)
    {
        LogWrapper.LogInfo("[Jump_TimeLine][OnPointerClick]");
        StoryModule.Current?.CmdCenter.SendEvent(StoryCmdCenter.StoryCmd_E_JumpTimeLine, m_time);
    }
}
