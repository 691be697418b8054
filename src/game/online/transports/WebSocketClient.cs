/*
 * Keeps one WebSocket connection at a time and turns what happens on it into Connect, message and
 * Disconnect events. SendConnect closes the previous connection and starts RunAsync in the
 * background, which connects, receives until the server closes or something fails, and raises
 * Disconnect last. Outgoing messages and the goodbye of Close pass through one send line. The
 * webSocket field names the current connection: Close empties it, and RunAsync compares it with
 * its own to tell a wanted end from a failure.
 */
using System.Net.WebSockets;
using System.Text;
using Ombrel.Online;

namespace KestruneEngine;

/// <summary>A WebSocket client. A message sent while it is not connected is dropped.</summary>
public sealed class WebSocketClient : SocketClient
{
    /// <summary>The setting that bounds one received message, in bytes.</summary>
    public const string MessageLimitSetting = "webSocket.messageLimit";

    // A message is gathered whole in memory: a server that never ends one must not fill it.
    private const int DefaultMessageLimit = 4 << 20;

    /// <summary>
    /// Bounds the sending of the close frame, so that a server that has stopped reading cannot keep
    /// the connection from being disposed.
    /// </summary>
    private static readonly TimeSpan GoodbyeLimit = TimeSpan.FromSeconds(2);

    /// <summary>
    /// ClientWebSocket allows only one outstanding send, so messages and the goodbye of Close are
    /// queued here instead of being sent directly.
    /// </summary>
    private readonly SendLine _sendLine = new();
    private ClientWebSocket? webSocket;

    public string Name => "WebSocketClient";

    public string Host { get; private set; } = "";

    public MsgEvent? OnMsgEvent { get; set; }

    public void SendConnect(string host, int port, ushort maxPackSize = 0) => SendConnect(host);

    public void SendConnect(string host)
    {
        Host = host;
        Close();
        if (!Uri.TryCreate(host, UriKind.Absolute, out var address) || address.Scheme is not ("ws" or "wss"))
        {
            LogWrapper.LogException(new UriFormatException($"\"{host}\" is not a WebSocket address."));
            return;
        }

        // The background task gets this local, not the field, which a later Close or SendConnect
        // may change while the task still runs.
        var connection = webSocket = new ClientWebSocket();
        connection.Options.SetRequestHeader("Origin", Settings.Get("webSocket.origin", "https://example.com"));
        if (address.IsLoopback)
            connection.Options.Proxy = null;
        Task.Run(() => RunAsync(connection, address)).Forget();
    }

    public void SendMessage(byte[] message) => Send(message, WebSocketMessageType.Binary);

    public void SendMessage(string message) => Send(Encoding.UTF8.GetBytes(message), WebSocketMessageType.Text);

    public bool Close()
    {
        // The exchange hands the connection to one caller only, so two simultaneous calls cannot
        // both close it.
        var closing = Interlocked.Exchange(ref webSocket, null);
        if (closing is not { State: WebSocketState.Open })
        {
            // Aborting a connection that is still being set up makes ConnectAsync fail in
            // RunAsync, which then finds the field changed and logs nothing.
            closing?.Abort();
            return false;
        }

        _sendLine.Enqueue(() => SayGoodbyeAsync(closing));
        return true;
    }

    private static async Task SayGoodbyeAsync(ClientWebSocket connection)
    {
        // Disposes the connection whether the close frame goes out, fails or times out.
        using var closing = connection;
        using var limit = new CancellationTokenSource(GoodbyeLimit);
        await closing.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, limit.Token).ConfigureAwait(false);
    }

    private static void OnError(Exception failure) => LogWrapper.LogError(failure.Message);

    private void OnOpen() => this.Raise(NetMsgEvent.EventType.Connect);

    private void OnClose() => this.Raise(NetMsgEvent.EventType.Disconnect);

    private void OnMessage(WebSocketMessageType type, byte[] message)
    {
        if (type == WebSocketMessageType.Text)
            this.RaiseMessage(Encoding.UTF8.GetString(message));
        else
            this.RaiseMessage(message);
    }

    private void Send(byte[] message, WebSocketMessageType type)
    {
        if (webSocket is { State: WebSocketState.Open } connection)
            _sendLine.Enqueue(() => connection.SendAsync(message, type, endOfMessage: true, CancellationToken.None));
    }

    /// <summary>
    /// Disconnect is raised however the run ends, so after a failed ConnectAsync it comes without a
    /// Connect before it.
    /// </summary>
    private async Task RunAsync(ClientWebSocket connection, Uri address)
    {
        try
        {
            await connection.ConnectAsync(address, CancellationToken.None);
            OnOpen();
            await ReceiveAsync(connection);
            await SayGoodbyeAsync(connection);
        }
        catch (Exception failure)
        {
            // Our own Close ends the receiving too, and is no error.
            if (webSocket == connection)
                OnError(failure);
            connection.Dispose();
        }

        OnClose();
    }

    private async Task ReceiveAsync(ClientWebSocket connection)
    {
        var chunk = new byte[8192];
        var limit = Settings.Get(MessageLimitSetting, DefaultMessageLimit);
        using var message = new MemoryStream();
        // A part has a close status only when it is the server's close frame, which ends the loop
        // without an exception.
        while (await connection.ReceiveAsync(chunk, CancellationToken.None) is { CloseStatus: null } part)
        {
            // Checked before writing, so the buffer never grows past the limit. A 20000-byte
            // message needs at least three parts, and the sum is tested at each.
            if (message.Length + part.Count > limit)
                throw new InvalidDataException($"A message from {Host} is longer than {limit} bytes.");

            message.Write(chunk, 0, part.Count);
            if (!part.EndOfMessage)
                continue;

            OnMessage(part.MessageType, message.ToArray());
            // Empties the stream but keeps its memory for the next message. The handler has its
            // own copy from ToArray.
            message.SetLength(0);
        }
    }
}
