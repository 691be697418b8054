/*
 * Computes the mono samples of one note from its frequency and length in seconds. Play picks a
 * recipe: pitched instruments go to Tone, which adds up dying sines under an attack and a release,
 * and noises go to Noise, which filters random samples while a shape function steers loudness and
 * brightness. Rain combines the two. Random numbers come from fixed seeds or from the frequency,
 * so the same note always gives the same samples.
 */
namespace Ombrel.Tools.Content;

/// <summary>The sounds that a score can ask for. For the noises, the note says how bright they are.</summary>
public enum Instrument
{
    /// <summary>
    /// Lasts 2.9 seconds whatever length is asked for: 0.3 held and 2.6 of release. The bell, the
    /// knock and the drum have fixed lengths too.
    /// </summary>
    MusicBox,
    Piano,
    Pad,
    Bass,
    Pluck,
    Bell,
    Horn,
    Knock,
    Drum,
    /// <summary>
    /// Runs one second past the length asked for, to overlap what follows.
    /// </summary>
    Rain,
    Thunder,
    Wind,
    /// <summary>
    /// Played by the default arm of Play, as any value without an arm of its own would be; a new
    /// instrument needs its arm there.
    /// </summary>
    Flame,
}

/// <summary>Makes the samples of single notes.</summary>
internal static class Instruments
{
    private const int Rate = Score.SampleRate;

    /// <summary>A note held for so long, and its ring afterwards.</summary>
    public static float[] Play(this Instrument instrument, float frequency, float seconds) => instrument switch
    {
        Instrument.MusicBox => Tone(frequency, 0.3f, attack: 0.003f, release: 2.6f,
            [(1f, 1f, 1.3f), (2f, 0.14f, 2.6f), (4.03f, 0.1f, 7f), (6.27f, 0.04f, 14f)]),
        Instrument.Piano => Tone(frequency, seconds, attack: 0.006f, release: 0.9f,
            [(1f, 0.7f, 0.8f), (1.0012f, 0.3f, 0.5f), (2.002f, 0.38f, 1.4f), (3.006f, 0.16f, 2.3f),
                (4.014f, 0.07f, 3.4f), (5.03f, 0.03f, 5f)]),
        Instrument.Pad => Tone(frequency, seconds, attack: 1.1f, release: 1.8f,
            [(0.998f, 0.3f, 0f), (1f, 0.5f, 0f), (1.0025f, 0.3f, 0f), (2.003f, 0.16f, 0f), (2.995f, 0.06f, 0f)]),
        Instrument.Bass => Tone(frequency, seconds, attack: 0.02f, release: 0.3f,
            [(1f, 1f, 0.5f), (2f, 0.4f, 1f), (3f, 0.12f, 2f)]),
        Instrument.Pluck => Tone(frequency, seconds, attack: 0.005f, release: 0.25f,
            [(1f, 1f, 4f), (2f, 0.55f, 6f), (3f, 0.35f, 9f), (4f, 0.18f, 12f), (5f, 0.1f, 16f)]),
        Instrument.Bell => Tone(frequency, 0.1f, attack: 0.001f, release: 1.8f,
            [(1f, 1f, 2f), (1.004f, 0.5f, 2.4f), (2.32f, 0.4f, 4f), (4.25f, 0.2f, 7f), (6.63f, 0.08f, 12f)]),
        Instrument.Horn => Tone(frequency, seconds, attack: 0.22f, release: 0.5f,
            [(1f, 1f, 0f), (2f, 0.8f, 0f), (3f, 0.6f, 0f), (4f, 0.36f, 0f), (5f, 0.2f, 0f),
                (6f, 0.1f, 0f), (7f, 0.05f, 0f)]),
        Instrument.Knock => Tone(frequency, 0.05f, attack: 0.001f, release: 0.08f, [(1f, 1f, 55f), (2.7f, 0.3f, 90f)]),
        Instrument.Drum => Tone(frequency, 0.2f, attack: 0.004f, release: 0.7f,
            [(1f, 1f, 5f), (1.5f, 0.5f, 8f), (1.98f, 0.3f, 12f), (2.44f, 0.15f, 20f)]),
        Instrument.Rain => Rain(frequency, seconds),
        Instrument.Thunder => Noise(frequency, seconds, sharpness: 0.9f,
            t => (MathF.Min(t * 60f, 1f) * MathF.Pow(1f - t, 2f)
                * (1f + 0.45f * MathF.Sin(t * 31f) * MathF.Sin(t * 77f)),
                0.6f + 3f * MathF.Exp(-t * 9f))),
        Instrument.Wind => Noise(frequency, seconds, sharpness: 1.8f,
            t => (MathF.Pow(MathF.Sin(t * MathF.PI), 2f), 0.4f + 1.2f * MathF.Sin(t * MathF.PI))),
        _ => Noise(frequency, seconds, sharpness: 0.8f,
            t => (MathF.Min(t * 14f, 1f) * MathF.Pow(1f - t, 3f) * (1f + 0.3f * MathF.Sin(t * 90f)), 1.3f - t)),
    };

