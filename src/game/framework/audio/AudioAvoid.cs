using System.Collections;

namespace KestruneEngine;

/// <summary>One ducking: the music sinks to a fraction of its volume, and at once rises again twice as fast.</summary>
internal readonly struct AudioAvoid(AudioSource audioSource, float avoidTime, float avoidValue, float initVolume)
{
    private float Step => avoidTime > 0f ? Time.DeltaTime / avoidTime : 1f;

    public IEnumerator AudioSourceAvoid()
    {
        if (audioSource.Volume <= 0f)
            yield return null;

        var lowest = avoidValue * initVolume;
        var volume = initVolume;
        while (volume > lowest)
        {
            audioSource.Volume = MathF.Max(volume -= Step, lowest);
            yield return null;
        }

        // The frame that finds the lowest level rises by one step, and every frame after it by two.
        for (var steps = 1f; volume < initVolume; steps = 2f)
        {
            audioSource.Volume = Maths.Clamp(volume += steps * Step, lowest, initVolume);
            yield return null;
        }

        audioSource.Volume = initVolume;
    }
}
