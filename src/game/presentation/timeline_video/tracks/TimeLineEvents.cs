namespace Zendrik;

/// <summary>A clip that acts once each time the playhead passes its start.</summary>
public interface ITimeLineEvent
{
    /// <summary>The playhead is at or before the clip's start.</summary>
    void PrepareEvent();

    /// <summary>The playhead is past the clip's start.</summary>
    void StartEvent();

    void ExcuteEvent();

    /// <summary>The playhead is at or past the clip's end.</summary>
    void StopEvent();
}

/// <summary>
/// Turns the calls of every frame into one preparation, start and stop for each pass of the playhead.
/// </summary>
public abstract class TimeLineEventBehaviour : ClipBehaviour, ITimeLineEvent
{
    private bool isPrepare;
    private bool isStart;
    private bool isStop;

    protected virtual bool CanStart => true;

    public void PrepareEvent()
    {
        if (isPrepare)
            return;

        (isPrepare, isStart, isStop) = (true, false, false);
        OnPrepared();
    }

    public void StartEvent()
    {
        if (isStart || !CanStart)
            return;

        isStart = true;
        OnStarted();
    }

    /// <summary>These events have nothing to do between their start and their stop.</summary>
    public void ExcuteEvent()
    {
    }

    public void StopEvent()
    {
        if (isStop)
            return;

        (isStop, isPrepare) = (true, false);
        OnStopped();
    }

    protected virtual void OnPrepared() { }

    protected abstract void OnStarted();

    protected virtual void OnStopped() { }
}

/// <summary>Tells each clip where the playhead is. A clip that was passed whole within a frame still starts.</summary>
public abstract class TimeLineEventScheduler(TimelineDirector m_Director, IReadOnlyList<TimelineClip> m_Clips)
    : TrackMixer
{
    public TimelineDirector director => m_Director;

    public IReadOnlyList<TimelineClip> clips => m_Clips;

    public override void ProcessFrame(in TimelineFrame frame)
    {
        for (var i = 0; i < clips.Count; i++)
        {
            if (Inputs[i] is not ITimeLineEvent behaviour)
                continue;

            if (frame.Time <= clips[i].Start)
                behaviour.PrepareEvent();
            if (frame.Time >= clips[i].End)
                behaviour.StopEvent();
            if (frame.Time > clips[i].Start)
                behaviour.StartEvent();
        }
    }
}
