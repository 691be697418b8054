/*
 * Chooses the story folders for the current language and runs the extraction that fills two of
 * them. One extraction parses a source file and saves its binary form; the other collects asset
 * addresses from the raw XML without building story objects. Both get their output path from
 * PrepareTarget, which builds on XmlRoot, so the root and the language must be set before they
 * run.
 */
using System.Diagnostics.CodeAnalysis;
using System.Xml.Linq;

namespace KestruneEngine.Story;

public static partial class XmlHelper
{
    public const string ByteRoot = "Assets/";
    public const string story_folder_path_Zh_CN = "Config/Story/Story_Zh_CN";
    public const string story_folder_path_Zh_TW = "Config/Story/Story_Zh_TW";
    public const string story_asset_folder_path = "Config/Story/StoryABPath/StoryAssetPath";
    public const string story_asset_byte_folder_path = "Config/Story/StoryABPath/StoryAssetBytePath";

    /// <summary>Whether stories come from the asset system; otherwise from disk, below <see cref="XmlRoot"/>.</summary>
    public static bool UsePrjSetting { get; set; } = true;

    /// <summary>The authoring root, ending in "/". Until set, two folders above the working one.</summary>
    [AllowNull]
    public static string XmlRoot
    {
        // With nothing set, the default is worked out anew at each call and so follows the working
        // directory.
        get => Utilities.AppendToURL(Utilities.ToUNIXStyle(field ?? Path.GetFullPath("..//..")), "");
        set;
    }

    public static string GetStoryFoderPath() => ByLanguage(story_folder_path_Zh_CN, story_folder_path_Zh_TW);

    public static string GetStoryByteFileFoderFullPath() => StoryFolderUnder(ByteRoot);

    public static string GetStoryXMLFileFoderFullPath() => StoryFolderUnder(XmlRoot);

    public static string GetStoryAssetTxtFoderPath() =>
        ByLanguage(story_asset_folder_path, story_asset_folder_path + "_Zh_TW");

    public static string GetStoryAssetByteFoderPath() =>
        ByLanguage(story_asset_byte_folder_path, story_asset_byte_folder_path + "_Zh_TW");

    /// <summary>Converts one registered source file into the extraction tool's folder.</summary>
    public static void ExtractAssetBytePath(string fileKey, string xmlPath)
    {
        if (ReadXML(xmlPath, out var bytes) is not { } root)
            return;

        // Arguments are evaluated in order, so a parser that throws does so before any folder is
        // created. TransformObj adds its own ending: the key "a/1001" ends up in "1001.txt.bytes".
        if (XmlParserRegister.FindParser(fileKey) is { } parser)
            TransformObj(parser.ParserXML(root, bytes), fileKey, PrepareTarget(GetStoryAssetByteFoderPath(), fileKey));
        else
            LogWrapper.LogError(fileKey + " parser not find");
    }

    /// <summary>Lists, in a text file, every asset address that a story's commands name.</summary>
    public static void ExtractAssetPath(string fileKey, string xmlPath)
    {
        // Unlike the overload that returns a list, this keeps repeated addresses.
        if (ReadXML(xmlPath, out _) is { } root)
            File.WriteAllLines(PrepareTarget(GetStoryAssetTxtFoderPath(), fileKey), AssetPathsOf(root));
    }

    /// <summary>The asset addresses that a story's commands name, each once.</summary>
    public static List<string> ExtractAssetPath(string xmlPath)
    {
        try
        {
            return [.. AssetPathsOf(XElement.Load(xmlPath)).Distinct()];
        }
        catch (Exception exception)
        {
            EngineConsole.Error($"ExtractAssetPath {xmlPath}\n{exception.Message}\n{exception.StackTrace}");
            throw;
        }
    }

    /// <summary>
    /// A root element has no ancestors, so this step keeps it only if it is named StoryConfig; any
    /// other root yields an empty result. The match is case-sensitive and looks at whole attribute
    /// values.
    /// </summary>
    private static IEnumerable<string> AssetPathsOf(XElement root) => root
        .AncestorsAndSelf("StoryConfig").Elements("section").Elements("frame").Elements("event").Attributes()
        .Select(attribute => attribute.Value)
        .Where(text => text.Contains("Assets", StringComparison.Ordinal));

    /// <summary>
    /// Only the key's last segment names the file, so "a/1001" and "b/1001" share one target and
    /// the later write replaces the earlier.
    /// </summary>
    private static string PrepareTarget(string folder, string fileKey) =>
        $"{Directory.CreateDirectory(XmlRoot + folder).FullName}/{fileKey.Split('/')[^1]}.txt";

    /// <summary>
    /// The root is joined before the choice, so an unsupported language gives an empty string and
    /// not the bare root.
    /// </summary>
    private static string StoryFolderUnder(string root) =>
        ByLanguage(root + story_folder_path_Zh_CN, root + story_folder_path_Zh_TW);

    private static string ByLanguage(string simplified, string traditional) => (int)GameCore.languageType switch
    {
        1 => simplified,
        2 => traditional,
        _ => "",
    };

    /// <summary>
    /// Null brings back the computed default of XmlRoot.
    /// </summary>
    [OnShutdown]
    private static void Reset() => (UsePrjSetting, XmlRoot) = (true, null);
}
