using System.Collections;
using AssetBundleManagement;

namespace KestruneEngine;

/// <summary>
/// Switches from one scene to the next. The scripts show the loading screen, name what to preload, build the new scene
/// and call <see cref="LoadComplete"/>. On the way to a scene with an asset of its own, the switch passes through an
/// empty scene and releases everything releasable. An error in a step of the scripts ends the switch there, so that
/// the scripts can lead the player on and the next switch can begin.
/// </summary>
[LuaExposed]
public sealed class GameSceneManager : MonoSingleton<GameSceneManager>
{
    public const string kEmptyScene = "Assets/Scenes/Scenes/Empty.scn";

    private LuaScene? lastScene;
    private LuaScene? current;

    // The scene of the last switch that ended, which a switch given up falls back on.
    private LuaScene? entered;
    private Action<LuaScene>? loadEvent;
    private Action<LuaScene>? enterEvent;
    private float loadingStartTime;

    // Counts the switches begun and given up: a routine of a switch that has been given up stops at its next step.
    private int switchNumber;

    /// <summary>The scene that is being entered, or was entered last; null when none has been.</summary>
    public static LuaScene? Current => Get().current;

    /// <summary>The name of the engine's active scene, which need not be that of <see cref="Current"/>.</summary>
    public static string CurrentSceneName => Scenes.Active.Name;

    public bool isLoadingNow { get; private set; }

    /// <summary>The seconds that the loading phase lasts at least, so that its video can play out.</summary>
    public float CurrVedioLen { get; set; }

    /// <summary>Rises from 0 to 1 during a switch, and may pass 1 on the way.</summary>
    public float ProgressValue { get; private set; }

    /// <summary>
    /// Starts a switch, unless one is running. An empty path names a scene that only the scripts build.
    /// </summary>
    public void Enter(string name, string? path, LoadSceneMode sceneMode = LoadSceneMode.Single,
        Action<LuaScene>? onLoaded = null, Action<LuaScene>? onEntered = null)
    {
        if (isLoadingNow)
        {
            LogWrapper.LogError("Error: Loading scene now, please DO NOT enter twice.");
            return;
        }

        (lastScene, current) = (current, new LuaScene(name, path, sceneMode));
        (isLoadingNow, loadEvent, enterEvent, ProgressValue) = (true, onLoaded, onEntered, 0f);
        switchNumber++;
        StartRoutine(WaitForEnterImp());
    }

    /// <summary>Ends the running switch: the scripts have built the new scene.</summary>
    public void LoadComplete()
    {
        if (!IsDestroyed && isLoadingNow)
            StartRoutine(WaitForEndSceneLoading(current!));
    }

    /// <summary>Runs the switch to the current scene again from its start.</summary>
    public void OnLoadLoadingWindowEnd() => StartRoutine(WaitForEnterImp());

    public IEnumerator WaitForEnterImp()
    {
        if (current is not { } scene)
        {
            LogWrapper.LogError("Error: current scene is null");
            yield break;
        }

        var number = switchNumber;
        yield return WaitForBeginSceneLoading(scene);
        if (number != switchNumber)
            yield break;

        var left = lastScene;
        lastScene = null;
        if (left is not null && !Survives(left.OnLeave))
            yield break;

        if (string.IsNullOrEmpty(scene.assetPath))
        {
            ProgressValue = 0.1f;
            yield return WaitForLoad(scene);
        }
        else
        {
            AssetsManager.Get().LoadSceneAsync(
                kEmptyScene, LoadSceneMode.Single, (_, _, _) => StartRoutine(OnEmptySceneLoaded(scene)));
        }
    }

    protected override void OnCreate() => OnAwake(dontDestroyOnLoad: true);

    private IEnumerator WaitForForceReleaseRes()
    {
        if (!LuaManager.Has())
            yield break;

        if (!Survives(static () => LuaHelper.CallIfDefined("LuaScene.OnClear")))
            yield break;

        SmartScrollRectTexturePool.Get().Release();
        AudioManager.Get().Clear();
        yield return AssetsManager.Get().WaitForAllHandlerCompleted();

        AssetsManager.Get().UnLoadAllAsset();
        yield return null;

        LuaManager.Get().GetEnv()?.GetImplCore()?.ForgetDestroyedObjects();
        Heaps.GiveBack();
        yield return null;
    }

