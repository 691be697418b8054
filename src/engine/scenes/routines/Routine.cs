using System.Collections;

namespace Ombrel.Engine;

/// <summary>A sequence of steps that a component runs over several frames; see <see cref="Wait"/>.</summary>
/// <remarks>
/// A waiting routine is filed by what it waits for. Those that wait for a time sleep in a queue ordered by when they
/// are due and cost nothing until then; those that wait for a fixed step or the end of the frame wait in a list of
/// that moment; only those that wait for a frame or a waitable are asked every frame. Routines that are due together
/// run in the order they were started.
/// </remarks>
public sealed class Routine : IWaitable
{
    private static readonly Sleepers GameSleepers = new();
    private static readonly Sleepers RealSleepers = new();
    private static readonly Waiters FixedStepWaiters = new();
    private static readonly Waiters EndOfFrameWaiters = new();
    private static readonly List<Entry> Woken = [];
    private static readonly List<Entry> Kept = [];
    private static List<Entry> _asked = [];
    private static List<Entry> _spareAsked = [];
    private static long _lastOrder;
    [KeptForTheProcess("It only rises, so that a wait recorded in an earlier engine never matches a pass of this.")]
    private static long _pass;

    private readonly Stack<IEnumerator> _nesting = new();
    private Component? _owner;
    private bool _isStepping;

    // Each filing has a new version; entries of older ones, left where they lie, are skipped where found.
    private int _version;
    private long _order;
    private Sleepers? _sleepsIn;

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
        GameSleepers.TakeDue(Time.GameClock, Woken);
        RealSleepers.TakeDue(Time.RealClock, Woken);
        SortByOrder(Woken);

        // The asked and the woken are walked together, in order. Whatever is filed to be asked meanwhile (those that
        // ran, were started, or were woken by a routine that ended) lands in a fresh list and waits for the next frame.
        var walked = _asked;
        _asked = _spareAsked;
        int a = 0, w = 0;
        while (a < walked.Count || w < Woken.Count)
        {
            var entry = w == Woken.Count || (a < walked.Count && walked[a].Order < Woken[w].Order)
                ? walked[a++]
                : Woken[w++];
            if (!entry.IsLive)
                continue;

            var routine = entry.Routine;
            if (routine.IsDue)
                routine.Step();
            else if (routine._waitKind is WaitKind.GameTime or WaitKind.RealTime)
                routine.File(); // taken from its queue in the very frame that put it to sleep
            else if (entry.IsLive)
                Kept.Add(entry);
        }

