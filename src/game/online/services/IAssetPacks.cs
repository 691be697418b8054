namespace Ombrel.Online;

/// <summary>The store's delivery of content after installation. Its callbacks come on the main thread.</summary>
public interface IAssetPacks
{
    Task<AssetPackStates> GetStatesAsync(string[] names);

    /// <summary>Where an installed pack lies.</summary>
    string GetFolder(string name);

    void Download(string[] names, Action<AssetPackReport> report);

    void AskToUseMobileData(Action<bool> answer);
}

/// <summary>How some packs stand, and their size together.</summary>
public sealed record AssetPackStates((string Name, AssetPackStatus Status)[] Packs, long TotalSize);

/// <summary>How a download stands.</summary>
/// <param name="Progress">From 0 to 1.</param>
public readonly record struct AssetPackReport(AssetPackStatus Status, float Progress = 0f, long BytesDownloaded = 0);

/// <summary>How far a pack has come on its way to the device.</summary>
public enum AssetPackStatus
{
    Unknown,
    Pending,
    Downloading,
    Transferring,
    Completed,
    Failed,
    Canceled,
    WaitingForWifi,
    NotInstalled,
}
