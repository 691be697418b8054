namespace Ombrel.Engine;

/// <summary>
/// What one track does in one playback. As it stands, it runs the behaviours of the clips under the playhead.
/// </summary>
public class TrackMixer
{
    public TimelineDirector Director { get; private set; } = null!;

    public Track Track { get; private set; } = null!;

    /// <summary>The behaviour of each of the track's clips, in their order.</summary>
    public ClipBehaviour?[] Inputs { get; private set; } = [];

    public virtual void ProcessFrame(in TimelineFrame frame)
    {
        var clips = Track.GetClips();
        for (var i = 0; i < Inputs.Length; i++)
        {
            var wasCrossed = frame.PreviousTime < clips[i].Start && frame.Time >= clips[i].End;
            if ((wasCrossed ? 1f : clips[i].WeightAt(frame)) is > 0f and var weight)
                Inputs[i]?.ProcessFrame(frame, weight);
        }
    }

    public virtual void OnPause() { }

    /// <summary>The playback is over, and this mixer is not called again.</summary>
    public virtual void OnStop() { }

    internal TrackMixer Attach(TimelineDirector director, Track track)
    {
        (Director, Track) = (director, track);
        Inputs = [.. track.GetClips().Select(clip => clip.CreateBehaviour(director))];
        return this;
    }

    /// <summary>The object that the track is bound to, or that object's component of the wanted type.</summary>
    protected T? GetBound<T>() where T : class => TimelineDirector.As<T>(Director.GetBinding(Track));
}
