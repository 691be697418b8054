namespace Transfer;

/// <summary>How far a download has come, counting what an earlier attempt had fetched.</summary>
public sealed class DownloadProgressChangedEventArgs(string progressId = "Main") : EventArgs
{
    public string ProgressId => progressId;

    public long ReceivedBytesSize { get; init; }

    public long TotalBytesToReceive { get; init; }

    public double BytesPerSecondSpeed { get; init; }

    public double AverageBytesPerSecondSpeed { get; init; }

    public long ProgressedByteSize { get; init; }

    public byte[]? ReceivedBytes { get; init; }

    public double ProgressPercentage => TotalBytesToReceive == 0 ? 0 : ReceivedBytesSize * 100.0 / TotalBytesToReceive;
}

/// <summary>A download has begun.</summary>
public sealed class DownloadStartedEventArgs(string fileName, long totalBytesToReceive) : EventArgs
{
    public string FileName => fileName;

    public long TotalBytesToReceive => totalBytesToReceive;
}
