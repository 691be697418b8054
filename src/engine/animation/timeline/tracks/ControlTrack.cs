namespace Ombrel.Engine;

/// <summary>
/// Shows an object during each clip, and keeps the timelines and effects on it in step with the playhead.
/// </summary>
public sealed class ControlTrack : Track<ControlClip>
{
    public override TrackMixer CreateMixer(TimelineDirector director) => new Mixer(this);

    private sealed class Mixer(ControlTrack track) : TrackMixer
    {
        public override void ProcessFrame(in TimelineFrame frame)
        {
            foreach (var clip in track.Clips)
            {
                if (clip.Source.Resolve(Director) is not { } source)
                    continue;

                source.SetActive(IsWanted(source, frame));
                if (clip.WeightAt(frame) == 0f)
                    continue;

                using var controlled = Scratch<ITimeControlled>.Borrow();
                source.CollectComponentsInChildren(controlled.Items);
                controlled.Items.Remove(Director);
                foreach (var each in controlled.Items)
                    each.ShowTime((float)(frame.Time - clip.Start));
            }
        }

        // Several clips may share one object.
        private bool IsWanted(SceneObject source, in TimelineFrame frame)
        {
            foreach (var clip in track.Clips)
            {
                if (clip.WeightAt(frame) > 0f && clip.Source.Resolve(Director) == source)
                    return true;
            }

            return false;
        }
    }
}

/// <summary>A span in which one object is shown and run.</summary>
public sealed class ControlClip : TimelineClip
{
    public SceneReference<SceneObject> Source = new();
}

/// <summary>A component whose own clock a <see cref="ControlTrack"/> takes over.</summary>
public interface ITimeControlled
{
    void ShowTime(float seconds);
}
