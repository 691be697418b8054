namespace Ombrel.Engine;

/// <summary>A span of a track. A subclass adds what happens during it.</summary>
public class TimelineClip
{
    public string Name = "";
    public float Start;
    public float Duration = 1f;

    /// <summary>The seconds over which its weight rises from 0 at the start.</summary>
    public float FadeIn;

    /// <summary>The seconds over which its weight falls to 0 at the end.</summary>
    public float FadeOut;

    public float End => Start + Duration;

    /// <summary>Called anew for each playback; null when the track's mixer does all the work.</summary>
    public virtual ClipBehaviour? CreateBehaviour(TimelineDirector director) => null;

    /// <summary>0 outside the clip. A clip that ends with the timeline still counts at that last moment.</summary>
    public float WeightAt(in TimelineFrame frame)
    {
        if (frame.Time < Start || (frame.IsAtEnd ? frame.Time > End : frame.Time >= End))
            return 0f;

        var rising = FadeIn > 0f ? (frame.Time - Start) / FadeIn : 1f;
        var falling = FadeOut > 0f ? (End - frame.Time) / FadeOut : 1f;
        return Maths.Clamp01((float)Math.Min(rising, falling));
    }
}

/// <summary>What one clip does in one playback.</summary>
public abstract class ClipBehaviour
{
    /// <summary>Each frame in which the clip has weight, and once if the playhead crossed it within a frame.</summary>
    public virtual void ProcessFrame(in TimelineFrame frame, float weight) { }
}

/// <summary>Where the playhead is, and where it came from. After a jump the two are the same.</summary>
/// <param name="HasJumped">True in a playback's first frame, and when the time was set or has wrapped round.</param>
public readonly record struct TimelineFrame(double Time, double PreviousTime, bool HasJumped, bool IsAtEnd);

/// <summary>A reference from a clip, which is an asset, to something in the scene.</summary>
public sealed class SceneReference<T> where T : EngineObject
{
    /// <summary>The way down from the director.</summary>
    public string Path = "";

    /// <summary>What it means when there is no path.</summary>
    public T? DefaultValue;

    public T? Resolve(TimelineDirector director) =>
        Path.Length > 0 ? TimelineDirector.As<T>(director.Transform.Find(Path)) : DefaultValue.OrNull();
}
