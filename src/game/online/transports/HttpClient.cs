using System.Collections;
using System.Text;

namespace KestruneEngine;

/// <summary>
/// One HTTP request as a <see cref="SocketClient"/>: a GET, or a POST when the message has a body. A reply longer than
/// the setting <see cref="ReplyLimitSetting"/> fails as any other error does.
/// </summary>
public sealed class HttpClient : Component, SocketClient
{
    public const string ReplyLimitSetting = "http.replyLimit";

    private const float TimeoutSeconds = 3f;

    // Replies are the scripts' texts, held whole in memory: a server that never stops must not fill it.
    private const int DefaultReplyLimit = 4 << 20;

    private WebRequest? _request;

    string SocketClient.Name => "HttpClient";

    public string Host { get; private set; } = "";

    public MsgEvent? OnMsgEvent { get; set; }

    /// <summary>The most bytes that a script's text reply may come to.</summary>
    internal static int ReplyLimit => Settings.Get(ReplyLimitSetting, DefaultReplyLimit);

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
        (_request.Timeout, _request.MaxLength) = (TimeoutSeconds, ReplyLimit);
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
