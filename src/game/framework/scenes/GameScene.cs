using System.Collections;

namespace KestruneEngine;

/// <summary>
/// A scene whose steps are written in C#. The scene manager itself only runs <see cref="LuaScene"/>s.
/// </summary>
public abstract class GameScene(GameSceneConfig config)
{
    protected readonly GameSceneConfig config = config;

    public GameSceneConfig Config => config;

    public SceneType Type => config.type;

    public abstract IEnumerator OnLoad();

    public abstract IEnumerator OnEnter();

    public abstract void OnLeave();
}
