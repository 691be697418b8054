namespace KestruneEngine;

/// <summary>The description of a scene.</summary>
[LuaExposed]
public struct GameSceneConfig
{
    public int id;
    public SceneType type;
    public string? name;
    public string? assetPath;
    public LoadSceneMode loadSceneMode;
    public List<string>? preloadAssetPaths;
    public List<string>? loadAssetPaths;
}

/// <summary>What drives a scene.</summary>
[LuaExposed]
public enum SceneType
{
    Lua,
    Login,
    RoleSelecting,
    Manor,
    Battle,
    Story,
}

/// <summary>The descriptions of the built-in scenes, by id.</summary>
public static class GameSceneConfigPool
{
    private static readonly Dictionary<int, GameSceneConfig> Configs = new[]
    {
        Describe(1, "MainScene", "Assets/UpgradableAssets/Scenes/MainScene.scn"),
        Describe(2, "BattleScene", ""),
        Describe(3, "Openning", "Assets/ABRes/Scenes/Openning.scn"),
        Describe(4, "SimGameScene", "Assets/ABRes/Scenes/SimGameScene.scn"),
    }.ToDictionary(config => config.id);

    /// <summary>An unknown id gives a description that is all zeros and nulls.</summary>
    public static GameSceneConfig Get(int id) => Configs.GetValueOrDefault(id);

    public static bool Get(int id, out GameSceneConfig config) => Configs.TryGetValue(id, out config);

    private static GameSceneConfig Describe(int id, string name, string assetPath) =>
        new() { id = id, name = name, assetPath = assetPath, preloadAssetPaths = [], loadAssetPaths = [] };
}
