namespace Ombrel.Engine;

/// <summary>Plays animations on a skeleton, on numbered tracks. A higher track holds over a lower one.</summary>
public sealed class SkeletonPlayer(SkeletonData data)
{
    private readonly List<TrackEntry?> _tracks = [];

    public Skeleton Skeleton { get; } = new(data);

    public float TimeScale { get; set; } = 1f;

    public TrackEntry? GetCurrent(int track) => (uint)track < _tracks.Count ? _tracks[track] : null;

    /// <summary>Plays an animation now, in place of the track's present one and its queue.</summary>
    public TrackEntry SetAnimation(int track, string name, bool loop)
    {
        while (_tracks.Count <= track)
            _tracks.Add(null);
        return Begin(track, new TrackEntry(Find(name), loop));
    }

    /// <summary>Queues an animation: it starts when the one before it has finished a round, plus a delay.</summary>
    public TrackEntry AddAnimation(int track, string name, bool loop, float delay = 0f)
    {
        if (GetCurrent(track) is not { } last)
            return SetAnimation(track, name, loop);

        while (last.Next is not null)
            last = last.Next;

        var length = last.Animation.Length;
        var end = last.Loop && length > 0f
            ? (MathF.Floor(last.Time / length) + 1f) * length
            : MathF.Max(length, last.Time);
        last.HandsOverAt = end + delay;
        return last.Next = new TrackEntry(Find(name), loop);
    }

    /// <summary>Leaves the skeleton as it stands.</summary>
    public void ClearTrack(int track)
    {
        if (track < _tracks.Count)
            _tracks[track] = null;
    }

    public void ClearTracks() => _tracks.Clear();

    /// <summary>Moves every track on, poses the skeleton and raises the completions that were passed.</summary>
    public void Advance(float seconds)
    {
        using var completed = Scratch<TrackEntry>.Borrow();
        for (var track = 0; track < _tracks.Count; track++)
        {
            if (_tracks[track] is not { } entry)
                continue;

            if (entry.Advance(seconds * TimeScale))
                completed.Items.Add(entry);
            if (entry.Next is { } next && entry.Time >= entry.HandsOverAt
                && Begin(track, next).Advance(entry.Time - entry.HandsOverAt))
            {
                completed.Items.Add(next);
            }
        }

        Pose();
        foreach (var entry in completed.Items)
            entry.RaiseCompleted();
    }

    /// <summary>A view that has no data yet gets a player of an empty skeleton.</summary>
    internal static SkeletonPlayer Start(SkeletonData? data, string loopedAnimation)
    {
        var player = new SkeletonPlayer(data.OrNull() ?? new SkeletonData());
        if (data.IsAlive() && loopedAnimation.Length > 0)
            player.SetAnimation(0, loopedAnimation, loop: true);
        return player;
    }

    private TrackEntry Begin(int track, TrackEntry entry)
    {
        if (_tracks[track] is { } previous)
        {
            Release(previous);
            entry.Previous = previous;
        }

        return _tracks[track] = entry;
    }

    private void Pose()
    {
        // What the tracks key starts from the setup pose, so that a blend does not feed on its own last result.
        foreach (var entry in _tracks)
        {
            if (entry is null)
                continue;

            Skeleton.Apply(entry.Animation, null, 1f);
            if (entry.Previous is { } previous)
                Skeleton.Apply(previous.Animation, null, 1f);
        }

        foreach (var entry in _tracks)
        {
            if (entry is null)
                continue;

            var weight = data.MixTime > 0f && entry.Previous is not null ? entry.Time / data.MixTime : 1f;
            if (weight >= 1f)
                entry.Previous = null;
            if (entry.Previous is { } previous)
                Skeleton.Apply(previous.Animation, previous.Moment, 1f - weight);
            Skeleton.Apply(entry.Animation, entry.Moment, weight);
        }
    }

    /// <summary>Ends a blend that is cut short, so that nothing stays where the oldest animation left it.</summary>
    private void Release(TrackEntry entry)
    {
        if (entry.Previous is { } oldest)
            Skeleton.Apply(oldest.Animation, null, 1f);
        entry.Previous = null;
    }

    // An empty animation takes a missing one's place, so that whatever waits for its completion is released.
    private SkeletonAnimation Find(string name)
    {
        if (data.FindAnimation(name) is { } animation)
            return animation;

        EngineConsole.Error($"The skeleton \"{data.Name}\" has no animation \"{name}\".");
        return new SkeletonAnimation { Name = name };
    }
}

/// <summary>One playing or queued animation of a track.</summary>
public sealed class TrackEntry(SkeletonAnimation animation, bool loop)
{
    private bool _hasEnded;

    /// <summary>Raised at the animation's end, and for a loop at the end of each round.</summary>
    public event Action<TrackEntry>? Completed;

    public SkeletonAnimation Animation => animation;

    public bool Loop => loop;

    /// <summary>The seconds since it started.</summary>
    public float Time { get; set; }

    internal TrackEntry? Previous { get; set; }

    internal TrackEntry? Next { get; set; }

    internal float HandsOverAt { get; set; }

    internal float Moment => Repeats ? Maths.Repeat(Time, animation.Length) : Time;

    private bool Repeats => loop && animation.Length > 0f;

    /// <summary>Returns whether an end was passed.</summary>
    internal bool Advance(float seconds)
    {
        var before = Time;
        Time += seconds;
        Previous?.Time += seconds;
        if (Repeats)
            return MathF.Floor(Time / animation.Length) > MathF.Floor(before / animation.Length);

        var hadEnded = _hasEnded;
        _hasEnded = Time >= animation.Length;
        return _hasEnded && !hadEnded;
    }

    internal void RaiseCompleted() => Guarded.Raise(Completed, this);
}
