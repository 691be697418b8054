using System.Net;

namespace KestruneEngine;

/// <summary>Picks a <see cref="SocketClient"/> by the scheme of an address and talks through it.</summary>
public sealed class NetAdapter
{
    private const string SchemeEnd = "://";
    private const ushort PackSize = 8096;

    public MsgEvent? OnSocketEvent;

    private SocketClient? client;

    public string ProtocolName => client?.Name ?? "";

    private SocketClient? ConnectedClient
    {
        get
        {
            if (client is null)
                LogWrapper.LogError("Connect Error");
            return client;
        }
    }

    /// <summary>Returns the error, or an empty text. Host names are not accepted.</summary>
    public static string SplitIpPort(string url, out string ip, out int port)
    {
        (ip, port) = ("", -1);
        if (url.Split(SchemeEnd, 2)[^1].Split(':') is not [var address, var portText, ..])
            return "url error";
        if (!IPAddress.TryParse(address, out _))
            return "url ip error";

        ip = address;
        if (!int.TryParse(portText, out var parsed))
            return "url port error";

        port = parsed;
        return "";
    }

    public bool Connect(string? url)
    {
        if (string.IsNullOrEmpty(url))
            return Refuse("url error");

        var scheme = url.Split(SchemeEnd, 2) is [var first, _] ? first.ToLowerInvariant() : "";
        SocketClient? chosen = scheme switch
        {
            "tcp" => new TcpSocketClient(),
            "udp" => new UdpSocketClient(),
            "ws" => new WebSocketClient(),
            "http" or "https" => new SceneObject("httpClient").AddComponent<HttpClient>(),
            _ => null,
        };
        if (chosen is null)
            return Refuse("unkown protocol");

        // The handler first: the client may connect, on another thread, before SendConnect returns.
        client = chosen;
        client.OnMsgEvent = OnSocketEvent;
        if (scheme is not ("tcp" or "udp"))
            client.SendConnect(url);
        else if (SplitIpPort(url, out var ip, out var port) is { Length: > 0 } error)
            return Refuse(error);
        else
            client.SendConnect(ip, port, PackSize);
        return true;
    }

    public void Close() => client?.Close();

    public void SendMessage(byte[] message) => ConnectedClient?.SendMessage(message);

    public void SendMessage(string message) => ConnectedClient?.SendMessage(message);

    public void SendMessage(byte[] message, Dictionary<string, string>? requestHeader) =>
        ConnectedClient?.SendMessage(message, requestHeader);

    public void SendMessage(string message, Dictionary<string, string>? requestHeader) =>
        ConnectedClient?.SendMessage(message, requestHeader);

    private static bool Refuse(string error)
    {
        LogWrapper.LogError(error);
        return false;
    }
}
