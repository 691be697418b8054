namespace KestruneEngine;

/// <summary>
/// The core's door into the scripts, and the scripts' door to the event bus. A script's error reaches the caller.
/// </summary>
[LuaExposed]
public static class LuaHelper
{
    private static readonly CachedLuaFunction _eventFunc = new("Event.BroadcastToLua");

    public static LuaFunction? EventFunc => _eventFunc.Find();

    [OnShutdown]
    private static void Reset() => _eventFunc.Forget();

    /// <summary>Sends an event to the scripts. One that is sent before they run is lost.</summary>
    public static void SendEvent(string eventName) => EventFunc?.Invoke(eventName);

    public static void SendEvent<T1>(string eventName, T1 t1) => EventFunc?.Invoke(eventName, t1);

    public static void SendEvent<T1, T2>(string eventName, T1 t1, T2 t2) => EventFunc?.Invoke(eventName, t1, t2);

    public static void SendEvent<T1, T2, T3>(string eventName, T1 t1, T2 t2, T3 t3) =>
        EventFunc?.Invoke(eventName, t1, t2, t3);

    public static void SendEvent<T1, T2, T3, T4>(string eventName, T1 t1, T2 t2, T3 t3, T4 t4) =>
        EventFunc?.Invoke(eventName, t1, t2, t3, t4);

    public static void SendEvent<T1, T2, T3, T4, T5>(string eventName, T1 t1, T2 t2, T3 t3, T4 t4, T5 t5) =>
        EventFunc?.Call(eventName, t1, t2, t3, t4, t5);

    /// <summary>
    /// Calls the function at a dotted path and returns its results; none, with a log line, if it is missing.
    /// </summary>
    public static object?[] Call(string funcStr, params ReadOnlySpan<object?> args)
    {
        if (LuaManager.Get().GetEnv() is not { } environment)
        {
            LogWrapper.LogWarning("Lua envirment is not initialized yet!");
            return [];
        }

        var results = LuaFunctionPool.CallOnce(environment.GetFunction(funcStr), args);
        if (results is null)
            LogWrapper.LogError(funcStr, "func is null");
        return results ?? [];
    }

    /// <summary>Calls a function that the scripts need not define. Null when they don't, or are not running.</summary>
    [LuaHidden]
    public static object?[]? CallIfDefined(string funcStr, params ReadOnlySpan<object?> args) =>
        LuaFunctionPool.CallOnce(LuaManager.GetCurrent().OrNull()?.GetEnv()?.GetFunction(funcStr), args);

    public static void TriggerEventToHost(string eventType) => EventDispatcher.TriggerEvent(eventType);

    public static void TriggerEventToHost(string eventType, object? obj) =>
        EventDispatcher.TriggerEvent(eventType, obj);

    public static void TriggerEventToHost(string eventType, object? obj, object? obj1) =>
        EventDispatcher.TriggerEvent(eventType, obj, obj1);

    public static void TriggerEventToHost(string eventType, object? obj, object? obj1, object? obj2) =>
        EventDispatcher.TriggerEvent(eventType, obj, obj1, obj2);

    public static void TriggerEventToHost(string eventType, object? obj, object? obj1, object? obj2, object? obj3) =>
        EventDispatcher.TriggerEvent(eventType, obj, obj1, obj2, obj3);

    public static void TriggerEventToHostFloat(string eventType, float obj) =>
        EventDispatcher.TriggerEvent(eventType, obj);

    public static void TriggerEventToHostFloat(string eventType, float obj, float obj1) =>
        EventDispatcher.TriggerEvent(eventType, obj, obj1);
}
