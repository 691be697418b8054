using System.Text;

namespace KestruneEngine;

/// <summary>A general-purpose network client. All but the HTTP one raise their events on other threads.</summary>
public interface SocketClient
{
    int Id => GetHashCode();

    string Name { get; }

    string Host { get; }

    MsgEvent? OnMsgEvent { get; set; }

    /// <summary>Tells whether there was a live connection or request to close.</summary>
    bool Close();

    void SendConnect(string host);

    void SendConnect(string host, int port, ushort maxPackSize = 0);

    void SendMessage(byte[] message);

    void SendMessage(string message) => SendMessage(Encoding.UTF8.GetBytes(message));

    /// <summary>Only the HTTP client has a use for headers.</summary>
    void SendMessage(byte[] message, Dictionary<string, string>? requestHeader) => SendMessage(message);

    void SendMessage(string message, Dictionary<string, string>? requestHeader) => SendMessage(message);
}

/// <summary>Takes the events of a <see cref="SocketClient"/>.</summary>
public delegate void MsgEvent(NetMsgEvent message);

/// <summary>Something that happened to a <see cref="SocketClient"/>.</summary>
public sealed class NetMsgEvent
{
    public string? data;
    public byte[]? rawData;
    public EventType eventType;
    public SocketClient? socket;

    /// <summary>What happened; for a message, also which field holds it.</summary>
    public enum EventType
    {
        Error,
        Connect,
        Disconnect,
        BinMessage,
        TextMessage,
    }

    public static NetMsgEvent Create(EventType type, SocketClient? socket = null) =>
        new() { eventType = type, socket = socket };
}

/// <summary>Raises a client's events.</summary>
internal static class SocketClientEvents
{
    public static void Raise(this SocketClient client, NetMsgEvent.EventType type) =>
        client.OnMsgEvent?.Invoke(NetMsgEvent.Create(type, client));

    public static void RaiseMessage(this SocketClient client, byte[] bytes) => client.OnMsgEvent?.Invoke(
        new() { eventType = NetMsgEvent.EventType.BinMessage, socket = client, rawData = bytes });

    public static void RaiseMessage(this SocketClient client, string text) => client.OnMsgEvent?.Invoke(
        new() { eventType = NetMsgEvent.EventType.TextMessage, socket = client, data = text });
}
