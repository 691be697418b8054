namespace Ombrel.Online;

/// <summary>The push-message service. Its events may come on any thread.</summary>
public interface IPushService
{
    event Action<string>? TokenReceived;

    event Action<PushMessage>? MessageReceived;

    Task<string> GetTokenAsync();
}

public sealed record PushMessage(string From, string MessageId);
