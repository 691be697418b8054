using System.Globalization;
using KestruneEngine;
using Ombrel.Online;
using static KestruneEngine.StatisticEventManager;

/// <summary>Sends the events that have a token to the attribution service.</summary>
[LuaExposed]
public sealed class AdjustStatisticEventHandler : StatisticEventHandler
{
    private const string LogTag = "AdjustStatisticEventHandler";

    public static AdjustStatisticEventHandler? Instance { get; private set; }

    private static string AdjustAppToken => Settings.Get("analytics.adjustAppToken", "");

    private static IAttribution Service => Application.Services.Require<IAttribution>();

    public static void InitAdjust()
    {
        Service.Start(new AttributionSetup
        {
            AppToken = AdjustAppToken,
            Environment = "production",
            LogLevel = "warn",
            CallbackObjectName = "Adjust",
            Log = EngineConsole.Log,
            AttributionChanged = PrintAttribution,
            EventTracked = report => PrintReport("Event tracked successfully!", report),
            EventFailed = report => PrintReport("Event tracking failed!", report, failed: true),
            SessionTracked = report => PrintReport("Session tracked successfully!", report),
            SessionFailed = report => PrintReport("Session tracking failed!", report, failed: true),
            DeferredDeeplink = url => Print("Deferred deeplink reported!",
                url is null ? ("Deeplink URL is null!", "") : ("Deeplink URL: ", url)),
        });
        RegisterHandler(Instance = new AdjustStatisticEventHandler());
    }

    public void Init()
    {
    }

    public void SendEvent(string eventName, string? eventToken)
    {
        if (string.IsNullOrEmpty(eventToken))
            return;

        try
        {
            LogWrapper.LogDebug(LogTag, $"SendEvent: {eventName}, {eventToken}");
            Service.Track(NewEvent(eventToken, []));
        }
        catch (Exception exception)
        {
            LogWrapper.LogError(exception);
        }
    }

    public void SendEvent(string eventName, string? eventToken, LuaTable parameters) =>
        SendEvent(eventName, eventToken, TextEntries(parameters));

    [LuaHidden]
    public void SendEvent(string eventName, string? eventToken, Dictionary<string, string> parameters)
    {
        if (string.IsNullOrEmpty(eventToken))
            return;

        Utilities.SafeInvoke(() =>
        {
            var tracked = NewEvent(eventToken, parameters);
            LogWrapper.LogDebug(LogTag, Describe(eventName, eventToken, parameters.Append(new(SessionKey, sessionID))));
            Service.Track(tracked);
        });
    }

    private static AttributionEvent NewEvent(string token, Dictionary<string, string> parameters)
    {
        var tracked = new AttributionEvent(token);
        foreach (var (key, value) in parameters)
        {
            if (key == "revenue")
                (tracked.Revenue, tracked.Currency) = (ParseRevenue(value), Currency);
            else if (key == "transaction_id")
                tracked.TransactionId = value;
            else
                tracked.CallbackParameters[key] = value;
        }

        tracked.CallbackParameters[SessionKey] = sessionID;
        return tracked;
    }

    // "4,99" must fail rather than count as 499, and so must the "NaN" that a double would take.
    private static double ParseRevenue(string text) =>
        (double)decimal.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static void PrintAttribution(Attribution changed) => Print(
        "Attribution changed!",
        ("Tracker name: ", changed.TrackerName),
        ("Tracker token: ", changed.TrackerToken),
        ("Network: ", changed.Network),
        ("Campaign: ", changed.Campaign),
        ("Adgroup: ", changed.Adgroup),
        ("Creative: ", changed.Creative),
        ("Click label: ", changed.ClickLabel),
        ("ADID: ", changed.Adid));

    private static void PrintReport(string header, AttributionReport report, bool failed = false) => Print(
        header,
        ("Message: ", report.Message),
        ("Timestamp: ", report.Timestamp),
        ("Adid: ", report.Adid),
        ("EventToken: ", report.EventToken),
        ("CallbackId: ", report.CallbackId),
        ("JsonResponse: ", report.JsonResponse),
        ("WillRetry: ", failed ? report.WillRetry.ToString() : null));

    private static void Print(string header, params ReadOnlySpan<(string Label, string? Value)> fields)
    {
        EngineConsole.Log(header);
        foreach (var (label, value) in fields)
        {
            if (value is not null)
                EngineConsole.Log(label + value);
        }
    }

    [OnShutdown]
    private static void Reset() => Instance = null;
}
