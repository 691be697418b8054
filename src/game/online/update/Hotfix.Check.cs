using System.Collections;
using System.Text.Json;
using KestruneEngine;

public sealed partial class Hotfix
{
    public const string PatchVersionsName = "patches_versions.txt";
    public const string PatchListName = "patches_info.txt";

    // Without a limit, a server that accepts and never answers would hold the update screen for ever.
    private const float ListTimeout = 20f;

    // Without a limit, an endless list would be held in memory until there was none left.
    private const string ListLimitSetting = "update.listLimit";
    private const int DefaultListLimit = 4 << 20;

    private Routine? _check;

    /// <summary>Finds out what must be fetched, in place of any check that still runs.</summary>
    /// <param name="updateVersion">The version to go to; empty asks only what the current one still lacks.</param>
    public void CheckUpdate(string? updateVersion, Action<HotfixState, UpdateInfo?> callback) => StartCheck(
        string.IsNullOrEmpty(updateVersion) ? CoCheckFastFollowPack(callback) : CoCheckUpdate(updateVersion, callback));

    /// <summary>Sends a request for one of the server's lists; null, with a log line, for a bad address.</summary>
    internal static WebRequest? Fetch(string url)
    {
        try
        {
            var limit = Settings.Get(ListLimitSetting, DefaultListLimit);
            return new WebRequest(url) { Timeout = ListTimeout, MaxLength = limit }.Send();
        }
        catch (UriFormatException failure)
        {
            LogWrapper.LogException(failure);
            return null;
        }
    }

    internal static string? BodyOf(WebRequest? request) =>
        request is { Result: WebResult.Success, StatusCode: 200 } ? request.Text : null;

    // A list of another version would be committed under the target's number, and every later scan would refuse it.
    private static HotfixInfo? ParseTarget(Version target, string? body)
    {
        try
        {
            return body is null ? null : HotfixInfo.ParseManifestOf(target, body);
        }
        catch (Exception failure) when (failure is JsonException or UnsafeNameException)
        {
            LogWrapper.LogException(failure);
            return null;
        }
    }

    private void StartCheck(IEnumerator check)
    {
        StopRoutine(_check);
        _check = StartRoutine(check);
    }

    private IEnumerator CoCheckUpdate(string updateVersion, Action<HotfixState, UpdateInfo?> callback)
    {
        yield return Init(force: false);
        if (!Version.TryParse(updateVersion, out var target))
        {
            LogWrapper.LogError(LogTag, $"\"{updateVersion}\" is no version.");
            callback(HotfixState.Error, null);
            yield break;
        }

        LogWrapper.LogDebug(LogTag, $"CheckUpdate[UpdateVersion:{target}]");
        if (target.Major != CurrVersion.Major || target.Minor != CurrVersion.Minor)
            callback(HotfixState.ForceUpdateFromAppStore, new() { UpdateVersion = target.ToString() });
        else
            yield return target.Build > CurrVersion.Build
                ? CoPlanUpdate(target, callback)
                : CoCheckFastFollowPack(callback);
    }

    private IEnumerator CoPlanUpdate(Version target, Action<HotfixState, UpdateInfo?> callback)
    {
        LogWrapper.LogDebug(LogTag, $"CheckUpdate[State:{HotfixState.ForceHotfix}]");
        var plan = new UpdateInfo { UpdateVersion = target.ToString(), UpdateUrl = UrlOf(target) };
        using var request = Fetch(Utilities.AppendToURL(plan.UpdateUrl, ManifestName));
        yield return request;
        plan.hotfixInfo = ParseTarget(target, BodyOf(request));

        // Both of the server's lists are read before the cache is touched, so that a bad one changes nothing.
        if (plan.hotfixInfo is not null)
            yield return CoCheckPatchInfos(plan);
        if (plan.hotfixInfo is null || plan.Error is not null)
        {
            callback(HotfixState.Error, null);
            yield break;
        }

        plan.UpdateFiles = ListDownloads(plan.hotfixInfo, plan.UpdateVersion);
        yield return null;
        plan.UpdateTotalSize();
        if (plan.UpdateFiles.Count == 0)
            callback(HotfixState.None, null);
        else
            callback(HotfixState.ForceHotfix, plan);
    }

    // On the way, the unchanged files that the current folder holds are copied into the target's.
    private List<FileData> ListDownloads(HotfixInfo target, string version)
    {
        if (ReadManifest(CurrVersion) is not { } current)
            return [.. target.files];

        var unchanged = current.files
            .Where(file => !_failedVerification.Contains(file.fileName) && !_lacking.Contains(file.fileName))
            .Select(file => (file.md5, file.fileName)).ToHashSet();
        var pending = target.files.Where(file => !CheckPendingFiles(file, version)).ToList();
        var changed = pending.FindAll(
            file => !unchanged.Contains((file.md5, file.fileName)) || !TryCopyFileToUpdateVersion(file, version));
        return [.. changed.Concat(pending.Where(IsMissingCandidate)).DistinctBy(file => file.fileName)];
    }

    /// <summary>Fills the plan's patches. An unsafe name is an error; any other failure just finds none.</summary>
    private IEnumerator CoCheckPatchInfos(UpdateInfo updateInfo)
    {
        using var versions = Fetch(Utilities.AppendToURL(updateInfo.UpdateUrl, PatchVersionsName));
        yield return versions;
        if (BodyOf(versions) is not { } listed || !ListsCurrentVersion(listed))
            yield break;

        using var patches = Fetch(Utilities.AppendToURL(updateInfo.UpdateUrl, CurrVersion.ToString(), PatchListName));
        yield return patches;
        if (BodyOf(patches) is not { } body)
            yield break;

        try
        {
            updateInfo.patchList = HotfixInfo.Parse(body).files
                .Where(patch => CanPatch(patch.fileName.Replace(PatchSuffix, "")))
                .ToDictionary(patch => patch.fileName);
        }
        catch (IOException unsafeName)
        {
            LogWrapper.LogException(updateInfo.Error = unsafeName);
        }
        catch (Exception failure) when (failure is JsonException or ArgumentException)
        {
            LogWrapper.LogWarning(failure.Message);
        }
    }

    private bool ListsCurrentVersion(string json)
    {
        try
        {
            using var versions = JsonDocument.Parse(json);
            return versions.RootElement.EnumerateArray().Any(each => each.ToString() == CurrVersion.ToString());
        }
        catch (Exception failure) when (failure is JsonException or InvalidOperationException)
        {
            LogWrapper.LogException(failure);
            return false;
        }
    }

    // The package's copy of a file that the current version lacks is of another version.
    private bool CanPatch(string fileName) =>
        FindPatchSource(fileName) is not null && !_failedVerification.Contains(fileName)
        && !_lacking.Contains(fileName);

    /// <summary>The device's present copy of a file; null, with a warning, when it has none.</summary>
    private string? FindPatchSource(string fileName)
    {
        var source = Array.Find([CurrentPath(fileName), SafePath.Join(Catalog.RuntimePath, fileName)], File.Exists);
        if (source is null)
            LogWrapper.LogWarning(LogTag, $"Cannot find source asset {fileName} in package");
        return source;
    }
}
