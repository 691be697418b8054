namespace Ombrel.Engine;

/// <summary>Something that a routine can yield to sleep until it is done: a request, a load, another routine.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

/// <summary>
/// The waits that a routine can yield. It can also yield null (a frame), an enumerator (run in its place), an
/// <see cref="IWaitable"/> or a task. A wait holds no state and can be yielded again.
/// </summary>
public sealed class Wait
{
    private Wait(WaitKind kind, float seconds = 0f) => (Kind, Duration) = (kind, seconds);

    /// <summary>Until this frame has been drawn.</summary>
    public static Wait EndOfFrame { get; } = new(WaitKind.EndOfFrame);

    public static Wait FixedStep { get; } = new(WaitKind.FixedStep);

    internal WaitKind Kind { get; }

    internal float Duration { get; }

    /// <summary>Game time, which follows the time scale.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.GameTime, seconds);

    public static Wait RealSeconds(float seconds) => new(WaitKind.RealTime, seconds);

    /// <summary>Asks once a frame; costs no frame when the condition holds already.</summary>
    public static IWaitable Until(Func<bool> condition) => new Condition(condition);

    private sealed class Condition(Func<bool> holds) : IWaitable
    {
        public bool IsDone => holds();
    }
}

/// <summary>What a sleeping routine waits for.</summary>
internal enum WaitKind
{
    Frame,
    GameTime,
    RealTime,
    Waitable,
    FixedStep,
    EndOfFrame,
}
