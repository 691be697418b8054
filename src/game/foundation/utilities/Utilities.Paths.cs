using System.Diagnostics;

namespace KestruneEngine;

/// <summary>
/// The framework's static helpers: paths and files, guarded callbacks, waits, scene trees and digests. Those that
/// touch no engine object may be called from any thread.
/// </summary>
[LuaExposed]
public static partial class Utilities
{
    private const string LuaExtension = ".lua";

    /// <summary>The folder in which the scripts find the message schemas.</summary>
    public static string DataPath => Application.Platform switch
    {
        PlatformKind.IPhone => ApplicationFolder + "/Raw/",
        PlatformKind.Android => Application.PersistentFolder + "/ombrel/",
        _ => Application.PackagedFolder + "/",
    };

    /// <summary>Set by a tool that works on a project which lies elsewhere than its own data folder.</summary>
    internal static string sProjectPath { get; set; } = "";

    internal static string ProjectPath => sProjectPath.Length > 0 ? sProjectPath : ApplicationFolder;

    /// <summary>The application's data folder, which holds the packaged files' folder.</summary>
    private static string ApplicationFolder =>
        ToUNIXStyle(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(Application.PackagedFolder)));

    /// <summary>Joins the parts of an address or a path with exactly one "/" at each seam.</summary>
    [LuaHidden]
    public static string AppendToURL(string baseURL, params string[] segments) =>
        string.Join('/', segments.Select(segment => segment.Trim('/')).Prepend(baseURL.TrimEnd('/')));

    /// <summary>
    /// Writes a text file in the persistent data folder, whole or not at all: a kill in the middle leaves the old one.
    /// A failure is only logged.
    /// </summary>
    public static void SaveFile(string fileName, string? content)
    {
        try
        {
            // As a plain write would, a file in a folder that does not exist fails rather than making the folder.
            var path = $"{Application.PersistentFolder}/{fileName}";
            if (!Directory.Exists(Path.GetDirectoryName(Path.GetFullPath(path))))
                throw new DirectoryNotFoundException($"Could not find a part of the path '{path}'.");
            AtomicFile.Write(path, content ?? "");
        }
        catch (Exception exception)
        {
            LogWrapper.LogError(exception);
        }
    }

    /// <summary>Reads a text file in the persistent data folder; empty when it is missing or unreadable.</summary>
    public static string LoadFile(string fileName)
    {
        try
        {
            var path = $"{Application.PersistentFolder}/{fileName}";
            return File.Exists(path) ? File.ReadAllText(path) : "";
        }
        catch (Exception exception)
        {
            LogWrapper.LogError(exception);
            return "";
        }
    }

    internal static string ToUNIXStyle(string? path) => path?.Replace('\\', '/') ?? "";

    internal static string ToPlatformStyle(string? path) => ToUNIXStyle(path);

    internal static string ToWindowsStyle(string? path) => path?.Replace('/', '\\') ?? "";

    internal static string GetPathFromProject(string part) => Combine(ProjectPath, part);

    internal static string GetPathFromStreamingAssets(string part) => Combine(Application.PackagedFolder, part);

    internal static string GetPathFromStreamingAssetsURL(string part) => GetPathFromStreamingAssets(part);

    internal static string GetPathFromData(string part) => Combine(ApplicationFolder, part);

    internal static string GetPathFromPersistentData(string part) => Combine(Application.PersistentFolder, part);

    internal static string GetPathFromLog(string part) => GetPathFromProject("Log/" + part);

    /// <summary>The platform that the content is built for, wherever it runs.</summary>
    internal static string GetCurrentPlatform() => "Android";

    internal static string FullPathToAssetsSubPath(string? fullPath, bool trimStart = false) =>
        FullPathToSubPath(fullPath, ApplicationFolder, trimStart);

    internal static string FullPathToAssetsPath(string? fullPath) =>
        ConnectSymbol("Assets", "/", FullPathToAssetsSubPath(fullPath));

    internal static string FullPathToSubPath(string? fullPath, string subPath, bool trimStart = false)
    {
        var rest = ToUNIXStyle(fullPath).Replace(ToUNIXStyle(subPath), "");
        return trimStart && rest.StartsWith('/') ? rest[1..] : rest;
    }

    internal static string GetFileName(string filePath, bool trimExtension = false) =>
        trimExtension ? Path.GetFileNameWithoutExtension(filePath) : Path.GetFileName(filePath);

    internal static bool IsAssetPath(string? path) =>
        path?.StartsWith("Assets/", StringComparison.OrdinalIgnoreCase) ?? false;

    /// <summary>Joins two texts so that the symbol stands once between them.</summary>
    internal static string ConnectSymbol(string first, string symbol, string second) =>
        (first.EndsWith(symbol, StringComparison.Ordinal), second.StartsWith(symbol, StringComparison.Ordinal)) switch
        {
            (true, true) => first[..^1] + second,
            (false, false) => first + symbol + second,
            _ => first + second,
        };

    /// <summary>The way from the first path to the second. A first path that is a folder ends with "/".</summary>
    internal static string MakeRelative(string path0, string path1) =>
        Uri.UnescapeDataString(new Uri(ToUNIXStyle(path0)).MakeRelativeUri(new Uri(ToUNIXStyle(path1))).ToString());

    /// <summary>Turns "game.ui.Main" into "game/ui/Main", keeping or adding ".lua".</summary>
    internal static string ToLuaChunkName(string modulePath, bool appendExtension = false)
    {
        var bare = WithoutLuaExtension(modulePath);
        return bare.Replace('.', '/') + (appendExtension || bare != modulePath ? LuaExtension : "");
    }

    internal static string ToLuaAssetName(string assetPath, bool trimExtension = false) =>
        (trimExtension ? WithoutLuaExtension(assetPath) : assetPath).Replace('/', '.');

    internal static bool EnsureDirectory(string? path) =>
        TryOnPath(path, folder => Directory.CreateDirectory(ToPlatformStyle(folder)));

    internal static bool EnsureFileDirectory(string? filePath) =>
        !string.IsNullOrEmpty(filePath) && EnsureDirectory(new FileInfo(filePath).DirectoryName);

    internal static bool DeleteDirectory(string? path) => TryOnPath(path, folder =>
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    });

    /// <summary>The game opens no file manager, on any platform.</summary>
    internal static bool OpenExplorer(string path) => false;

    /// <summary>Starts a program, and tells whether it was there to start.</summary>
    internal static bool OpenFile(string path, string arguments = "")
    {
        var native = OperatingSystem.IsWindows() ? ToWindowsStyle(path) : path;
        using var process = File.Exists(native) ? Process.Start(native, arguments) : null;
        return process is not null;
    }

    [OnShutdown]
    private static void ForgetProjectPath() => sProjectPath = "";

    private static string Combine(string folder, string part) => ToUNIXStyle(Path.Combine(folder, part));

    private static string WithoutLuaExtension(string name) =>
        name.EndsWith(LuaExtension, StringComparison.OrdinalIgnoreCase) ? name[..^LuaExtension.Length] : name;

    private static bool TryOnPath(string? path, Action<string> work)
    {
        if (string.IsNullOrEmpty(path))
            return false;

        try
        {
            work(path);
            return true;
        }
        catch (Exception exception)
        {
            LogWrapper.LogException(exception);
            return false;
        }
    }
}