    /// <summary>Cleared before the call: the callback may start the next switch and set its own.</summary>
    private static void CallOnce(ref Action<LuaScene>? callback, LuaScene scene)
    {
        var taken = callback;
        callback = null;
        Utilities.SafeInvoke(taken, scene);
    }

    private static Wait Pause() => Wait.Seconds(Rng.Range(0.1f, 1f));

    private IEnumerator WaitForBeginSceneLoading(LuaScene scene)
    {
        loadingStartTime = Time.Now;
        if (Survives(() => LuaHelper.CallIfDefined("LoginVideoData.InitData", scene.name)))
            Survives(static () => LuaHelper.CallIfDefined("SceneManager.UILoading", true));
        yield break;
    }

    private IEnumerator OnEmptySceneLoaded(LuaScene scene)
    {
        var number = switchNumber;
        ProgressValue = 0.1f;
        yield return WaitForForceReleaseRes();
        if (number != switchNumber)
            yield break;

        AssetsManager.Get().LoadSceneAsync(
            scene.assetPath, scene.loadSceneMode, (_, _, succeeded) => OnTargetSceneLoaded(scene, succeeded));
    }

    private void OnTargetSceneLoaded(LuaScene scene, bool succeeded)
    {
        if (succeeded)
        {
            StartRoutine(WaitForLoad(scene));
            return;
        }

        LogWrapper.LogError("load scene error " + scene.assetPath);
        GiveUp();
    }

    /// <summary>Ends the running switch with no further step and no callback, back at the scene entered last.</summary>
    private void GiveUp()
    {
        (isLoadingNow, loadEvent, enterEvent, current) = (false, null, null, entered);
        switchNumber++;
    }

    /// <summary>Runs a step that calls the scripts. If it fails, the failure is logged and the switch given up.</summary>
    private bool Survives(Action step)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception exception)
        {
            LogWrapper.LogException(exception);
            GiveUp();
            return false;
        }
    }

    private IEnumerator WaitForLoad(LuaScene scene)
    {
        if (!Survives(scene.OnPrepareLoad))
            yield break;

        yield return Pause();
        AdvanceProgress(atLeast: 0.8f);

        for (var i = 0; i < scene.preloadAssetPaths.Count; i++)
            yield return AssetsManager.Get()
                .PreloadAssetAsync(scene.preloadAssetPaths[i], AssetReleaseType.NoReference);

        yield return Pause();
        AdvanceProgress(atLeast: 0.95f);
        Survives(scene.OnParepareLoadEnd);
    }

    /// <summary>Runs a routine that calls the scripts, as <see cref="Survives"/> runs a step.</summary>
    private IEnumerator Surviving(IEnumerator steps)
    {
        var more = true;
        while (Survives(() => more = steps.MoveNext()) && more)
            yield return steps.Current;
    }

    private void AdvanceProgress(float atLeast) =>
        ProgressValue = MathF.Max(ProgressValue + Rng.Range(0.1f, 0.4f), atLeast);

    private IEnumerator WaitForEndSceneLoading(LuaScene scene)
    {
        var number = switchNumber;
        CallOnce(ref loadEvent, scene);
        yield return null;
        if (number != switchNumber)
            yield break;

        ProgressValue = 1f;
        var remaining = CurrVedioLen - (Time.Now - loadingStartTime);
        if (remaining > 0f)
            yield return Wait.Seconds(remaining);

        yield return Surviving(scene.OnEnter());
        yield return Wait.Seconds(0.1f);
        if (number != switchNumber
            || !Survives(static () => LuaHelper.CallIfDefined("SceneManager.UILoading", false)))
            yield break;

        EventDispatcher.TriggerEvent(Events.DownLoad.CLOSE_DOWNLOAD);
        (isLoadingNow, entered) = (false, scene);
        CallOnce(ref enterEvent, scene);
    }
}
