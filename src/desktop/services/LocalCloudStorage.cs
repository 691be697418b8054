using Ombrel.Online;

namespace Ombrel.Desktop;

/// <summary>Object storage as a folder: an upload is a copy to "uploads", under its bucket and key.</summary>
internal sealed class LocalCloudStorage(LocalFolder folder) : ICloudStorage, ICloudStorageClient
{
    public ICloudStorageClient CreateClient(CloudStorageAccount account) => this;

    public Task<string> UploadAsync(string bucket, string key, string sourcePath, Action<long, long> progress) =>
        Task.Run(() =>
        {
            var target = SafePath.Join(SafePath.Join(folder["uploads"], bucket), key.TrimStart('/'));
            using var source = File.OpenRead(sourcePath);
            AtomicFile.Write(target, source.CopyTo);
            progress(source.Length, source.Length);
            return $"Copied to the local folder {target}.";
        });
}
