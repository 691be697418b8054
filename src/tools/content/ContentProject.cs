namespace Ombrel.Tools.Content;

/// <summary>The file "content.yaml": which scenes ship in the package, and which address each source gets.</summary>
[WrittenAs(FileName)]
public sealed class ContentProject
{
    public const string FileName = "content.yaml";
    public const string ConstantsFileName = "constants.yaml";

    /// <summary>Its assets are the built-in resources, named by their path in it without the extension.</summary>
    public const string BuiltInFolder = "builtin";

    /// <summary>What is made of its sources lies in the package as plain files.</summary>
    public const string PackageFolder = "package";

    /// <summary>Folders whose bundles are left out of the package and come from the update server.</summary>
    public static readonly string[] DownloadedFolders = ["fast_follow", "optional"];

    /// <summary>The built-in scenes, by build index.</summary>
    public string[] Scenes = [];

    /// <summary>What takes the place of a folder or a whole path in addresses. The longest match holds.</summary>
    public Dictionary<string, string> Addresses = [];

    public static ContentProject Read(SourceTree sources) => new BuildJob(sources, FileName).ReadYaml<ContentProject>();

    public static bool IsDownloaded(string path) => DownloadedFolders.Any(folder => SourceTree.IsUnder(path, folder));

    public string AddressOf(string path)
    {
        if (SourceTree.IsUnder(path, BuiltInFolder))
            return Path.ChangeExtension(path[(BuiltInFolder.Length + 1)..], null);

        var start = Addresses.Keys.Where(key => key == path || SourceTree.IsUnder(path, key)).MaxBy(key => key.Length);
        return start is null ? $"Assets/{path}" : Addresses[start] + path[start.Length..];
    }
}
