using KestruneEngine;

public sealed partial class Hotfix
{
    // No manifest can hold its own digest, and the other two are the device's own.
    private static readonly string[] Unverified = [ManifestName, VersionFileName, Settings.FileName];

    public static void ClearCache() => DeleteFolder(CacheDataPath);

    public static bool MoveFile(string src, string dest) => Place(File.Move, src, dest);

    /// <summary>Fails when the destination exists.</summary>
    public static bool CopyFile(string src, string dest) => Place(File.Copy, src, dest);

    /// <summary>True also when the current version's folder does not hold the file.</summary>
    public static bool TryCopyFileToUpdateVersion(FileData fileData, string updateVersion) =>
        CarryOver(CopyFile, fileData, Get().CurrVersion, updateVersion);

    public static bool TryMoveFileToUpdateVersion(FileData fileData, string updateVersion) =>
        CarryOver(MoveFile, fileData, Get().CurrVersion, updateVersion);

    public static bool TryMoveFileToUpdateVersion(FileData fileData, string fromVersion, string updateVersion) =>
        CarryOver(MoveFile, fileData, Version.Parse(fromVersion), updateVersion);

    /// <summary>Whether the package keeps a file of the manifest in the catalog's folder.</summary>
    public static bool IsAddressablesFile(string path) =>
        path.EndsWith(".bundle", StringComparison.Ordinal)
        || path.StartsWith("AddressablesLink", StringComparison.Ordinal)
        || path.Contains("catalog.json") || path.Contains("settings.json");

    public static string GetStreamingPath(string filePath) =>
        IsAddressablesFile(filePath) ? $"{Catalog.FolderName}/{filePath}" : filePath;

    /// <summary>Whether an earlier attempt has left a correct copy of a file. A wrong one is deleted.</summary>
    public bool CheckPendingFiles(FileData fileData, string updateVersion)
    {
        var isCorrect = false;
        TryOnDisk(() =>
        {
            var path = PathOf(Version.Parse(updateVersion), fileData.fileName);
            isCorrect = Matches(path, fileData);
            if (!isCorrect)
                DeleteFile(path);
        });
        return isCorrect;
    }

    /// <summary>Checks files against a version's folder, and those that it lacks against the package.</summary>
    public bool VerifyAssetBundles(
        Version version,
        IEnumerable<FileData> toVarify,
        out List<FileData> invalidFiles,
        string addressablesRuntimePath = "")
    {
        List<FileData> invalid = [];
        var failure = TryOnDisk(() => invalid = [.. toVarify.Where(file => !IsValid(version, file))]);
        invalidFiles = invalid;
        return failure is null && invalid.Count == 0;
    }

    public bool VerifyAssetBundles(
        Version version, out List<FileData> invalidFiles, string addressablesRuntimePath = "")
    {
        var listed = ReadManifest(version)?.files;
        return VerifyAssetBundles(version, listed ?? [], out invalidFiles, addressablesRuntimePath)
            && listed is not null;
    }

    public bool VerifyCurrVersionAssetBundles(out List<FileData> invalidFiles) =>
        VerifyAssetBundles(CurrVersion, out invalidFiles);

    /// <summary>
    /// Whether a file is there and has the entry's MD5. One that cannot be read to its end does not match, so that
    /// it is deleted and fetched again like any other damaged file.
    /// </summary>
    internal static bool Matches(string path, FileData entry)
    {
        try
        {
            return File.Exists(path) && Utilities.md5file(path) == entry.md5;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            LogWrapper.LogError(LogTag, $"{path} cannot be read: {failure.GetBaseException().Message}");
            return false;
        }
    }

    internal static void DeleteFile(string path)
    {
        if (File.Exists(path))
            File.Delete(path);
    }

    /// <summary>Logs and returns what the disk has to say against an operation.</summary>
    internal static Exception? TryOnDisk(Action operation)
    {
        try
        {
            operation();
            return null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            LogWrapper.LogException(failure);
            return failure;
        }
    }

    private static bool IsValid(Version version, FileData file)
    {
        var cached = PathOf(version, file.fileName);
        return Unverified.Contains(file.fileName)
            || Matches(File.Exists(cached) ? cached : PackagedFiles.PathOf(GetStreamingPath(file.fileName)), file);
    }

    private static void DeleteFolder(string folder) => TryOnDisk(() =>
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    });

    private static bool Place(Action<string, string> transfer, string src, string dest) =>
        Path.GetDirectoryName(dest) is { Length: > 0 } folder && TryOnDisk(() =>
        {
            Directory.CreateDirectory(folder);
            transfer(src, dest);
        }) is null;

    private static bool CarryOver(Func<string, string, bool> transfer, FileData file, Version from, string to)
    {
        var source = PathOf(from, file.fileName);
        return !File.Exists(source) || transfer(source, PathOf(Version.Parse(to), file.fileName));
    }

    /// <summary>Null when the version has no manifest, or, with a log line, none of its own that can be read.</summary>
    private HotfixInfo? ReadManifest(Version version)
    {
        try
        {
            return LoadFileInfoByVersion(version) is { Length: > 0 } text
                ? HotfixInfo.ParseManifestOf(version, text)
                : null;
        }
        catch (Exception failure) when (failure is IOException or System.Text.Json.JsonException)
        {
            LogWrapper.LogException(failure);
            return null;
        }
    }
}
