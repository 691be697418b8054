/*
 * Drives the start-up as a chain of coroutines. GameStart awaits each step in turn: it initialises
 * Hotfix, obtains a configuration, copies the schema and may offer a store build, then hands over
 * to the download window, whose completion callback loads the level. The steps share
 * GameEnvironmentConfig and the flags that UpdateConfig copies out of it, so the later ones depend
 * on ObtainConfig having finished. inPvMode, which is set outside this chain while the first-run
 * video plays, skips the store offer and makes the level wait for the video.
 */
using System.Collections;
using System.Globalization;

namespace KestruneEngine;

// From the content cache and the configuration to the content check.
public sealed partial class GameCore
{
    private const string LastPromptKey = "LAST_NEW_BUNDLE_PROMPT_TIME";
    private const string SchemaFile = "proto.pb";

    private static readonly TimeSpan PromptInterval = TimeSpan.FromHours(24);

    internal void CloseUpdateUI()
    {
        Destroy(DownloadOjb);
        DownloadOjb = null;
        EventDispatcher.RemoveEventListener(Events.DownLoad.CLOSE_DOWNLOAD, CloseUpdateUI);
    }

    private static string InDataFolder(string name) => Utilities.GetPathFromPersistentData(name);

    /// <summary>
    /// Copies the message schema to where the scripts of a phone read it; a desktop's read the package.
    /// </summary>
    private static IEnumerator LoadProto()
    {
        var source = Application.PackagedFolder + "/" + SchemaFile;
        var destination = Application.PersistentFolder + AppConfig.OMBREL_PATH + SchemaFile;
        Utilities.EnsureFileDirectory(destination);

        // On an iPhone the packaged file is read directly, without a wait; on Android it comes
        // through a request that spans frames. On other platforms only the target folder is made.
        // A failed read or write does not stop the start-up.
        if (Application.Platform == PlatformKind.IPhone)
        {
            Utilities.SafeInvoke(() => AtomicFile.Write(destination, File.ReadAllBytes(source)));
        }
        else if (Application.Platform == PlatformKind.Android)
        {
            using var request = WebRequest.ForFile(source);
            yield return request.Send();
            if (request.Result == WebResult.Success)
                Utilities.SafeInvoke(() => AtomicFile.Write(destination, request.Data));
            else
                LogWrapper.LogError($"The packaged {SchemaFile} cannot be read: {request.Error}");
            LogWrapper.LogDebug(File.Exists(destination) ? "Have proto file" : "Not proto file");
        }
    }

    /// <summary>
    /// Version.Parse throws on a missing or malformed version; the SafeInvoke around the caller
    /// then drops the prompt and the start-up goes on.
    /// </summary>
    private static bool IsStorePromptDue(GameEnvironment config, DateTime now)
    {
        var (store, app) = (Version.Parse(config.Version!), Version.Parse(Application.Version));
        var lastPrompt = Preferences.GetString(LastPromptKey);
        LogWrapper.LogDebug(
            FormattableString.Invariant($"NewBundlePrompt: lastPromptTimeStr({lastPrompt}), now({now})"));

        // Only the third number may be ahead: for app 1.4.2, store 1.4.5 is offered, but 1.5.0 is
        // not.
        var isNewer = store.Major == app.Major && store.Minor == app.Minor && store.Build > app.Build;
        // A missing or unreadable time counts as never prompted. At exactly 24 hours after the
        // last prompt the next one is due.
        var wasPrompted = DateTime.TryParse(lastPrompt, CultureInfo.InvariantCulture, out var last);
        return isNewer && (!wasPrompted || now - last >= PromptInterval);
    }

    private IEnumerator GameStart()
    {
        // CurrVersion is read from Hotfix, so this is awaited before the steps that use it.
        yield return Hotfix.Get().Init(true);
        yield return ObtainConfig();

        // ObtainConfig returns only once a configuration is set, which is what the null-forgiving
        // operator relies on.
        var config = GameEnvironmentConfig!;
        config.CurrVersion = CurrVersion;
        Hotfix.Get().BaseUpdateUrl = config.UpdateUrl ?? "";

        // Nothing reads the copy back, so a full disk is no reason to stop here.
        Utilities.SafeInvoke(() => config.SaveToFile(InDataFolder("EnvironmentConfig.bak")));

        yield return LoadProto();
        yield return NewBundlePrompt(config);
        CheckUpdate(isUpdate ? config.UpdateVersion ?? "" : "");
    }

