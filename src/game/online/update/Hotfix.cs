using System.Collections;
using System.Text.Json;
using KestruneEngine;

/// <summary>
/// Keeps the downloadable content up to date. The package holds a base copy; newer files lie in a cache with one
/// folder for each content version. This file knows that cache, and says where each bundle is to be read from.
/// </summary>
public sealed partial class Hotfix : MonoSingleton<Hotfix>
{
    public const string ManifestName = "files_info.txt";
    public const string VersionFileName = "version.txt";

    private const string LogTag = "[Hotfix]";
    private const string ClearMarker = "__clear";

    private static string fastFollowAssetPath = "";

    /// <summary>The update server's base address.</summary>
    public string BaseUpdateUrl = "";

    /// <summary>Serves any file that lies in the current version's folder, listed or not.</summary>
    public bool Debug;

    private HashSet<string> hotFixedFiles = [];
    private Dictionary<string, FileData> currResFilesDict = [];

    // Files of the current version that neither its folder nor the package holds as listed: damaged, or lost.
    private HashSet<string> _lacking = [];

    public static string CacheDataPath => Utilities.AppendToURL(Application.PersistentFolder, "OmbrelData");

    /// <summary>The folder that holds the catalog of the version in use.</summary>
    public static string RuntimePath =>
        File.Exists(Get().CurrentPath(CatalogData.FileName)) ? FolderOf(Get().CurrVersion) : Catalog.RuntimePath;

    /// <summary>The application's own version, which is that of the content in its package.</summary>
    public Version BaseVersion { get; private set; } = new(1, 0, 0);

    public Version CurrVersion { get; private set; } = new(1, 0, 0);

    /// <summary>The newest version that has a folder and is not newer than <see cref="CurrVersion"/>.</summary>
    public Version LastVersion { get; private set; } = new(1, 0, 0);

    public bool Initialized { get; private set; }

    /// <summary>How the update server is reached. One on this machine needs no network.</summary>
    internal NetworkState Reachability =>
        Application.NetworkState == NetworkState.None && WebRequest.IsLoopback(BaseUpdateUrl)
            ? NetworkState.LocalNetwork
            : Application.NetworkState;

    protected override bool dontDestroyOnLoad => true;

    /// <summary>The catalog's location transform: the cache, the store's asset pack or the package.</summary>
    public static string InternalIdTransformFunc(ResourceLocation location)
    {
        var path = Utilities.ToUNIXStyle(location.InternalId);
        var runtimeFolder = Utilities.ToUNIXStyle(Catalog.RuntimePath);
        if (!location.IsBundle || !path.Contains(runtimeFolder))
            return location.InternalId;

        var (hotfix, name) = (Get(), path.Replace(runtimeFolder + "/", ""));
        if (hotfix.IsHotfixedFile(name))
            return hotfix.CurrentPath(name);

        var entry = hotfix.GetFileData(name);
        if (entry is null)
            EngineConsole.Error("Can not find bundle " + name);
        if (entry is null or { isUpdateFile: FileData.AlwaysPackaged })
            return location.InternalId;
        if (name.Contains(OptionalFolder))
            return hotfix.CurrentPath(name);
        if (!name.Contains(FastFollowFolder))
            return location.InternalId;

        if (fastFollowAssetPath.Length == 0)
        {
            LogWrapper.LogDebug($"InternalIdTransformFunc:hotfixedfile({name})");
            return hotfix.CurrentPath(name);
        }

        var inPack = Utilities.AppendToURL(fastFollowAssetPath, Catalog.FolderName, name);
        LogWrapper.LogDebug($"InternalIdTransformFunc: load fast follow asset ({name}) from {inPack}");
        return inPack;
    }

    /// <summary>Scans the cache on a worker.</summary>
    public IEnumerator Init(bool force)
    {
        if (Initialized && !force)
            yield break;

        BaseVersion = Version.Parse(Application.Version);
        if (File.Exists(Utilities.AppendToURL(CacheDataPath, ClearMarker)))
            ClearCache();

        var scan = Task.Run(Scan);
        yield return scan;
        if (scan.Exception is { } failure)
            LogWrapper.LogException(failure.GetBaseException());
        else
            Initialized = true;
    }

