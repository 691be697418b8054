/*
 * Serves bundle loads synchronously: Provide makes a new resource object for each load, and Start
 * completes the handle before it returns. The resource objects share open bundles through a static
 * cache keyed by the transformed path, with a count of the loads that use each one. Release leads
 * to Unload, which lowers the count and closes the bundle when it reaches zero. The converter
 * chosen in Initialize, if there is one, decides how the stored bytes are read.
 */
using System.Text.Json;

namespace AssetBundleManagement;

/// <summary>Opens bundles inside the call that asks for them, each file once however many loads need it.</summary>
public sealed class SyncBundleProvider : ResourceProvider
{
    public IDataConverter? DataStreamProcessor { get; set; }

    /// <param name="data">Empty, or a JSON object whose "type" names the converter of the stored files.</param>
    public override bool Initialize(string id, string? data)
    {
        if (!base.Initialize(id, data))
            return false;
        // Without data the converter stays as it is; while it is null, files are read just as they
        // are stored.
        if (string.IsNullOrEmpty(data))
            return true;

        // Malformed JSON throws here instead of returning false. An object without "type" is
        // accepted and leaves the converter unchanged.
        using var description = JsonDocument.Parse(data);
        if (description.RootElement.TryGetProperty("type", out var type))
            DataStreamProcessor = ContentTypes.Create<IDataConverter>(type.ToString());
        return true;
    }

    public override Type GetDefaultType(ResourceLocation location) => typeof(IAssetBundleResource);

    public override void Provide(ProvideHandle provideHandle) =>
        new SyncAssetBundleResource().Start(provideHandle, DataStreamProcessor);

    public override void Release(ResourceLocation location, object? asset)
    {
        ArgumentNullException.ThrowIfNull(location);
        if (asset is null)
        {
            EngineConsole.Warning($"Releasing null asset bundle from location {location}.  "
                + "This is an indication that the bundle failed to load.");
        }

        (asset as SyncAssetBundleResource)?.Unload();
    }

    /// <summary>One load's share of an open bundle.</summary>
    public sealed class SyncAssetBundleResource : IAssetBundleResource
    {
        /// <summary>
        /// Static, so the counts hold across all providers. An entry exists only for a bundle that
        /// did open, which means a failed path is tried again by the next load.
        /// </summary>
        private static readonly Dictionary<string, AssetBundleRef> assetBundleCache = [];

        private AssetBundle? m_AssetBundle;
        private string m_AssetBundlePath = "";
        private IDataConverter? m_dataProc;

        public AssetBundle? GetAssetBundle() => m_AssetBundle;

        public void Start(ProvideHandle provideHandle, IDataConverter? dataProc)
        {
            m_dataProc = dataProc;
            var path = Catalog.TransformInternalId(provideHandle.Location);
            string? failure = null;
            // Open runs only when the path is not cached, so the converter matters just for the
            // load that opens the file; later ones share the result.
            if (!assetBundleCache.TryGetValue(path, out var shared)
                && Open(path, provideHandle.Location, out failure) is { } bundle)
            {
                assetBundleCache[path] = shared = new(bundle);
            }

            if (shared is not null)
            {
                // Two loads of one path bring the count to 2; the first Unload leaves 1 and the
                // second closes the bundle.
                shared.refCount++;
                (m_AssetBundle, m_AssetBundlePath) = (shared.assetBundle, path);
            }

            provideHandle.Complete(this, succeeded: m_AssetBundle is not null, failure);
        }

        public void Unload()
        {
            if (m_AssetBundle is null)
                return;

            // Cleared first, so that a second Unload of the same load returns early and cannot
            // take away another load's share.
            m_AssetBundle = null;
            if (assetBundleCache.TryGetValue(m_AssetBundlePath, out var shared) && --shared.refCount == 0)
            {
                assetBundleCache.Remove(m_AssetBundlePath);
                shared.assetBundle.Unload();
            }
        }

        /// <summary>
        /// After this an Unload finds no entry, and only drops its own reference to the bundle.
        /// </summary>
        [OnShutdown]
        private static void Reset() => assetBundleCache.Clear();

        /// <param name="failure">Why the bundle did not open, for the load that needed it to say.</param>
        private AssetBundle? Open(string path, ResourceLocation location, out string? failure)
        {
            failure = null;
            try
            {
                var file = File.OpenRead(path);
                var stream = m_dataProc?.CreateReadStream(file, location.InternalId) ?? file;
                // A stream that can seek is handed over still open, for the bundle to read from.
                // One that cannot is copied whole into memory, after which the file and its
                // wrapper are closed.
                if (stream.CanSeek)
                    return AssetBundle.Open(stream, path);

                var copy = new MemoryStream();
                using (file)
                using (stream)
                    stream.CopyTo(copy);
                return AssetBundle.Open(copy, path);
            }
            catch (Exception exception)
                when (exception is IOException or UnauthorizedAccessException or LoadException)
            {
                // The failure is logged and reported to the current Hotfix, if there is one, and
                // Start then completes the load as failed. Exceptions of other types pass through
                // to the caller.
                failure = exception.Message;
                EngineConsole.Error($"the bundle failed {path}\n{failure}");
                Hotfix.GetCurrent().OrNull()?.OnCachedFileFailed(path);
                return null;
            }
        }

        /// <summary>An open bundle, and how many loads share it.</summary>
        private sealed class AssetBundleRef(AssetBundle bundle)
        {
            public readonly AssetBundle assetBundle = bundle;
            public uint refCount;
        }
    }
}
