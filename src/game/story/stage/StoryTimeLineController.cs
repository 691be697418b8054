namespace KestruneEngine.Story;

/// <summary>Answers the timeline codes, on the director that was paused last.</summary>
internal sealed class StoryTimeLineController
{
    private readonly StoryCmdCenter _bus;
    private readonly (int Code, Event_Handler Handler)[] _handlers;
    private TimelineDirector? _director;

    public StoryTimeLineController(StoryCmdCenter bus)
    {
        TestTools.LogRed("初始化TimeLine管理器");
        _bus = bus;
        _handlers =
        [
            (StoryCmdCenter.StoryCmd_E_PauseTimeLine, Pause),
            (StoryCmdCenter.StoryCmd_E_RePlayTimeLine, RePlay),
            (StoryCmdCenter.StoryCmd_E_StopTimeLine, Stop),
            (StoryCmdCenter.StoryCmd_E_JumpTimeLine, Jump),
        ];
        foreach (var (code, handler) in _handlers)
            bus.RegisterEventHandler(code, handler);
    }

    public void Release()
    {
        _director = null;
        foreach (var (code, handler) in _handlers)
            _bus.UnRegisterEventHandler(code, handler);
    }

    private void Pause(object? payload) => (_director = payload as TimelineDirector).OrNull()?.Pause();

    private void RePlay(object? payload) => _director.OrNull()?.Play();

    private void Stop(object? payload) => _director.OrNull()?.Stop();

    private void Jump(object? payload)
    {
        if (payload is not float seconds || !_director.IsAlive())
            return;

        _director.Time = seconds;
        _director.Play();
    }
}
