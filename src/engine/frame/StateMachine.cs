namespace Ombrel.Engine;

/// <summary>
/// A state with handlers for entering it, leaving it and for the events of a driver. The driver is a class of
/// optional delegates, one for each event; a state ignores the events that it leaves unset.
/// </summary>
public sealed class StateMachine<TState, TDriver>
    where TState : struct, Enum
    where TDriver : class, new()
{
    private static readonly Handlers Unhandled = new(new TDriver(), null, null);

    private readonly Dictionary<TState, Handlers> _states = [];
    private Handlers _current = Unhandled;
    private bool _hasState;

    /// <summary>Raised between the old state's exit and the new state's entry.</summary>
    public event Action<TState>? Changed;

    public TState State { get; private set; }

    public TState? LastState { get; private set; }

    /// <summary>The current state's event handlers.</summary>
    public TDriver Driver => _current.Driver;

    public void Define(TState state, TDriver driver, Action? enter = null, Action? exit = null) =>
        _states[state] = new Handlers(driver, enter, exit);

    /// <summary>Does nothing for the current state. An entry handler may change the state again.</summary>
    public void ChangeState(TState next)
    {
        if (_hasState && EqualityComparer<TState>.Default.Equals(State, next))
            return;

        _current.Exit?.Invoke();
        (LastState, State, _hasState) = (_hasState ? State : null, next, true);
        _current = _states.GetValueOrDefault(next, Unhandled);
        Changed?.Invoke(next);
        _current.Enter?.Invoke();
    }

    private sealed record Handlers(TDriver Driver, Action? Enter, Action? Exit);
}
