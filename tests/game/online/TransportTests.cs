/*
 * Runs the TCP, UDP, web socket and HTTP clients over loopback against servers inside the test
 * process. The handler set in the constructor turns each socket event into a string in _events,
 * and Expect runs the engine until enough have come, compares them in order and empties the queue.
 * The engine, queue and adapter are created anew for each test case, as xUnit builds one instance
 * per case.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using KestruneEngine;
using Microsoft.AspNetCore.Builder;
using Ombrel.Tools.Server;

namespace Ombrel.Game.Tests.Online;

public sealed class TransportTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly ConcurrentQueue<string> _events = new();
    private readonly NetAdapter _adapter = new();

    public TransportTests()
    {
        LogWrapper.InGameEditor = true;
        // Text is taken as it is, bytes are put in brackets, and an event with neither becomes its
        // type name. The brackets tell "text" from "[bytes]" and make an empty frame visible as
        // "[]".
        _adapter.OnSocketEvent = happened => _events.Enqueue(
            happened.data
            ?? (happened.rawData is { } raw ? $"[{Encoding.UTF8.GetString(raw)}]" : $"{happened.eventType}"));
    }

    public void Dispose()
    {
        // The connection is closed while the engine still exists.
        _adapter.Close();
        _engine.Dispose();
    }

    /// <summary>
    /// The checks differ by part: an address without a port is a "url error", a host that is not an
    /// IP address an "url ip error", a port that is not a number an "url port error". A missing or
    /// different scheme fails as a protocol.
    /// </summary>
    [Theory]
    [InlineData("", "url error")]
    [InlineData("tcp://127.0.0.1", "url error")]
    [InlineData("tcp://example:7000", "url ip error")]
    [InlineData("udp://127.0.0.1:x", "url port error")]
    [InlineData("ftp://h", "unkown protocol")]
    [InlineData("tcp", "unkown protocol")]
    public void A_bad_address_is_refused(string url, string error)
    {
        Assert.False(_adapter.Connect(url));
        _engine.ExpectError(error);
    }

    [Fact]
    public void The_tcp_client_raises_whole_frames_and_hangs_up_on_an_impossible_length()
    {
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        // Built directly instead of through Connect, but given the adapter's handler, so its
        // events reach the same queue.
        var client = new TcpSocketClient { decoder = new(), OnMsgEvent = _adapter.OnSocketEvent };
        client.SendConnect("127.0.0.1", ((IPEndPoint)server.LocalEndpoint).Port);
        using var peer = server.AcceptSocket();

        // A frame starts with a two-byte length, low byte first, that counts itself. So 3 carries
        // one byte, 2 none, and 4 two, of which only "b" is sent. That frame must wait until "c"
        // arrives.
        peer.Send([3, 0, .. "a"u8, 2, 0, 4, 0, .. "b"u8]);
        Expect("Connect", "[a]", "[]");
        peer.Send("c"u8);
        Expect("[bc]");
        // A length of 1 is less than the two bytes of the length itself, so no frame can follow
        // and the client disconnects.
        peer.Send([1, 0, 0]);
        Expect("Disconnect");
        // The error is waited for separately, because the Disconnect event does not guarantee that
        // it has been logged yet.
        _engine.RunUntil(() => _engine.Errors.Count > 0);
        _engine.ExpectError("Connection was closed by the server:>");
    }

    [Fact]
    public void The_frame_decoder_waits_for_a_byte_past_an_empty_frame_before_it_gives_the_frame()
    {
        var decoder = new TcpBinDecoder();

        // The frame is complete but empty, and is held back until the next call brings a byte
        // after it. That call then returns two frames, the empty one and [7].
        Assert.Empty(decoder.Decode([2, 0], 2));
        Assert.Equal([[], [7]], decoder.Decode([3, 0, 7], 3));
        // The second argument is the number of valid bytes: the trailing 2 lies past the count of
        // 4 and is not read.
        Assert.Equal([[8, 9]], decoder.Decode([4, 0, 8, 9, 2], 4));
    }

    [Fact]
    public void The_udp_client_sends_in_order_and_hears_only_its_peer()
    {
        // The ten-second timeout turns a datagram that never arrives into a failure instead of a
        // hang.
        using var peer = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0)) { Client = { ReceiveTimeout = 10_000 } };
        using var stranger = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        _adapter.Connect($"udp://{peer.Client.LocalEndPoint}");

        _adapter.SendMessage("1");
        _adapter.SendMessage("2");
        // Receive fills this in with the client's address, which both the peer and the stranger
        // then send to.
        IPEndPoint? client = null;
        Assert.Equal("12"u8, [.. peer.Receive(ref client), .. peer.Receive(ref client)]);

        // Sent before the real datagram, so if the client accepted it, "[forged]" would be in the
        // queue as well and Expect would fail.
        stranger.Send("forged"u8, client);
        peer.Send("real"u8, client);
        Expect("[real]");
    }

    [Fact]
    public void The_web_socket_client_tells_text_from_bytes_and_reports_its_own_close()
    {
        using var server = new LocalServer(routes =>
        {
            ((IApplicationBuilder)routes).UseWebSockets();
            routes.Map("/", async context =>
            {
                using var socket = await context.WebSockets.AcceptWebSocketAsync();
                var buffer = new byte[64];
                // Echoes each message with the type it came with, until the client sends a close.
                // That lets the test see both kinds come back distinct.
                while (await socket.ReceiveAsync(buffer, default)
                    is { MessageType: not WebSocketMessageType.Close } got)
                    await socket.SendAsync(buffer[..got.Count], got.MessageType, true, default);
            });
        });

        _adapter.Connect($"ws://127.0.0.1:{server.Port}/");
        Expect("Connect");
        _adapter.SendMessage("text");
        _adapter.SendMessage([.. "bytes"u8]);
        Expect("text", "[bytes]");
        _adapter.Close();
        Expect("Disconnect");
    }

    [Fact]
    public void The_web_socket_client_drops_a_connection_whose_message_never_ends()
    {
        var sent = 0L;
        using var server = new LocalServer(routes =>
        {
            ((IApplicationBuilder)routes).UseWebSockets();
            routes.Map("/", async context =>
            {
                using var socket = await context.WebSockets.AcceptWebSocketAsync();
                var chunk = new byte[64 << 10];
                try
                {
                    // The message is never marked as ended, so the loop stops only when a send
                    // fails after the client hangs up. The catch treats that failure as the normal
                    // end.
                    for (; ; Interlocked.Add(ref sent, chunk.Length))
                        await socket.SendAsync(chunk, WebSocketMessageType.Binary, endOfMessage: false, default);
                }
                catch (Exception failure) when (failure is IOException or WebSocketException)
                {
                }
            });
        });

        _adapter.Connect($"ws://127.0.0.1:{server.Port}/");

        Expect("Connect", "Disconnect");
        _engine.ExpectError("longer than 4194304 bytes");
        // The client's limit is 4 MiB, and 64 << 20 is 64 MiB. The gap leaves room for bytes that
        // were sent but not yet read, while still showing that the sending stopped.
        Assert.InRange(Interlocked.Read(ref sent), 0, 64 << 20);
    }

    /// <summary>
    /// The body is "fine" in both cases, so only the status decides: 202 is a success in HTTP, yet
    /// it is reported as Error here.
    /// </summary>
    [Theory]
    [InlineData(200, "fine")]
    [InlineData(202, "Error")]
    public void The_http_client_posts_its_body_and_takes_only_200_for_an_answer(int status, string expected)
    {
        using var server = new ScriptedWebServer(ScriptedWebServer.Reply(status, "fine"));
        _engine.AllowErrors("error: responseCode 202");
        _adapter.Connect(server.Url);

        _adapter.SendMessage("body", new() { ["Content-Type"] = "text/plain" });

        Expect(expected);
        // With (?s) the dot also matches line breaks, so one pattern runs from the request line
        // over the header to the body at the end. Single also proves the request was not repeated.
        Assert.Matches("(?s)^POST .*Content-Type: text/plain.*body$", Assert.Single(server.Requests));
    }

    [Fact]
    public void The_http_client_stops_a_reply_that_passes_its_limit()
    {
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        var sent = 0L;
        _ = Task.Run(async () =>
        {
            using var peer = await server.AcceptTcpClientAsync();
            var stream = peer.GetStream();
            // No Content-Length is given, so the body lasts until the connection closes. The
            // client can notice the excess only by counting what it receives.
            await stream.WriteAsync("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"u8.ToArray());
            var chunk = new byte[64 << 10];
            try
            {
                for (; ; Interlocked.Add(ref sent, chunk.Length))
                    await stream.WriteAsync(chunk);
            }
            catch (IOException)
            {
            }
        });
        _adapter.Connect($"http://{server.LocalEndpoint}/");

        _adapter.SendMessage("body");

        Expect("Error");
        _engine.ExpectError("longer than 4194304 bytes");
        // What the sockets' buffers took in before the client hung up, and no more.
        Assert.InRange(Interlocked.Read(ref sent), 0, 64 << 20);
    }

    private void Expect(params string[] expected)
    {
        // Waits for at least the expected number, then compares the whole queue, so an additional
        // event that has already arrived fails the test.
        _engine.RunUntil(() => _events.Count >= expected.Length);
        Assert.Equal(expected, _events);
        _events.Clear();
    }
}
