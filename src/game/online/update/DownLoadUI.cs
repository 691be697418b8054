/*
 * Drives the update screen through a state machine: StartCheckUpdate enters CheckingVersion and
 * asks Hotfix for a plan, and OnCheckResult sends the player to the store, on to the space and
 * network checks, to Error or straight to Finish. Entering Downloading starts the download, whose
 * callbacks move the progress and lead to Finish or Error. The plan in _updateInfo is shared by
 * the checks, the download and the progress text. The stored version and callback let a retry
 * repeat the same request, and FinishScreen finally hands control back through the callback.
 * OnCreate must have defined the states before a check starts.
 */
using AssetBundleManagement;
using KestruneEngine;
using SDKWrappers.Plugins;

/// <summary>
/// The update screen. It asks <see cref="Hotfix"/> whether the content is current, sees to space and network, shows
/// the download, and then hands back to the start-up. Refusing any of its dialogs quits the game.
/// </summary>
public sealed partial class DownLoadUI : Component
{
    private const string UIRoot = "UIRoot/UILayers";
    private const string TipTitle = "Version_Update_Tip_Title";
    private const string FailedTitle = "UpdateFailed";
    private const float Megabyte = 1 << 20;
    /// <summary>
    /// Free space, in megabytes, that must remain on top of the download itself.
    /// </summary>
    private const int SpareMegabytes = 50;

    /// <summary>The screen's own texts, which are known for as long as it exists.</summary>
    public LocalizedContentSource? localizedSrouce;

    /// <summary>
    /// Each state has its own driver. Only the one for CheckingVersion answers a check result, so a
    /// result that arrives in another state is ignored.
    /// </summary>
    private readonly StateMachine<States, Driver> fsm = new();

    [Authored] private Slider _slider = null!;
    [Authored] private Text _progressText = null!;
    [Authored] private Text _desc = null!;
    [Authored] private SceneObject _backGround = null!;

    /// <summary>
    /// Kept, like the callback, so that the retry in the Error dialog can start the same check
    /// again.
    /// </summary>
    private string _updateVersion = "";
    private Action? _callBack;
    /// <summary>
    /// The plan of the last forced hotfix. The empty initial one only stands until OnCheckResult
    /// replaces it.
    /// </summary>
    private Hotfix.UpdateInfo _updateInfo = new();

    /// <summary>How far the screen has come. A retry leads from Error back to the check.</summary>
    public enum States
    {
        None,
        CheckingVersion,
        Downloading,
        Error,
        Finish,
    }

    /// <summary>The update server's page that leads on to the right store.</summary>
    public static string appStoreRedirectUrl =>
        Utilities.AppendToURL(GameCore.GetCurrent()?.GameEnvironmentConfig?.UpdateUrl ?? "", "appstore_redirect.html")
        + $"?os={Application.Platform}&channel={Uri.EscapeDataString(SDKWrapperUtil.GetChannelID())}"
        + $"&ver={Application.Version}&rnd={Rng.Range(1000000, 9000000)}";

    /// <summary>What the older updater last reported. The screen does not show it.</summary>
    public static (float Slider, string Speed) LegacyProgress { get; private set; }

    /// <summary>
    /// The progress is static and outlives the screen, so it has to be reset separately at
    /// shutdown.
    /// </summary>
    [OnShutdown]
    private static void ForgetProgress() => LegacyProgress = default;

    private static string NetworkName => Hotfix.Get().Reachability switch
    {
        NetworkState.None => "NotReachable",
        NetworkState.MobileData => "ReachableViaCarrierDataNetwork",
        _ => "ReachableViaLocalAreaNetwork",
    };

    public static void UpdateCurrentProgress(float slider, string speed) => LegacyProgress = (slider, speed);

    /// <param name="updateVersion">The version to go to; empty fetches only what the current one lacks.</param>
    /// <param name="callBack">Called once, when the content is ready.</param>
    public void StartCheckUpdate(string? updateVersion, Action? callBack)
    {
        (_updateVersion, _callBack) = (updateVersion ?? "", callBack);
        // The state must change before the check starts, because a result that comes at once would
        // otherwise find no handler in the current driver.
        fsm.ChangeState(States.CheckingVersion);
        Hotfix.Get().CheckUpdate(updateVersion, (state, info) => fsm.Driver.OnCheckResult?.Invoke(state, info));
    }