    /// <summary>The text of a version's manifest; empty when there is none.</summary>
    public string LoadFileInfoByVersion(Version version) =>
        version == BaseVersion && PackagedFiles.Exists(ManifestName) ? PackagedFiles.ReadAllText(ManifestName)
        : PathOf(version, ManifestName) is var cached && File.Exists(cached) ? File.ReadAllText(cached)
        : "";

    public string LoadCurrentFilesInfo() => LoadFileInfoByVersion(CurrVersion);

    public FileData? GetFileData(string fileName) => currResFilesDict.GetValueOrDefault(fileName);

    /// <summary>Whether a file of the manifest is served from the current version's folder.</summary>
    public bool IsHotfixedFile(string path) =>
        hotFixedFiles.Contains(path) || (Debug && SafePath.StaysInside(path) && File.Exists(CurrentPath(path)));

    /// <summary>Takes note of a file that has been put into the current version's folder.</summary>
    public void OnResDownloaded(string file)
    {
        if (currResFilesDict.ContainsKey(file))
            hotFixedFiles.Add(file);
    }

    /// <summary>
    /// Deletes a file of the current version's folder that failed to load and is not what the manifest lists, so that
    /// the next start fetches it again. Until then it is not served from the package, whose copy is of another version.
    /// </summary>
    public void OnCachedFileFailed(string path)
    {
        var folder = FolderOf(CurrVersion) + "/";
        var unix = Utilities.ToUNIXStyle(path);
        if (!unix.StartsWith(folder, StringComparison.Ordinal) || GetFileData(unix[folder.Length..]) is not { } entry)
            return;

        TryOnDisk(() =>
        {
            if (!File.Exists(path) || Matches(path, entry))
                return;
            LogWrapper.LogError(LogTag, $"{path} is damaged; it is deleted, to be fetched again at the next start.");
            File.Delete(path);
        });
    }

    /// <summary>Where the server keeps the files of a version.</summary>
    internal string UrlOf(Version version) =>
        Utilities.AppendToURL(BaseUpdateUrl, version.ToString(), Catalog.PlatformFolder);

    internal string CurrentPath(string fileName) => PathOf(CurrVersion, fileName);

    /// <summary>Where a file is fetched from, below the address of its version's files.</summary>
    internal static string AddressOf(string versionUrl, FileData file) => Utilities.AppendToURL(versionUrl, file.fileName);

    /// <summary>Where a file of a version is kept once it has been fetched.</summary>
    internal static string SavePathOf(Version version, FileData file) => PathOf(version, file.fileName);

    private static string FolderOf(Version version) => Utilities.AppendToURL(CacheDataPath, version.ToString());

    private static string PathOf(Version version, string fileName) => SafePath.Join(FolderOf(version), fileName);

    /// <summary>Where a run keeps the patches that it fetches for a version.</summary>
    private static string PatchFolderOf(Version version) => PathOf(version, "patches");

    private static IEnumerable<(Version Version, string Folder)> VersionFolders()
    {
        foreach (var folder in Directory.Exists(CacheDataPath) ? Directory.GetDirectories(CacheDataPath) : [])
        {
            if (Version.TryParse(Path.GetFileName(folder), out var version))
                yield return (version, folder);
        }
    }

    [OnShutdown]
    private static void Reset() => fastFollowAssetPath = "";

