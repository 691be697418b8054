using System.Collections;

namespace Ombrel.Engine;

/// <summary>A sequence of steps that a component runs over several frames; see <see cref="Wait"/>.</summary>
public sealed class Routine : IWaitable
{
    private static readonly List<Routine> Scheduled = [];
    [KeptForTheProcess("It only rises, so that a wait recorded in an earlier engine never matches a pass of this.")]
    private static long _pass;

    private readonly Stack<IEnumerator> _nesting = new();
    private Component? _owner;
    private bool _isScheduled;
    private bool _isStepping;

    private WaitKind _waitKind;
    private int _waitFrame;
    private long _waitPass;
    private double _wakeTime;
    private IWaitable? _awaited;
    private Routine? _follower;

    internal Routine(IEnumerator steps)
    {
        Steps = steps;
        _nesting.Push(steps);
    }

    /// <summary>True once the routine has ended, failed or been stopped.</summary>
    public bool IsDone => _owner is null;

    internal IEnumerator Steps { get; }

    private bool IsDue => _waitFrame != Time.FrameCount && _waitKind switch
    {
        WaitKind.Frame => true,
        WaitKind.GameTime => Time.GameClock >= _wakeTime,
        WaitKind.RealTime => Time.RealClock >= _wakeTime,
        WaitKind.Waitable => IsAwaitedDone(),
        _ => false,
    };

    /// <summary>Steps the routines that wait for a frame, a time or a waitable.</summary>
    internal static void RunDue()
    {
        var count = Scheduled.Count;
        var anyDone = false;
        for (var i = 0; i < count; i++)
        {
            var routine = Scheduled[i];
            if (routine.IsDone)
                anyDone = true;
            else if (routine.IsDue)
                routine.Step();
        }

        if (anyDone)
            Scheduled.RemoveAll(static routine => !(routine._isScheduled = !routine.IsDone));
    }

    /// <summary>Steps the routines that wait for a fixed step or the end of the frame.</summary>
    internal static void RunWaitingFor(WaitKind moment)
    {
        _pass++;
        for (var i = 0; i < Scheduled.Count; i++)
        {
            var routine = Scheduled[i];
            if (routine._waitKind == moment && routine._waitPass != _pass && !routine.IsDone)
                routine.Step();
        }
    }

    internal void Start(Component owner)
    {
        if (!IsDone || _nesting.Count == 0)
            return;

        _owner = owner;
        (owner.Routines ??= []).Add(this);
        if (!_isScheduled)
        {
            _isScheduled = true;
            Scheduled.Add(this);
        }

        Step();
    }

    internal void Stop()
    {
        _owner?.Routines!.Remove(this);
        _owner = null;
        _awaited = null;
    }

    [OnShutdown]
    private static void Reset() => Scheduled.Clear();

    private void Step()
    {
        if (_isStepping)
            return;

        var owner = _owner;
        _isStepping = true;
        try
        {
            while (!IsDone && !RunToNextWait())
            {
            }
        }
        catch (Exception exception)
        {
            Fail(exception, owner);
        }
        finally
        {
            _isStepping = false;
        }

        // Whoever waits for this routine goes on in the same frame, wherever it stands in the list.
        if (_nesting.Count == 0 && _follower is { } follower && follower._awaited == this)
            follower.Step();
    }

    /// <summary>Runs one step of the innermost enumerator and tells whether the routine now has to wait.</summary>
    private bool RunToNextWait()
    {
        _awaited = null;
        var steps = _nesting.Peek();
        if (!steps.MoveNext())
        {
            _nesting.Pop();
            if (_nesting.Count == 0)
                Stop();
            return false;
        }

        (_waitKind, _waitFrame, _waitPass) = (WaitKind.Frame, Time.FrameCount, _pass);
        switch (steps.Current)
        {
            case Wait wait:
                _waitKind = wait.Kind;
                _wakeTime = Time.Deadline(wait.Duration, wait.Kind == WaitKind.RealTime);
                return true;
            case IWaitable waitable:
                return Await(waitable);
            case Task task:
                return Await(UntilCompleted(task));
            case IEnumerator nested:
                _nesting.Push(nested);
                return false;
            default:
                return true;
        }
    }

    private static IWaitable UntilCompleted(Task task) => Wait.Until(() => task.IsCompleted);

    private bool Await(IWaitable waitable)
    {
        if (waitable.IsDone)
            return false;

        (_waitKind, _awaited) = (WaitKind.Waitable, waitable);
        if (waitable is Routine leader)
            leader._follower = this;
        return true;
    }

    private bool IsAwaitedDone()
    {
        try
        {
            return _awaited!.IsDone;
        }
        catch (Exception exception)
        {
            Fail(exception, _owner);
            return false;
        }
    }

    private void Fail(Exception exception, Component? owner)
    {
        _nesting.Clear();
        Stop();
        EngineConsole.Exception(exception, owner);
    }
}
