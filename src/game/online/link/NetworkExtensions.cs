using System.Net.Sockets;

/// <summary>Socket helpers of the game-server link.</summary>
public static class NetworkExtensions
{
    private const int ConnectLimitMilliseconds = 5000;

    /// <summary>Ends normally whether or not the server accepted; only running out of time is a failure.</summary>
    public static async Task ConnectAsync(TcpClient tcpClient, string host, int port,
        CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(tcpClient);
        cancellationToken.ThrowIfCancellationRequested();

        using var closeOnCancel = cancellationToken.Register(tcpClient.Close);
        var connecting = tcpClient.ConnectAsync(host, port).Observed();
        var timer = Task.Delay(ConnectLimitMilliseconds, CancellationToken.None);
        var first = await Task.WhenAny(connecting, timer).ConfigureAwait(false);

        cancellationToken.ThrowIfCancellationRequested();
        if (first == timer)
        {
            tcpClient.Close();
            throw new TimeoutException("connect time out");
        }
    }

    public static void SafeRelease<T>(ref T? field) where T : class, IDisposable => field = SafeRelease(field);

    public static T? SafeRelease<T>(T? value) where T : class, IDisposable
    {
        value?.Dispose();
        return null;
    }

    /// <summary>For a task that is dropped when its socket closes: its failure then is no news.</summary>
    internal static TTask Observed<TTask>(this TTask task) where TTask : Task
    {
        task.ContinueWith(
            static failed => failed.Exception,
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        return task;
    }
}
