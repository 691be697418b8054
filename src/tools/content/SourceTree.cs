using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Ombrel.Tools.Content;

/// <summary>The source files of one version of the content, by their path inside the content folder.</summary>
public sealed class SourceTree
{
    /// <summary>Holds a folder for each later version, with the files that it adds or replaces.</summary>
    public const string UpdatesFolder = "updates";

    private readonly SortedDictionary<string, string> _files = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, byte[]> _read = new();
    private readonly ConcurrentDictionary<string, string> _stamps = new();

    /// <param name="layers">The content folder, then the folders whose files take the place of its own.</param>
    public SourceTree(params IEnumerable<string> layers)
    {
        foreach (var layer in layers)
        {
            foreach (var file in Directory.EnumerateFiles(layer, "*", SearchOption.AllDirectories))
            {
                var path = Path.GetRelativePath(layer, file).Replace('\\', '/');
                if (!IsUnder(path, UpdatesFolder) && !path.Split('/').Any(step => step.StartsWith('.')))
                    _files[path] = file;
            }
        }
    }

    public IEnumerable<string> Paths => _files.Keys;

    /// <summary>The files that the local configuration server answers with.</summary>
    public string[] ServerAnswers => List("_server", ".json");

    public static string FolderOf(string path) => path[..Math.Max(0, path.LastIndexOf('/'))];

    public static bool IsUnder(string path, string folder) => path.StartsWith(folder + "/", StringComparison.Ordinal);

    /// <summary>Joins a folder and a path, and takes the "." and ".." steps.</summary>
    public static string Join(string folder, string path)
    {
        var steps = new List<string>();
        foreach (var step in $"{folder}/{path}".Split('/'))
        {
            if (step == ".." && steps.Count > 0)
                steps.RemoveAt(steps.Count - 1);
            else if (step is not ("" or "."))
                steps.Add(step);
        }

        return string.Join('/', steps);
    }

    public bool Exists(string path) => _files.ContainsKey(path);

    /// <summary>Where the file is on the disk; the path itself when there is none.</summary>
    public string FileOf(string path) => _files.GetValueOrDefault(path, path);

    public byte[] Read(string path) => _read.GetOrAdd(path, _ => File.ReadAllBytes(_files[path]));

    /// <summary>The files directly in a folder whose names end so, in order.</summary>
    public string[] List(string folder, string suffix) =>
        [.. Paths.Where(path => path.EndsWith(suffix, StringComparison.Ordinal) && FolderOf(path) == folder)];

    /// <summary>A text that changes when a file does, or for "folder*suffix" when that listing does.</summary>
    public string Stamp(string input) => _stamps.GetOrAdd(input, _ => input.Split('*') switch
    {
        [var folder, var suffix] => Hash(Encoding.UTF8.GetBytes(string.Join('\n', List(folder, suffix)))),
        _ => Exists(input) ? Hash(Read(input)) : "",
    });

    private static string Hash(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));
}
