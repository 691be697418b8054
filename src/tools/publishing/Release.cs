using System.Security.Cryptography;
using System.Text;

namespace Ombrel.Tools.Publishing;

/// <summary>One version of the content, as an update sees it: the catalog, the bundles, and their manifest.</summary>
public sealed class Release
{
    /// <param name="files">By their path below the catalog's folder.</param>
    public Release(Version version, IEnumerable<KeyValuePair<string, byte[]>> files)
    {
        Version = version;
        foreach (var (name, bytes) in files)
            Files[name] = bytes;

        // The manifest lists itself, or no device would fetch it. It cannot hold its own digest, so it holds that of
        // the rest, which differs from version to version just as well; its size is settled by trying.
        var manifest = new Hotfix.HotfixInfo
        {
            version = version.ToString(),
            files = [.. Files.Select(file => EntryOf(file.Key, file.Value))],
        };
        var own = EntryOf(Hotfix.ManifestName, Encoding.UTF8.GetBytes(manifest.ToJson()));
        manifest.files = [.. manifest.files, own];
        while (Encoding.UTF8.GetByteCount(manifest.ToJson()) is var size && size != own.size)
            own.size = size;
        Files[Hotfix.ManifestName] = Encoding.UTF8.GetBytes(manifest.ToJson());
    }

    public Version Version { get; }

    /// <summary>The manifest among them.</summary>
    public SortedDictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);

    internal static Hotfix.FileData EntryOf(string name, byte[] bytes) =>
        new() { fileName = name, md5 = Convert.ToHexStringLower(MD5.HashData(bytes)), size = bytes.Length };
}