    private IEnumerator ObtainConfig()
    {
        // A local file that loads takes the place of the remote request altogether.
        GameEnvironmentConfig = GameEnvironment.LoadFromFile(InDataFolder("DebugLocalConfig.json"));
        if (GameEnvironmentConfig is { } local)
        {
            EngineConsole.Log("GameCore load environment from DebugLocalConfig.json");
            UpdateConfig(local);
            yield return GameEnvironment.InitNoticeConfig(CurrVersion, local);
            yield break;
        }

        // Nothing later can run without a configuration, so each failed request shows a message,
        // waits for it, and asks again, without a limit.
        while (true)
        {
            yield return GameEnvironment.InitEnvironmentConfig(
                Application.Version, received => GameEnvironmentConfig = received);
            if (GameEnvironmentConfig is not null)
                break;
            yield return MessageBox.Get(UIRoot)
                .ShowMsgAsync("RequestConfigErr", title: "", confirm: null, cancel: null);
        }

        EngineConsole.Log("GameCore load environment from remote config");
        UpdateConfig(GameEnvironmentConfig);
    }

    /// <summary>
    /// A flag is on only when its number is exactly 1. This overwrites the fields' initial values,
    /// and setting useLuaDebugMode also calls into the scripts while the application runs.
    /// </summary>
    private void UpdateConfig(GameEnvironment config)
    {
        drawDebug = config.DrawDebug == 1;
        closeRookieInstruction = config.CloseRookieInstruction == 1;
        debug = config.Debug == 1;
        useLuaDebugMode = config.UseLuaDebugMode == 1;
        isUpdate = config.IsUpdate == 1;
        IsSpeedUp = config.IsSpeedUp == 1;
        IsChapterA = config.IsChapterA == 1;
        Hotfix.Get().Debug = debug;

        var root = Kestrune.Get();
        root.LogLevel = drawDebug ? LogWrapper.ELogLevel.DEBUG : LogWrapper.ELogLevel.ERROR;
        root.SetLogLevel();
        if (drawDebug && Scenes.FindComponent<DebugConsole>(includeInactive: true) is { } console)
            console.PopupEnabled = true;
    }

    /// <summary>Offers a newer build of the same release from the store, at most once a day.</summary>
    private IEnumerator NewBundlePrompt(GameEnvironment config)
    {
        if (inPvMode)
            yield break;

        var isAsking = false;
        Utilities.SafeInvoke(() =>
        {
            var now = Application.Services.Clock.GetLocalNow().DateTime;
            if (!IsStorePromptDue(config, now))
                return;

            var nowText = now.ToString(CultureInfo.InvariantCulture);
            LogWrapper.LogDebug("NewBundlePrompt Show: Time" + nowText);
            MessageBox.Get(UIRoot).ShowMsg("AppStoreUpdateTip_NoForce", "Version_Update_Tip_Title",
                OpenStore, "Btn_Update_Now", () => isAsking = false, "Btn_Dont_Update");
            // Set after ShowMsg, so that if showing the box throws, the loop below ends after one
            // frame instead of waiting for an answer that cannot come.
            isAsking = true;
            // Stored when the box is shown, not when it is answered, so declining also starts the
            // 24 hours.
            Preferences.SetString(LastPromptKey, nowText);
            Preferences.Save();
        });

        do
            yield return null;
        while (isAsking);

        void OpenStore()
        {
            isAsking = false;
            Application.OpenUrl(DownLoadUI.appStoreRedirectUrl);
        }
    }

    private void CheckUpdate(string updateVersion)
    {
        DownloadOjb = ShowWindow("DownLoadWindow");
        DownloadOjb.GetComponent<DownLoadUI>()!.StartCheckUpdate(updateVersion, () =>
        {
            Destroy(DownloadOjb);
            // The check can finish while the video still plays; the level then loads on PV_FINISH,
            // which supplies the seconds played.
            if (inPvMode)
                EventDispatcher.AddEventListener<float>(Events.DownLoad.PV_FINISH, LoadLevel);
            else
                LoadLevel(secondsPlayed: 0f);
        });
    }
}
