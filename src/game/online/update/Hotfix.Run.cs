using System.Collections;
using KestruneEngine;
using Transfer;

public sealed partial class Hotfix
{
    private const int RetriesOfARun = 5;
    private const long minimumSpeed = 1024;
    private const float SecondsOfSlownessAllowed = 60f;

    // The device's own copy may be the damaged one. Copied or patched again, it would fail every retry the same way.
    private readonly HashSet<string> _failedVerification = [];

    private UpdateInfo _updateInfo = new();
    private Action<UpdateInfo>? OnUpdateStateChanged;
    private Action<UpdateInfo>? OnUpdateCompleted;
    private Action<UpdateInfo>? OnUpdateError;
    private bool _isRunning;

    private float currSpeed;
    private long lastDownloadedSize;
    private float lastSpeedCheckTime;
    private Exception? speedException;

    private string PatchFolder => PatchFolderOf(_updateInfo.Target);

    /// <summary>Carries out a plan. False when another run is active.</summary>
    /// <param name="onUpdateStateChanged">Called every frame, until one of the other two has ended the run.</param>
    public bool StartHotfixUpdate(
        UpdateInfo updateInfo,
        Action<UpdateInfo>? onUpdateStateChanged,
        Action<UpdateInfo>? onUpdateCompleted,
        Action<UpdateInfo>? onUpdateError)
    {
        if (_isRunning)
            return false;

        (_updateInfo, updateInfo.Error, _isRunning) = (updateInfo, null, true);
        OnUpdateStateChanged = onUpdateStateChanged;
        (OnUpdateCompleted, OnUpdateError) = (onUpdateCompleted, onUpdateError);
        (speedException, lastSpeedCheckTime, lastDownloadedSize, currSpeed) = (null, Time.UnscaledNow, 0, 0f);
        StartRoutine(updateInfo.UsePlayAssetDelivery
            ? CoPADFastFollowUpdate()
            : CoHotfixUpdate(updateInfo.DownloadedFilesCount));
        return true;
    }

    /// <param name="longest">A patch that claims a longer result is refused.</param>
    public static bool ApplyPatch(Stream? srcStream, string destPath, string patchPath, long longest = long.MaxValue)
    {
        if (srcStream is null)
            return false;

        StopwatchUtil.Start(nameof(ApplyPatch));

        // Half a result must never lie under the file's name: a scan takes whatever is there as whole.
        var failure = TryOnDisk(() => AtomicFile.Write(
            destPath, result => BinaryPatch.Apply(srcStream, () => File.OpenRead(patchPath), result, longest)));
        StopwatchUtil.Stop(nameof(ApplyPatch));
        return failure is null;
    }

    protected override void OnLateUpdate()
    {
        if (!_isRunning)
            return;

        OnUpdateStateChanged?.Invoke(_updateInfo);
        if (!_updateInfo.UsePlayAssetDelivery && Time.UnscaledDeltaTime > 0f)
            WatchSpeed();
    }

    private void WatchSpeed()
    {
        var done = _updateInfo.DownloadedSize;
        currSpeed = (currSpeed + (done - lastDownloadedSize) / Time.UnscaledDeltaTime) / 2f;
        lastDownloadedSize = done;
        if (currSpeed > minimumSpeed)
            lastSpeedCheckTime = Time.UnscaledNow;
        else if (Time.UnscaledNow - lastSpeedCheckTime > SecondsOfSlownessAllowed)
            speedException ??= new TimeoutException("bad net work");
    }

    private IEnumerator CoHotfixUpdate(int startIndex)
    {
        var plan = _updateInfo;
        UWRDownloaderManager.Get().MaxTryAgainOnFailover = RetriesOfARun;
        DeleteFolder(PatchFolder);
        plan.CurrDownloadingReceivedSize = 0;
        foreach (var file in plan.UpdateFiles.Skip(startIndex))
            yield return CoFetchFile(plan, file);

        yield return null;
        if (ReadManifest(plan.Target) is not { } manifest)
        {
            FailVerification([], null);
            yield break;
        }

        var verified = plan.UpdateFiles.Skip(startIndex).Select(file => file.fileName).ToHashSet();
        yield return CoVerify(
            [.. manifest.files.Where(file => !verified.Contains(file.fileName) && File.Exists(SavePath(file)))], null);
        yield return CoCommit(plan);
    }

    private IEnumerator CoFetchFile(UpdateInfo plan, FileData file)
    {
        plan.state = UpdateInfo.State.Downloading;
        yield return Wait.Until(() => !UWRDownloaderManager.Get().Paused);

        var patched = false;
        if (plan.PatchOf(file) is { } patch)
        {
            yield return CoPatchingUpdate(plan, file, result => patched = result);
            LogWrapper.LogDebug(LogTag, string.Format("{0} patched({1}) .", file.fileName, patched));
            if (!patched)
            {
                plan.patchList.Remove(patch.fileName);
                plan.UpdateTotalSize();
            }
        }

        if (!patched)
        {
            plan.state = UpdateInfo.State.Downloading;
            var download = new PendingDownload(DownaloadURL(file), SavePath(file), file.size, OnDownloadProgress);
            yield return download;
            if (download.Error is { } error)
            {
                LogWrapper.LogException(error);
                OnTaskError(error);
                yield break;
            }
        }

        yield return CoVerify([file], $"Hotfix file {file.fileName} Verify Failed!");
        plan.DownloadedFilesCount++;
        plan.CurrDownloadingReceivedSize = 0;
        plan.DownloadedFilesSize += (plan.PatchOf(file) ?? file).size;
    }