    /// <param name="partials">Each a multiple of the frequency, its strength, and how fast it dies away.</param>
    private static float[] Tone(float frequency, float held, float attack, float release,
        ReadOnlySpan<(float Ratio, float Strength, float Decay)> partials)
    {
        var samples = new float[(int)((held + release) * Rate)];
        foreach (var (ratio, strength, decay) in partials)
        {
            // Partials above 14,700 hertz are left out. Past 22,050, half the sample rate, they
            // would fold back as false lower tones.
            if (frequency * ratio > Rate / 3f)
                continue;

            // A dying sine obeys a two-term recurrence, which spares a sine and an exponential for every sample.
            var (angle, fall) = (Math.Tau * frequency * ratio / Rate, Math.Exp(-(double)decay / Rate));
            // With these weights and the two starting values, sample n is strength × fall^n ×
            // sin(n × angle). A decay of 1.3 leaves e^-1.3, about 0.27 of the strength, after one
            // second.
            var (last, beforeLast) = (2 * fall * Math.Cos(angle), -fall * fall);
            var (now, next) = (0.0, strength * fall * Math.Sin(angle));
            foreach (ref var sample in samples.AsSpan())
            {
                sample += (float)now;
                (now, next) = (next, last * next + beforeLast * now);
            }
        }

        for (var i = 0; i < samples.Length; i++)
        {
            var time = (float)i / Rate;
            // Rise and fall are multiplied, so a note held for less than its attack starts to fade
            // before it is fully loud, such as a pad of 0.5 seconds with its attack of 1.1.
            samples[i] *= Maths.SmoothStep(0f, 1f, time / attack) * Maths.SmoothStep(1f, 0f, (time - held) / release);
        }

        return samples;
    }

    /// <param name="shape">From the fraction played, the loudness and a factor on the frequency.</param>
    private static float[] Noise(float frequency, float seconds, float sharpness,
        Func<float, (float Loudness, float Brightness)> shape)
    {
        // Shape and filter are worked out about 1,378 times a second rather than for each sample;
        // loudness holds still in between.
        const int SamplesBetweenLooks = 32;

        var samples = new float[(int)(seconds * Rate)];
        var random = new Random((int)frequency);
        // A struct that changes as it runs: it must stay in this one variable, since a copy would
        // carry on with a memory of its own.
        var filter = new Resonator();
        float loudness = 0f, drift = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            if (i % SamplesBetweenLooks == 0)
            {
                (loudness, var brightness) = shape((float)i / samples.Length);
                // Dividing by the sharpness gives the bandwidth: 200 hertz at a sharpness of 0.8
                // is 250 hertz wide.
                filter.Tune(frequency * brightness, frequency * brightness / sharpness, Rate);
            }

            // What lies below hearing would only use up the loudspeaker's travel.
            var filtered = filter.Pass(random.NextSingle() - 0.5f);
            // A running average that follows only what is slower than about 42 hertz (0.006 ×
            // 44,100 / 2π); the next line takes it away.
            drift += (filtered - drift) * 0.006f;
            samples[i] = (filtered - drift) * loudness;
        }

        // Only the proportions within a shape matter, as the loudest sample becomes 1 here.
        Levels.Normalize(samples, 1f);
        return samples;
    }

    // Its ends are an equal-power fade, so that one note overlaps the next, or its own start, without a dip.
    private static float[] Rain(float frequency, float seconds)
    {
        // One second as a fraction of the whole: 0.2 for a rain of 4 seconds, which plays for 5.
        // Halfway through a fade both sides stand at √0.5, and their powers add up to 1.
        var fade = 1f / (seconds + 1f);
        var samples = Noise(frequency, seconds + 1f, sharpness: 0.5f,
            t => (MathF.Sqrt(Maths.Clamp01(MathF.Min(t, 1f - t) / fade)), 1f));
        var random = new Random(2);
        // About 22 drops a second, so 88 for a rain of 4 seconds.
        for (var drops = 0; drops < seconds * 22f; drops++)
        {
            var drop = Tone(900f + 2600f * random.NextSingle(), 0.01f, 0.0005f, 0.02f, [(1f, 1f, 170f)]);
            // Drops start before the extra second, which leaves room for their 0.03 seconds within
            // the array. The cube makes most of them faint: 0.5 gives a loudness of 0.1.
            var (start, loudness) = (random.Next((int)(seconds * Rate)), MathF.Pow(random.NextSingle(), 3f) * 0.8f);
            for (var i = 0; i < drop.Length; i++)
                samples[start + i] += drop[i] * loudness;
        }

        return samples;
    }
}
