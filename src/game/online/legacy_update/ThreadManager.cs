/*
 * Downloads files one at a time on a background thread, either whole or as a patch against the
 * packaged copy. AddEvent puts work in a blocking queue, and Work takes it out and hands it to
 * OnDownloadFile or OnExtractFile. Those two put follow-up work in the same queue: a fetched patch
 * comes back as an extract step, and a patch that fails comes back as a full download, which
 * cannot turn into a patch again. Results leave through Report, which posts them to the main
 * thread.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using KestruneEngine;

/// <summary>A piece of work for the <see cref="ThreadManager"/>.</summary>
/// <param name="evParams">
/// The file's name, the base address, the download folder, whether to patch, the current version, the packaged path
/// and, if it is known, the MD5 that the file must have.
/// </param>
public sealed record ThreadEvent(string Key, List<object?> evParams);

/// <summary>What the <see cref="ThreadManager"/> tells the main thread: a path, a speed or an error.</summary>
public sealed record NotiData(string evName, object? evParam);

/// <summary>The worker of the <see cref="DownManager"/>: it fetches and patches one file at a time.</summary>
public sealed class ThreadManager : MonoSingleton<ThreadManager>
{
    public const string UpdateDownload = "UpdateDownload";
    public const string UpdateExtract = "UpdateExtract";
    public const string UpdateProgress = "UpdateProgress";
    public const string UpdateError = "UpdateError";

    private const string LogTag = "ThreadManager";
    private const string PatchFolder = "_tempPatch";

    private static readonly TimeSpan ProgressInterval = TimeSpan.FromMilliseconds(20);

    /// <summary>
    /// The worker adds to this queue as well as AddEvent, so an extract step waits behind work that
    /// was queued during its download.
    /// </summary>
    private readonly BlockingCollection<ThreadEvent> _events = [];
    private readonly CancellationTokenSource _stop = new();
    private volatile Action<NotiData>? func;
    private Thread? _thread;

    /// <param name="callback">Takes the reports of all work from now on, on the main thread.</param>
    public void AddEvent(ThreadEvent ev, Action<NotiData> callback)
    {
        func = callback;
        _events.Add(ev);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _thread = new Thread(Work) { IsBackground = true, Name = LogTag };
        _thread.Start();
    }

    protected override void OnDestroy()
    {
        // Cancelling wakes the worker from an empty queue or a progress wait, so that Join can
        // return. ApplyPatch gets no token, so Join waits until a running patch has ended.
        _stop.Cancel();
        _thread?.Join();
    }

    private void Work()
    {
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                var ev = _events.Take(_stop.Token);
                // Parameters that do not unpack are reported and dropped. A key other than
                // UpdateExtract means a download.
                if (Job.Unpack(ev) is not { } job)
                    Report(UpdateError, "Parameter error");
                else if (ev.Key == UpdateExtract)
                    OnExtractFile(job);
                else
                    OnDownloadFile(job);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (Exception failure)
            {
                // The failed job is given up, but the loop goes on to the next one.
                LogWrapper.LogException(failure);
                Report(UpdateError, failure.Message);
            }
        }
    }

    private void OnDownloadFile(Job job)
    {
        var (url, currDownFile) = job.IsPatch
            ? (Utilities.AppendToURL(job.BaseUrl, job.Version, job.Name + Hotfix.PatchSuffix), job.PatchPath)
            : (Utilities.AppendToURL(job.BaseUrl, job.Name), job.Target);
        LogWrapper.LogDebug(LogTag, job.IsPatch ? "_OnDownloadPathFile" : "_OnDownloadFile", url, currDownFile);

        using var request = new WebRequest(url) { DownloadPath = currDownFile }.Send();
        var stopwatch = Stopwatch.StartNew();
        // WaitOne returns false after 20 ms, which runs the body, and true once the manager stops,
        // which leaves the loop with the request unfinished.
        while (!request.IsDone && !_stop.Token.WaitHandle.WaitOne(ProgressInterval))
        {
            // An average since the start, not the current rate: 512000 bytes after 2 seconds are
            // 500 / 2, or 250 kb/s.
            var speed = request.DownloadedBytes / 1024.0 / stopwatch.Elapsed.TotalSeconds;
            var text = string.Format("{0} kb/s", speed.ToString("0.00"));
            Report(UpdateProgress, text);
            DownLoadUI.UpdateCurrentProgress(request.Progress, text);
        }

        if (!request.IsDone)
        {
            EngineConsole.Error("OnDownloadFile 下载文件操作被取消:" + currDownFile);
            Report(UpdateError, currDownFile);
        }
        else if (request.Error is not null || (!job.IsPatch && !job.IsRight()))
        {
            // The MD5 belongs to the finished file, so a patch gets here only through a request
            // error; its result is checked in OnExtractFile.
            EngineConsole.Error("OnDownloadFile Error:" + (request.Error ?? $"{job.Name} has the wrong MD5."));
            Hotfix.DeleteFile(currDownFile);
            Report(UpdateError, currDownFile);
        }
        else if (job.IsPatch)
        {
            _events.Add(job.Pack(UpdateExtract));
        }
        else
        {
            LogWrapper.LogDebug(LogTag, "OnDownloadFile Complete", job.Target);
            Report(UpdateDownload, job.Target);
        }
    }

    private void OnExtractFile(Job job)
    {
        LogWrapper.LogWarning(LogTag, UpdateExtract, job.Name);
        // The path may name a packaged file or an ordinary one on disk. If neither exists,
        // ApplyPatch gets null as the old file.
        var source = PackagedFiles.Exists(job.PackagedPath) ? PackagedFiles.PathOf(job.PackagedPath) : job.PackagedPath;
        using var old = File.Exists(source) ? File.OpenRead(source) : null;
        // The MD5 is computed only if the patch went through.
        var isPatched = Hotfix.ApplyPatch(old, job.Target, job.PatchPath) && job.IsRight();
        Hotfix.DeleteFile(job.PatchPath);
        if (isPatched)
            Report(UpdateDownload, job.Target);
        else
            _events.Add((job with { IsPatch = false }).Pack(UpdateDownload));
    }

    /// <summary>
    /// The callback is read when the posted action runs, so a report still on its way goes to
    /// whichever callback AddEvent has set by then.
    /// </summary>
    private void Report(string name, object? value) => MainThread.Post(() => func?.Invoke(new(name, value)));

    /// <summary>The parameters of a <see cref="ThreadEvent"/>, by name.</summary>
    internal sealed record Job(
        string Name, string BaseUrl, string Folder, bool IsPatch, string Version, string PackagedPath, string? Md5)
    {
        public string Target => SafePath.Join(Folder, Name);

        /// <summary>
        /// For a target /data/ui/a.bin this is /data/ui/_tempPatch/a.bin plus the patch suffix.
        /// </summary>
        public string PatchPath =>
            Path.Join(Path.GetDirectoryName(Target), PatchFolder, Path.GetFileName(Target) + Hotfix.PatchSuffix);

        /// <summary>
        /// The first six values must be there with exactly these types. The seventh may be missing
        /// or null, and then IsRight accepts the file unchecked.
        /// </summary>
        public static Job? Unpack(ThreadEvent ev) =>
            ev.evParams is [string name, string url, string folder, bool isPatch, string version, string packaged, ..]
                ? new(name, url, folder, isPatch, version, packaged, ev.evParams.ElementAtOrDefault(6) as string)
                : null;

        public ThreadEvent Pack(string key) => new(key, [Name, BaseUrl, Folder, IsPatch, Version, PackagedPath, Md5]);

        /// <summary>
        /// The comparison is case-sensitive, so the expected MD5 must use the same letter case as
        /// md5file.
        /// </summary>
        public bool IsRight() => Md5 is null || Utilities.md5file(Target) == Md5;
    }
}
