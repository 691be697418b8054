namespace Ombrel.Engine;

/// <summary>The names of the 32 object layers, from the setting "engine.layers" (comma-separated, in order).</summary>
public static class Layers
{
    public const int Everything = ~0;
    public const string DefaultNames = "Default,,,,,UI";

    private static string[]? _names;

    private static string[] Names => _names ??= Settings.GetList("engine.layers", DefaultNames);

    /// <summary>The layer of that name, or -1.</summary>
    public static int FromName(string name) => name.Length == 0 ? -1 : Array.IndexOf(Names, name);

    public static string NameOf(int layer) => Names.ElementAtOrDefault(layer) ?? "";

    [OnShutdown]
    private static void Reset() => _names = null;
}

/// <summary>The sorting layers from back to front, from the setting "engine.sortingLayers".</summary>
public static class SortingLayers
{
    private static string[]? _names;

    private static string[] Names => _names ??= Settings.GetList("engine.sortingLayers", "Default");

    public static string Frontmost => Names.LastOrDefault("Default");

    /// <summary>How far in front of "Default" a sorting layer lies; 0 for an unknown name.</summary>
    public static int ValueOf(string name) =>
        Array.IndexOf(Names, name) is var index and >= 0 ? index - Array.IndexOf(Names, "Default") : 0;

    [OnShutdown]
    private static void Reset() => _names = null;
}
