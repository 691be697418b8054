namespace Ombrel.Online;

/// <summary>The object-storage service.</summary>
public interface ICloudStorage
{
    ICloudStorageClient CreateClient(CloudStorageAccount account);
}

/// <summary>The object storage, signed in.</summary>
public interface ICloudStorageClient
{
    /// <summary>Reports the bytes done and in all, on any thread; ends with a description of the upload.</summary>
    Task<string> UploadAsync(string bucket, string key, string sourcePath, Action<long, long> progress);
}

/// <summary>How to reach the object storage. Not a record, so that printing one shows no key.</summary>
public sealed class CloudStorageAccount
{
    public required string Region { get; init; }
    public required string SecretId { get; init; }
    public required string SecretKey { get; init; }
    public required TimeSpan KeyValidity { get; init; }
    public required bool UseHttps { get; init; }
    public required bool DebugLog { get; init; }
}
