namespace KestruneEngine.Story;

/// <summary>The source files known to the authoring tools, by key (folder, "/", base name), and parsers.</summary>
public static class XmlParserRegister
{
    private static readonly Dictionary<string, XMLParserBase> m_parser_dict = [];

    /// <summary>Set by a tool that has chosen its own files, to hold <see cref="RegisterAllParser"/> off.</summary>
    public static bool m_init { get; set; }

    /// <summary>Registers the stories of the current language.</summary>
    public static void RegisterAllParser()
    {
        if (!m_init)
            RegisterXMLFolder(XmlHelper.GetStoryFoderPath(), new StoryDataParser());
    }

    public static void RegisterParserCN() =>
        RegisterXMLFolder(XmlHelper.story_folder_path_Zh_CN, new StoryDataParser());

    public static void RegisterParserTW() =>
        RegisterXMLFolder(XmlHelper.story_folder_path_Zh_TW, new StoryDataParser());

    public static void RegisterXMLFolder(string folder, XMLParserBase parser)
    {
        if (!Directory.Exists(XmlHelper.XmlRoot + folder))
            return;

        foreach (var file in Directory.EnumerateFiles(XmlHelper.XmlRoot + folder))
        {
            if (Path.GetExtension(file) == ".xml")
                RegisterXMLParser($"{folder}/{Path.GetFileNameWithoutExtension(file)}", parser);
        }
    }

    public static void RegisterXMLParser(string key, XMLParserBase parser) => m_parser_dict.TryAdd(key, parser);

    public static XMLParserBase? FindParser(string key) => m_parser_dict.GetValueOrDefault(key);

    public static IReadOnlyCollection<string> GetAllParserPath() => m_parser_dict.Keys;

    public static void Reset() => m_init = false;

    [OnShutdown]
    private static void Forget()
    {
        Reset();
        m_parser_dict.Clear();
    }
}
