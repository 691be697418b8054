namespace Ombrel.Tools.Content;

/// <summary>Writes built files, leaving alone those that are right already.</summary>
internal static class OutputFolder
{
    /// <summary>Makes a folder hold these files and no others, and returns those that it wrote.</summary>
    public static List<string> Mirror(string folder, IEnumerable<KeyValuePair<string, byte[]>> files)
    {
        var stale = Directory.CreateDirectory(folder).EnumerateFiles("*", SearchOption.AllDirectories)
            .Select(file => file.FullName).ToHashSet();
        var written = new List<string>();
        foreach (var (name, bytes) in files)
        {
            var path = Path.GetFullPath(SafePath.Join(folder, name));
            if (stale.Remove(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
                continue;

            AtomicFile.Write(path, bytes);
            written.Add(path);
        }

        foreach (var path in stale)
            File.Delete(path);
        return written;
    }
}
