/*
 * Starts a voice when a clip first has weight, refreshes its volume at each frame, and stops it
 * once the weight is gone. The mixer keeps the voices in an array parallel to the track's clips,
 * where null means silent. Pausing, stopping and jumping empty that array, so the next audible
 * frame starts new voices.
 */
namespace Ombrel.Engine;

/// <summary>Plays sounds under the playhead. Bound to an audio source, it follows that source's volume.</summary>
public sealed class AudioTrack : Track<AudioTrackClip>
{
    public override Type BindingType => typeof(AudioSource);

    public override TrackMixer CreateMixer(TimelineDirector director) => new Mixer(this);

    private sealed class Mixer(AudioTrack track) : TrackMixer
    {
        private readonly Voice?[] _voices = new Voice?[track.Clips.Length];

        public override void ProcessFrame(in TimelineFrame frame)
        {
            // A running voice only gets a new volume, never a new position, so it has to be
            // dropped here to start again at the new place.
            if (frame.HasJumped)
                OnStop();

            var volume = GetBound<AudioSource>()?.Loudness ?? 1f;
            for (var i = 0; i < _voices.Length; i++)
            {
                var span = track.Clips[i];
                var weight = Director.IsPlaying ? span.WeightAt(frame) : 0f;
                if (weight > 0f && span.Clip is { } clip)
                {
                    // For example, volume 0.5 at weight 0.5 under a loudness of 0.8 gives 0.2.
                    var loudness = span.Volume * weight * volume;
                    (_voices[i] ??= SoundMixer.Start(
                        new Voice(clip, (float)(frame.Time - span.Start)) { Loop = span.Loop, Volume = loudness }))
                        .Volume = loudness;
                }
                else
                {
                    Silence(i);
                }
            }
        }

        public override void OnPause() => OnStop();

        public override void OnStop()
        {
            for (var i = 0; i < _voices.Length; i++)
                Silence(i);
        }

        private void Silence(int index)
        {
            _voices[index]?.Stop();
            _voices[index] = null;
        }
    }
}

/// <summary>A span in which one sound plays.</summary>
public sealed class AudioTrackClip : TimelineClip
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public bool Loop;
}
