namespace Ombrel.Engine;

/// <summary>A call that is due after a delay, once or again and again, in game time or real time.</summary>
public sealed class Timer
{
    private static readonly List<Timer> Pending = [];

    private readonly Action _call;
    private readonly float? _interval;
    private readonly bool _realTime;
    private readonly Component? _owner;
    private double _due;

    private Timer(Action call, float delay, float? interval, bool realTime, Component? owner)
    {
        (_call, _interval, _realTime, _owner) = (call, interval, realTime, owner);
        _due = Time.Deadline(delay, realTime);
    }

    /// <summary>True once the timer has made its only call or has been cancelled.</summary>
    public bool IsDone { get; private set; }

    public static Timer After(float seconds, Action call, bool realTime = false) =>
        Start(call, seconds, null, realTime, null);

    public static Timer Every(float seconds, Action call, bool realTime = false) =>
        Start(call, seconds, seconds, realTime, null);

    public void Cancel() => IsDone = true;

    internal static Timer Start(Action call, float delay, float? interval, bool realTime, Component? owner)
    {
        var timer = new Timer(call, delay, interval, realTime, owner);
        Pending.Add(timer);
        return timer;
    }

    internal static void CancelAll(Component owner, Action? call)
    {
        foreach (var timer in Pending)
            timer.IsDone |= timer._owner == owner && (call is null || timer._call == call);
    }

    internal static void RunDue()
    {
        for (int i = 0, count = Pending.Count; i < count; i++)
            Pending[i].RunIfDue();
        Pending.RemoveAll(static timer => timer.IsDone);
    }

    [OnShutdown]
    private static void Reset() => Pending.Clear();

    private void RunIfDue()
    {
        IsDone |= _owner is { IsDestroyed: true };
        var now = _realTime ? Time.RealClock : Time.GameClock;
        if (IsDone || now < _due)
            return;

        // A long frame makes one call, not a burst of them.
        if (_interval is { } interval)
            _due = Math.Max(_due + interval, now);
        else
            IsDone = true;
        Guarded.Run(_call, _owner);
    }
}
