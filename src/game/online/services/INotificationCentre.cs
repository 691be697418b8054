using LocalNotifications;

namespace Ombrel.Online;

/// <summary>The part of the device that shows notifications at their time, also while the game is closed.</summary>
public interface INotificationCentre
{
    void AddChannel(GameNotificationChannel channel);

    void Schedule(IGameNotification notification);

    void Cancel(int id);

    void CancelAll();
}
