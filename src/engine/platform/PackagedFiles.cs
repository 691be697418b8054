namespace Ombrel.Engine;

/// <summary>Reads the files that ship with the game, by their path inside the package.</summary>
public static class PackagedFiles
{
    /// <exception cref="DirectoryNotFoundException">The package is not there.</exception>
    public static void Initialize()
    {
        if (!Directory.Exists(Application.PackagedFolder))
            throw new DirectoryNotFoundException($"The game's package is missing: {Application.PackagedFolder}");
    }

    public static string PathOf(string name) => SafePath.Join(Application.PackagedFolder, name.TrimStart('/'));

    public static bool Exists(string name) =>
        SafePath.TryJoin(Application.PackagedFolder, name.TrimStart('/'), out var path) && File.Exists(path);

    public static byte[] ReadAllBytes(string name) => File.ReadAllBytes(PathOf(name));

    public static string ReadAllText(string name) => File.ReadAllText(PathOf(name));
}