    protected override void OnCreate()
    {
        fsm.Define(States.CheckingVersion, new() { OnCheckResult = OnCheckResult });
        fsm.Define(States.Downloading, new(), enter: StartDownload);
        // The retry passes the stored callback on, which is still set here because only
        // FinishScreen clears it.
        fsm.Define(States.Error, new(), enter: () =>
            ShowMsg("UpdateRetry", FailedTitle, () => StartCheckUpdate(_updateVersion, _callBack), Application.Quit));
        fsm.Define(States.Finish, new(), enter: OnFinish);
        fsm.Changed += state => LogWrapper.LogDebug(
            "[DownLoadUI]", string.Format("State Changed, Current:{0}, Last:{1}", state, fsm.LastState));
        if (localizedSrouce.IsAlive())
            LocalizationModule.Get().RegisterSource<string>(localizedSrouce);
    }

    protected override void OnDestroy()
    {
        // Done before the quitting test, so the video's render target is released in both cases.
        DetachVideo();
        if (Application.IsQuitting)
            return;

        // An open dialog holds actions that call back into this screen, so it must not outlast it.
        Scenes.FindComponent<MessageBox>()?.HideMsg();
        if (localizedSrouce.IsAlive())
            LocalizationModule.Get().UnregisterSource<string>(localizedSrouce);
    }

    /// <summary>
    /// Megabyte is a float, so the division keeps its fraction: 1572864 bytes become "1.5MB" and
    /// 1048576 become "1MB".
    /// </summary>
    private static string SizeText(long bytes) => string.Format("{0:0.##}MB", bytes / Megabyte);

    private static string Localized(string key) => LocalizationModule.Get().Get(key, LocalizationType.Text, "");

    private static void ShowMsg(string msg, string title, Action confirm, Action? cancel, params string[] parameters) =>
        MessageBox.Get(UIRoot).ShowMsg(msg, title, confirm, null, cancel, null, parameters);

    /// <summary>
    /// Sends a statistics event about the update. Building the values is inside the try as well, so
    /// that a failure in reporting is logged and never stops the update.
    /// </summary>
    private static void Report(string eventName, Hotfix.UpdateInfo info, string? tip = null)
    {
        try
        {
            var parameters = new Dictionary<string, string>
            {
                ["current_version"] = Hotfix.Get().CurrVersion.ToString(),
                ["update_version"] = info.UpdateVersion,
                ["network"] = NetworkName,
            };
            if (tip is not null)
                parameters["tip"] = tip;
            StatisticEventManager.SendEvent(eventName, "", parameters);
        }
        catch (Exception failure)
        {
            LogWrapper.LogException(failure);
        }
    }

    /// <summary>
    /// Answers the check only while the state is CheckingVersion. A plan comes with the two forced
    /// results, while an error may come without one.
    /// </summary>
    private void OnCheckResult(Hotfix.HotfixState state, Hotfix.UpdateInfo? info)
    {
        EngineConsole.Log("Display Type" + _displayType);
        switch (state)
        {
            case Hotfix.HotfixState.ForceUpdateFromAppStore:
                ShowMsg(
                    "AppStoreUpdateTip", TipTitle, () => Application.OpenUrl(appStoreRedirectUrl), Application.Quit);
                Report("hotfix_show", info!, TipTitle);
                break;
            case Hotfix.HotfixState.ForceHotfix:
                // Must be set before CheckSpace, which reads the size from it and may lead
                // directly into the download.
                _updateInfo = info!;
                CheckSpace();
                Report("hotfix_show", info!, TipTitle);
                break;
            case Hotfix.HotfixState.Error:
                OnError(info);
                break;
            // Nothing has to be fetched, so the download is skipped.
            default:
                fsm.ChangeState(States.Finish);
                break;
        }
    }

    private void CheckSpace()
    {
        var free = AssetsManager.CheckAvailableSpace();
        EngineConsole.Log(string.Format("DiskUtils.CheckAvailableSpace: {0}MB", free));
        // The free space is counted in megabytes, the download in bytes. For 104857600 bytes the
        // sum is 100 + 50, so 150 MB free is just enough and 149 is not.
        if (_updateInfo.sizeToDownlaod / Megabyte + SpareMegabytes <= free)
            CheckNetwork();
        else
            ShowMsg("NoDispSpaceTip", TipTitle, Application.Quit, cancel: null, SizeText(_updateInfo.sizeToDownlaod));
    }

