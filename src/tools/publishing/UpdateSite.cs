using System.Text;
using System.Text.Json;
using Ombrel.Tools.Content;

namespace Ombrel.Tools.Publishing;

/// <summary>The folder that an update server serves: each published version, with the patches to it.</summary>
public sealed class UpdateSite(string folder)
{
    public string Folder => folder;

    /// <summary>From the oldest to the newest.</summary>
    public Version[] Versions => VersionsIn(folder);

    /// <summary>The versions that a folder has a folder for, in order.</summary>
    public static Version[] VersionsIn(string folder) =>
    [
        .. (Directory.Exists(folder) ? Directory.GetDirectories(folder) : [])
            .Select(path => Version.TryParse(Path.GetFileName(path), out var version) ? version : null)
            .OfType<Version>().Order(),
    ];

    public string FolderOf(Version version) => Path.Join(folder, version.ToString(), Catalog.PlatformFolder);

    /// <summary>Adds a version, with patches from the earlier ones of its line. Returns the files written.</summary>
    public List<string> Publish(Release release)
    {
        var files = new Dictionary<string, byte[]>(release.Files);
        var earlier = Array.FindAll(Versions, version =>
            version < release.Version && version.ToString(2) == release.Version.ToString(2));
        foreach (var version in earlier)
        {
            var patches = release.Files.AsParallel().AsOrdered()
                .Select(file => (Name: file.Key + Hotfix.PatchSuffix, Bytes: PatchFrom(version, file.Key, file.Value)))
                .Where(patch => patch.Bytes is not null).ToList();
            var list = new Hotfix.HotfixInfo
            {
                version = release.Version.ToString(),
                files = [.. patches.Select(patch => Release.EntryOf(patch.Name, patch.Bytes!))],
            };
            files[$"{version}/{Hotfix.PatchListName}"] = Encoding.UTF8.GetBytes(list.ToJson());
            patches.ForEach(patch => files[$"{version}/{patch.Name}"] = patch.Bytes!);
        }

        files[Hotfix.PatchVersionsName] = JsonSerializer.SerializeToUtf8Bytes(earlier);
        return OutputFolder.Mirror(FolderOf(release.Version), files);
    }

    // Only bundles are patched, and only where that saves something.
    private byte[]? PatchFrom(Version version, string name, byte[] bytes)
    {
        var path = Path.Join(FolderOf(version), name);
        if (!SourceTree.IsUnder(name, Catalog.PlatformFolder) || !File.Exists(path))
            return null;

        var old = File.ReadAllBytes(path);
        var patch = old.AsSpan().SequenceEqual(bytes) ? null : PatchMaker.Make(old, bytes);
        return patch?.Length < bytes.Length ? patch : null;
    }
}
