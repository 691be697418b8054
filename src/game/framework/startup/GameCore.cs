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
        set => Preferences.SetString(LanguageKey, value.ToString());
    }

    /// <summary>The configuration server's current host.</summary>
    public static string dynamicConfigURL => GameEnvironment.ip;

    /// <summary>Null until the start-up has obtained one.</summary>
    public GameEnvironment? GameEnvironmentConfig { get; internal set; }

    public string? NoticeData => GameEnvironmentConfig?.NoticeData;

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

    protected override void OnCreate() => OnAwake(dontDestroyOnLoad: true);
}
