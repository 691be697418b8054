using System.Collections;
using KestruneEngine;
using Transfer;

namespace AssetBundleManagement;

// Content that is neither in the package nor in the cache yet, fetched when a script asks for it.
public sealed partial class AssetsManager
{
    /// <summary>Lists the bundles that an address needs and the device lacks, and returns their size.</summary>
    public static long CheckAssetDependencies(string key, out List<string> unavailables)
    {
        unavailables = [];
        if (Catalog.Locate(key) is not { } location)
        {
            LogWrapper.LogWarning($"Cannot find locations for {key}!");
            return 0;
        }

        var prefix = Catalog.RuntimePath + "/";
        unavailables.AddRange(location.Dependencies.Prepend(location)
            .Where(bundle => bundle.IsBundle && !CheckAssetBundleExist(bundle))
            .Select(bundle => bundle.InternalId)
            .Select(path => path.StartsWith(prefix, StringComparison.Ordinal) ? path[prefix.Length..] : path)
            .Distinct());
        return EntriesOf(unavailables).Sum(file => file.size);
    }

    public static List<string> GetAssetDependenciesToDownload(string key)
    {
        CheckAssetDependencies(key, out var missing);
        return missing;
    }

    /// <summary>The bytes that must be downloaded before an address can be loaded.</summary>
    public static long GetAssetSize(string path) => CheckAssetDependencies(path, out _);

    /// <summary>Fetches what an address lacks. A failure is sent as the script event "HOT_UPDATE_ERROR".</summary>
    /// <param name="funcPercent">Takes a fraction, from 0 to 1.</param>
    public static void DownloadAssetDependencies(string path, Action<float>? funcPercent, Action? finish)
    {
        EngineConsole.Log("test DownloadAssetDependencies path=" + path);
        var missing = ListMissing(path);
        if (missing.Count == 0)
        {
            finish?.Invoke();
            return;
        }

        EngineConsole.Log("unavailables.Count=" + missing.Count);
        Get().DownloadBundles(missing, error =>
        {
            if (string.IsNullOrEmpty(error))
            {
                EngineConsole.Log("资源下载完成path=" + path);
                finish?.Invoke();
            }
            else
            {
                EngineConsole.Error(error);
                LuaHelper.SendEvent("HOT_UPDATE_ERROR", error);
            }
        }, funcPercent);
    }

    /// <summary>Fetches what an address lacks, and tells only the console.</summary>
    public static void _DownloadAssetDependencies(string path)
    {
        if (ListMissing(path) is not { Count: > 0 } missing)
            return;

        Get().DownloadBundles(missing, error =>
        {
            if (string.IsNullOrEmpty(error))
                EngineConsole.Log("Dependencies downloaded!");
            else
                EngineConsole.Error(error);
        }, fraction => EngineConsole.Log("百分比：" + fraction));
    }

    public static void CmdCheckDownloadAssetDependencies() =>
        _DownloadAssetDependencies("Assets/StoryRes/Res_Ch_chapter_3.asset");

    /// <summary>In whole megabytes.</summary>
    public static int CheckAvailableSpace() =>
        (int)Math.Min(Application.Services.Device.GetFreeSpace(Application.PersistentFolder) >> 20, int.MaxValue);

    /// <summary>0 without a network, 1 on mobile data, 2 on a local network.</summary>
    public int GetInternetReachability() => (int)Hotfix.Get().Reachability;

    /// <summary>Fetches bundles one after the other. A run that is still going is dropped without a word.</summary>
    /// <param name="onFinish">Takes the error's text, or null.</param>
    public void DownloadBundles(List<string> bundles, Action<string?> onFinish, Action<float>? onProgress)
    {
        StopAllRoutines();
        UWRDownloaderManager.Get().StopAllTask();
        StartRoutine(CoDownloadBundles(bundles, onFinish, onProgress));
    }

    private static bool CheckAssetBundleExist(ResourceLocation location)
    {
        var path = Utilities.ToUNIXStyle(Catalog.TransformInternalId(location));
        var package = Utilities.ToUNIXStyle(Application.PackagedFolder).TrimEnd('/') + "/";
        return path.StartsWith(package, StringComparison.Ordinal) || File.Exists(path);
    }

    private static List<string> ListMissing(string path)
    {
        var missing = GetAssetDependenciesToDownload(path);
        missing.ForEach(name => EngineConsole.Log(name));
        return missing;
    }

    private static List<Hotfix.FileData> EntriesOf(List<string> names) =>
        [.. names.Select(Hotfix.Get().GetFileData).OfType<Hotfix.FileData>()];

    private static string DownaloadURL(Hotfix.FileData file) =>
        Hotfix.AddressOf(Hotfix.Get().UrlOf(Hotfix.Get().CurrVersion), file);

    private static string SavePath(Hotfix.FileData file) => Hotfix.SavePathOf(Hotfix.Get().CurrVersion, file);

    private static string? Verify(Hotfix.FileData file, string path) =>
        !File.Exists(path) ? "Download file failed! can not finde the file: " + path
        : Hotfix.Get().CheckPendingFiles(file, Hotfix.Get().CurrVersion.ToString()) ? null
        : "Verify file failed! " + path;

    private IEnumerator CoDownloadBundles(List<string> bundles, Action<string?> onFinish, Action<float>? onProgress)
    {
        if (bundles.Find(name => !SafePath.StaysInside(name)) is { } outside)
        {
            onFinish(new Hotfix.UnsafeNameException(outside).Message);
            yield break;
        }

        var (files, downloader) = (EntriesOf(bundles), UWRDownloaderManager.Get());
        var (done, total) = (0L, files.Sum(file => file.size));
        for (var index = 0; index < files.Count;)
        {
            yield return Wait.Until(() => !downloader.Paused);
            var file = files[index];
            var (path, before) = (SavePath(file), done);
            var download = new PendingDownload(DownaloadURL(file), path, file.size, progress =>
                onProgress?.Invoke(
                    total == 0 ? 1f : Maths.Clamp01((float)(before + progress.ReceivedBytesSize) / total)));
            while (!download.IsDone)
            {
                yield return null;
                if (Hotfix.Get().Reachability == NetworkState.None)
                {
                    // A file that arrived in this very frame has not been verified, and must not pass for whole.
                    downloader.StopAllTask();
                    Verify(file, path);
                    onFinish("InternetReachability is NotReachable!");
                    yield break;
                }
            }

            // The same file is started again, from what has arrived of it.
            if (download.WasCancelled)
                continue;

            if (download.Error is { } failure)
                EngineConsole.Log(failure.ToString());
            if ((download.Error?.Message ?? Verify(file, path)) is { } error)
            {
                Hotfix.TryOnDisk(() => Hotfix.DeleteFile(path));
                onFinish(error);
                yield break;
            }

            (index, done) = (index + 1, done + file.size);
            Hotfix.Get().OnResDownloaded(file.fileName);
        }

        onFinish(null);
    }
}