    /// <summary>
    /// Runs again from its own dialog. A local network starts the download at once, while mobile
    /// data needs the player's consent.
    /// </summary>
    private void CheckNetwork()
    {
        switch (Hotfix.Get().Reachability)
        {
            case NetworkState.LocalNetwork:
                EngineConsole.Log("wifi连接中");
                fsm.ChangeState(States.Downloading);
                break;
            case NetworkState.MobileData:
                EngineConsole.Log("4G/3G网络连接中");
                ShowMsg("ReachableViaCarrierDataNetwork", TipTitle,
                    () => fsm.ChangeState(States.Downloading), Application.Quit);
                break;
            default:
                EngineConsole.Log("网络已断开");
                // Both buttons repeat the check, so the dialog returns until there is a network;
                // neither one quits.
                ShowMsg("Network_NotReachable", FailedTitle, CheckNetwork, CheckNetwork);
                break;
        }
    }

    /// <summary>
    /// Runs on every entry to Downloading, thus again after a retry that finds a hotfix. The two
    /// texts are looked up once here, since the progress callback uses them repeatedly.
    /// </summary>
    private void StartDownload()
    {
        Report("hotfix_confirm", _updateInfo);
        _backGround.SetActive(true);
        var (downloading, patching) = (Localized("Hotfix_Downloading_State"), Localized("Hotfix_Patching_State"));
        SetProgress(0f, downloading, 0);
        Hotfix.Get().StartHotfixUpdate(
            _updateInfo,
            info => SetProgress(
                info.TotalPercent,
                info.state == Hotfix.UpdateInfo.State.Patching ? patching : downloading,
                info.DownloadedSize),
            info =>
            {
                Report("hotfix_compelete", info);
                // Sets the bar to its end explicitly, so that it does not depend on the last
                // progress report having reached 1.
                SetProgress(1f, downloading, info.TotalSize);
                fsm.ChangeState(States.Finish);
            },
            OnError);
    }

    /// <summary>
    /// Takes a fraction from 0 to 1 and a text with places for the done and total sizes. For 0.375
    /// the label shows 37, cut off and not rounded, while the event carries 37.5.
    /// </summary>
    private void SetProgress(float value, string format, long done)
    {
        _slider.Value = value;
        _progressText.SceneObject.SetActive(true);
        _progressText.Content = $"{(int)(value * 100f)}";
        _desc.Content = string.Format(format, SizeText(done), SizeText(_updateInfo.TotalSize));
        EventDispatcher.TriggerEvent(Events.DownLoad.PV_SHOW_DOWNLOAD, value * 100f);
    }

    /// <summary>
    /// Serves both the check and the download. Either may give no details, in which case only a
    /// general line is logged before the retry dialog appears.
    /// </summary>
    private void OnError(Hotfix.UpdateInfo? info)
    {
        if (info?.Error is { } error)
            LogWrapper.LogException(error);
        else
            LogWrapper.LogError("update error");
        fsm.ChangeState(States.Error);
    }

    private void OnFinish()
    {
        LogWrapper.LogDebug("update finished");
        // With a video the screen stays open and offers the skip button. SkipPvVideo or OnVideoEnd
        // then calls FinishScreen, which both do only in the Finish state.
        if (_videoPlayer.IsAlive() && _displayType == DISPLAYTYPE.PV_PLAYING)
        {
            ShowVideoControls(canSkip: true);
            return;
        }

        FinishScreen();
        EventDispatcher.TriggerEvent(Events.DownLoad.FINISH_DOWNLOAD);
    }

    private void FinishScreen()
    {
        // The callback is taken out of the field before it is invoked, so a second call, such as a
        // skip followed by the video's end, does not run it twice.
        var callBack = _callBack;
        _callBack = null;
        StopAllRoutines();
        callBack?.Invoke();
    }

    /// <summary>The events that a state may answer.</summary>
    public sealed class Driver
    {
        /// <summary>
        /// Null in the states that do not wait for a check, which makes the call in
        /// StartCheckUpdate do nothing.
        /// </summary>
        public Action<Hotfix.HotfixState, Hotfix.UpdateInfo?>? OnCheckResult { get; init; }
    }
}
