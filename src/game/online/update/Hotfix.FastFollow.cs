/*
 * Finds content that the current version lists but the device lacks, and fetches it through Play
 * Asset Delivery where possible. CoCheckFastFollowPack first takes over files from the last
 * version's folder, then lists what is missing, asks the asset pack service if the current version
 * is the base version, and otherwise plans a download from the update server. A plan marked
 * UsePlayAssetDelivery names a pack instead of files, and CoPADFastFollowUpdate downloads it. Both
 * the check and that download set fastFollowAssetPath once the pack is complete.
 */
using System.Collections;
using KestruneEngine;
using Ombrel.Online;

// The content that is not in the package: fast-follow bundles come at the first start, optional ones when asked for.
public sealed partial class Hotfix
{
    /// <summary>
    /// The slashes on both sides let IsIn match a whole folder name directly after the platform
    /// folder.
    /// </summary>
    private const string FastFollowFolder = "/fast_follow/";
    private const string OptionalFolder = "/optional/";
    private const string PackName = "FastFollow";

    private static IAssetPacks Packs => Application.Services.Require<IAssetPacks>();

    /// <summary>
    /// False as well when there is no game core or no environment configuration yet.
    /// </summary>
    private static bool PreDownloadsOptional =>
        GameCore.GetCurrent().OrNull()?.GameEnvironmentConfig?.PreDownloadOptRes == 1;

    public void CheckFastFollowPack(Action<HotfixState, UpdateInfo?> callback) =>
        StartCheck(CoCheckFastFollowPack(callback));

    private static bool IsIn(string folder, FileData file) =>
        file.fileName.StartsWith(Catalog.PlatformFolder + folder, StringComparison.Ordinal);

    /// <summary>
    /// Fast-follow files always count, optional ones only when the configuration asks for them
    /// early. Only the current version's folder is searched.
    /// </summary>
    private bool IsMissingCandidate(FileData file) =>
        (IsIn(FastFollowFolder, file) || (PreDownloadsOptional && IsIn(OptionalFolder, file)))
        && !File.Exists(CurrentPath(file.fileName));

    private IEnumerator CoCheckFastFollowPack(Action<HotfixState, UpdateInfo?> callback)
    {
        LogWrapper.LogDebug(LogTag, nameof(CheckFastFollowPack));
        // Has to come before the list of missing files, so that what is taken over is not
        // downloaded again.
        if (CurrVersion > LastVersion)
            yield return CoInheritFromLastVersion();

        // A file in _lacking is fetched whatever folder it belongs to.
        var missing = currResFilesDict.Values
            .Where(file => IsMissingCandidate(file) || _lacking.Contains(file.fileName)).ToList();
        // Error is only a starting value here, meaning that no pack has supplied the files. A
        // version other than the base one keeps it and goes straight to the server plan below.
        var (state, plan) = (missing.Count == 0 ? HotfixState.None : HotfixState.Error, (UpdateInfo?)null);
        if (missing.Count > 0)
        {
            LogWrapper.LogDebug(LogTag, "FastFollowAssets", missing.Count);
            missing.ForEach(file => LogWrapper.LogDebug(LogTag, file));
            if (CurrVersion == BaseVersion)
                yield return CoCheckPADFastFollowPack((packState, packPlan) => (state, plan) = (packState, packPlan));
        }

        // Every failure of the pack service ends here too and becomes a server download, so the
        // callback receives only None or ForceHotfix.
        if (state == HotfixState.Error)
        {
            state = HotfixState.ForceHotfix;
            plan = new() { UpdateUrl = UrlOf(CurrVersion), UpdateFiles = missing, UpdateVersion = $"{CurrVersion}" };
            plan.UpdateTotalSize();
        }

        yield return null;
        callback(state, plan);
    }

    // After a store update, what the older folder holds and has not changed need not be fetched again.
    private IEnumerator CoInheritFromLastVersion()
    {
        var downloaded = currResFilesDict.Values
            .Where(file => IsIn(FastFollowFolder, file) || IsIn(OptionalFolder, file));
        foreach (var file in downloaded)
        {
            var (old, current) = (PathOf(LastVersion, file.fileName), CurrentPath(file.fileName));
            TryOnDisk(() =>
            {
                // A file already in the current folder is left alone, and an old one is moved only
                // if its MD5 equals the current entry's. Anything else stays missing and is found
                // by the check that follows.
                if (!File.Exists(current) && Matches(old, file))
                    MoveFile(old, current);
            });
        }

        yield return null;
        // Comes after the moves, because it removes everything that was not taken over.
        DeleteFolder(FolderOf(LastVersion));
    }

