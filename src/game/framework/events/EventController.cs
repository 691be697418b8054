namespace KestruneEngine;

/// <summary>
/// Routes events named by text to their handlers, in the order in which those were added. All handlers of one name
/// have one signature. A trigger calls the handlers that were there when it began.
/// </summary>
public sealed class EventController
{
    private readonly Dictionary<string, Delegate?> m_theRouter = [];
    private readonly List<string> m_permanentEvents = [];

    public Dictionary<string, Delegate?> TheRouter => m_theRouter;

    public bool ContainsEvent(string eventType) => m_theRouter.ContainsKey(eventType);

    /// <summary>Lets a name keep its handlers through <see cref="Cleanup"/>.</summary>
    public void MarkAsPermanent(string eventType) => m_permanentEvents.Add(eventType);

    public void Cleanup()
    {
        foreach (var eventType in m_theRouter.Keys.Except(m_permanentEvents).ToList())
            m_theRouter.Remove(eventType);
    }

    public void AddEventListener(string eventType, Action? handler) => Add(eventType, handler);

    public void AddEventListener<T>(string eventType, Action<T>? handler) => Add(eventType, handler);

    public void AddEventListener<T, U>(string eventType, Action<T, U>? handler) => Add(eventType, handler);

    public void AddEventListener<T, U, V>(string eventType, Action<T, U, V>? handler) => Add(eventType, handler);

    public void AddEventListener<T, U, V, W>(string eventType, Action<T, U, V, W>? handler) => Add(eventType, handler);

    public void RemoveEventListener(string eventType, Action? handler) => Remove(eventType, handler);

    public void RemoveEventListener<T>(string eventType, Action<T>? handler) => Remove(eventType, handler);

    public void RemoveEventListener<T, U>(string eventType, Action<T, U>? handler) => Remove(eventType, handler);

    public void RemoveEventListener<T, U, V>(string eventType, Action<T, U, V>? handler) => Remove(eventType, handler);

    public void RemoveEventListener<T, U, V, W>(string eventType, Action<T, U, V, W>? handler) =>
        Remove(eventType, handler);

    public void TriggerEvent(string eventType) => TriggerQuietly<Action>(eventType, handler => handler());

    /// <summary>
    /// Goes by the argument's run-time type, so that an untyped value from the scripts reaches typed handlers. Unlike
    /// the other forms it ends at the first handler that fails, and passes that failure on.
    /// </summary>
    public void TriggerEvent<T>(string eventType, T arg1)
    {
        foreach (var handler in HandlersOf(eventType))
            handler.DynamicInvoke([arg1]);
    }

    public void TriggerEvent<T, U>(string eventType, T arg1, U arg2) =>
        TriggerQuietly<Action<T, U>>(eventType, handler => handler(arg1, arg2));

    public void TriggerEvent<T, U, V>(string eventType, T arg1, U arg2, V arg3) =>
        TriggerQuietly<Action<T, U, V>>(eventType, handler => handler(arg1, arg2, arg3));

    public void TriggerEvent<T, U, V, W>(string eventType, T arg1, U arg2, V arg3, W arg4) =>
        TriggerQuietly<Action<T, U, V, W>>(eventType, handler => handler(arg1, arg2, arg3, arg4));

    private Delegate.InvocationListEnumerator<Delegate> HandlersOf(string eventType) =>
        Delegate.EnumerateInvocationList(m_theRouter.GetValueOrDefault(eventType));

    private void TriggerQuietly<THandler>(string eventType, Action<THandler> call) where THandler : Delegate
    {
        foreach (var handler in HandlersOf(eventType))
        {
            try
            {
                if (handler is THandler matching)
                    call(matching);
            }
            catch (Exception)
            {
                // One listener's failure is nothing to the sender or to the other listeners.
            }
        }
    }

    private void Add<THandler>(string eventType, THandler? handler) where THandler : Delegate
    {
        OnListenerAdding(eventType, handler);
        m_theRouter[eventType] = Delegate.Combine(Current<THandler>(eventType), handler);
    }

    private void Remove<THandler>(string eventType, THandler? handler) where THandler : Delegate
    {
        if (!OnListenerRemoving(eventType))
            return;

        m_theRouter[eventType] = Delegate.Remove(Current<THandler>(eventType), handler);
        OnListenerRemoved(eventType);
    }

    // A plain cast would let handlers of object pass for handlers of text, which cannot be combined.
    private Delegate? Current<THandler>(string eventType) =>
        m_theRouter[eventType] is { } handlers && handlers.GetType() != typeof(THandler)
            ? throw new InvalidCastException($"The handlers of {eventType} are of type {handlers.GetType()}.")
            : m_theRouter[eventType];

    private void OnListenerAdding(string eventType, Delegate? listenerBeingAdded)
    {
        m_theRouter.TryAdd(eventType, null);
        if (m_theRouter[eventType] is not null)
            ArgumentNullException.ThrowIfNull(listenerBeingAdded);
    }

    private bool OnListenerRemoving(string eventType) => ContainsEvent(eventType);

    private void OnListenerRemoved(string eventType)
    {
        if (m_theRouter[eventType] is null)
            m_theRouter.Remove(eventType);
    }
}
