using KestruneEngine.Story;

namespace KestruneEngine;

/// <summary>
/// The start-up object of "LaunchScene". It takes the game from that scene's first frame to the scripts'
/// "LoginScene", and afterwards holds the configuration and its flags.
/// </summary>
public sealed partial class GameCore : MonoSingleton<GameCore>
{
    private const string LanguageKey = "LanguageType";
    private const string FirstRunVideoKey = "PV_VIDEO_FIST_TIME_SHOW";
    private const string UIRoot = "UIRoot/UILayers";

    /// <summary>The texts that are needed before the scripts run.</summary>
    public LocalizedContentSource? localizedStringSource;

    public LanguageType defaultLanguageType = LanguageType.Zh_TW;
    public bool drawDebug = true;
    public bool closeRookieInstruction = true;

    /// <summary>Marks a build for the studio's own network.</summary>
    public bool localArea = true;

    public bool debug = true;
    public bool IsSpeedUp = true;
    public bool IsChapterA = true;
    public bool isUpdate;
    public SceneObject? DownloadOjb;
    public SceneObject? PvOjb;
    public SceneObject? Reporter;

    private bool hasChanged = true;

    /// <summary>The player's language, which is kept in the preferences.</summary>
    public static LanguageType languageType
    {
        get => Preferences.GetString(LanguageKey) is var name && Enum.IsDefined(typeof(LanguageType), name)
            ? Enum.Parse<LanguageType>(name)
            : GetCurrent().OrNull()?.defaultLanguageType ?? LanguageType.Zh_TW;
        set
        {
            Preferences.SetString(LanguageKey, value.ToString());
            ChooseFonts();
        }
    }

    /// <summary>The configuration server's current host.</summary>
    public static string dynamicConfigURL => GameEnvironment.ip;

    /// <summary>Null until the start-up has obtained one.</summary>
    public GameEnvironment? GameEnvironmentConfig { get; internal set; }

    public string? NoticeData => GameEnvironmentConfig?.NoticeData;

    public string CurrVersion => Hotfix.Get().CurrVersion.ToString();

    /// <summary>True while the first-run video plays.</summary>
    public bool inPvMode { get; private set; }

    /// <summary>Whether the scripts write their log.</summary>
    public bool useLuaDebugMode
    {
        get;
        set
        {
            field = value;
            if (Application.IsRunning)
                LuaHelper.Call("LuaLogger.setEnable", value);
        }
    } = true;

    public static void TogglePerformanceMinitor() =>
        Scenes.FindComponent<PerformanceMonitor>(includeInactive: true)?.Toggle();

    public bool UseLuaDebugMode() => useLuaDebugMode;

    /// <summary>True the first time it is asked, and false from then on.</summary>
    public bool PopChangedFlag()
    {
        var changed = hasChanged;
        hasChanged = false;
        return changed;
    }

    public void AddDebugCommand(string cmd, string description, LuaFunction? func)
    {
        // Scripts may call it, but the console takes no commands from them.
    }

    protected override void OnCreate()
    {
        ReportToAnalytics("launch_scene");
        if (Preferences.GetString(LanguageKey).Length == 0)
        {
            TestTools.LogRed("typeString没有语言");
            languageType = defaultLanguageType;
        }

        TestTools.LogMarn("当前语言： ", languageType);
        ChooseFonts();
        Application.TargetFrameRate = 60;
        Screen.KeepAwake = true;
        Utilities.SafeInvoke(PackagedFiles.Initialize);
        if (localizedStringSource.IsAlive())
            LocalizationModule.Get().RegisterSource<string>(localizedStringSource);
        MessageBox.Get(UIRoot);

        drawDebug = localArea = false;
        if (Reporter.IsAlive())
            closeRookieInstruction = false;
        if (OnAwake(dontDestroyOnLoad: true))
            Overlay.Draw += DrawOverlay;
    }

    protected override void OnStart()
    {
        if (Preferences.GetInt(FirstRunVideoKey) == 0)
        {
            inPvMode = true;
            Preferences.SetInt(FirstRunVideoKey, 1);
            ShowFirstRunVideo();
        }

        Reporter = SceneObject.Find("Reporter");
        CallLater(() => StartRoutine(GameStart()), delay: 1f);
    }

    protected override void OnDestroy()
    {
        Overlay.Draw -= DrawOverlay;
        EventDispatcher.RemoveEventListener(Events.DownLoad.CLOSE_DOWNLOAD, CloseUpdateUI);
        EventDispatcher.RemoveEventListener<float>(Events.DownLoad.PV_FINISH, LoadLevel);
    }

    private static void ReportToAnalytics(string eventName) =>
        Utilities.SafeInvoke(() => StatisticEventManager.SendEvent(eventName, ""));

    /// <summary>Shows a built-in window so that it fills the UI root.</summary>
    private static void ChooseFonts() => Text.Language = languageType == LanguageType.Zh_CN ? "zh-CN" : "zh-TW";

    private static SceneObject ShowWindow(string name)
    {
        var template = BuiltInResources.Load<SceneObject>(name)
            ?? throw new InvalidOperationException($"The package has no built-in window {name}.");
        var window = Instantiate(template, SceneObject.Find(UIRoot)?.Transform);
        window.SetActive(true);

        var rect = (RectTransform)window.Transform;
        (rect.LocalPosition, rect.LocalScale) = (Vector3.Zero, Vector3.One);
        rect.OffsetMin = rect.OffsetMax = Vector2.Zero;
        return window;
    }

    private void ShowFirstRunVideo()
    {
        PvOjb = ShowWindow("PvVideoInStartWindow");
        EventDispatcher.AddEventListener<float>(Events.DownLoad.PV_FINISH, OnFirstRunVideoFinished);
        PvOjb.GetComponent<PvVedioInitial>()!.InitPvVideo();
    }

    private void OnFirstRunVideoFinished(float secondsPlayed)
    {
        inPvMode = false;
        EventDispatcher.RemoveEventListener<float>(Events.DownLoad.PV_FINISH, OnFirstRunVideoFinished);
    }

    private void DrawOverlay()
    {
        if (!localArea && !drawDebug)
            return;

        (Overlay.LabelFontSize, Overlay.ButtonFontSize, Overlay.ButtonHeight) = (28, 24, 26);
        if (localArea)
            Overlay.Label("内网版本");
    }
}
