namespace KestruneEngine.Story;

/// <summary>The addresses of what story widgets load by themselves.</summary>
public static class StroyPathConfig
{
    public const string LateTipsNewPath = "Assets/ArtAssets/NewStory/Prefabs/Chapter/Tips_click.prefab";
    public const string LateTipsPath = "Assets/ArtAssets/NewStory/Prefabs/Chapter/zhiyin_zhaopian.prefab";
    public const string UIButtonClickSoundPath = "Assets/ABRes/Sound/Scenario/opening/PyqBtn.mp3";
}
