using System.Net;
using System.Net.Sockets;
using Ombrel.Online;

namespace KestruneEngine;

/// <summary>A TCP client. It sends bytes as they are; received ones reach the handler only through a decoder.</summary>
public sealed class TcpSocketClient : SocketClient
{
    private const int MAX_READ = 8192;
    private const int TimeoutMilliseconds = 1000;

    public TcpBinDecoder? decoder;

    private readonly byte[] byteBuffer = new byte[MAX_READ];
    private readonly SendLine _sendLine = new();
    private TcpClient? client;
    private MemoryStream? memStream;

    public string Name => "TcpSocketClient";

    public string Host { get; private set; } = "";

    public int Port { get; private set; } = -1;

    public MsgEvent? OnMsgEvent { get; set; }

    public void SendConnect(string host) => ConnectServer(host, 80);

    public void SendConnect(string host, int port, ushort maxPackSize = 0) => ConnectServer(host, port);

    public void SendMessage(byte[] message) => WriteMessage(message);

    public void SessionSend(byte[] bytes) => WriteMessage(bytes);

    public void ConnectServer(string host, int port)
    {
        Interlocked.Exchange(ref client, null)?.Dispose();
        (Host, Port) = (host, port);
        try
        {
            if (Dns.GetHostAddresses(host) is not [var address, ..])
            {
                LogWrapper.LogError("host invalid");
                return;
            }

            var connection = client = new TcpClient(address.AddressFamily)
            {
                SendTimeout = TimeoutMilliseconds,
                ReceiveTimeout = TimeoutMilliseconds,
                NoDelay = true,
            };
            Task.Run(() => RunAsync(connection, host, port)).Forget();
        }
        catch (Exception exception)
        {
            OnDisconnected(DisType.Exception, exception.Message);
        }
    }

    public void WriteMessage(byte[] message)
    {
        if (client is not { Connected: true } connection)
        {
            LogWrapper.LogError("client.connected----->>false");
            return;
        }

        byte[] copy = [.. message];
        _sendLine.Enqueue(() => OnWrite(connection, copy));
    }

    public bool Close()
    {
        using var closing = Interlocked.Exchange(ref client, null);
        if (closing is not { Connected: true })
            return false;

        closing.Close();
        this.Raise(NetMsgEvent.EventType.Disconnect);
        return true;
    }

    public void OnDisconnected(DisType dis, string msg)
    {
        (Host, Port) = ("", -1);
        Close();
        LogWrapper.LogError("Connection was closed by the server:>", msg, " Distype:>", dis);
    }

    public void OnRegister() => memStream = new MemoryStream();

    public void OnRemove()
    {
        Close();
        NetworkExtensions.SafeRelease(ref memStream);
    }

    public long RemainingBytes() => memStream is null ? 0 : memStream.Length - memStream.Position;

    public void PrintBytes() => LogWrapper.LogError(Convert.ToHexString(byteBuffer));

    private static async Task OnWrite(TcpClient connection, byte[] message)
    {
        try
        {
            await connection.GetStream().WriteAsync(message).ConfigureAwait(false);
        }
        catch (Exception exception)
        {
            LogWrapper.LogError("OnWrite--->>>" + exception.Message);
        }
    }

    private async Task RunAsync(TcpClient connection, string host, int port)
    {
        var (reason, message) = (DisType.Disconnect, "bytesRead < 1");
        try
        {
            await connection.ConnectAsync(host, port);
            var outStream = connection.GetStream();
            this.Raise(NetMsgEvent.EventType.Connect);
            while (await outStream.ReadAsync(byteBuffer) is var count and > 0)
                OnRead(count);
        }
        catch (Exception exception)
        {
            (reason, message) = (DisType.Exception, exception.Message);
        }

        // Our own Close, or a newer connection, ends the read too; neither is a loss.
        if (client == connection)
            OnDisconnected(reason, message);
    }

    private void OnRead(int count)
    {
        foreach (var payload in decoder?.Decode(byteBuffer, count) ?? [])
            this.RaiseMessage(payload);
        Array.Clear(byteBuffer);
    }
}

/// <summary>Why a TCP connection ended.</summary>
public enum DisType
{
    Exception,
    Disconnect,
}

/// <summary>A TCP client with its identity.</summary>
public sealed class SocketConnection
{
    public TcpSocketClient socket = new();

    public int socketId => socket.GetHashCode();
}
