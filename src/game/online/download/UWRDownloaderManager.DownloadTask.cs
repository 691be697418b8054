using System.ComponentModel;
using KestruneEngine;
using Transfer;
using HttpStatusCode = System.Net.HttpStatusCode;

public sealed partial class UWRDownloaderManager
{
    /// <summary>One download, over as many attempts as it takes.</summary>
    private sealed class DownloadTask(string url, string savePath, long size)
    {
        private const float SecondsPerAttempt = 20f;
        private const float SecondsBetweenAttempts = 2f;

        public readonly string url = url;
        public readonly string taskHash = CalcTaskHash(url, savePath);
        public WebRequest? requestOp;
        public int tryAgainCount;

        private long lastLength;
        private bool retrying;
        private EventHandler<DownloadProgressChangedEventArgs>? _onProgress;
        private EventHandler<AsyncCompletedEventArgs>? _onCompleted;

        public bool IsAlive => requestOp is not null || retrying;

        private string tempDownloadPath => Path.Combine(TempDirectory, taskHash);

        public void Start(
            EventHandler<DownloadProgressChangedEventArgs>? progressCb,
            EventHandler<AsyncCompletedEventArgs>? completedCb)
        {
            (_onProgress, _onCompleted) = (progressCb, completedCb);
            _Start();
        }

        public void Stop()
        {
            LogWrapper.LogDebug("UWRDownloaderManager DownloadTask.Stop " + url);
            requestOp?.Dispose();
            (requestOp, retrying, _onProgress, _onCompleted) = (null, false, null, null);
        }

        public void _CheckRequestState()
        {
            switch (requestOp?.Result)
            {
                case WebResult.InProgress:
                    OnProgress(requestOp);
                    break;
                case WebResult.Success:
                    OnSuccess();
                    break;
                case WebResult.ProtocolError:
                    // The server's file ends before the partial one does: resuming that could never succeed.
                    if (requestOp.StatusCode == (int)HttpStatusCode.RequestedRangeNotSatisfiable)
                        Hotfix.TryOnDisk(() => File.Delete(tempDownloadPath));
                    OnError(string.Format("ProtocolError({0})", requestOp.StatusCode));
                    break;
                case WebResult.ConnectionError:
                    OnError(requestOp.Error ?? "ConnectionError");
                    break;
                case WebResult.DataProcessingError:
                    OnError(requestOp.Error ?? "DataProcessingError");
                    break;
            }
        }

        private void _Start()
        {
            retrying = false;
            var partial = new FileInfo(tempDownloadPath);
            lastLength = partial.Exists && partial.Length <= size ? partial.Length : 0;
            LogWrapper.LogDebug(string.Format("[{0}] lastLength: {1}", LogTag, lastLength));
            if (partial.Exists && partial.Length == size)
            {
                OnSuccess();
                return;
            }

            // A body that runs past the listed size is stopped there: it could fill the disk.
            try
            {
                requestOp = new(url) { Timeout = SecondsPerAttempt, DownloadPath = tempDownloadPath, MaxLength = size };
            }
            catch (UriFormatException failure)
            {
                OnError(failure.Message);
                return;
            }

            if (lastLength > 0)
                requestOp.SetHeader("Range", $"bytes={lastLength}-");
            LogWrapper.LogDebug(LogTag, nameof(StartDownload), taskHash, url, savePath, tryAgainCount);
            requestOp.Send();
        }

        private void OnProgress(WebRequest request)
        {
            // The server has ignored the range, and the file starts again.
            if (request.StatusCode == (int)HttpStatusCode.OK)
                lastLength = 0;

            var received = lastLength + request.DownloadedBytes;
            Post(_onProgress, new(taskHash) { ReceivedBytesSize = received, TotalBytesToReceive = size });
        }

        private void OnSuccess()
        {
            LogWrapper.LogDebug("UWRDownloaderManager DownloadTask.OnSuccess " + url);
            End(Hotfix.TryOnDisk(() =>
            {
                Utilities.EnsureFileDirectory(savePath);
                File.Move(tempDownloadPath, savePath, overwrite: true);
            }));
        }

        private void OnError(string errorMessage)
        {
            LogWrapper.LogWarning($"UWRDownloaderManager DownloadTask.OnError {url} errorMessage: {errorMessage}");
            if (tryAgainCount-- <= 0)
            {
                End(new IOException(errorMessage));
                return;
            }

            requestOp?.Dispose();
            (requestOp, retrying) = (null, true);
            Timer.After(SecondsBetweenAttempts, RetryUnlessStopped, realTime: true);
        }

        private void RetryUnlessStopped()
        {
            if (retrying)
                _Start();
        }

        private void End(Exception? error)
        {
            Post(_onCompleted, new(error, cancelled: false, userState: null));
            Stop();
        }

        private void Post<T>(EventHandler<T>? callback, T report)
        {
            if (callback is not null)
                MainThread.Post(() => callback(this, report));
        }
    }
}
