using System.Buffers;
using System.Net;
using System.Text;

namespace Ombrel.Engine;

/// <summary>
/// One request to an http, https or file address. It runs on a worker; the main thread polls it or yields it from a
/// routine. An address that cannot be requested throws when the request is made, which no later failure does.
/// </summary>
public sealed class WebRequest : IWaitable, IDisposable
{
    private const int ChunkSize = 1 << 17;

    private static readonly Lazy<HttpClient> RemoteClient = new(() => NewClient(useProxy: true));
    private static readonly Lazy<HttpClient> LoopbackClient = new(() => NewClient(useProxy: false));
    private static CancellationTokenSource _shutdown = new();

    private readonly Uri _address;
    private readonly Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);
    private readonly CancellationTokenSource _abort = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
    private readonly Lock _targetGate = new();
    private HttpContent? _body;
    private Stream? _target;
    private bool _isSent;
    private bool _isAborted;
    private long _downloadedBytes;
    private long _expectedBytes;
    private volatile WebResult _result;

    /// <exception cref="UriFormatException">The address is not an absolute http, https or file address.</exception>
    public WebRequest(string url)
    {
        _address = ParseAddress(url)
            ?? throw new UriFormatException($"\"{url}\" is not an http, https or file address.");
        Url = url;
    }

    public string Url { get; }

    /// <summary>The seconds that the whole request may take; 0 sets no limit.</summary>
    public float Timeout { get; set; }

    /// <summary>
    /// A file that takes the body in place of <see cref="Data"/>. A partial answer (206) is appended to it, a whole
    /// one replaces it, and the body of an error is never stored.
    /// </summary>
    public string? DownloadPath { get; set; }

    /// <summary>
    /// The most bytes that the stored body may come to, the part of a file that a partial answer appends to
    /// included; null sets no limit. What passes it fails the request, as an answer that cannot be stored.
    /// </summary>
    public long? MaxLength { get; set; }

    public WebResult Result => _result;

    public bool IsDone => Result != WebResult.InProgress;

    /// <summary>Why the request failed; null while it runs and after success.</summary>
    public string? Error { get; private set; }

    /// <summary>0 until the server has answered.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The bytes of this answer's body that have arrived so far.</summary>
    public long DownloadedBytes => Volatile.Read(ref _downloadedBytes);

    /// <summary>The share of the body that has arrived, from 0 to 1; 0 when its length is unknown.</summary>
    public float Progress => _expectedBytes > 0 ? (float)DownloadedBytes / _expectedBytes : 0f;

    public byte[] Data { get; private set; } = [];

    public string Text => Encoding.UTF8.GetString(Data).TrimStart('\uFEFF');

    public static WebRequest Get(string url) => new(url);

    public static WebRequest Post(string url, byte[] body) => new(url) { _body = new ByteArrayContent(body) };

    public static WebRequest Post(string url, WebForm? form) =>
        new(url) { _body = new FormUrlEncodedContent(form?.Fields ?? []) };

    /// <summary>A request for a local file, whatever characters its path holds.</summary>
    public static WebRequest ForFile(string path) =>
        new("file://" + string.Join('/', Path.GetFullPath(path).Split('/', '\\').Select(Uri.EscapeDataString)));

    /// <summary>Whether a request can be made for the address, rather than throw.</summary>
    public static bool CanRequest(string? url) => ParseAddress(url) is not null;

    /// <summary>Whether the address is on this machine, and so can be reached without any network.</summary>
    public static bool IsLoopback(string? hostOrUrl) =>
        IPAddress.TryParse(hostOrUrl, out var ip) ? IPAddress.IsLoopback(ip)
        : hostOrUrl == "localhost" || (Uri.TryCreate(hostOrUrl, UriKind.Absolute, out var url) && url.IsLoopback);

    public void SetHeader(string name, string value) => _headers[name] = value;

    public WebRequest Send()
    {
        if (_isSent)
            throw new InvalidOperationException("A request is sent once.");

        _isSent = true;
        if (Timeout > 0f)
            _abort.CancelAfter(TimeSpan.FromSeconds(Timeout));
        Task.Run(RunAsync).Forget();
        return this;
    }

    /// <summary>Aborts the request if it still runs. Once this returns, nothing more is written to its file.</summary>
    public void Dispose()
    {
        lock (_targetGate)
        {
            if (_isAborted)
                return;

            _isAborted = true;
            _target?.Dispose();
        }

        _abort.Cancel();
        _abort.Dispose();
    }

    private static Uri? ParseAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var address) && address.Scheme is "http" or "https" or "file"
            ? address
            : null;

    private static HttpClient NewClient(bool useProxy) =>
        new(new SocketsHttpHandler { UseProxy = useProxy }) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    [OnShutdown]
    private static void AbortAll()
    {
        _shutdown.Cancel();
        _shutdown = new();
    }

    private async Task RunAsync()
    {
        WebResult result;
        try
        {
            var token = _abort.Token;
            await (_address.IsFile ? ReadFileAsync(token) : ExchangeAsync(token));
            result = Error is null ? WebResult.Success : WebResult.ProtocolError;
        }
        catch (StoreException failure)
        {
            (result, Error) = (WebResult.DataProcessingError, failure.Message);
        }
        catch (Exception failure)
        {
            result = WebResult.ConnectionError;
            Error = _isAborted ? "Request aborted"
                : failure is OperationCanceledException ? "Request timeout"
                : failure.GetBaseException().Message;
        }

        lock (_targetGate)
            _target?.Dispose();
        _result = result;
    }

    private async Task ReadFileAsync(CancellationToken token)
    {
        await using var file = File.OpenRead(_address.LocalPath);
        StatusCode = (int)HttpStatusCode.OK;
        await ReceiveAsync(file, token);
    }

    private async Task ExchangeAsync(CancellationToken token)
    {
        using var request = new HttpRequestMessage(_body is null ? HttpMethod.Get : HttpMethod.Post, _address);
        request.Content = _body;
        foreach (var (name, value) in _headers)
        {
            if (!request.Headers.TryAddWithoutValidation(name, value) && _body is not null)
            {
                _body.Headers.Remove(name);
                _body.Headers.Add(name, value);
            }
        }

        var client = (_address.IsLoopback ? LoopbackClient : RemoteClient).Value;
        using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token);
        StatusCode = (int)response.StatusCode;
        _expectedBytes = response.Content.Headers.ContentLength ?? 0;
        // A redirect that reaches us is one that the client would not follow: one too many, or from https to http.
        var isUnfollowed = StatusCode is >= 300 and < 400 && response.Headers.Location is not null;
        if (StatusCode >= 400 || isUnfollowed || (DownloadPath is not null && !response.IsSuccessStatusCode))
            Error = $"HTTP/{response.Version} {StatusCode} {response.ReasonPhrase}";
        if (Error is null || DownloadPath is null)
            await ReceiveAsync(await response.Content.ReadAsStreamAsync(token), token);
    }

    private async Task ReceiveAsync(Stream source, CancellationToken token)
    {
        var chunk = ArrayPool<byte>.Shared.Rent(ChunkSize);
        try
        {
            Store([]);
            while (await source.ReadAsync(chunk, token) is var count and > 0)
                Store(chunk.AsSpan(0, count));
            if (_target is MemoryStream memory)
                Data = memory.ToArray();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }

    private void Store(ReadOnlySpan<byte> bytes)
    {
        lock (_targetGate)
        {
            if (_isAborted)
                throw new OperationCanceledException();

            try
            {
                var target = _target ??= OpenTarget();
                var room = MaxLength is { } most ? Math.Max(most - target.Length, 0) : long.MaxValue;
                target.Write(bytes[..(int)Math.Min(room, bytes.Length)]);
                if (room < bytes.Length)
                    throw new StoreException(new IOException($"The answer is longer than {MaxLength} bytes."));
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                throw new StoreException(failure);
            }
        }

        Interlocked.Add(ref _downloadedBytes, bytes.Length);
    }

    private Stream OpenTarget()
    {
        if (DownloadPath is null)
            return new MemoryStream();

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(DownloadPath))!);
        var mode = StatusCode == (int)HttpStatusCode.PartialContent ? FileMode.Append : FileMode.Create;
        return new FileStream(DownloadPath, mode, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }

    /// <summary>Tells the disk's failures from the connection's, which are I/O errors too.</summary>
    private sealed class StoreException(Exception cause) : Exception(cause.Message, cause);
}

/// <summary>How a <see cref="WebRequest"/> stands.</summary>
public enum WebResult
{
    InProgress,
    Success,

    /// <summary>No whole answer came: no connection, a broken one, or the time ran out.</summary>
    ConnectionError,

    /// <summary>The server answered with an error status.</summary>
    ProtocolError,

    /// <summary>The answer could not be stored.</summary>
    DataProcessingError,
}
