using KestruneEngine;

namespace Robot;

/// <summary>Drives the claw machine's scene: runs the spawner each frame, and leaves for the home window.</summary>
[LuaExposed]
public sealed class GameManager : Component
{
    public const string HomeWindowName = "HomeWindow";

    protected override void OnUpdate() => PropManager.Get().Run();

    /// <summary>
    /// Opens the home window and closes the scenes that were loaded over the one that the game stands in: every
    /// scene but the first packaged one and the active one, which the menu lives in.
    /// </summary>
    public void ExitToHomeWindow()
    {
        WindowManager.Get().Open(HomeWindowName);
        if (Scenes.Loaded.Count < 2)
            return;

        foreach (var scene in Scenes.Loaded.ToArray())
        {
            if (scene.BuildIndex != 0 && scene != Scenes.Active)
                PackagedScenes.Unload(scene);
        }
    }
}
