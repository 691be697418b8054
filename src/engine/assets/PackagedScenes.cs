namespace Ombrel.Engine;

/// <summary>
/// The scenes among the built-in resources, numbered from 0 in the order of the package's list. The game starts
/// with the first. A scene opens or closes with the frame's posted work, not inside the call.
/// </summary>
public static class PackagedScenes
{
    /// <summary>The built-in text that lists the scenes, one name a line.</summary>
    public const string ListName = "SceneList";

    public static string[] Names =>
        BuiltInResources.Load<TextAsset>(ListName)?.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries) ?? [];

    public static LoadHandle<Scene> Load(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        Load(Names.ElementAtOrDefault(buildIndex) ?? $"number {buildIndex}", mode);

    public static LoadHandle<Scene> Load(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var handle = new LoadHandle<Scene>(name);
        if (Array.IndexOf(Names, name) is var index and >= 0 && BuiltInResources.Load<SceneAsset>(name) is { } asset)
        {
            handle.RunLater(() => asset.Open(mode, index));
        }
        else
        {
            handle.Fail($"The package has no scene {name}.");
            EngineConsole.Error(handle.Error!);
        }

        return handle;
    }

    /// <summary>Closes a loaded scene, unless it is the last: the game always stands in one.</summary>
    public static LoadHandle Unload(Scene scene)
    {
        var handle = new LoadHandle(scene.Name);
        handle.RunLater(() =>
        {
            // Asked for now, not at the call: two unloads queued in one frame must not take both of the last two.
            if (scene.IsLoaded && Scenes.Loaded.Count == 1)
            {
                EngineConsole.Error($"The scene {scene.Name} is the last one loaded, and stays.");
                throw new LoadException($"The scene {scene.Name} is the last one loaded.");
            }

            Scenes.Unload(scene);
            return null;
        });
        return handle;
    }

    /// <summary>Closes the loaded scene of that name; fails when none is loaded.</summary>
    public static LoadHandle Unload(string name)
    {
        if (Scenes.FindScene(name) is { } scene)
            return Unload(scene);

        var handle = new LoadHandle(name);
        handle.Fail($"No scene {name} is loaded.");
        EngineConsole.Error(handle.Error!);
        return handle;
    }
}
