namespace Ombrel.Engine;

/// <summary>Tweens, waits and calls laid out along one time line, and played as a single tween.</summary>
public sealed class TweenSequence : Tween
{
    private readonly List<(float Start, Tween Tween)> _steps = [];
    private float _lastStart;

    internal TweenSequence() : base(0f)
    {
    }

    private protected override Ease DefaultEase => Ease.Linear;

    /// <summary>Adds a tween after everything so far.</summary>
    public TweenSequence Append(Tween tween) => Insert(_lastStart = Duration, tween);

    /// <summary>Adds a tween that starts together with the one appended last.</summary>
    public TweenSequence Join(Tween tween) => Insert(_lastStart, tween);

    public TweenSequence AppendInterval(float seconds) => Append(new Interval(seconds));

    public TweenSequence AppendCallback(Action callback) => Append(new Interval(0f).OnComplete(callback));

    private protected override void Apply(float progress)
    {
        var run = Run;
        var time = (double)progress * Duration;
        for (var i = 0; i < _steps.Count && run == Run; i++)
        {
            var (start, tween) = _steps[i];
            if (!tween.IsDone && time >= start - Tolerance)
                tween.Seek(progress >= 1f ? tween.TotalDuration : time - start);
        }
    }

    // Backwards, so that where two steps move one value the earlier start is the one that stays.
    private protected override void ReturnToStart()
    {
        for (var i = _steps.Count - 1; i >= 0; i--)
            _steps[i].Tween.Rewind();
    }

    private protected override void BeginNextLoop()
    {
        var run = Run;
        Apply(1f);
        if (run == Run)
            ReturnToStart();
    }

    private TweenSequence Insert(float start, Tween tween)
    {
        if (double.IsInfinity(tween.TotalDuration))
            throw new ArgumentException("An endless tween cannot be a step of a sequence.", nameof(tween));

        tween.IsNested = true;
        _steps.Add((start, tween));
        Duration = MathF.Max(Duration, start + (float)tween.TotalDuration);

        // With no target of its own, an endless sequence would outlive everything that it moves.
        if (Target is null)
            SetTarget(tween.Target);
        return this;
    }

    private sealed class Interval(float seconds) : Tween(seconds)
    {
        private protected override void Apply(float progress) { }
    }
}
