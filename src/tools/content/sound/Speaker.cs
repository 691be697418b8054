using System.Text.RegularExpressions;

namespace Ombrel.Tools.Content;

/// <summary>
/// A voice that murmurs a line: no words, but the line's own syllables, vowels, pauses and rise or fall.
/// </summary>
[WrittenAs("a speaker")]
public sealed partial class Speaker
{
    public const int SampleRate = 24_000;
    private const int MouthRate = MouthPackFormat.MarkersPerSecond;

    private const int SamplesBetweenLooks = SampleRate / MouthRate / 10;

    /// <summary>In hertz.</summary>
    public float Pitch = 200f;

    /// <summary>Syllables a second.</summary>
    public float Pace = 6f;

    /// <summary>1 for a man; higher for a smaller throat.</summary>
    public float Brightness = 1f;

    /// <summary>How much air is in the voice, from 0 to 1.</summary>
    public float Breath = 0.15f;

    /// <summary>How far the melody strays, in semitones.</summary>
    public float Liveliness = 2f;

    /// <summary>Mono samples, and how far the mouth is open at each sixtieth of a second.</summary>
    public (float[] Samples, float[] Mouth) Say(string text)
    {
        var sounds = Plan(text);
        var samples = new float[sounds.Sum(sound => sound.Samples)];
        var mouth = new float[samples.Length / (SampleRate / MouthRate) + 1];
        var random = new Random(1);
        Resonator first = new(), second = new(), third = new();
        third.Tune(2600f * Brightness, 420f, SampleRate);

        // Pitch, vowel and loudness all glide towards their aims, as they must in a throat.
        var (pitch, vowel) = (sounds[0].Pitch, sounds[0].Vowel);
        float loudness = 0f, phase = 0f, lastFlow = 0f, softened = 0f;
        var at = 0;
        foreach (var sound in sounds)
        {
            for (var i = 0; i < sound.Samples; i++, at++)
            {
                if (at % SamplesBetweenLooks == 0)
                {
                    pitch += (sound.Pitch - pitch) * 0.035f;
                    vowel += (sound.Vowel - vowel) * 0.09f;
                    first.Tune(vowel.X * Brightness, 130f, SampleRate);
                    second.Tune(vowel.Y * Brightness, 190f, SampleRate);
                    mouth[at / (SampleRate / MouthRate)] = Maths.Clamp01(loudness * (vowel.X - 100f) / 560f);
                }

                loudness += (sound.Loudness - loudness) * 0.003f + Levels.Floor;
                var vibrato = 1f + 0.008f * MathF.Sin(at * MathF.Tau * 5.5f / SampleRate);
                phase = (phase + pitch * vibrato / SampleRate) % 1f;

                // The folds open slowly and close fast; what is heard is the change of the flow between them.
                var open = MathF.Min(phase / 0.75f, 1f);
                var flow = 6.75f * open * open * (1f - open);
                var source = (flow - lastFlow) * SampleRate / pitch / 9f + (random.NextSingle() - 0.5f) * Breath * flow;
                lastFlow = flow;
                softened += (third.Pass(second.Pass(first.Pass(source * loudness))) - softened) * 0.3f;
                samples[at] = softened;
            }
        }

        Levels.Normalize(samples, 0.55f);
        return (samples, mouth);
    }

    /// <summary>The two lowest resonances of the mouth, in hertz.</summary>
    private static Vector2 VowelOf(char letter) => letter switch
    {
        'a' => new(720f, 1200f),
        'e' => new(520f, 1750f),
        'i' or 'y' => new(350f, 2050f),
        'o' => new(520f, 880f),
        'u' => new(360f, 850f),
        _ => VowelOf("aeiou"[letter % 5]),
    };

    [GeneratedRegex(@"<[^>]*>|\{[^}]*\}|(?<=[aeiouy][^\Waeiouy]+)e\b")]
    private static partial Regex MarkupOrSilentLetter();

    [GeneratedRegex(@"(?<onset>[a-z-[aeiouy]]*)(?<vowel>[aeiouy]+)|(?<vowel>\p{Lo}|\d)|(?<stop>[.!?。！？…]+)|[,;:，、；—]")]
    private static partial Regex SyllableOrPause();

    private List<Sound> Plan(string text)
    {
        var pieces = SyllableOrPause().Matches(MarkupOrSilentLetter().Replace(text.ToLowerInvariant(), ""));
        var random = new Random(text.Sum(letter => letter));
        List<Sound> sounds = [new(1, 0f, Pitch, VowelOf('u'))];
        var spoken = 0;
        for (var i = 0; i < pieces.Count; i++)
        {
            if (pieces[i].Groups["vowel"] is not { Success: true, Value: var vowel })
            {
                Rest(pieces[i].Groups["stop"].Success ? 2f : 1.1f);
                spoken = 0;
                continue;
            }

            // A phrase starts high and sinks; its last syllable is drawn out, and falls unless it asks.
            var ending = i + 1 == pieces.Count ? "." : pieces[i + 1].Groups["vowel"].Success ? "" : pieces[i + 1].Value;
            var isStressed = spoken++ % 3 == 0 || vowel.Length > 1;
            var melody = 1f - MathF.Min(spoken, 12f) / 7f + (isStressed ? 0.6f : 0f) + random.NextSingle() - 0.5f
                + (ending is "" ? 0f : ending[0] is '?' or '？' ? 2.2f : ending[0] is '!' or '！' ? 0.8f : -0.8f);
            var pitch = Pitch * MathF.Pow(2f, melody * Liveliness / 12f);
            var beats = (isStressed ? 0.8f : 0.6f) * (ending is "" ? 1f : 1.6f) * (0.9f + 0.2f * random.NextSingle());

            var hums = pieces[i].Groups["onset"].Value is "" or [.., 'm' or 'n' or 'l' or 'r' or 'w'];
            Add(0.3f, hums ? 0.45f : 0.06f, pitch, new(260f, 1200f));
            Add(beats / 2f, isStressed ? 1f : 0.75f, pitch, VowelOf(vowel[0]));
            Add(beats / 2f, isStressed ? 0.85f : 0.6f, pitch * 0.985f, VowelOf(vowel[^1]));
        }

        Rest(sounds[^1].Loudness > 0f ? 1.5f : 0f);
        return sounds;

        void Rest(float beats) => Add(beats, 0f, sounds[^1].Pitch, sounds[^1].Vowel);

        void Add(float beats, float loudness, float pitch, Vector2 vowel) =>
            sounds.Add(new((int)(beats / Pace * SampleRate), loudness, pitch, vowel));
    }

    /// <summary>One syllable or pause of a line.</summary>
    private readonly record struct Sound(int Samples, float Loudness, float Pitch, Vector2 Vowel);
}
