namespace Ombrel.Engine;

/// <summary>
/// A change spread over time. It runs from the moment it is made, takes its start value at its first update, and dies
/// silently with its target. A routine can yield it to wait for its end.
/// </summary>
public abstract class Tween : IWaitable
{
    /// <summary>The number of loops of a tween that never ends.</summary>
    public const int Forever = -1;

    private protected const double Tolerance = 1e-5;

    private Ease? _ease;
    private float _delay;
    private int _loops = 1;
    private bool _goesBackAndForth;
    private bool _usesRealTime;
    private Action? _onUpdate;
    private Action? _onPause;
    private Action? _onComplete;

    private double _elapsed;
    private long _loop;
    private bool _hasBegun;
    private bool _isCompleting;

    private protected Tween(float duration)
    {
        Duration = duration > Tolerance ? duration : 0f;
        Tweens.Add(this);
    }

    /// <summary>The seconds of one loop.</summary>
    public float Duration { get; private protected set; }

    public TweenFamily Family { get; private set; }

    public object? Target { get; private set; }

    public object? Id { get; private set; }

    /// <summary>True once it has completed or was killed.</summary>
    public bool IsDone { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsPlaying => !IsDone && !IsPaused;

    internal bool IsListed { get; set; }

    /// <summary>True when a sequence drives this tween, and the frame does not.</summary>
    internal bool IsNested { get; set; }

    internal double TotalDuration => _loops < 0 ? double.PositiveInfinity : _delay + (double)Duration * _loops;

    /// <summary>Changes whenever the tween is ended or rewound, which its own callbacks may do.</summary>
    private protected int Run { get; private set; }

    private protected virtual Ease DefaultEase => Family == TweenFamily.Stage ? Ease.Linear : Ease.OutQuad;

    public Tween SetEase(Ease ease) => With(out _ease, ease);

    public Tween SetDelay(float seconds) => With(out _delay, MathF.Max(seconds, 0f));

    public Tween SetLoops(int loops, bool backAndForth = false)
    {
        if (backAndForth && this is TweenSequence)
            throw new NotSupportedException("A sequence only plays forwards.");

        (_loops, _goesBackAndForth) = (loops == 0 ? 1 : loops, backAndForth);
        return this;
    }

    public Tween SetFamily(TweenFamily family)
    {
        Family = family;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    public Tween SetId(object? id)
    {
        Id = id;
        return this;
    }

    /// <summary>Makes it run on while game time is slowed or stopped.</summary>
    public Tween SetRealTime() => With(out _usesRealTime, true);

    public Tween OnUpdate(Action? callback) => With(out _onUpdate, callback);

    public Tween OnPause(Action? callback) => With(out _onPause, callback);

    public Tween OnComplete(Action? callback) => With(out _onComplete, callback);

    public void Pause()
    {
        if (!IsPlaying)
            return;

        IsPaused = true;
        Guarded.Run(_onPause);
    }

    public void Play() => IsPaused = false;

    /// <summary>Plays it again from the start value that it took the first time, also after it has ended.</summary>
    public void Restart()
    {
        Rewind();
        Tweens.Add(this);
    }

    public void Kill(TweenEnding ending = TweenEnding.Silent)
    {
        if (IsDone)
            return;

        if (ending != TweenEnding.Complete || _loops < 0)
        {
            End(notify: ending != TweenEnding.Silent);
        }
        else if (!_isCompleting)
        {
            // The jump runs the update callback, which may well be what is asking for it.
            _isCompleting = true;
            Seek(TotalDuration);
            _isCompleting = false;
        }
    }

    internal void Step()
    {
        if (!IsPaused || HasLostTarget())
            Seek(_elapsed + (_usesRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime));
    }

    internal void Rewind()
    {
        Run++;
        (_elapsed, _loop, IsDone, IsPaused) = (0, 0, false, false);
        if (_hasBegun && !HasLostTarget())
            ReturnToStart();
    }

    internal void Seek(double elapsed)
    {
        if (HasLostTarget())
        {
            End(notify: false);
            return;
        }

        _elapsed = elapsed;
        if (elapsed < _delay - Tolerance)
            return;

        var run = Run;
        var isOver = elapsed >= TotalDuration - Tolerance;
        try
        {
            Show(Math.Max(elapsed - _delay, 0), isOver);
        }
        catch (Exception exception)
        {
            // It would throw again in every frame; ending it still releases whatever waits for it.
            EngineConsole.Exception(exception, Target as EngineObject);
            isOver = true;
        }

        if (run == Run)
            Guarded.Run(_onUpdate);
        if (isOver && run == Run)
            End(notify: true);
    }

    /// <summary>Takes the start value.</summary>
    private protected virtual void Begin() { }

    private protected abstract void Apply(float progress);

    private protected virtual void ReturnToStart() => Apply(0f);

    private protected virtual void BeginNextLoop() { }

    private protected virtual void CleanUp() { }

    private bool HasLostTarget() => Target is EngineObject { IsDestroyed: true };

    private void Show(double played, bool isOver)
    {
        if (!_hasBegun)
        {
            _hasBegun = true;
            Begin();
        }

        var run = Run;
        var loop = isOver ? _loops - 1 : Duration > 0f ? (long)(played / Duration) : 0;
        for (; run == Run && _loop < loop; _loop++)
            BeginNextLoop();
        if (run != Run)
            return;

        var time = isOver || Duration == 0f ? 1f : (float)(played / Duration - loop);
        Apply((_ease ?? DefaultEase).Evaluate(_goesBackAndForth && loop % 2 == 1 ? 1f - time : time));
    }

    private void End(bool notify)
    {
        Run++;
        IsDone = true;
        if (!HasLostTarget())
            CleanUp();
        if (notify)
            Guarded.Run(_onComplete);
    }

    private Tween With<T>(out T setting, T value)
    {
        setting = value;
        return this;
    }
}

/// <summary>Tweens of one family are killed and paused without touching those of the other.</summary>
public enum TweenFamily
{
    /// <summary>Widgets, windows and scripts. They ease out unless told otherwise.</summary>
    General,

    /// <summary>What story commands do to the stage and its sound. They are linear unless told otherwise.</summary>
    Stage,
}

/// <summary>What a killed tween does last.</summary>
public enum TweenEnding
{
    /// <summary>It stops where it is.</summary>
    Silent,

    /// <summary>It stops where it is and runs its completion callback.</summary>
    Notify,

    /// <summary>It jumps to its end and runs its completion callback.</summary>
    Complete,
}
