/*
 * Rebuilds the active state from the clips' weights at each processed frame and hands it to the
 * bound object, so overlapping clips simply count as one.
 */
namespace Ombrel.Engine;

/// <summary>Keeps an object active during its clips and inactive between them.</summary>
public sealed class ActivationTrack : Track<TimelineClip>
{
    public override Type BindingType => typeof(SceneObject);

    public override TrackMixer CreateMixer(TimelineDirector director) => new Mixer(this);

    private sealed class Mixer(ActivationTrack track) : TrackMixer
    {
        public override void ProcessFrame(in TimelineFrame frame)
        {
            // With no clip under the playhead this stays false.
            var isActive = false;
            foreach (var clip in track.Clips)
                isActive |= clip.WeightAt(frame) > 0f;
            GetBound<SceneObject>()?.SetActive(isActive);
        }
    }
}