    /// <param name="callback">Told whether the file was produced. If not, it is to be fetched whole.</param>
    private IEnumerator CoPatchingUpdate(UpdateInfo updateInfo, FileData file, Action<bool> callback)
    {
        if (updateInfo.PatchOf(file) is not { } patch
            || !file.fileName.StartsWith(Catalog.PlatformFolder, StringComparison.Ordinal)
            || FindPatchSource(file.fileName) is not { } source)
        {
            callback(false);
            yield break;
        }

        var patchPath = SafePath.Join(PatchFolder, file.fileName);
        var url = Utilities.AppendToURL(updateInfo.UpdateUrl, CurrVersion.ToString(), patch.fileName);
        var isGivenUp = false;
        var download = new PendingDownload(url, patchPath, patch.size, progress =>
        {
            if (!isGivenUp)
                OnDownloadProgress(progress);
        });
        yield return null;
        yield return Wait.Until(() => download.IsDone || speedException is not null);
        if (download.Error is { } error)
            LogWrapper.LogException(error);
        if (isGivenUp = speedException is not null || download.Error is not null)
        {
            callback(false);
            yield break;
        }

        updateInfo.state = UpdateInfo.State.Verifying;
        var verifying = Task.Run(() => Matches(patchPath, patch));
        yield return verifying;
        if (!Succeeded(verifying))
        {
            LogWrapper.LogWarning(LogTag, $"Patch file {patchPath} can not be verified!");
            callback(false);
            yield break;
        }

        yield return null;
        updateInfo.state = UpdateInfo.State.Patching;
        var target = SavePath(file);
        var patching = Task.Run(() =>
        {
            using var old = File.OpenRead(source);
            return ApplyPatch(old, target, patchPath, file.size);
        });
        yield return patching;
        callback(Succeeded(patching));
    }

    /// <summary>Unless all the files are right it ends the run, and so the routine that waits for it.</summary>
    private IEnumerator CoVerify(FileData[] files, string? error)
    {
        _updateInfo.state = UpdateInfo.State.Verifying;
        List<FileData> invalid = [];
        var target = _updateInfo.Target;
        var verifying = Task.Run(() => VerifyAssetBundles(target, files, out invalid, Catalog.RuntimePath));
        yield return verifying;
        if (!Succeeded(verifying))
            FailVerification(invalid, error is null ? verifying.Exception?.GetBaseException() : new IOException(error));
    }

    // Writing the version file is the one step that makes the new version count; until then the old one is whole.
    private IEnumerator CoCommit(UpdateInfo plan)
    {
        var versionFile = Utilities.AppendToURL(CacheDataPath, VersionFileName);
        if (plan.Target != CurrVersion
            && TryOnDisk(() => AtomicFile.Write(versionFile, plan.UpdateVersion)) is { } failure)
        {
            OnTaskError(failure);
            yield break;
        }

        yield return Init(force: true);
        foreach (var (_, folder) in VersionFolders().Where(each => each.Version != CurrVersion))
            DeleteFolder(folder);
        DeleteFolder(PatchFolder);
        Complete();
    }

    private static bool Succeeded(Task<bool> work)
    {
        if (work.Exception is { } failure)
            LogWrapper.LogWarning(LogTag, failure.GetBaseException().Message);
        return work is { IsCompletedSuccessfully: true, Result: true };
    }

    private string DownaloadURL(FileData file) => AddressOf(_updateInfo.UpdateUrl, file);

    private string SavePath(FileData file) => SavePathOf(_updateInfo.Target, file);

    private void OnDownloadProgress(DownloadProgressChangedEventArgs args)
    {
        _updateInfo.CurrDownloadingPercent = (float)args.ProgressPercentage;
        _updateInfo.CurrDownloadingReceivedSize = args.ReceivedBytesSize;
    }

    private void FailVerification(List<FileData> invalid, Exception? error)
    {
        LogWrapper.LogError(LogTag, "Hotfix Verify Failed!");
        foreach (var file in invalid)
        {
            _failedVerification.Add(file.fileName);
            TryOnDisk(() => DeleteFile(SavePath(file)));
            LogWrapper.LogWarning(LogTag, file.fileName);
        }

        OnTaskError(error);
    }

    private void Complete()
    {
        _isRunning = false;
        OnUpdateCompleted?.Invoke(_updateInfo);
    }

    // All is stopped before the callback, which may well start the next check.
    private void OnTaskError(Exception? error)
    {
        (_updateInfo.Error, _isRunning) = (error, false);
        UWRDownloaderManager.Get().StopAllTask();
        StopAllRoutines();
        OnUpdateError?.Invoke(_updateInfo);
    }
}
