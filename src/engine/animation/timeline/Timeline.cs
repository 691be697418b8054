namespace Ombrel.Engine;

/// <summary>Tracks of clips laid out in time, for a <see cref="TimelineDirector"/> to play.</summary>
public sealed class Timeline : DataAsset
{
    public Track[] Tracks = [];

    /// <summary>The seconds that it lasts: as authored, or else up to the end of its last clip.</summary>
    [Authored]
    public float Duration
    {
        get => field > 0f ? field : Tracks.SelectMany(track => track.GetClips()).Max(clip => (float?)clip.End) ?? 0f;
        set;
    }
}
