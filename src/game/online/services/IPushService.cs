namespace Ombrel.Online;

/// <summary>The push-message service. Its events may come on any thread.</summary>
public interface IPushService
{
    event Action<string>? TokenReceived;

    event Action<PushMessage>? MessageReceived;

    Task<string> GetTokenAsync();
}

/// <summary>As much of a push message as the game uses.</summary>
public sealed record PushMessage(string From, string MessageId);
