namespace KestruneEngine;

/// <summary>Hands each analytics event to every registered back end. With none registered, it goes nowhere.</summary>
[LuaExposed]
public static class StatisticEventManager
{
    internal const string SessionKey = "launch_session";

    private static readonly OrderedDictionary<Type, StatisticEventHandler> handlers = [];
    private static string _identifier = "";

    /// <summary>The currency of revenue events.</summary>
    public static string Currency { get; set; } = "CNY";

    public static string Identifier
    {
        get => string.IsNullOrEmpty(_identifier) ? _identifier = SystemInfo.DeviceId : _identifier;
        set => _identifier = value;
    }

    /// <summary>A new value on every read.</summary>
    public static string sessionID => Guid.NewGuid().ToString();

    /// <summary>The first back end of a class stays.</summary>
    public static void RegisterHandler(StatisticEventHandler handler) => handlers.TryAdd(handler.GetType(), handler);

    public static void StartUp() => ForEachHandler(handler => handler.Init());

    public static void SendEvent(string eventName, string? eventToken) =>
        ForEachHandler(handler => handler.SendEvent(eventName, eventToken));

    public static void SendEvent(string eventName, string? eventToken, LuaTable? parameters)
    {
        if (parameters is null)
            SendEvent(eventName, eventToken);
        else
            ForEachHandler(handler => handler.SendEvent(eventName, eventToken, parameters));
    }

    [LuaHidden]
    public static void SendEvent(string eventName, string? eventToken, Dictionary<string, string>? parameters)
    {
        if (parameters is null)
            SendEvent(eventName, eventToken);
        else
            ForEachHandler(handler => handler.SendEvent(eventName, eventToken, parameters));
    }

    /// <summary>The entries of a script's table whose key and value can both be taken as text.</summary>
    internal static Dictionary<string, string> TextEntries(LuaTable table)
    {
        var entries = new Dictionary<string, string>();
        foreach (var (key, value) in table.Entries<object, object>())
        {
            if (key is string or long or double && value is string or long or double)
                entries[$"{key}"] = $"{value}";
        }

        return entries;
    }

    internal static string Describe(string name, string? token, IEnumerable<KeyValuePair<string, string>> parameters) =>
        string.Format("SendEvent: {0}, {1}\n", name, token)
        + string.Concat(parameters.Select(entry => $"parameter[{entry.Key}, {entry.Value}]\n"));

    private static void ForEachHandler(Action<StatisticEventHandler> call)
    {
        foreach (var handler in handlers.Values)
            call(handler);
    }

    [OnShutdown]
    private static void Reset()
    {
        handlers.Clear();
        (Currency, _identifier) = ("CNY", "");
    }
}

/// <summary>An analytics back end. The token names the event to the attribution service.</summary>
public interface StatisticEventHandler
{
    void Init();

    void SendEvent(string eventName, string? eventToken);

    void SendEvent(string eventName, string? eventToken, LuaTable parameters);

    void SendEvent(string eventName, string? eventToken, Dictionary<string, string> parameters);
}
