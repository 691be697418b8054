using KestruneEngine;
using Ombrel.Engine;

namespace CatGame;

/// <summary>The exit button of a mini-game: it leaves for the main scene.</summary>
public sealed class ExitBtn : Component
{
    public const string MainScenePath = "Assets/ABRes/Scenes/MainScene" + SceneAsset.FileExtension;

    public void OnExitClick() => GameSceneManager.Get().Enter("MainScene", MainScenePath, (LoadSceneMode)0);
}
