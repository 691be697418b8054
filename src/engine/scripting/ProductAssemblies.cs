using System.Reflection;

namespace Ombrel.Engine;

/// <summary>
/// Marks an assembly whose <see cref="LuaExposedAttribute"/> classes the scripts may reach. The boot finds such
/// assemblies beside the program, so that nothing below a mini-game has to name it.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class LuaExposedAssemblyAttribute : Attribute;

/// <summary>The assemblies of this product: those already loaded, and those that lie beside the program.</summary>
public static class ProductAssemblies
{
    private const string Prefix = "Ombrel.";

    // Loading is for the life of the process, not of one engine.
    private static readonly Lazy<bool> Loaded = new(static () => LoadIn(AppContext.BaseDirectory));

    /// <summary>Loads, once, every assembly of the product in the program's folder, and lists all that are loaded.</summary>
    public static IReadOnlyList<Assembly> All
    {
        get
        {
            _ = Loaded.Value;
            return [.. AppDomain.CurrentDomain.GetAssemblies()
                .Where(assembly => !assembly.IsDynamic && IsOurs(assembly.GetName().Name))
                .OrderBy(assembly => assembly.GetName().Name, StringComparer.Ordinal)];
        }
    }

    /// <summary>The product's assemblies that offer classes to the scripts.</summary>
    public static IEnumerable<Assembly> Exposing =>
        All.Where(assembly => assembly.IsDefined(typeof(LuaExposedAssemblyAttribute)));

    /// <summary>Loads every assembly of the product in a folder; a file that is none is told of and passed over.</summary>
    internal static bool LoadIn(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(folder, Prefix + "*.dll"))
        {
            try
            {
                // By the file's name, which is its assembly's: reading the name from the file would first load the
                // libraries that read metadata. Only an assembly on the program's list loads so. A test run's folder
                // holds others, whose attributes name libraries that the game does not have.
                Assembly.Load(new AssemblyName(Path.GetFileNameWithoutExtension(file)));
            }
            catch (Exception unreadable) when (unreadable is BadImageFormatException or IOException)
            {
                EngineConsole.Warning($"{Path.GetFileName(file)} is not an assembly that can be loaded: {unreadable.Message}");
            }
        }

        return true;
    }

    private static bool IsOurs(string? name) => name?.StartsWith(Prefix, StringComparison.Ordinal) == true;
}
