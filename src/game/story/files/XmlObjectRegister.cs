namespace KestruneEngine.Story;

/// <summary>The classes that may head a story file, by their short names.</summary>
public static class XmlObjectRegister
{
    private static readonly Dictionary<string, Type> TypeByName = [];

    public static void RegisterAllObject() => RegisterXMLObject(typeof(StoryConfig));

    public static void RegisterXMLObject(Type type) => TypeByName.TryAdd(type.Name, type);

    public static Type? FindXMLObject(string type_name) => TypeByName.GetValueOrDefault(type_name);

    [OnShutdown]
    private static void Forget() => TypeByName.Clear();
}
