namespace Ombrel.Engine;

/// <summary>Plays animations on one track of a skeleton, in step with the playhead. The last one plays on.</summary>
public sealed class SkeletonTrack : Track<SkeletonClip>
{
    public int TrackIndex;

    public override Type BindingType => typeof(ISkeletonView);

    public override TrackMixer CreateMixer(TimelineDirector director) => new Mixer(this);

    private sealed class Mixer(SkeletonTrack track) : TrackMixer
    {
        private SkeletonClip? _playing;
        private TrackEntry? _entry;

        public override void ProcessFrame(in TimelineFrame frame)
        {
            SkeletonClip? clip = null;
            foreach (var candidate in track.Clips)
                clip = candidate.WeightAt(frame) > 0f ? candidate : clip;

            if (clip is not null && GetBound<ISkeletonView>() is { } view)
            {
                if (clip != _playing || _entry is null)
                    _entry = view.State.SetAnimation(track.TrackIndex, clip.Animation, clip.Loop);
                _entry.Time = (float)(frame.Time - clip.Start);
                view.Advance(0f);
            }

            _playing = clip;
        }
    }
}

/// <summary>A span in which a skeleton plays one animation.</summary>
public sealed class SkeletonClip : TimelineClip
{
    public string Animation = "";
    public bool Loop;
}
