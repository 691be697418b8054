namespace Zendrik;

/// <summary>A track whose clips start videos. A video plays on, or loops, beyond its clip's end.</summary>
public sealed class PlayableTrackVedioLoop : Track<PlayableAssetVedioLoop>
{
    public override TrackMixer CreateMixer(TimelineDirector director) =>
        new PlayableBehaviourSchedulerVideoLoop(director, Clips);
}

/// <summary>One video, and where to play it.</summary>
public sealed class PlayableAssetVedioLoop : TimelineClip
{
    public SceneReference<VideoComponent3D> videoPlayer = new();
    public VideoClip? videoClip;

    public override ClipBehaviour CreateBehaviour(TimelineDirector director) =>
        new PlayableBehaviourVedioLoop(videoPlayer.Resolve(director), videoClip);
}

/// <summary>Starts the video, if it has both a video and a player.</summary>
public sealed class PlayableBehaviourVedioLoop(VideoComponent3D? videoPlayer, VideoClip? videoClip)
    : TimeLineEventBehaviour
{
    protected override bool CanStart => videoPlayer.IsAlive() && videoClip.IsAlive();

    protected override void OnStarted() => videoPlayer!.PlayVideo(videoClip!);
}

/// <summary>The mixer of a <see cref="PlayableTrackVedioLoop"/>.</summary>
public sealed class PlayableBehaviourSchedulerVideoLoop(TimelineDirector owner, IReadOnlyList<TimelineClip> videos)
    : TimeLineEventScheduler(owner, videos);
