using System.Globalization;

namespace Ombrel.Engine;

/// <summary>
/// The keys of one member, such as
/// <c>{Path: Hand, Member: Image.Color.A, Keys: {0: 0, 0.3: 1 OutQuad, 2: 1, 2.5: 0}}</c>.
/// </summary>
public sealed class AnimationChannel
{
    /// <summary>The way down from the animated object; empty for that object itself.</summary>
    public string Path = "";

    /// <summary>
    /// A member of the transform ("LocalScale"), of another component ("Image.Color"), one part of either
    /// ("AnchoredPosition.Y"), or "Active" for the object's own switch.
    /// </summary>
    public string Member = "";

    /// <summary>The ease of every key that names none.</summary>
    public Ease Ease = Ease.Linear;

    private Keyframe[] _keys = [];

    /// <summary>
    /// Values by time: up to four numbers, a colour, or true or false. An ease, or "Step" for a jump, may follow; it
    /// shapes the way to that key. A single number stands for all parts of a vector.
    /// </summary>
    [Authored]
    public Dictionary<float, string> Keys
    {
        get;
        set
        {
            _keys = [.. value.Select(key => Parse(key.Key, key.Value)).OrderBy(key => key.Time)];
            field = value;
        }
    } = [];

    internal float EndTime => _keys.Length == 0 ? 0f : _keys[^1].Time;

    internal bool IsEmpty => _keys.Length == 0;

    /// <param name="isSwitch">Whether the member is on or off, and so changes only at its keys.</param>
    public Vector4 Sample(float time, bool isSwitch = false)
    {
        if (IsEmpty)
            return default;

        var next = 0;
        while (next < _keys.Length && _keys[next].Time <= time)
            next++;
        if (next == 0)
            return _keys[0].Value;

        ref readonly var from = ref _keys[next - 1];
        if (next == _keys.Length || isSwitch || _keys[next].IsStep)
            return from.Value;

        ref readonly var to = ref _keys[next];
        var progress = (to.Ease ?? Ease).Evaluate((time - from.Time) / (to.Time - from.Time));
        return from.Value + (to.Value - from.Value) * progress;
    }

    private static Keyframe Parse(float time, string text)
    {
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var key = new Keyframe { Time = time };
        if (words is [_, .., "Step"])
            (key.IsStep, words) = (true, words[..^1]);
        else if (words is [_, .., var last] && char.IsLetter(last[0]) && Enum.TryParse(last, out Ease ease))
            (key.Ease, words) = (ease, words[..^1]);

        key.Value = words switch
        {
            [var word] when bool.TryParse(word, out var isOn) => isOn ? new Vector4(1f, 1f, 1f, 1f) : default,
            [['#', ..] word] when Color.TryParse(word, out var color) => color,
            [var all] => new Vector4(Number(all), Number(all), Number(all), Number(all)),
            [var x, var y] => new Vector4(Number(x), Number(y), 0f, 1f),
            [var x, var y, var z] => new Vector4(Number(x), Number(y), Number(z), 1f),
            [var x, var y, var z, var w] => new Vector4(Number(x), Number(y), Number(z), Number(w)),
            _ => throw Malformed(),
        };
        return key;

        float Number(string word) =>
            float.TryParse(word, CultureInfo.InvariantCulture, out var number) ? number : throw Malformed();

        FormatException Malformed() =>
            new($"The key at {time} is \"{text}\": expected numbers, a colour, true or false, then perhaps an ease.");
    }

    private record struct Keyframe(float Time, Vector4 Value, Ease? Ease, bool IsStep);
}
