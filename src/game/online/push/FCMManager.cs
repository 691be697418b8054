using KestruneEngine;
using Ombrel.Online;

/// <summary>Connects to the push service: keeps the device's token and passes the ids of messages on.</summary>
[LuaExposed]
public static class FCMManager
{
    private static IPushService? _subscribed;

    public static string FCMToken { get; private set; } = "";

    private static IPushService Service => Application.Services.Require<IPushService>();

    public static void InitFirebaseMessaging()
    {
        EngineConsole.Log("Init.FirebaseMessaging");
        if (_subscribed is null)
        {
            _subscribed = Service;
            _subscribed.TokenReceived += OnTokenReceived;
            _subscribed.MessageReceived += OnMessageReceived;
        }

        TryGetToken();
    }

    public static void TryGetToken() => FetchTokenAsync().Forget();

    private static async Task FetchTokenAsync()
    {
        FCMToken = await Service.GetTokenAsync();
        EngineConsole.Log("A push token was obtained.");
    }

    private static void OnTokenReceived(string token)
    {
        EngineConsole.Log("A push registration token was received.");
        FCMToken = token;
    }

    private static void OnMessageReceived(PushMessage message)
    {
        EngineConsole.Log("Received a new message from: " + message.From);
        MainThread.Post(() => PushNotificationsManager.Get().OnMessageReceived(message.MessageId));
    }

    [OnShutdown]
    private static void Reset()
    {
        _subscribed?.TokenReceived -= OnTokenReceived;
        _subscribed?.MessageReceived -= OnMessageReceived;
        (_subscribed, FCMToken) = (null, "");
    }
}
