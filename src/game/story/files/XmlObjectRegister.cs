namespace KestruneEngine.Story;

/// <summary>The classes that may head a story file, by their short names.</summary>
public static class XmlObjectRegister
{
    private static readonly Dictionary<string, Type> m_type_dict = [];

    private static bool m_init;

    public static void RegisterAllObject()
    {
        if (!m_init)
            RegisterXMLFolder(typeof(StoryConfig), XmlHelper.GetStoryFoderPath());
        m_init = true;
    }

    /// <summary>A file names its own class, so it does not matter where the files of one lie.</summary>
    public static void RegisterXMLFolder(Type type, string folder_path) => RegisterXMLObject(type, folder_path);

    /// <summary>The first class of a name stays.</summary>
    public static void RegisterXMLObject(Type type, string xml_path = "") => m_type_dict.TryAdd(type.Name, type);

    public static Type? FindXMLObject(string type_name) => m_type_dict.GetValueOrDefault(type_name);

    /// <summary>Lets <see cref="RegisterAllObject"/> run again. What is registered stays.</summary>
    public static void Reset() => m_init = false;

    [OnShutdown]
    private static void Forget()
    {
        Reset();
        m_type_dict.Clear();
    }
}
