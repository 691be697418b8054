using KestruneEngine.Story;

namespace KestruneEngine;

// From up-to-date content to the scripts' first scene.
public sealed partial class GameCore
{
    private LuaFunction? getLuaDebugInfo;

    /// <summary>
    /// Tells the player that the game cannot go on, and where the log is; the one answer quits. For the scripts, when
    /// even the scenes that a failed switch falls back on cannot be entered.
    /// </summary>
    public void StopWithScenesFailed(string reason)
    {
        LogWrapper.LogError(reason);
        MessageBox.Get(UIRoot).ShowMsg("ScenesStartErr", "", Application.Quit, "", null, "", Kestrune.LogFolder);
    }

    private static void OnUpgradeableAssets(string[] assets, Action upgrade)
    {
        GameLogger.Log("Upgradeable asset : " + string.Join(",", assets));
        upgrade();
    }

    private static void RemoveDebugTool<T>() where T : Component =>
        Destroy(Scenes.FindComponent<T>(includeInactive: true)?.SceneObject);

    private void LoadLevel(float secondsPlayed) => Kestrune.Get().Initialize(OnEngineInitialized, OnUpgradeableAssets);

    private void OnEngineInitialized(bool result)
    {
        ModuleManager.InstallModule<StoryModule>();
        LocalizationModule.Get();
        ModuleManager.OnAllModulesCreated(this, OnAllWasDone);
    }

    private void OnAllWasDone()
    {
        if (!drawDebug)
        {
            RemoveDebugTool<DebugConsole>();
            RemoveDebugTool<PerformanceMonitor>();
        }

        // Without scripts nothing would ever be drawn again.
        if (LuaManager.Get().CurrentState == LuaManager.State.FailureToInitialized)
            MessageBox.Get(UIRoot).ShowMsg("ScriptStartErr", "", Application.Quit, "", null, "", Kestrune.LogFolder);

        var config = GameEnvironmentConfig!;
        config.CurrVersion = CurrVersion;
        LuaHelper.Call("Config.InitData", closeRookieInstruction, "GAME_ANDROID", localArea, debug,
            SDKManager.instance?.isSDK ?? false, config.GetJsonObject());

        getLuaDebugInfo = LuaManager.Get().GetEnv()?.GetFunction("Config.DebugInfo");
        if (getLuaDebugInfo is not null)
            DebugCommands.Add("debug.info", "show debug info", ShowDebugInfo);

        TencentCosManager.Get().Init();
        EnterMain();
    }

    private void ShowDebugInfo()
    {
        if (getLuaDebugInfo?.Call() is [string { Length: > 0 } info, ..])
            EngineConsole.Log(info);
    }

    private void EnterMain()
    {
        GameSceneManager.Get().Enter("LoginScene", "");
        CloseUpdateUI();
        ReportToAnalytics("login_scene");
    }
}
