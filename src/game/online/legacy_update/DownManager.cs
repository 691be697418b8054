/*
 * Brings the download folder up to the server's version in two steps that the caller drives.
 * CheckUpdate settles the local version and list, then OnCheckUpdate compares versions and Plan
 * fills _loadList with the files that differ. Once UpdateOnLine has been reported, StartLoad lets
 * Fetch get those files one by one through ThreadManager. OnThreadCompleted notes each answer in
 * _downloadFiles or _downError, which Fetch waits on. Finish then records the new list and
 * version, while failures along the way go to OnUpdateFailed.
 */
using System.Collections;
using System.Diagnostics;
using KestruneEngine;
using FileData = Hotfix.FileData;

/// <summary>How the server's version stands to the device's.</summary>
public enum VersionType
{
    /// <summary>
    /// With "1.2.3" on the device, a server version of "1.2.3" or "1.1.9" gives EqualOrLess,
    /// "1.3.0" gives UpdateFormAppStore and "1.2.4" gives UpdateOnLine: only a higher third part is
    /// updated in place.
    /// </summary>
    EqualOrLess,
    UpdateFormAppStore,
    UpdateOnLine,

    /// <summary>One of them does not have three parts.</summary>
    ErrorLen,
}

/// <summary>
/// The older updater, which keeps single files and a tab-separated list of them in one download folder. The game's
/// start-up uses <see cref="Hotfix"/> instead.
/// </summary>
public sealed partial class DownManager : MonoSingleton<DownManager>
{
    public const string OMBREL_PATH = AppConfig.OMBREL_PATH;

    private const string LogTag = "[DownManager]";
    private const string ListName = "FilesInfo.txt";
    private const string VersionName = "version.txt";
    private const string Fetched = "1";
    private const string FoundInPlace = "2";

    public string DownLoadPath = "";
    public string curVersion = "";

    private readonly HashSet<string> _downloadFiles = [];
    private readonly List<string> _loadList = [];
    private Dictionary<string, FileData> _fileDic = [];
    private Dictionary<string, FileData> _patchList = [];
    private string? _serverVersion;
    private bool _downError;
    private Action<VersionType>? _updateCheck;
    private Action<string>? _messageBox;
    private Action<float, string>? _updateComplete;

    private static string CDN_URL =>
        Utilities.AppendToURL(AppConfig.CDN_URL, "ombrel630", AppConfig.UPDATE_VERSION, Catalog.PlatformFolder) + "/";

    /// <summary>
    /// File names are appended without a separator, so OMBREL_PATH has to bring the slashes.
    /// </summary>
    private static string DownloadFolder => Application.PersistentFolder + OMBREL_PATH;

    /// <param name="messageBox">Takes the key of a text to show when the update fails.</param>
    public void CheckUpdate(Action<VersionType> check, Action<string> messageBox)
    {
        (_updateCheck, _messageBox, _downError, DownLoadPath) = (check, messageBox, false, DownloadFolder);
        LogWrapper.LogDebug(LogTag, nameof(CheckUpdate), "DownLoadPath:" + DownLoadPath);
        if (Hotfix.TryOnDisk(CopyFromPackage) is null)
            StartRoutine(OnCheckUpdate());
        else
            OnUpdateFailed();
    }

    /// <param name="complete">Takes the progress, from 0 to 1, and a text.</param>
    public void StartLoad(Action<float, string> complete)
    {
        _updateComplete = complete;
        LogWrapper.LogDebug(LogTag, "StartLoad " + _loadList.Count);
        // Fetch gets a copy, because a new check clears _loadList.
        DownResMulti([.. _loadList], Finish);
    }

    public FileData? GetFileData(string name) => _fileDic.GetValueOrDefault(name);

    /// <summary>Sends a path of the package to the download folder, if that file has been fetched.</summary>
    public string FixPath(string path)
    {
        // The added slash keeps a folder whose name merely starts alike from matching. If the
        // package lies in "/app/data", then "/app/data/gui/a.ab" gives the name "gui/a.ab".
        var (unix, packaged) = (Utilities.ToUNIXStyle(path), Utilities.ToUNIXStyle(Catalog.RuntimePath) + "/");
        var name = unix.StartsWith(packaged, StringComparison.Ordinal) ? unix[packaged.Length..] : "";
        return GetFileData(name)?.isUpdateFile == Fetched ? DownloadFolder + name : unix;
    }

