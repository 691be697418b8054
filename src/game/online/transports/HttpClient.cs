using System.Collections;
using System.Text;

namespace KestruneEngine;

/// <summary>One HTTP request as a <see cref="SocketClient"/>: a GET, or a POST when the message has a body.</summary>
public sealed class HttpClient : Component, SocketClient
{
    private const float TimeoutSeconds = 3f;

    private WebRequest? _request;

    string SocketClient.Name => "HttpClient";

    public string Host { get; private set; } = "";

    public MsgEvent? OnMsgEvent { get; set; }

    public void SendConnect(string host, int port, ushort maxPackSize = 0) => SendConnect(host);

    public void SendConnect(string host)
    {
        Host = host;
        _request = new WebRequest(host);
    }

    public void SendMessage(string? message) => SendMessage(message, null);

    public void SendMessage(byte[]? message) => SendMessage(message, null);

    public void SendMessage(string? message, Dictionary<string, string>? requestHeader) =>
        SendMessage(string.IsNullOrEmpty(message) ? null : Encoding.UTF8.GetBytes(message), requestHeader);

    public void SendMessage(byte[]? message, Dictionary<string, string>? requestHeader)
    {
        _request?.Dispose();
        _request = message is null ? WebRequest.Get(Host) : WebRequest.Post(Host, message);
        _request.Timeout = TimeoutSeconds;
        foreach (var (name, value) in requestHeader ?? [])
            _request.SetHeader(name, value);
        StartRoutine(SendWebRequest(_request));
    }

    public bool Close()
    {
        var hadRequest = this.IsAlive() && _request is not null;
        NetworkExtensions.SafeRelease(ref _request);
        if (!hadRequest)
            Destroy(this);
        return hadRequest;
    }

    protected override void OnDestroy() => _request?.Dispose();

    private IEnumerator SendWebRequest(WebRequest request)
    {
        yield return request.Send();
        if (request != _request)
            yield break;

        if (request is { Error: null, StatusCode: 200 })
        {
            this.RaiseMessage(request.Text);
        }
        else
        {
            this.Raise(NetMsgEvent.EventType.Error);
            LogWrapper.LogError(request.Error is { } error
                ? $"{Host} error:{error}"
                : $"{Host} error: responseCode {request.StatusCode}");
        }

        // The handler may have sent the next request already.
        if (request == _request)
            Close();
    }
}
