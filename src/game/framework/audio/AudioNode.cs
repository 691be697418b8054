using System.Collections;

namespace KestruneEngine;

/// <summary>One fade of a source. It runs on to silence or to full volume, whatever it started from.</summary>
internal readonly struct AudioNode
{
    private readonly AudioSource audioSource;
    private readonly float volumeAdd;
    private readonly float durationTime;

    /// <param name="volumeAdd">1 fades in, -1 fades out.</param>
    /// <param name="durationTime">The seconds that the whole way between 0 and 1 would take.</param>
    public AudioNode(SceneObject owner, AudioClip clip, float startVolume, float volumeAdd, float durationTime)
    {
        audioSource = owner.GetComponent<AudioSource>()!;
        (audioSource.PlayOnEnable, audioSource.Volume, audioSource.Clip) = (false, startVolume, clip);
        (this.volumeAdd, this.durationTime) = (volumeAdd, durationTime);
    }

    public IEnumerator AudioSourceVolume()
    {
        var volume = audioSource.Volume;
        if (!audioSource.IsPlaying)
            audioSource.Play();

        while (true)
        {
            volume += volumeAdd * (durationTime > 0f ? Time.DeltaTime / durationTime : float.PositiveInfinity);
            audioSource.Volume = volume;
            if (volume < 0f)
                audioSource.Stop();
            if (volume is < 0f or > 1f)
                yield break;
            yield return null;
        }
    }
}