        Woken.Clear();
        walked.Clear();
        var filedMeanwhile = _asked;
        SortByOrder(filedMeanwhile);
        MergeLive(Kept, filedMeanwhile, walked);
        Kept.Clear();
        filedMeanwhile.Clear();
        (_asked, _spareAsked) = (walked, filedMeanwhile);
    }

    /// <summary>Steps the routines that wait for a fixed step or the end of the frame.</summary>
    internal static void RunWaitingFor(WaitKind moment)
    {
        _pass++;
        var waiters = moment == WaitKind.FixedStep ? FixedStepWaiters : EndOfFrameWaiters;
        if (waiters.IsEmpty)
            return;

        // Those that wait again wait for the next pass.
        var due = waiters.TakeAll();
        SortByOrder(due);
        foreach (var entry in due)
        {
            var routine = entry.Routine;
            if (entry.IsLive && routine._waitKind == moment && routine._waitPass != _pass)
                routine.Step();
        }

        waiters.GiveBack(due);
    }

    internal void Start(Component owner)
    {
        if (!IsDone || _nesting.Count == 0)
            return;

        _owner = owner;
        _order = ++_lastOrder;
        (owner.Routines ??= []).Add(this);
        Step();
    }

    internal void Stop()
    {
        _owner?.Routines!.Remove(this);
        _owner = null;
        _awaited = null;
        Unfile();
    }

    [OnShutdown]
    private static void Reset()
    {
        GameSleepers.Clear();
        RealSleepers.Clear();
        FixedStepWaiters.Clear();
        EndOfFrameWaiters.Clear();
        Woken.Clear();
        Kept.Clear();
        _asked.Clear();
        _spareAsked.Clear();
        _lastOrder = 0;
    }

    private static void SortByOrder(List<Entry> entries)
    {
        for (var i = 1; i < entries.Count; i++)
        {
            if (entries[i - 1].Order > entries[i].Order)
            {
                entries.Sort(static (x, y) => x.Order.CompareTo(y.Order));
                return;
            }
        }
    }

    /// <summary>Merges two lists in order into a third, leaving out entries that are no longer live.</summary>
    private static void MergeLive(List<Entry> first, List<Entry> second, List<Entry> into)
    {
        int i = 0, j = 0;
        while (i < first.Count || j < second.Count)
        {
            var entry = j == second.Count || (i < first.Count && first[i].Order < second[j].Order)
                ? first[i++]
                : second[j++];
            if (entry.IsLive)
                into.Add(entry);
        }
    }

    /// <summary>Files the routine by what it now waits for.</summary>
    private void File()
    {
        Unfile();
        var entry = new Entry(this, _version);
        switch (_waitKind)
        {
            case WaitKind.GameTime:
                (_sleepsIn = GameSleepers).Add(entry, _wakeTime);
                break;
            case WaitKind.RealTime:
                (_sleepsIn = RealSleepers).Add(entry, _wakeTime);
                break;
            case WaitKind.FixedStep:
                FixedStepWaiters.Add(entry);
                break;
            case WaitKind.EndOfFrame:
                EndOfFrameWaiters.Add(entry);
                break;
            default:
                _asked.Add(entry);
                break;
        }
    }

    /// <summary>Leaves every filing; what is left of them is skipped.</summary>
    private void Unfile()
    {
        _version++;
        _sleepsIn?.Forgot();
        _sleepsIn = null;
    }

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

        if (!IsDone)
            File();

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

    /// <summary>A routine as filed once; it still counts while the routine has not been filed again.</summary>
    private readonly record struct Entry(Routine Routine, int Version)
    {
        public long Order => Routine._order;

        public bool IsLive => Routine._version == Version && !Routine.IsDone;
    }

    /// <summary>Routines asleep until a clock reaches their time, the soonest first.</summary>
    private sealed class Sleepers
    {
        private readonly PriorityQueue<Entry, (double Wake, long Order)> _queue = new();
        private readonly List<(Entry, (double, long))> _scratch = [];
        private int _stale;

        public void Add(Entry entry, double wake) => _queue.Enqueue(entry, (wake, entry.Order));

        public void TakeDue(double clock, List<Entry> woken)
        {
            while (_queue.TryPeek(out var entry, out var due) && due.Wake <= clock)
            {
                _queue.Dequeue();
                if (entry.IsLive)
                {
                    entry.Routine._sleepsIn = null;
                    woken.Add(entry);
                }
                else if (_stale > 0)
                {
                    _stale--;
                }
            }
        }

        /// <summary>One of its entries no longer counts; when such entries are the most, they go.</summary>
        public void Forgot()
        {
            if (++_stale <= 64 || _stale * 2 <= _queue.Count)
                return;

            foreach (var item in _queue.UnorderedItems)
            {
                if (item.Element.IsLive)
                    _scratch.Add(item);
            }

            _queue.Clear();
            _queue.EnqueueRange(_scratch);
            _scratch.Clear();
            _stale = 0;
        }

        public void Clear()
        {
            _queue.Clear();
            _stale = 0;
        }
    }

    /// <summary>Routines that wait for one moment of the frame.</summary>
    private sealed class Waiters
    {
        private List<Entry> _waiting = [];
        private List<Entry> _spare = [];

        public bool IsEmpty => _waiting.Count == 0;

        public void Add(Entry entry) => _waiting.Add(entry);

        /// <summary>Those that wait now; whoever is added from here waits for the next time.</summary>
        public List<Entry> TakeAll()
        {
            var taken = _waiting;
            (_waiting, _spare) = (_spare, taken);
            return taken;
        }

        public void GiveBack(List<Entry> taken) => taken.Clear();

        public void Clear()
        {
            _waiting.Clear();
            _spare.Clear();
        }
    }
}
