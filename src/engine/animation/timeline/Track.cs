namespace Ombrel.Engine;

/// <summary>One row of a timeline. It is shared by every playback, and keeps none of their state.</summary>
public abstract class Track
{
    /// <summary>
    /// Also the path, from the director, of the object that the track drives unless bound to another.
    /// </summary>
    public string Name = "";

    /// <summary>What the track wants to be bound to; null when it needs nothing.</summary>
    public virtual Type? BindingType => null;

    public abstract IReadOnlyList<TimelineClip> GetClips();

    /// <summary>Called anew for each playback.</summary>
    public virtual TrackMixer CreateMixer(TimelineDirector director) => new();
}

/// <summary>A track whose clips are all of one kind.</summary>
public abstract class Track<TClip> : Track where TClip : TimelineClip
{
    public TClip[] Clips = [];

    public sealed override IReadOnlyList<TimelineClip> GetClips() => Clips;
}
