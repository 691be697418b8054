using System.Globalization;
using System.Text.RegularExpressions;

namespace Ombrel.Tools.Content;

/// <summary>A piece of music or an effect, written as parts for a few built-in instruments.</summary>
[WrittenAs("a score")]
public sealed class Score
{
    public const int SampleRate = 44_100;

    /// <summary>
    /// When set, the piece is this many beats long, and what rings on past its end is heard at its start.
    /// </summary>
    public float LoopBeats;

    /// <summary>From 0 for a dry sound to 1 for a hall.</summary>
    public float Reverb = 0.2f;

    /// <summary>The level of the loudest moment, from 0 to 1.</summary>
    public float Peak = 0.6f;

    public ScorePart[] Parts = [];

    /// <summary>Beats a minute. At 60 a beat is a second, which suits effects.</summary>
    [Authored]
    public float Tempo
    {
        get;
        set => field = value >= 1f ? value : throw new FormatException("The tempo must be at least 1.");
    } = 60f;

    /// <summary>Stereo samples. The same score always gives the same ones.</summary>
    public float[] Render()
    {
        var beat = 60f / Tempo;
        var played = new Dictionary<(Instrument, float, float), float[]>();
        var random = new Random(1);
        List<(int Start, float[] Samples, float Left, float Right)> notes = [];
        foreach (var part in Parts)
        {
            foreach (var (start, length, frequency) in part.Perform())
            {
                var sound = (part.Instrument, frequency, length);
                if (!played.TryGetValue(sound, out var samples))
                    played[sound] = samples = part.Instrument.Play(frequency, length * beat);

                // No hand strikes two notes quite alike.
                var volume = part.Volume * (0.85f + 0.15f * random.NextSingle());
                var (right, left) = MathF.SinCos((part.Pan + 1f) * MathF.PI / 4f);
                notes.Add(((int)(start * beat * SampleRate), samples, volume * left, volume * right));
            }
        }

        var frames = notes.Select(note => note.Start + note.Samples.Length).Append(0).Max();
        var mix = new float[2 * (frames + (int)(Reverb * 5f * SampleRate))];
        foreach (var (start, samples, left, right) in notes)
        {
            for (var i = 0; i < samples.Length; i++)
            {
                mix[2 * (start + i)] += samples[i] * left;
                mix[2 * (start + i) + 1] += samples[i] * right;
            }
        }

        Reverberation.Add(mix, Reverb);
        var piece = LoopBeats > 0f ? Fold(mix, 2 * (int)(LoopBeats * beat * SampleRate)) : mix;
        Levels.Normalize(piece, Peak);
        return LoopBeats > 0f ? piece : Levels.TrimSilence(piece);
    }

    private static float[] Fold(float[] mix, int length)
    {
        var folded = new float[length];
        for (var i = 0; i < mix.Length; i++)
            folded[i % length] += mix[i];
        return folded;
    }
}

/// <summary>What one instrument plays.</summary>
[WrittenAs("a part of a score")]
public sealed partial class ScorePart
{
    public Instrument Instrument;
    public float Volume = 1f;

    /// <summary>From -1 on the left to 1 on the right.</summary>
    public float Pan;

    /// <summary>How many times the notes are played through.</summary>
    public int Times = 1;

    private readonly List<(float Start, float Length, float Frequency)> _notes = [];
    private float _beats;

    /// <summary>
    /// Such as "C4:2 E4+G4:1 . Bb3 |". A "+" joins a chord, "." rests, and "|" is only for the eye. A length in beats
    /// after ":" holds until the next one.
    /// </summary>
    [Authored]
    public string Notes
    {
        get;
        set
        {
            (field, _beats) = (value, 0f);
            _notes.Clear();
            var length = 1f;
            foreach (var word in value.Split([' ', '\n', '|'], StringSplitOptions.RemoveEmptyEntries))
            {
                var halves = word.Split(':', 2);
                if (halves is [_, var beats])
                    length = float.TryParse(beats, CultureInfo.InvariantCulture, out var given) ? given : 0f;
                if (!(length > 0f))
                    throw new FormatException($"\"{word}\" has no length after its colon.");
                if (halves[0] != ".")
                    _notes.AddRange(halves[0].Split('+').Select(name => (_beats, length, FrequencyOf(name))));
                _beats += length;
            }
        }
    } = "";

    /// <summary>Every note, with its start and length in beats.</summary>
    internal IEnumerable<(float Start, float Length, float Frequency)> Perform() => Enumerable.Range(0, Times)
        .SelectMany(time => _notes.Select(note => note with { Start = note.Start + time * _beats }));

    private static float FrequencyOf(string name)
    {
        if (!NoteName().IsMatch(name))
            throw new FormatException($"\"{name}\" is no note: expected a name such as C4, F#3 or Bb5.");

        var semitone = "C D EF G A B".IndexOf(name[0]) + name[1] switch { '#' => 1, 'b' => -1, _ => 0 };
        return 440f * MathF.Pow(2f, name[^1] - '4' + (semitone - 9) / 12f);
    }

    [GeneratedRegex("^[A-G][#b]?[0-8]$")]
    private static partial Regex NoteName();
}
