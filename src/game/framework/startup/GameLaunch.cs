namespace KestruneEngine;

/// <summary>What a host calls, once, to start the game on a running engine.</summary>
public static class GameLaunch
{
    public static void Start() => PackagedScenes.Load(0).OnCompleted(_ => SignInManager._Init());
}
