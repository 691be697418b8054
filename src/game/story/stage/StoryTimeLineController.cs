/*
 * Ties four story command codes to playback of a timeline director. The constructor registers the
 * handlers on the command center, and Release takes them off again, so it belongs at the end of
 * the controller's life. The pause command supplies the director; the other three act on the one
 * it stored and do nothing without it.
 */
namespace KestruneEngine.Story;

/// <summary>Answers the timeline codes, on the director that was paused last.</summary>
internal sealed class StoryTimeLineController
{
    private readonly StoryCmdCenter m_cmd_center;
    private readonly (int Code, Event_Handler Handler)[] _handlers;
    private TimelineDirector? m_director;

    public StoryTimeLineController(StoryCmdCenter bus)
    {
        TestTools.LogRed("初始化TimeLine管理器");
        m_cmd_center = bus;
        _handlers =
        [
            (StoryCmdCenter.StoryCmd_E_PauseTimeLine, Pause),
            (StoryCmdCenter.StoryCmd_E_RePlayTimeLine, RePlay),
            (StoryCmdCenter.StoryCmd_E_StopTimeLine, Stop),
            (StoryCmdCenter.StoryCmd_E_JumpTimeLine, Jump),
        ];
        RegisterEvent();
    }

    public void Release()
    {
        m_director = null;
        UnRegisterEvent();
    }

    private void RegisterEvent()
    {
        foreach (var (code, handler) in _handlers)
            m_cmd_center.RegisterEventHandler(code, handler);
    }

    private void UnRegisterEvent()
    {
        foreach (var (code, handler) in _handlers)
            m_cmd_center.UnRegisterEventHandler(code, handler);
    }

    /// <summary>
    /// A payload that is not a director clears the stored one, so a later replay has nothing to act
    /// on.
    /// </summary>
    private void Pause(object? payload) => (m_director = payload as TimelineDirector).OrNull()?.Pause();

    private void RePlay(object? payload) => m_director.OrNull()?.Play();

    private void Stop(object? payload) => m_director.OrNull()?.Stop();

    private void Jump(object? payload)
    {
        // The time must come as a float; an int or a double is ignored.
        if (payload is not float seconds || !m_director.IsAlive())
            return;

        m_director.Time = seconds;
        m_director.Play();
    }
}
