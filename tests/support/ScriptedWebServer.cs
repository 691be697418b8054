/*
 * Listens on a loopback port and pairs each accepted connection, in order, with the next scripted
 * reply. The constructor starts the listener and a background loop; AnswerAsync reads one request,
 * records it in Requests, then writes the raw bytes or holds the connection open. Disposal cancels
 * the token that both the loop and the silent connections wait on.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Ombrel.Testing;

/// <summary>A loopback server that answers each request with the next of the raw replies it was given.</summary>
public sealed class ScriptedWebServer : IDisposable
{
    /// <summary>A reply that never comes.</summary>
    public static readonly byte[] Silence = [];

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();

    public ScriptedWebServer(params byte[][] replies)
    {
        // Port 0 lets the system pick a free port, which LocalEndpoint tells only after Start.
        _listener.Start();
        Url = $"http://{_listener.LocalEndpoint}/";
        // The answers are not awaited, so a silent connection does not hold up the next one.
        _ = Task.Run(async () =>
        {
            foreach (var reply in replies)
                _ = AnswerAsync(await _listener.AcceptTcpClientAsync(_stop.Token), reply);
        });
    }

    public string Url { get; }

    /// <summary>With one, the server speaks TLS.</summary>
    public X509Certificate2? Certificate { get; init; }

    /// <summary>The head and body of each request so far.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    public static byte[] Reply(int status, string body = "") => Reply(status, Encoding.UTF8.GetBytes(body));

    public static byte[] Reply(int status, byte[] body) =>
    [
        .. Encoding.ASCII.GetBytes(
            $"HTTP/1.1 {status} X\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"),
        .. body,
    ];

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Dispose();
    }

    private async Task AnswerAsync(TcpClient client, byte[] reply)
    {
        using (client)
        {
            Stream stream = Certificate is null ? client.GetStream() : new SslStream(client.GetStream());
            if (stream is SslStream secure)
                await secure.AuthenticateAsServerAsync(Certificate!);

            // Latin-1 maps each byte to one character, so Content-Length, a count of bytes, is
            // also the number of characters to read.
            using var reader = new StreamReader(stream, Encoding.Latin1);
            var head = new List<string>();
            while (await reader.ReadLineAsync() is { Length: > 0 } line)
                head.Add(line);

            var length = head.Find(line => line.StartsWith("Content-Length: ", StringComparison.Ordinal))?[16..];
            var body = new char[int.Parse(length ?? "0")];
            if (body.Length > 0)
                await reader.ReadBlockAsync(body);
            // Queued before the reply goes out, so a client that has its answer can already find
            // its request here.
            Requests.Enqueue(string.Join('\n', [.. head, new string(body)]));

            if (reply == Silence)
                await Task.Delay(Timeout.Infinite, _stop.Token).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            else
                await stream.WriteAsync(reply);
        }
    }
}
