namespace KestruneEngine;

/// <summary>Hands the id of each push message to the scripts' callback.</summary>
[LuaExposed]
public sealed class PushNotificationsManager : MonoSingleton<PushNotificationsManager>, IPushNotificationListener
{
    public Action<string>? OnMessageReceivedEvent = static _ => { };

    public void OnMessageReceived(string message) => OnMessageReceivedEvent?.Invoke(message);
}

/// <summary>Something that takes push messages.</summary>
public interface IPushNotificationListener
{
    void OnMessageReceived(string message);
}
