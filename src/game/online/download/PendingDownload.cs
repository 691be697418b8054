namespace Transfer;

/// <summary>A download that a routine can wait for.</summary>
internal sealed class PendingDownload : IWaitable
{
    public PendingDownload(
        string url, string savePath, long size, Action<DownloadProgressChangedEventArgs> onProgress) =>
        UWRDownloaderManager.Get().StartDownload(
            url,
            savePath,
            downloadStartCallback: null,
            (_, progress) => onProgress(progress),
            (_, end) => (IsDone, Error, WasCancelled) = (true, end.Error, end.Cancelled),
            size);

    public bool IsDone { get; private set; }

    public bool WasCancelled { get; private set; }

    public Exception? Error { get; private set; }
}
