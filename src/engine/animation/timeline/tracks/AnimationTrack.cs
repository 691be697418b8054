namespace Ombrel.Engine;

/// <summary>Plays animation clips on an object, blending where they overlap. In a gap the last pose stays.</summary>
public sealed class AnimationTrack : Track<AnimationTrackClip>
{
    public override Type BindingType => typeof(Animator);

    public override TrackMixer CreateMixer(TimelineDirector director) => new Mixer(this);

    private sealed class Mixer(AnimationTrack track) : TrackMixer
    {
        private Pose? _pose;

        public override void ProcessFrame(in TimelineFrame frame)
        {
            if (GetBound<Transform>() is not { } root)
                return;
            if (_pose?.Root != root)
                _pose = new Pose(root);

            using var events = Scratch<AnimationEvent>.Borrow();
            var latest = LatestEnded(frame);
            foreach (var span in track.Clips)
            {
                var weight = span == latest ? 1f : span.WeightAt(frame);
                if (span.Clip is not { } clip || weight == 0f)
                    continue;

                var time = Math.Min(frame.Time - span.Start, span.Duration);
                _pose.Mix(clip, time, weight);
                clip.CollectEvents(Math.Clamp(frame.PreviousTime - span.Start, 0, span.Duration), time,
                    frame.HasJumped || frame.PreviousTime < span.Start, events.Items);
            }

            _pose.EndLayer(1f);
            _pose.Write(restoreReleased: frame.HasJumped);
            AnimationEvent.SendAll(events.Items, root.SceneObject);
        }

        /// <summary>The clip whose last pose fills the gap that the playhead is in; null when it is in none.</summary>
        private AnimationTrackClip? LatestEnded(in TimelineFrame frame)
        {
            AnimationTrackClip? latest = null;
            foreach (var span in track.Clips)
            {
                if (span.WeightAt(frame) > 0f)
                    return null;
                if (span.End <= frame.Time && !(latest?.End > span.End))
                    latest = span;
            }

            return latest?.FadeOut > 0f ? null : latest;
        }
    }
}

/// <summary>A span in which one animation clip plays.</summary>
public sealed class AnimationTrackClip : TimelineClip
{
    public AnimationClip? Clip;
}
