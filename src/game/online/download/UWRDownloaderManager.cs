using KestruneEngine;
using Transfer;
using AsyncCompletedEventArgs = System.ComponentModel.AsyncCompletedEventArgs;

/// <summary>
/// Downloads single files, resuming where an attempt broke off and retrying a few times. Callbacks are always
/// posted. It checks nothing but the transfer: its clients verify what arrives.
/// </summary>
public sealed partial class UWRDownloaderManager : Component
{
    private const string LogTag = nameof(UWRDownloaderManager);

    private static UWRDownloaderManager? _instance;

    [OnShutdown]
    private static void ForgetInstance() => _instance = null;

    /// <summary>How often each new task may try again.</summary>
    public int MaxTryAgainOnFailover = 3;

    private readonly Dictionary<string, DownloadTask> _tasks = [];

    public static string TempDirectory => Path.Combine(Application.PersistentFolder, "UWRDownloadTmp");

    /// <summary>Set while the application is paused. Requests run on, but nothing is reported.</summary>
    public bool Paused { get; private set; }

    public static UWRDownloaderManager Get() =>
        _instance.OrNull() ?? new SceneObject("DownloaderManager").AddComponent<UWRDownloaderManager>();

    public static string CalcTaskHash(string url, string savePath) => Utilities.MD5(url + savePath);

    /// <summary>
    /// Returns the running request, if there is one. A download that is under way already keeps its own callbacks.
    /// </summary>
    /// <param name="downloadStartCallback">Never called.</param>
    /// <param name="size">The length to expect; it tells a whole partial file from one to resume.</param>
    public WebRequest? StartDownload(
        string url,
        string savePath,
        EventHandler<DownloadStartedEventArgs>? downloadStartCallback,
        EventHandler<DownloadProgressChangedEventArgs>? downloadProgressCallback,
        EventHandler<AsyncCompletedEventArgs>? downloadCompletedCallback,
        long size)
    {
        if (_tasks.TryGetValue(CalcTaskHash(url, savePath), out var task) && task.IsAlive)
        {
            LogWrapper.LogWarning($"download-task({url}) exist!");
            return task.requestOp;
        }

        task = new(url, savePath, size) { tryAgainCount = MaxTryAgainOnFailover };
        _tasks[task.taskHash] = task;
        task.Start(downloadProgressCallback, downloadCompletedCallback);
        return task.requestOp;
    }

    /// <summary>The stopped tasks report nothing more. Their partial files stay, to be resumed.</summary>
    public void StopAllTask()
    {
        foreach (var task in _tasks.Values)
            task.Stop();
    }

    public void OnGamePause()
    {
        Paused = true;
        LogWrapper.LogDebug(string.Format("{0} OnGamePause(tasks:{1})", LogTag, _tasks.Count));
        foreach (var task in _tasks.Values)
            task.tryAgainCount = MaxTryAgainOnFailover;
    }

    public void OnGameResume()
    {
        Paused = false;
        LogWrapper.LogDebug(string.Format("{0} OnGameResume(tasks:{1})", LogTag, _tasks.Count));
    }

    protected override void OnCreate()
    {
        if (_instance.IsAlive())
        {
            Destroy(SceneObject);
            return;
        }

        _instance = this;
        Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void OnUpdate()
    {
        if (Paused)
            return;

        foreach (var (key, task) in _tasks)
        {
            task._CheckRequestState();
            if (!task.IsAlive && _tasks.Remove(key))
                LogWrapper.LogDebug($"UWRDownloaderManager Remove task {task.url}, {key}");
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            OnGamePause();
        else
            OnGameResume();
    }

    protected override void OnDestroy() => StopAllTask();
}