    /// <summary>Fetches files into the download folder, and calls back only if all have arrived.</summary>
    public void DownResMulti(List<string> list, Action? done) => StartRoutine(Fetch(list, done));

    public void TestLoad() => DownResMulti(
        [
            "assets_gui_windows_battlewindow_prefab.ab",
            "assets_gui_windows_login_loginwindow_prefab.ab",
            "assets_gui_windows_login_login_prefab.ab",
        ],
        done: null);

    private static string PackagedPathOf(string name)
    {
        if (PackagedFiles.Exists(name))
            return name;

        var path = Utilities.AppendToURL(Catalog.RuntimePath, Catalog.PlatformFolder, name);
        if (!File.Exists(path))
            LogWrapper.LogError(LogTag, "Can not find res!", name);
        return path;
    }

    // A new installation, or one that the store has updated, starts from the package's version and list.
    private void CopyFromPackage()
    {
        var stored = DownLoadPath + VersionName;
        // File.ReadAllText drops the byte-order mark, and OneLine the line end, that WriteText
        // adds. The bare text matters, since curVersion is also a folder in the address of the
        // patch list.
        curVersion = File.Exists(stored) ? OneLine(File.ReadAllText(stored)) : "";
        var packaged = OneLine(PackagedFiles.ReadAllText(VersionName));
        if (curVersion == ""
            || CompareVersions(curVersion, packaged) is VersionType.UpdateFormAppStore or VersionType.UpdateOnLine)
        {
            // The list is written before the version. Should the second write fail, the old
            // version stays on disk and the next check copies both again.
            AtomicFile.Write(DownLoadPath + ListName, PackagedFiles.ReadAllBytes(ListName));
            WriteText(VersionName, curVersion = packaged);
        }

        AppConfig.VERSION = curVersion;
        _fileDic = ParseList(File.Exists(DownLoadPath + ListName)
            ? File.ReadAllText(DownLoadPath + ListName)
            : PackagedFiles.ReadAllText(ListName));
    }

    private IEnumerator OnCheckUpdate()
    {
        var stopwatch = Stopwatch.StartNew();
        var token = Application.Services.Clock.GetLocalNow().ToString("yyyymmddhhmmss");
        _loadList.Clear();
        _serverVersion = null;

        using var version = Hotfix.Fetch($"{CDN_URL}version.txt?v={token}");
        yield return version;
        if (Hotfix.BodyOf(version) is not { } onServer)
        {
            OnUpdateFailed();
            yield break;
        }

        LogWrapper.LogInfo(LogTag, "OnCheckUpdate sever version : ", onServer, " cur version : ", curVersion);
        // Equal, older, badly formed and store-only versions end the check here, before a list is
        // fetched.
        if (CompareVersions(curVersion, onServer) is var result and not VersionType.UpdateOnLine)
        {
            _updateCheck?.Invoke(result);
            yield break;
        }

        using var files = Hotfix.Fetch($"{CDN_URL}FilesInfo.txt?v={token}");
        yield return files;
        // This list lies in a folder named after the device's version. If it cannot be had, Plan
        // works with an empty one and the files are fetched whole.
        using var patches = Hotfix.Fetch(Utilities.AppendToURL(CDN_URL, curVersion, ListName));
        yield return patches;
        if (Hotfix.BodyOf(files) is not { } list
            || Hotfix.TryOnDisk(() => Plan(list, Hotfix.BodyOf(patches))) is not null)
        {
            OnUpdateFailed();
            yield break;
        }

        _serverVersion = OneLine(onServer);
        _updateCheck?.Invoke(VersionType.UpdateOnLine);
        LogWrapper.LogError(LogTag, "Check Updata" + stopwatch.ElapsedTicks);
    }

