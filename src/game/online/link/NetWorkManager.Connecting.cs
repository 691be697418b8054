/*
 * Runs the attempts to reach the server as one task and turns its outcome into a state change.
 * StartConnectCycle starts the task, PollConnectCycle looks at it on each tick, and the end goes
 * through _OnConnected or _OnConnectFailed, which both forget the task. CancelConnectCycle takes
 * the failure path at once, without waiting for the task. ReleaseSocket ends a connection together
 * with its traffic and does nothing when there is no socket.
 */
using System.Net;
using System.Net.Sockets;

// The connect cycle: a few time-limited attempts. Its awaits resume on the main thread.
public sealed partial class NetWorkManager
{
    private Task<bool>? _connectTask;
    private CancellationTokenSource? _connectCancel;

    private void StartConnectCycle(string ip, ushort port)
    {
        _connectCancel = new CancellationTokenSource();
        _connectTask = DoConnectAync(ip, port, _connectCancel).Observed();
    }

    private async Task<bool> DoConnectAync(string ip, ushort port, CancellationTokenSource cancel)
    {
        var token = cancel.Token;
        for (var attempt = 0; attempt < _connectRetryCount; attempt++)
        {
            token.ThrowIfCancellationRequested();
            LogWrapper.LogDebug(LogTag, string.Format("DoConnect[{0}:{1}][{2}]", ip, port, attempt));
            // The address is tested directly because _isLoopback is not set for it until DoConnect
            // runs.
            if (!CanReach(WebRequest.IsLoopback(ip)))
                return false;

            if (DoConnect(ip, port, token) is { } connecting)
            {
                // A failed attempt must not throw here, or it would end the cycle instead of
                // leading to the next try. Cancellation is swallowed too, but the delay below then
                // throws it.
                await connecting.ConfigureAwait(
                    ConfigureAwaitOptions.SuppressThrowing | ConfigureAwaitOptions.ContinueOnCapturedContext);
                if (connecting.IsCompletedSuccessfully)
                    return socket is { Connected: true };
            }

            // The pause follows the last attempt as well: with 3 attempts and an interval of 1, a
            // cycle that fails throughout includes three one-second waits.
            await Task.Delay(_connectRetryInterval * 1000, token);
        }

        return false;
    }

    /// <summary>
    /// Null means that the attempt could not begin, which the caller treats like a failed one.
    /// </summary>
    private Task? DoConnect(string ip, ushort port, CancellationToken cancel)
    {
        (_ip, _port, _isLoopback) = (ip, port, WebRequest.IsLoopback(ip));
        if (!IsReachable)
            return null;

        try
        {
            // An empty name would resolve to this machine.
            ArgumentException.ThrowIfNullOrEmpty(ip);
            if (Dns.GetHostAddresses(ip) is not [var address, ..])
            {
                LogWrapper.LogError(LogTag, "host invalid");
                return null;
            }

            // The socket of the previous attempt goes first, since the field holds only one. The
            // first resolved address decides the family of the new one.
            ReleaseSocket();
            EngineConsole.Log(string.Format("SocketAddressFamily: {0}", address.AddressFamily));
            socket = new TcpClient(address.AddressFamily);
            return NetworkExtensions.ConnectAsync(socket, ip, port, cancel);
        }
        catch (Exception exception)
        {
            LogWrapper.LogException(exception);
            return null;
        }
    }

    private void PollConnectCycle(bool reconnect)
    {
        if (_connectTask is { IsCompleted: false })
            return;

        // A task that is missing, faulted, cancelled or false counts as a failure. Result is read
        // only after success, so it neither blocks nor throws.
        if (_connectTask is { IsCompletedSuccessfully: true, Result: true })
            _OnConnected(reconnect);
        else
            _OnConnectFailed();
    }

    private void CancelConnectCycle()
    {
        _connectCancel?.Cancel();
        _OnConnectFailed();
    }

    private void ForgetConnectCycle()
    {
        _connectTask = null;
        NetworkExtensions.SafeRelease(ref _connectCancel);
    }

    private void _OnConnected(bool reconnect)
    {
        LogWrapper.LogDebug(LogTag, string.Format("server ({0}:{1}) connected! reconnect:{2}", _ip, _port, reconnect));
        ForgetConnectCycle();
        // Set before the listeners run: the state is still a connecting one, so a Close() from
        // them takes the failure path, whose ReleaseSocket sets the stream back to null.
        stream = socket!.GetStream();
        _streamCanel = new CancellationTokenSource();
        (_lastReceiveDataTime, _error) = (-1f, false);
        Notify(() => OnConnected?.Invoke(reconnect));

        // A listener may have closed the link again.
        if (stream is not null)
            fsm.ChangeState(States.Connected);
    }

    private void _OnConnectFailed()
    {
        LogWrapper.LogDebug(LogTag, "connect failed!");
        ReleaseSocket();
        ForgetConnectCycle();

        // A listener that answers with Close() comes back here, and must not be told again without end.
        if (!_isReportingFailure)
        {
            _isReportingFailure = true;
            Notify(OnConnectFailed);
            _isReportingFailure = false;
        }

        // A listener may have closed the link and, on hearing OnClosed, started a new cycle. That
        // cycle's task is then set and must not be closed here.
        if (_connectTask is null)
            fsm.ChangeState(States.Closed);
    }

    private void ReleaseSocket()
    {
        if (socket is null)
            return;

        // Pending reads and writes are cancelled before their socket goes. The send queue and
        // _lastSendData are kept for the next connection.
        _streamCanel?.Cancel();
        NetworkExtensions.SafeRelease(ref _streamCanel);
        NetworkExtensions.SafeRelease(ref socket);
        stream = null;
        ForgetTraffic();
    }
}
