namespace Ombrel.Online;

/// <summary>The service that counts named events.</summary>
public interface IAnalytics
{
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters);
}
