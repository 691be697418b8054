using System.Reflection;
using AssetBundleManagement;

namespace Ombrel.Tools.Content;

/// <summary>Finds the classes that authors name.</summary>
internal static class TypeIndex
{
    public static readonly Assembly[] ProductAssemblies =
        [typeof(EngineObject).Assembly, typeof(AssetsManager).Assembly, typeof(TypeIndex).Assembly];

    private static readonly Dictionary<string, Type> Plain = new()
    {
        ["bool"] = typeof(bool),
        ["int"] = typeof(int),
        ["long"] = typeof(long),
        ["float"] = typeof(float),
        ["double"] = typeof(double),
        ["string"] = typeof(string),
    };

    [KeptForTheProcess("The product's classes, which do not change while the process runs.")]
    private static readonly Type[] Known =
    [
        .. Ombrel.Engine.ProductAssemblies.All
            .SelectMany(assembly => assembly.GetTypes())
            .Where(type => !type.ContainsGenericParameters && !type.Name.Contains('<')),
    ];

    /// <summary>The subclass of <paramref name="wanted"/> with that name, which may start with its namespace.</summary>
    public static Type Find(string name, Type wanted, SourceLine at)
    {
        if (wanted == typeof(object) && Plain.TryGetValue(name, out var plain))
            return plain;

        var kinds = Known.Where(wanted.IsAssignableFrom);
        var named = kinds.Where(type => type.Name == name || DottedName(type) == name).ToList();
        if (named.Exists(type => ProductAssemblies.Contains(type.Assembly)))
            named.RemoveAll(type => !ProductAssemblies.Contains(type.Assembly));
        return named.Find(type => DottedName(type) == name) ?? named switch
        {
            [var only] => only,
            [] => throw at.Error(
                $"There is no {wanted.Name} called {name}.{Spelling.Hint(name, kinds.Select(type => type.Name))}"),
            _ => throw at.Error($"{name} could be any of: {string.Join(", ", named.Select(DottedName))}."),
        };
    }

    private static string DottedName(Type type) => type.FullName!.Replace('+', '.');
}