    private void Scan()
    {
        CurrVersion = ReadCommittedVersion() is { } committed && committed > BaseVersion ? committed : BaseVersion;
        var manifest = ReadScannedManifest();
        LastVersion = VersionFolders().Select(each => each.Version).Where(each => each <= CurrVersion).Max()
            ?? CurrVersion;

        // A run stopped after its commit, before it had cleaned up, leaves its patches behind.
        DeleteFolder(PatchFolderOf(CurrVersion));

        if (manifest is not null)
        {
            currResFilesDict = manifest.files.ToDictionary(file => file.fileName);
            hotFixedFiles = [.. manifest.files.Where(IsWholeInCache).Select(file => file.fileName)];
            var packaged = CurrVersion == BaseVersion ? null
                : ReadPackagedManifest()?.files.Select(file => (file.fileName, file.md5)).ToHashSet();
            _lacking = packaged is null
                ? []
                : [.. manifest.files.Where(file => !hotFixedFiles.Contains(file.fileName) && IsLacking(file, packaged))
                    .Select(file => file.fileName)];
            foreach (var name in _lacking)
                EngineConsole.Warning($"{LogTag} {name} of {CurrVersion} is not on the device; it is fetched again.");
        }
        else
        {
            LogWrapper.LogError(LogTag, "Can not find files_info.txt");
        }

        LogWrapper.LogDebug(LogTag, "Hotfix Initialized:", BaseVersion, CurrVersion);
    }

    /// <summary>
    /// The manifest of <see cref="CurrVersion"/>. A committed version whose manifest is gone, does not parse or is
    /// another version's cannot tell what it holds: the package's version is used instead, so that the check fetches
    /// the committed one again, keeping what of its folder still matches. A package whose own manifest is no manifest
    /// of the package's version fails the scan.
    /// </summary>
    private HotfixInfo? ReadScannedManifest()
    {
        var text = LoadCurrentFilesInfo();
        if (CurrVersion == BaseVersion)
            return text.Length > 0 ? HotfixInfo.ParseManifestOf(CurrVersion, text) : null;

        var fault = "it is missing";
        try
        {
            if (text.Length > 0)
                return HotfixInfo.ParseManifestOf(CurrVersion, text);
        }
        catch (Exception failure) when (failure is JsonException or UnsafeNameException)
        {
            fault = failure.Message;
        }

        LogWrapper.LogError(LogTag, $"The {ManifestName} of {CurrVersion} cannot be read ({fault}); "
            + $"{BaseVersion} runs until it is fetched again.");
        CurrVersion = BaseVersion;
        return ReadScannedManifest();
    }

    /// <summary>Null when the package has no manifest of its version that can be read.</summary>
    private HotfixInfo? ReadPackagedManifest()
    {
        try
        {
            return PackagedFiles.Exists(ManifestName)
                ? HotfixInfo.ParseManifestOf(BaseVersion, PackagedFiles.ReadAllText(ManifestName))
                : null;
        }
        catch (Exception failure) when (failure is JsonException or UnsafeNameException)
        {
            LogWrapper.LogError(LogTag, $"The package's {ManifestName} cannot be read: {failure.Message}");
            return null;
        }
    }

    /// <summary>
    /// Whether the current folder holds the file whole. Only a file whose length is not the listed one is hashed,
    /// so that a start does not read the whole cache; one that is not what the manifest lists is deleted.
    /// </summary>
    private bool IsWholeInCache(FileData file)
    {
        var cached = new FileInfo(CurrentPath(file.fileName));
        if (!cached.Exists || cached.Length == file.size || Unverified.Contains(file.fileName)
            || Matches(cached.FullName, file))
            return cached.Exists;

        LogWrapper.LogError(LogTag, $"{cached.FullName} is damaged; it is deleted, to be fetched again.");
        TryOnDisk(cached.Delete);
        return false;
    }

    // Fast-follow and optional files have ways of their own to be fetched when they are missing.
    private static bool IsLacking(FileData file, HashSet<(string, string)> packaged) =>
        file.isUpdateFile != FileData.AlwaysPackaged
        && !Unverified.Contains(file.fileName)
        && !file.fileName.Contains(FastFollowFolder)
        && !file.fileName.Contains(OptionalFolder)
        && !packaged.Contains((file.fileName, file.md5));

    private static Version? ReadCommittedVersion()
    {
        var path = Utilities.AppendToURL(CacheDataPath, VersionFileName);
        if (!File.Exists(path))
            return null;

        if (!Version.TryParse(File.ReadAllText(path), out var version))
            LogWrapper.LogError(LogTag, $"{path} is damaged; the package's content is used.");
        return version;
    }
}