    private IEnumerator CoCheckPADFastFollowPack(Action<HotfixState, UpdateInfo?> callback)
    {
        LogWrapper.LogDebug(LogTag, "Check Play Asset Delivery Fast Follow Asset Pack");
        var query = AskForPack();
        yield return query;
        // Yielding the task only waits for it, so a failure must be looked for here before Result
        // is read, which would throw.
        if (!query.IsCompletedSuccessfully)
        {
            LogWrapper.LogWarning(LogTag, query.Exception?.GetBaseException().Message);
            callback(HotfixState.Error, null);
            yield break;
        }

        var (pack, totalSize) = (query.Result.Packs.FirstOrDefault(), query.Result.TotalSize);
        // An answer about a pack of another name is treated like a failed one.
        switch (pack.Name == PackName ? pack.Status : AssetPackStatus.Failed)
        {
            case AssetPackStatus.Failed:
                LogWrapper.LogError(LogTag, "Failed to retrieve the state of asset pack 'FastFollow'.");
                callback(HotfixState.Error, null);
                break;
            case AssetPackStatus.Unknown:
                LogWrapper.LogError(LogTag, "Asset pack 'FastFollow' is unavailable for this application. "
                    + "This can occur if the app was not installed through Google Play.");
                callback(HotfixState.Error, null);
                break;
            case AssetPackStatus.Completed:
                // Set before the callback reports that nothing is missing, so the folder is known
                // when the start-up goes on.
                fastFollowAssetPath = Packs.GetFolder(PackName);
                LogWrapper.LogDebug(LogTag,
                    string.Format("FastFollow asset pack status is {0}.({1})", pack.Status, fastFollowAssetPath));
                callback(HotfixState.None, null);
                break;
            // The pack exists but is not complete. The plan's single entry carries the pack's name
            // as its file name, which CoPADFastFollowUpdate passes on to the service.
            default:
                LogWrapper.LogDebug(LogTag, "FastFollow asset pack is not installed yet.");
                callback(HotfixState.ForceHotfix, new()
                {
                    UsePlayAssetDelivery = true,
                    UpdateFiles = [new() { fileName = PackName, size = totalSize }],
                    UpdateVersion = BaseVersion.ToString(),
                    sizeToDownlaod = totalSize,
                });
                break;
        }

        // Async, so that a platform without the service gives a failed task like any other failure.
        static async Task<AssetPackStates> AskForPack() => await Packs.GetStatesAsync([PackName]);
    }

    /// <summary>
    /// Downloads the packs named in the plan. The reports write into the local message, and the
    /// routine waits until it is set, then completes the update or reports an error.
    /// </summary>
    private IEnumerator CoPADFastFollowUpdate()
    {
        LogWrapper.LogDebug(LogTag, "Download Play Asset Delivery Asset Pack (FastFollow).");
        // Held in a local, so that later reports keep updating the plan they belong to.
        var plan = _updateInfo;

        // Null while the download runs, and empty after success.
        string? message = null;
        // Other statuses leave the message null, so the wait goes on while the sizes and
        // percentage are updated.
        Packs.Download([.. plan.UpdateFiles.Select(file => file.fileName)], report =>
        {
            (plan.CurrDownloadingPercent, plan.CurrDownloadingReceivedSize) = (report.Progress, report.BytesDownloaded);
            if (report.Status is AssetPackStatus.Unknown or AssetPackStatus.Failed or AssetPackStatus.Canceled)
                message = report.Status.ToString();
            else if (report.Status == AssetPackStatus.Completed)
                message = "";
            else if (report.Status == AssetPackStatus.WaitingForWifi)
                Packs.AskToUseMobileData(OnConsent);
        });
        yield return Wait.Until(() => message is not null);

        if (message == "")
        {
            fastFollowAssetPath = Packs.GetFolder(PackName);
            Complete();
        }
        else
        {
            LogWrapper.LogError(LogTag, message);
            OnTaskError(new IOException(message));
        }

        // Consent changes nothing here and the wait continues for further reports. A refusal sets
        // the message, which ends the wait as an error.
        void OnConsent(bool allowed)
        {
            if (!allowed)
                message = string.Format("AndroidAssetPackUseMobileDataRequestResult: {0}", allowed);
        }
    }
}
