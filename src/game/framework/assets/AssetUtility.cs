/*
 * Builds asset addresses by putting a name between a fixed folder and, save in GetAssetName, a
 * fixed extension. Nothing is looked up or checked: the name goes in as given, so it may hold
 * subfolders, and a null or empty one still yields an address. Where the method adds the
 * extension, the name must come without it.
 */
namespace AssetBundleManagement;

/// <summary>The addresses of assets of each kind, by name.</summary>
public static class AssetUtility
{
    /// <summary>
    /// Adds no extension, so the name must carry its own: "icon/a.png" gives the same address that
    /// GetIconAsset makes from "a".
    /// </summary>
    public static string GetAssetName(string assetName) => $"Assets/HotfixResources/{assetName}";

    public static string GetConfigAsset(string assetName, int loadType) =>
        $"Assets/GameMain/Configs/{assetName}.{ExtensionOf(loadType)}";

    public static string GetDataTableAsset(string assetName, int loadType) =>
        $"Assets/GameMain/DataTables/{assetName}.{ExtensionOf(loadType)}";

    public static string GetFontAsset(string assetName) => $"Assets/GameMain/Fonts/{assetName}.ttf";

    public static string GetSceneAsset(string assetName) => $"Assets/GameMain/Scenes/{assetName}.scn";

    public static string GetMusicAsset(string assetName) => $"Assets/GameMain/Music/{assetName}.mp3";

    public static string GetSoundAsset(string assetName) => $"Assets/GameMain/Sounds/{assetName}.wav";

    public static string GetEntityAsset(string assetName) => $"Assets/GameMain/Entities/{assetName}.prefab";

    public static string GetUIFormAsset(string assetName) => $"Assets/GameMain/UI/UIForms/{assetName}.prefab";

    public static string GetUISoundAsset(string assetName) => $"Assets/GameMain/UI/UISounds/{assetName}.wav";

    public static string GetIconAsset(string assetName) => $"Assets/HotfixResources/icon/{assetName}.png";

    public static string GetUISpritesAsset(string assetName) => $"Assets/HotfixResources/Sprite/{assetName}.png";

    public static string GetCollectorAsset(string assetName) => $"Assets/HotfixResources/Collectors/{assetName}.prefab";

    public static string GetPrologueAsset(string assetName) => $"Assets/HotfixResources/Prologues/{assetName}.prefab";

    public static string GetWidgetAsset(string assetName) =>
        $"Assets/HotfixResources/UIPrefabs/Widget/{assetName}.prefab";

    /// <summary>
    /// Only zero picks text; any other value, negative ones included, picks bytes.
    /// GetConfigAsset("a", 0) ends in Configs/a.txt, and with 1 in Configs/a.bytes.
    /// </summary>
    private static string ExtensionOf(int loadType) => loadType != 0 ? "bytes" : "txt";
}
