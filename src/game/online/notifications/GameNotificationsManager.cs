using KestruneEngine;
using Ombrel.Online;

namespace LocalNotifications;

/// <summary>
/// Schedules notifications that the device shows later. Once it is set up, the scripts hear "APPLICATION_PAUSE" when
/// the game loses focus, which is their moment to schedule them.
/// </summary>
[LuaExposed]
public sealed class GameNotificationsManager : MonoSingleton<GameNotificationsManager>
{
    private readonly List<PendingNotification> _pending = [];
    private int _lastId;

    public bool Initialized { get; private set; }

    /// <summary>The notifications of this run that are not due yet.</summary>
    public IReadOnlyList<PendingNotification> PendingNotifications
    {
        get
        {
            var now = Application.Services.Clock.GetLocalNow().DateTime;
            _pending.RemoveAll(pending => pending.Notification.DeliveryTime <= now);
            return _pending;
        }
    }

    private static INotificationCentre Centre => Application.Services.Require<INotificationCentre>();

    protected override bool dontDestroyOnLoad => true;

    public void Initialize(params GameNotificationChannel[] channels)
    {
        foreach (var channel in channels)
            Centre.AddChannel(channel);
        Initialized = true;
    }

    public IGameNotification CreateNotification() => new Notification { Id = ++_lastId };

    /// <summary>Replaces a pending notification of the same id.</summary>
    public PendingNotification ScheduleNotification(IGameNotification notification)
    {
        if (!Initialized)
            throw new InvalidOperationException("Notifications need Initialize first.");

        CancelNotification(notification.Id);
        Centre.Schedule(notification);
        _pending.Add(new PendingNotification(notification));
        return _pending[^1];
    }

    public void CancelNotification(int id)
    {
        if (_pending.RemoveAll(pending => pending.Notification.Id == id) > 0)
            Centre.Cancel(id);
    }

    public void CancelAllNotifications()
    {
        _pending.Clear();
        Centre.CancelAll();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused && Initialized)
            LuaHelper.SendEvent("APPLICATION_PAUSE");
    }

    /// <summary>A notification's values, as the scripts have set them.</summary>
    private sealed class Notification : IGameNotification
    {
        public int Id { get; set; }
        public string Title { get; set; } = "";
        public string Body { get; set; } = "";
        public string Channel { get; set; } = "";
        public DateTime DeliveryTime { get; set; }
    }
}

/// <summary>A notification that the scripts fill in and schedule.</summary>
[LuaExposed]
public interface IGameNotification
{
    int Id { get; set; }
    string Title { get; set; }
    string Body { get; set; }
    string Channel { get; set; }

    /// <summary>In local time.</summary>
    DateTime DeliveryTime { get; set; }
}

/// <summary>A group of notifications that the player can switch off together.</summary>
[LuaExposed]
public sealed record GameNotificationChannel(string Id, string Name, string Description);

/// <summary>A notification that has been scheduled and is not due yet.</summary>
[LuaExposed]
public sealed record PendingNotification(IGameNotification Notification);
