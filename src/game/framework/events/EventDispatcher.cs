/*
 * Gives the whole program one shared EventController through static methods, so callers need no
 * reference to it. Each method passes its arguments on unchanged, and the controller does the
 * registering, removing and raising. The overloads for listeners and triggers cover zero to four
 * arguments. The controller sits in one static field, which is replaced at shutdown.
 */
namespace KestruneEngine;

/// <summary>The game's one event bus; see <see cref="EventController"/>.</summary>
public static class EventDispatcher
{
    /// <summary>
    /// Not readonly, because Reset swaps in a new controller. The members read the field at each
    /// call and so reach the current one.
    /// </summary>
    private static EventController m_eventController = new();

    public static Dictionary<string, Delegate?> TheRouter => m_eventController.TheRouter;

    public static void MarkAsPermanent(string eventType) => m_eventController.MarkAsPermanent(eventType);

    public static void Cleanup() => m_eventController.Cleanup();

    public static void AddEventListener(string eventType, Action? handler) =>
        m_eventController.AddEventListener(eventType, handler);

    public static void AddEventListener<T>(string eventType, Action<T>? handler) =>
        m_eventController.AddEventListener(eventType, handler);

    public static void AddEventListener<T, U>(string eventType, Action<T, U>? handler) =>
        m_eventController.AddEventListener(eventType, handler);

    public static void AddEventListener<T, U, V>(string eventType, Action<T, U, V>? handler) =>
        m_eventController.AddEventListener(eventType, handler);

    public static void AddEventListener<T, U, V, W>(string eventType, Action<T, U, V, W>? handler) =>
        m_eventController.AddEventListener(eventType, handler);

    public static void RemoveEventListener(string eventType, Action? handler) =>
        m_eventController.RemoveEventListener(eventType, handler);

    public static void RemoveEventListener<T>(string eventType, Action<T>? handler) =>
        m_eventController.RemoveEventListener(eventType, handler);

    public static void RemoveEventListener<T, U>(string eventType, Action<T, U>? handler) =>
        m_eventController.RemoveEventListener(eventType, handler);

    public static void RemoveEventListener<T, U, V>(string eventType, Action<T, U, V>? handler) =>
        m_eventController.RemoveEventListener(eventType, handler);

    public static void RemoveEventListener<T, U, V, W>(string eventType, Action<T, U, V, W>? handler) =>
        m_eventController.RemoveEventListener(eventType, handler);

    public static void TriggerEvent(string eventType) => m_eventController.TriggerEvent(eventType);

    public static void TriggerEvent<T>(string eventType, T arg1) => m_eventController.TriggerEvent(eventType, arg1);

    /// <summary>
    /// Overload resolution picks this over the generic form when the argument's static type is
    /// object, or when it is a bare null, from which T cannot be inferred. An int argument goes to
    /// the generic form, with T as int.
    /// </summary>
    public static void TriggerEvent(string eventType, object? arg1) => m_eventController.TriggerEvent(eventType, arg1);

    public static void TriggerEvent<T, U>(string eventType, T arg1, U arg2) =>
        m_eventController.TriggerEvent(eventType, arg1, arg2);

    public static void TriggerEvent<T, U, V>(string eventType, T arg1, U arg2, V arg3) =>
        m_eventController.TriggerEvent(eventType, arg1, arg2, arg3);

    public static void TriggerEvent<T, U, V, W>(string eventType, T arg1, U arg2, V arg3, W arg4) =>
        m_eventController.TriggerEvent(eventType, arg1, arg2, arg3, arg4);

    /// <summary>
    /// Replaces the controller instead of calling Cleanup, so listeners held by the old instance
    /// are no longer reached from here.
    /// </summary>
    [OnShutdown]
    private static void Reset() => m_eventController = new();
}
