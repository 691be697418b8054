/*
 * Takes analytics, attribution, notification and haptics calls and appends each as a line to a
 * journal through LocalFolder.Record, during the call itself. Nothing is sent, shown or felt.
 * Attribution alone answers back, through the setup that Start keeps.
 */
using LocalNotifications;
using Ombrel.Online;

namespace Ombrel.Desktop;

/// <summary>The services that only take things in. On a desktop each writes them to a journal.</summary>
internal sealed class LocalJournals(LocalFolder folder) : IAnalytics, IAttribution, INotificationCentre, IHaptics
{
    /// <summary>
    /// Null until Start is called. Track still writes its line before that, but has nobody to
    /// report to.
    /// </summary>
    private AttributionSetup? _attribution;

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters) =>
        folder.Record("analytics", name, Join(parameters));

    public void Start(AttributionSetup setup)
    {
        _attribution = setup;
        setup.Log("Attribution is local on this platform: events go to attribution.log.");
    }

    public void Track(AttributionEvent tracked)
    {
        folder.Record("attribution", tracked.Token, tracked.Revenue, tracked.Currency, tracked.TransactionId,
            Join(tracked.CallbackParameters));
        _attribution?.EventTracked(new AttributionReport("Written to the local file attribution.log."));
    }

    public void AddChannel(GameNotificationChannel channel) => folder.Record("notifications", "channel", channel.Id);

    /// <summary>
    /// No timer is set, so the delivery time is only text in the line, in sortable form without a
    /// zone.
    /// </summary>
    public void Schedule(IGameNotification notification) => folder.Record("notifications", "schedule", notification.Id,
        notification.Channel, $"{notification.DeliveryTime:s}", notification.Title, notification.Body);

    public void Cancel(int id) => folder.Record("notifications", "cancel", id);

    public void CancelAll() => folder.Record("notifications", "cancel all");

    public void Prepare() => folder.Record("haptics", "prepare");

    public void Pulse() => folder.Record("haptics", "pulse");

    public void Release() => folder.Record("haptics", "release");

    /// <summary>
    /// The pairs ("level", "3") and ("mode", "hard") become "level=3 mode=hard" in one column. An
    /// empty list gives an empty column.
    /// </summary>
    private static string Join(IEnumerable<KeyValuePair<string, string>> parameters) =>
        string.Join(' ', parameters.Select(entry => $"{entry.Key}={entry.Value}"));
}
