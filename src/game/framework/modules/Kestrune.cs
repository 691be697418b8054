using AssetBundleManagement;

namespace KestruneEngine;

/// <summary>
/// The engine root. It opens the log file, brings up the assets and the scripts on request, passes each frame to the
/// modules, and tells the scripts when the application resumes or quits.
/// </summary>
public sealed class Kestrune : MonoSingleton<Kestrune>
{
    private const string LogFileLimitSetting = "log.fileLimit";

    public KestruneEngineSettings settings;

    /// <summary>Raised once, with the result, when initialisation ends.</summary>
    public static event Action<bool>? onEngineInitialize;

    public static string LogFolder => Application.PersistentFolder + "/logs/";

    public bool DisableUpdate { get; set; }

    public bool DisableLateUpdate { get; set; }

    /// <summary>Takes effect with <see cref="SetLogLevel"/>.</summary>
    public LogWrapper.ELogLevel LogLevel { get; set; } = LogWrapper.ELogLevel.DEBUG;

    public InitializationState initializationState { get; private set; }

    public void NeverSleep() => Screen.KeepAwake = true;

    public void SetLogLevel()
    {
        EngineConsole.Log($"Kestrune.SetLogLevel({LogLevel})");
        LogWrapper.SetLogLevel(LogLevel);
    }

    /// <summary>Starts the catalog and the scripts. Only the first call counts, and only it is called back.</summary>
    /// <param name="checkUpgradeable">Never called: the update screen has brought the content up to date.</param>
    public void Initialize(Action<bool>? onInitialized, Action<string[], Action>? checkUpgradeable = null)
    {
        if (initializationState != InitializationState.Uninitialized)
            return;

        initializationState = InitializationState.Initializing;
        onEngineInitialize += onInitialized;
        AssetsManager.Get().Initialize(() => EndInitialization(success: true));
    }

    protected override void OnCreate()
    {
        if (!OnAwake(dontDestroyOnLoad: true))
            return;

        settings.assetLoadMode = LoadAssetType.AssetBundle;
        LogLevel = LogWrapper.ELogLevel.ERROR;
        OpenLog();
        NeverSleep();
        AssetsManager.Get().Transform.SetParent(Transform);
    }

    protected override void OnUpdate()
    {
        if (!DisableUpdate)
            ModuleManager.Tick(Time.DeltaTime);
    }

    protected override void OnLateUpdate()
    {
        if (!DisableLateUpdate)
            ModuleManager.LateTick(Time.DeltaTime);
    }

    protected override void OnApplicationPause(bool paused)
    {
        LogWrapper.LogInfo("[OnApplicationPause]", paused);
        if (!paused)
            LuaHelper.SendEvent("APPLICATION_RESTORE");
    }

    protected override void OnApplicationQuit() => LuaHelper.SendEvent("APPLICATION_QUIT");

    [OnShutdown]
    private static void Reset() => onEngineInitialize = null;

    private void OpenLog()
    {
        LogWrapper.MainThreadID = Environment.CurrentManagedThreadId;
        try
        {
            LogWrapper.Init(LogFolder, Settings.Get(LogFileLimitSetting, LogWrapper.DefaultFileLimit));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The game runs on, and logs to the console only.
            EngineConsole.Exception(exception, this);
        }

        SetLogLevel();
        LogWrapper.InGameEditor = true;
        LogWrapper.LogInfo("logs path = ", Application.PersistentFolder, "/logs/");
    }

    private void EndInitialization(bool success)
    {
        initializationState = success
            ? InitializationState.SuccessToInitialize
            : InitializationState.FailureToInitialize;
        var callbacks = onEngineInitialize;
        onEngineInitialize = null;
        Utilities.SafeInvoke(callbacks, success);
    }
}

/// <summary>How the engine root is set up.</summary>
public struct KestruneEngineSettings
{
    public LoadAssetType assetLoadMode;
}

/// <summary>Where assets are read from.</summary>
public enum LoadAssetType
{
    AssetDataBase,
    AssetBundle,
}

/// <summary>How far the engine's initialisation has come.</summary>
public enum InitializationState
{
    Uninitialized,
    Initializing,
    SuccessToInitialize,
    FailureToInitialize,
}
