namespace Ombrel.Engine;

/// <summary>Plays a <see cref="Engine.Timeline"/> on game time, and knows which objects its tracks drive.</summary>
public sealed class TimelineDirector : SteppedComponent, ITimeControlled
{
    public bool PlayOnEnable = true;
    public TimelineEnding Ending;

    private readonly Dictionary<Track, EngineObject?> _bindings = [];
    private TrackMixer[]? _mixers;
    private float _duration;
    private double _time;
    private double? _shownTime;

    /// <summary>The timeline ran out, or was stopped.</summary>
    public event Action<TimelineDirector>? Stopped;

    /// <summary>Changing it abandons the present playback without raising <see cref="Stopped"/>.</summary>
    [Authored]
    public Timeline? Timeline
    {
        get;
        set
        {
            if (field != value)
                EndPlayback();
            field = value;
        }
    }

    public bool IsPlaying { get; private set; }

    public double Duration => Timeline?.Duration ?? 0;

    /// <summary>
    /// The playhead, in seconds. A new value shows at the next frame played, or on <see cref="Evaluate"/>.
    /// </summary>
    public double Time
    {
        get => _time;
        set => (_time, _shownTime) = (value > 0 ? value : 0, null);
    }

    internal override StepPhase Phase => StepPhase.Timelines;

    public void SetBinding(Track track, EngineObject? target) => _bindings[track] = target;

    public EngineObject? GetBinding(Track track) =>
        _bindings.TryGetValue(track, out var target) ? target.OrNull() : Transform.Find(track.Name)?.SceneObject;

    /// <summary>Plays from the present time. With no timeline it stops again in the next frame.</summary>
    public void Play()
    {
        BeginPlayback();
        IsPlaying = true;
    }

    public void Pause()
    {
        IsPlaying = false;
        foreach (var mixer in _mixers ?? [])
            mixer.OnPause();
    }

    /// <summary>Goes on after a pause; does nothing after a stop.</summary>
    public void Resume() => IsPlaying = _mixers is not null;

    public void Stop()
    {
        if (EndPlayback())
            Guarded.Raise(Stopped, this);
    }

    /// <summary>Shows the present time now.</summary>
    public void Evaluate()
    {
        var mixers = BeginPlayback();
        var time = Math.Min(_time, _duration);
        var frame = new TimelineFrame(time, _shownTime ?? time, _shownTime is null, time >= _duration);
        _shownTime = time;

        // A clip may pause or stop the director. The other tracks still show a paused frame, but not a stopped one.
        var wasPlaying = IsPlaying;
        for (var i = 0; i < mixers.Length && mixers == _mixers; i++)
        {
            try
            {
                mixers[i].ProcessFrame(frame);
            }
            catch (Exception exception)
            {
                EngineConsole.Exception(exception, this);
            }
        }

        if (wasPlaying && !IsPlaying)
            Pause();
    }

    void ITimeControlled.ShowTime(float seconds)
    {
        (IsPlaying, _time) = (false, seconds);
        Evaluate();
    }

    internal static T? As<T>(EngineObject? target) where T : class =>
        target as T ?? (target as SceneObject ?? (target as Component)?.SceneObject) switch
        {
            null => null,
            var owner => owner as T ?? owner.GetComponent<T>(),
        };

    internal override void Step()
    {
        if (!IsPlaying)
            return;

        // A time that was just set is shown as it is, before the playhead moves on.
        if (_shownTime is not null)
            _time += Engine.Time.DeltaTime;
        if (Ending != TimelineEnding.Loop)
            _time = Math.Min(_time, _duration);

        var playback = _mixers;
        Evaluate();
        if (!IsPlaying || playback != _mixers || _time < _duration)
            return;

        if (Ending == TimelineEnding.Loop && _duration > 0f)
            Time = _time % _duration;
        else if (Ending != TimelineEnding.Hold)
            Stop();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable && Timeline is not null)
            Play();
    }

    protected override void OnDisable()
    {
        if (Application.IsQuitting)
            EndPlayback();
        else
            Stop();
    }

    private TrackMixer[] BeginPlayback()
    {
        if (_mixers is not null)
            return _mixers;

        _duration = (float)Duration;
        return _mixers = [.. (Timeline?.Tracks ?? []).Select(track => track.CreateMixer(this).Attach(this, track))];
    }

    private bool EndPlayback()
    {
        var mixers = _mixers;
        (_mixers, IsPlaying, Time) = (null, false, 0);
        foreach (var mixer in mixers ?? [])
            Guarded.Run(mixer.OnStop, this);
        return mixers is not null;
    }
}

/// <summary>What a director does when its timeline runs out.</summary>
public enum TimelineEnding
{
    Stop,
    Hold,
    Loop,
}
