namespace Ombrel.Tools.Content;

/// <summary>A low-pass filter that rings at one frequency, as a pipe or a mouth does.</summary>
internal struct Resonator
{
    private float _input;
    private float _last;
    private float _beforeLast;
    private float _lastWeight;
    private float _beforeLastWeight;

    public void Tune(float frequency, float bandwidth, int sampleRate)
    {
        var radius = MathF.Exp(-MathF.PI * bandwidth / sampleRate);
        _lastWeight = 2f * radius * MathF.Cos(MathF.Tau * MathF.Min(frequency / sampleRate, 0.45f));
        _beforeLastWeight = -radius * radius;
        _input = 1f - _lastWeight - _beforeLastWeight;
    }

    public float Pass(float sample)
    {
        (_last, _beforeLast) = (_input * sample + _lastWeight * _last + _beforeLastWeight * _beforeLast, _last);
        return _last;
    }
}

/// <summary>The sound of a room: damped echoes of lengths that share no factor, smeared into a wash.</summary>
internal static class Reverberation
{
    private const float Damping = 0.35f;

    private static readonly int[] EchoLengths = [1433, 1601, 1867, 2053, 2251, 2399];
    private static readonly int[] SmearLengths = [347, 113, 557];

    /// <param name="amount">From 0 to 1; more is both louder and longer.</param>
    public static void Add(float[] stereo, float amount)
    {
        for (var channel = 0; channel < 2 && amount > 0f; channel++)
        {
            var wet = new float[stereo.Length / 2];
            foreach (var length in EchoLengths)
            {
                var line = new float[length + channel * 42];
                var feedback = MathF.Pow(0.001f, line.Length / (Score.SampleRate * (0.4f + 4f * amount)));
                var dulled = 0f;
                for (var i = 0; i < wet.Length; i++)
                {
                    ref var slot = ref line[i % line.Length];
                    wet[i] += slot;
                    dulled = Maths.LerpUnclamped(slot, dulled, Damping);
                    slot = stereo[2 * i + channel] + dulled * feedback + Levels.Floor;
                }
            }

            foreach (var length in SmearLengths)
                Smear(wet, length);
            for (var i = 0; i < wet.Length; i++)
                stereo[2 * i + channel] += wet[i] * amount / 4f;
        }
    }

    private static void Smear(float[] samples, int length)
    {
        var line = new float[length];
        for (var i = 0; i < samples.Length; i++)
        {
            ref var slot = ref line[i % length];
            var fed = samples[i] + slot * 0.6f;
            (samples[i], slot) = (slot - fed * 0.6f, fed);
        }
    }
}

/// <summary>The last touches to a finished sound.</summary>
internal static class Levels
{
    /// <summary>Far below hearing. It keeps a dying filter off the denormal numbers, which are very slow.</summary>
    public const float Floor = 1e-12f;

    private const float Inaudible = 0.001f;

    public static void Normalize(Span<float> samples, float peak)
    {
        var loudest = Floor;
        foreach (var sample in samples)
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        foreach (ref var sample in samples)
            sample *= peak / loudest;
    }

    public static float[] TrimSilence(float[] stereo) =>
        stereo[..((Array.FindLastIndex(stereo, sample => MathF.Abs(sample) > Inaudible) + 2) / 2 * 2)];
}