    private void Plan(string serverList, string? patchList)
    {
        // The old list is kept here because _fileDic is replaced before the loop. From then on
        // GetFileData answers from the server's list.
        var local = _fileDic;
        (_fileDic, _patchList) = (ParseList(serverList), ParseList(patchList ?? ""));
        foreach (var (name, entry) in _fileDic)
        {
            var path = SafePath.Join(DownLoadPath, Utilities.ToUNIXStyle(name));
            var known = local.GetValueOrDefault(name);
            entry.isUpdateFile = known?.isUpdateFile ?? FoundInPlace;
            // An equal MD5 in the old list is enough; only otherwise is the file in the download
            // folder hashed, a missing one counting as "". Files that arrived before an update
            // broke off are therefore not fetched again.
            if (known?.md5 == entry.md5 || (File.Exists(path) ? Utilities.md5file(path) : "") == entry.md5)
                continue;

            entry.isUpdateFile = Fetched;
            Hotfix.DeleteFile(path);
            _loadList.Add(Utilities.ToUNIXStyle(name));
            LogWrapper.LogInfo("[download]file:" + path);
        }
    }

    private IEnumerator Fetch(List<string> names, Action? done)
    {
        // One name that leaves the folder fails the whole list before anything is fetched. The
        // flag and the set are shared, so a second Fetch must not start while one is waiting: it
        // would clear what the first waits for.
        _downError = !names.TrueForAll(name => SafePath.StaysInside(name));
        _downloadFiles.Clear();
        for (var i = 0; i < names.Count && !_downError; i++)
        {
            var (name, started) = (names[i], Time.UnscaledNow);
            // Dividing by one more than the count leaves 1 for Finish: three files report 0, 0.25
            // and 0.5.
            _updateComplete?.Invoke(i / (names.Count + 1f), "download:" + name);

            var isPatch = _patchList.ContainsKey(name + Hotfix.PatchSuffix);
            // _loadList holds UNIX-style names, while the list may be keyed by Windows-style ones,
            // so both spellings are tried. A name found under neither gives a null MD5.
            var md5 = (GetFileData(name) ?? GetFileData(Utilities.ToWindowsStyle(name)))?.md5;
            var job = new ThreadManager.Job(
                name, CDN_URL, DownloadFolder, isPatch, curVersion, isPatch ? PackagedPathOf(name) : "", md5);
            ThreadManager.Get().AddEvent(job.Pack(ThreadManager.UpdateDownload), OnThreadCompleted);
            // An error ends the wait as well as the arrival does. The reported parameter has to
            // equal job.Target as text.
            yield return Wait.Until(() => _downError || _downloadFiles.Contains(job.Target));
            LogWrapper.LogDebug("耗时：", Time.UnscaledNow - started, " ", job.Target);
        }

        if (_downError)
        {
            OnUpdateFailed();
            yield break;
        }

        if (names.Count > 0)
            yield return null;
        done?.Invoke();
    }

    private void OnThreadCompleted(NotiData data)
    {
        LogWrapper.LogDebug($"OnThreadCompleted {data.evName} {data.evParam}");
        if (data.evName == ThreadManager.UpdateDownload)
        {
            _downloadFiles.Add($"{data.evParam}");
        }
        else if (data.evName == ThreadManager.UpdateError)
        {
            _downError = true;
            LogWrapper.LogError("更新错误：", data.evParam);
        }
    }

    // Without a newer version on the server there is nothing to record, and the files are left as they are.
    private void Finish()
    {
        if (_serverVersion is { } version && Hotfix.TryOnDisk(() => Record(version)) is not null)
        {
            OnUpdateFailed();
            return;
        }

        LogWrapper.LogDebug(LogTag, "Update Complete!");
        _updateComplete?.Invoke(1f, "正在进入游戏...");
    }

    private void Record(string version)
    {
        // The list goes first: if writing the version then fails, the next check still finds the
        // old version and plans again, with the new MD5s already listed.
        WriteText(ListName, FormatList(_fileDic.Values));
        WriteText(VersionName, AppConfig.VERSION = version);
    }

    private void OnUpdateFailed()
    {
        LogWrapper.LogError(LogTag, "Update Failed!");
        // The method's own name is the key of the text, so renaming the method changes the key
        // that is sent.
        _messageBox?.Invoke(nameof(OnUpdateFailed));
    }
}
