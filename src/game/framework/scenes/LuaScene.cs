using System.Collections;

namespace KestruneEngine;

/// <summary>
/// One visit to a scene. Each of its steps calls a function of the scripts' "LuaScene", if they define it.
/// </summary>
[LuaExposed]
public sealed class LuaScene(string name, string? assetPath, LoadSceneMode loadSceneMode)
{
    public string name = name;

    /// <summary>The engine scene to load; empty for a scene that only the scripts build.</summary>
    public string? assetPath = assetPath;

    public LoadSceneMode loadSceneMode = loadSceneMode;
    public List<string> preloadAssetPaths = [];

    /// <summary>Asks the scripts which assets to preload.</summary>
    public void OnPrepareLoad()
    {
        if (LuaHelper.CallIfDefined("LuaScene.OnLoad", name) is not { } results)
            return;

        preloadAssetPaths.Clear();
        using var paths = results.FirstOrDefault() as LuaTable;
        if (paths is not null)
            preloadAssetPaths.AddRange(paths.Entries<int, string>().Select(entry => entry.Value));
    }

    public void OnParepareLoadEnd() => LuaHelper.CallIfDefined("LuaScene.OnInit", name);

    public void OnParepareLoadInitData() => LuaHelper.CallIfDefined("LuaScene.OnInitData", name);

    public IEnumerator OnEnter()
    {
        LuaHelper.CallIfDefined("LuaScene.OnEnter", name);
        yield break;
    }

    public void OnLeave() => LuaHelper.CallIfDefined("LuaScene.OnLeave", name);
}
