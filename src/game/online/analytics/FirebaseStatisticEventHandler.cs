using KestruneEngine;
using Ombrel.Online;
using static KestruneEngine.StatisticEventManager;

/// <summary>Sends every event, by its name, to the event-counting service.</summary>
[LuaExposed]
public sealed class FirebaseStatisticEventHandler : StatisticEventHandler
{
    private const string LogTag = "FirebaseStatisticEventHandler";

    public static void Initialize() => RegisterHandler(new FirebaseStatisticEventHandler());

    public void Init()
    {
    }

    public void SendEvent(string eventName, string? eventToken)
    {
        LogWrapper.LogDebug(LogTag, $"SendEvent: {eventName}, {eventToken}");
        Log(eventName, [new(SessionKey, sessionID)]);
    }

    public void SendEvent(string eventName, string? eventToken, LuaTable parameters) =>
        SendEvent(eventName, eventToken, TextEntries(parameters));

    [LuaHidden]
    public void SendEvent(string eventName, string? eventToken, Dictionary<string, string> parameters)
    {
        // The caller's map goes on to the other back ends, which must not see this one's key.
        var sent = new Dictionary<string, string>(parameters) { [SessionKey] = sessionID };
        LogWrapper.LogDebug(LogTag, Describe(eventName, eventToken, sent));
        Log(eventName, [.. sent]);
    }

    private static void Log(string name, KeyValuePair<string, string>[] parameters) =>
        Utilities.SafeInvoke(() => Application.Services.Require<IAnalytics>().LogEvent(name, parameters));
}
