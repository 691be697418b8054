namespace Ombrel.Engine;

/// <summary>
/// The assets that ship inside the package and are loaded by name. They need no catalog and no update replaces
/// them, so they can be shown before the content is up to date. Once loaded they stay for the run.
/// </summary>
public static class BuiltInResources
{
    public const string FileName = "builtin.pack";

    private static readonly Dictionary<string, EngineObject> Added = [];
    private static AssetBundle? _bundle;

    /// <summary>Null when there is no such asset.</summary>
    public static T? Load<T>(string name) where T : EngineObject => (T?)Load(name, typeof(T));

    public static EngineObject? Load(string name) => Load(name, typeof(EngineObject));

    public static EngineObject? Load(string name, Type type)
    {
        if (Added.TryGetValue(name, out var added))
            return type.IsInstanceOfType(added) ? added : null;

        try
        {
            if (_bundle is null && PackagedFiles.Exists(FileName))
                _bundle = AssetBundle.Open(File.OpenRead(PackagedFiles.PathOf(FileName)), FileName, shared: false);
            return _bundle?.LoadAsset(name, type);
        }
        catch (Exception damage) when (damage is LoadException or IOException)
        {
            EngineConsole.Error(damage.Message);
            return null;
        }
    }

    internal static void Add(string name, EngineObject asset) => Added[name] = asset;

    [OnShutdown]
    private static void Reset()
    {
        Added.Clear();
        _bundle = null;
    }
}
