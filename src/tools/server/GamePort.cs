/*
 * Runs a loopback TCP server from construction until Dispose. AcceptAsync starts one ServeAsync
 * per client, which cuts the received bytes into frames, passes each payload to Answer and writes
 * the result back packed. Every connection watches the same stop token, so cancelling it ends them
 * together.
 */
using System.Net;
using System.Net.Sockets;
using Google.Protobuf;
using Ombrel.Online;

namespace Ombrel.Tools.Server;

/// <summary>The local game server, on the loopback interface: it answers heartbeats and echoes all else.</summary>
public sealed class GamePort : IDisposable
{
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();

    /// <param name="port">0 takes a free one.</param>
    public GamePort(int port = 0)
    {
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        // Port 0 gets its real number only once the listener has started.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptAsync);
    }

    public int Port { get; }

    /// <summary>Stops listening and drops every connection.</summary>
    public void Dispose()
    {
        // Disposing the listener ends the accepting; the token then ends reads and writes still
        // pending on connections.
        _listener.Dispose();
        _stop.Cancel();
    }

    /// <summary>
    /// InvalidOperationException includes ObjectDisposedException, which a closed listener or
    /// socket can raise.
    /// </summary>
    private static bool IsEndOfConnection(Exception exception) =>
        exception is IOException or SocketException or OperationCanceledException or InvalidOperationException;

    private static byte[] Answer(byte[] payload)
    {
        try
        {
            var pack = NetWorkManager.Pack.Decode(payload);
            if (pack.type != NetWorkManager.Pack.HeartbeatType)
                return payload;

            pack.type = NetWorkManager.Pack.HeartbeatReplyType;
            return pack.Encode();
        }
        catch (InvalidProtocolBufferException)
        {
            // A payload that does not decode as a Pack is echoed like the rest.
            return payload;
        }
    }

    private async Task AcceptAsync()
    {
        try
        {
            // Not awaited, so that one client does not hold up the next.
            while (true)
                _ = ServeAsync(await _listener.AcceptTcpClientAsync(_stop.Token));
        }
        catch (Exception exception) when (IsEndOfConnection(exception))
        {
            // Stopped.
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using var connection = client;
        var frames = new FrameCutter(FrameCutter.Prefix.BigEndianPayload);
        var received = new byte[NetWorkManager.PackingLengthMax];
        try
        {
            var stream = connection.GetStream();
            // A read of 0 bytes means that the other side has closed.
            while (await stream.ReadAsync(received, _stop.Token) is var count and > 0)
            {
                frames.Append(received.AsSpan(0, count));
                // One read may bring several frames or part of one, so all complete frames are
                // answered before reading on.
                while (frames.TryCut(out var payload))
                    await stream.WriteAsync(NetWorkManager.PackMsgData(Answer(payload)), _stop.Token);
            }
        }
        catch (Exception exception) when (IsEndOfConnection(exception))
        {
            // The player has gone, or the server is stopping.
        }
    }
}
