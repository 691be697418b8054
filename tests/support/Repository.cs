/*
 * Climbs from the test binaries' folder to the nearest one holding Ombrel.slnx, and resolves names
 * against that folder.
 */
namespace Ombrel.Testing;

/// <summary>The checkout that the tests were built from.</summary>
public static class Repository
{
    /// <summary>
    /// Searched for once; a failed search reaches callers as a TypeInitializationException.
    /// </summary>
    public static string Root { get; } = FindRoot();

    public static string PathOf(string name) => Path.Combine(Root, name);

    private static string FindRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "Ombrel.slnx")))
            folder = folder.Parent ?? throw new DirectoryNotFoundException("The tests run outside the checkout.");
        return folder.FullName;
    }
}
