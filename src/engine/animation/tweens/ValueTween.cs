namespace Ombrel.Engine;

/// <summary>Takes one value from wherever it is at the first update to a given end.</summary>
internal sealed class ValueTween<T>(Func<T> read, Action<T> write, T to, float seconds, Func<T, T, float, T> blend)
    : Tween(seconds) where T : struct
{
    private T _from;

    private protected override void Begin() => _from = read();

    // The end is written as given, free of rounding, since callers compare against it.
    private protected override void Apply(float progress) => write(progress == 1f ? to : blend(_from, to, progress));
}
