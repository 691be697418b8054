namespace KestruneEngine.Story;

/// <summary>The source files known to the authoring tools, by key (folder, "/", base name), and parsers.</summary>
public static class XmlParserRegister
{
    private static readonly Dictionary<string, XMLParserBase> ParserByKey = [];

    /// <summary>Registers the stories of the current language.</summary>
    public static void RegisterAllParser() => RegisterXMLFolder(XmlHelper.GetStoryFoderPath(), new StoryDataParser());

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

    public static void RegisterXMLParser(string key, XMLParserBase parser) => ParserByKey.TryAdd(key, parser);

    public static XMLParserBase? FindParser(string key) => ParserByKey.GetValueOrDefault(key);

    public static IReadOnlyCollection<string> GetAllParserPath() => ParserByKey.Keys;

    [OnShutdown]
    private static void Forget() => ParserByKey.Clear();
}
