/// <summary>Plays a timeline on a skeletal character, and afterwards puts back the animation that it had.</summary>
public sealed class SpineTimelineTest : Component
{
    [Authored] private SkeletonRenderer? _spineCharacter;
    private TimelineDirector? _director;
    private Action? onTimelinePlayCompleted;

    /// <summary>
    /// Does nothing unless both the director and the character are alive. The order matters: the
    /// animation is noted before playback starts, while track 0 still holds it.
    /// </summary>
    public void PlayTimeline()
    {
        if (!_director.IsAlive() || !_spineCharacter.IsAlive())
            return;

        if (_spineCharacter.State.GetCurrent(0) is { } playing)
        {
            // The name and loop flag are copied out now, since track 0 may hold another entry when
            // the timeline stops.
            var (name, loops) = (playing.Animation.Name, playing.Loop);
            onTimelinePlayCompleted += () => _spineCharacter.State.SetAnimation(0, name, loops);
        }

        _director.Play();
    }

    protected override void OnCreate() => _director = GetComponent<TimelineDirector>();

    protected override void OnEnable() => _director?.Stopped += OnStopped;

    protected override void OnDisable() => _director?.Stopped -= OnStopped;

    private void OnStopped(TimelineDirector director)
    {
        // Emptied before the call, so each restore runs for one stop only.
        var callbacks = onTimelinePlayCompleted;
        onTimelinePlayCompleted = null;
        callbacks?.Invoke();
    }
}
