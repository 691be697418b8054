namespace Ombrel.Online;

/// <summary>The service that ties installs, events and revenue to the campaigns they came from.</summary>
public interface IAttribution
{
    void Start(AttributionSetup setup);

    void Track(AttributionEvent tracked);
}

/// <summary>How the attribution service is started, and where it reports back.</summary>
public sealed class AttributionSetup
{
    public required string AppToken { get; init; }
    public required string Environment { get; init; }
    public required string LogLevel { get; init; }
    public required string CallbackObjectName { get; init; }
    public required Action<string> Log { get; init; }
    public required Action<Attribution> AttributionChanged { get; init; }
    public required Action<AttributionReport> EventTracked { get; init; }
    public required Action<AttributionReport> EventFailed { get; init; }
    public required Action<AttributionReport> SessionTracked { get; init; }
    public required Action<AttributionReport> SessionFailed { get; init; }
    public required Action<string?> DeferredDeeplink { get; init; }
}

/// <summary>One event for the attribution service.</summary>
public sealed class AttributionEvent(string token)
{
    public string Token { get; } = token;
    public double? Revenue { get; set; }
    public string? Currency { get; set; }
    public string? TransactionId { get; set; }
    public Dictionary<string, string> CallbackParameters { get; } = [];
}

/// <summary>The campaign that an installation came from.</summary>
public sealed record Attribution(string? TrackerName, string? TrackerToken, string? Network, string? Campaign,
    string? Adgroup, string? Creative, string? ClickLabel, string? Adid);

/// <summary>The service's answer to an event or a session.</summary>
public sealed record AttributionReport(string? Message, string? Timestamp = null, string? Adid = null,
    string? EventToken = null, string? CallbackId = null, string? JsonResponse = null, bool WillRetry = false);
