using System.Net;
using System.Net.Sockets;
using Ombrel.Online;

namespace KestruneEngine;

/// <summary>A UDP client that talks to one peer, given by its IPv4 address.</summary>
public sealed class UdpSocketClient : SocketClient
{
    private const ushort DefaultPackSize = 8092;
    private const ushort SmallestPackSize = 2048;

    private readonly SendLine sendQueue = new();
    private Socket? clientSocket;
    private IPEndPoint? _peer;

    public string Name => "Udp";

    public string Host { get; private set; } = "";

    public MsgEvent? OnMsgEvent { get; set; }

    public void SendConnect(string host) => SendConnect(host, 80);

    public void SendConnect(string host, int port, ushort maxPackSize = DefaultPackSize)
    {
        Close();
        var peer = new IPEndPoint(IPAddress.Parse(host), port);
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Any, 0));
        (Host, _peer, clientSocket) = (host, peer, socket);
        Task.Run(() => ReceiveFromAsync(socket, peer, new byte[Math.Max(maxPackSize, SmallestPackSize)])).Forget();
    }

    public void SendMessage(byte[] message)
    {
        if (clientSocket is { } socket && _peer is { } peer)
            sendQueue.Enqueue(() => SendAsync(socket, peer, message));
        else
            LogSendError(SocketError.NotConnected);
    }

    public bool Close()
    {
        Interlocked.Exchange(ref clientSocket, null)?.Dispose();
        return true;
    }

    private static async Task SendAsync(Socket socket, IPEndPoint peer, byte[] message)
    {
        try
        {
            await socket.SendToAsync(message, peer).ConfigureAwait(false);
        }
        catch (SocketException failure)
        {
            LogSendError(failure.SocketErrorCode);
        }
    }

    private static void LogSendError(SocketError error) => LogWrapper.LogError("SendToAsync SocketError:" + error);

    private async Task ReceiveFromAsync(Socket socket, IPEndPoint peer, byte[] buffer)
    {
        var error = SocketError.Success;
        try
        {
            while (true)
            {
                var datagram = await socket.ReceiveFromAsync(buffer, new IPEndPoint(IPAddress.Any, 0));
                if (!peer.Equals(datagram.RemoteEndPoint))
                    continue;
                if (datagram.ReceivedBytes == 0)
                    break;
                ProcessReceiveCompleted(buffer[..datagram.ReceivedBytes]);
            }
        }
        catch (Exception failure) when (failure is SocketException or ObjectDisposedException)
        {
            error = (failure as SocketException)?.SocketErrorCode ?? SocketError.OperationAborted;
        }

        if (clientSocket == socket)
            LogWrapper.LogError("Recv Bytes:", 0, " SocketError:", error);
    }

    private void ProcessReceiveCompleted(byte[] received)
    {
        try
        {
            this.RaiseMessage(received);
        }
        catch (Exception exception)
        {
            LogWrapper.LogError("Call ReceiveCompletedEvent:" + exception.Message);
        }
    }
}
