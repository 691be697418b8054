using FileData = Hotfix.FileData;

public sealed partial class DownManager
{
    private static VersionType CompareVersions(string current, string server)
    {
        var (ours, theirs) = (PartsOf(current), PartsOf(server));
        if (ours.Length != 3 || theirs.Length != 3)
            return VersionType.ErrorLen;

        var first = ours.AsSpan().CommonPrefixLength(theirs);
        if (first == 3 || theirs[first] < ours[first])
            return VersionType.EqualOrLess;
        if (first == 2)
            return VersionType.UpdateOnLine;

        LogWrapper.LogError(LogTag, ours[first], theirs[first], first);
        return VersionType.UpdateFormAppStore;

        static int[] PartsOf(string version) => Array.ConvertAll(
            string.Concat(version.Where(letter => !char.IsWhiteSpace(letter))).Split('.'),
            part => int.TryParse(part, out var number) ? number : 0);
    }

    /// <summary>Each line is a name, a flag, an MD5 and a size, between tabs. A name's first line holds.</summary>
    /// <exception cref="Hotfix.UnsafeNameException">A name would leave the download folder.</exception>
    private static Dictionary<string, FileData> ParseList(string text)
    {
        var files = new Dictionary<string, FileData>();
        foreach (var line in text.Split('\n'))
        {
            if (line.Split('\t') is [var name, var flag, var md5, var size])
            {
                _ = long.TryParse(size, out var length);
                files.TryAdd(name, new() { fileName = name, isUpdateFile = flag, md5 = md5, size = length });
            }
        }

        Hotfix.UnsafeNameException.ThrowIfAny(files.Values);
        return files;
    }

    private static string FormatList(IEnumerable<FileData> files) =>
        string.Concat(files.Select(file => $"{file.fileName}\t{file.isUpdateFile}\t{file.md5}\t{file.size}\n"));

    private static string OneLine(string text) => text.ReplaceLineEndings("");

    // Both files have always had a byte-order mark and one more line end.
    private void WriteText(string name, string text) => AtomicFile.Write(DownLoadPath + name, $"\uFEFF{text}\n");
}
