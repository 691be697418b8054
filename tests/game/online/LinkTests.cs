/*
 * Drives the game link over real loopback sockets, mostly with the test itself as the server, and
 * checks framing, order, heartbeats, reconnects and callbacks. A frame on the wire is a two-byte
 * length, high byte first, and then the payload. Connect brings the link up and returns the
 * server's end of it; ReadFrame takes one frame from that end, the first being the link's
 * heartbeat. The link works as the game's frames are run, and what reaches the scripts is read
 * back through ScriptedGame.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Ombrel.Tools.Server;
using static Ombrel.Game.Tests.Online.ScriptedGame;

namespace Ombrel.Game.Tests.Online;

public sealed class LinkTests : IDisposable
{
    private readonly ScriptedGame _game = new();
    private readonly TcpListener _server = new(IPAddress.Loopback, 0);
    private readonly NetWorkManager _link = NetWorkManager.Get();

    /// <summary>
    /// Port 0 lets the system choose a free port, so Port is meaningful only after this start.
    /// </summary>
    public LinkTests() => _server.Start();

    private ushort Port => (ushort)((IPEndPoint)_server.LocalEndpoint).Port;

    public void Dispose()
    {
        _game.Dispose();
        _server.Dispose();
    }

    [Fact]
    public void A_script_connects_sends_and_hears_the_echo_and_one_failed_reconnect_when_the_server_stops()
    {
        using var server = new GamePort();
        Script($"""
            local link = Host.NetWorkManager.Get()
            link:Send("queued before connecting")
            link:ConnectAsync("127.0.0.1", {server.Port}, function(ok) hear("callback", tostring(ok)) end)
            """);
        _game.RunUntil(() => _game.MessageCount == 2);

        // The heartbeat's reply comes first although the text was sent earlier: the queue waits
        // until the link is up and has greeted the server.
        var first = NetWorkManager.Pack.Decode(Ask<byte[]>("messages[1]"));
        Assert.Equal(NetWorkManager.Pack.HeartbeatReplyType, first.type);
        Assert.Equal("queued before connecting", Ask<string>("messages[2]"));

        server.Dispose();
        _game.RunUntilHeard("NET_CLOSED");
        Assert.Equal(
            "NET_CONNECTING callback:true NET_CONNECTED NET_CONNECTING NET_CONNECT_FAILED NET_CLOSED", _game.Heard);
    }

    [Fact]
    public void Protoc_reads_the_heartbeat()
    {
        using var peer = Connect();
        var envelope = ReadFrame(peer);

        // An independent decoder checks the bytes: field 2 holds 2, and field 3 is a nested
        // message with the clock's seconds in field 1. The protoc program must be installed.
        var decoded = Shell.Run("protoc", ["--decode_raw"], envelope);

        var seconds = _game.Clock.GetUtcNow().ToUnixTimeSeconds();
        Assert.Equal($"2: 2\n3 {{\n  1: {seconds}\n}}\n", decoded);
    }

    [Fact]
    public void Ten_thousand_messages_split_and_joined_at_random_reach_the_script_once_each_and_in_order()
    {
        var random = new Random(11);
        var messages = Enumerable.Range(0, 10_000)
            .Select(i => $"{i}:".PadRight(random.Next(50) == 0 ? random.Next(65_536) : random.Next(300), 'x'))
            .ToList();
        var wire = messages.SelectMany(text => NetWorkManager.PackMsgData(Encoding.ASCII.GetBytes(text))).ToArray();
        using var peer = Connect();

        _ = Task.Run(() =>
        {
            for (int sent = 0, size; sent < wire.Length; sent += size)
                peer.Send(wire, sent, size = Math.Min(random.Next(1, 2 << random.Next(15)), wire.Length - sent), 0);
        });
        _game.RunUntil(() => _game.MessageCount >= messages.Count, frameLength: 0.001f);

        Assert.True(string.Join('|', messages) == Ask<string>("table.concat(messages, '|')"));
    }

    [Fact]
    public void Random_bytes_crash_nothing_and_a_stalled_stream_ends_in_a_reconnect()
    {
        var noise = new byte[300_000];
        new Random(3).NextBytes(noise);
        using var peer = Connect();

        // Not awaited, so that this thread is free to run the frames. When the noise ends, nothing
        // more arrives, and frames of 0.2 seconds soon bring the heartbeat's timeout.
        _ = peer.SendAsync(noise);
        _game.RunUntilHeard("NET_CONNECTED:again", frameLength: 0.2f);

        Assert.Contains(_game.Warnings, line => line.Contains("Heart beat is timeout!("));
    }

    [Fact]
    public void A_message_that_the_script_fails_on_is_dropped_and_the_next_ones_arrive()
    {
        using var peer = Connect();
        // Three frames in one send. The script's OnMessage refuses "poison" before storing it, so
        // the count of two is reached by a and b alone.
        peer.Send([0, 6, .. "poison"u8, 0, 1, .. "a"u8, 0, 1, .. "b"u8]);

        _game.RunUntil(() => _game.MessageCount == 2);

        _game.ExpectError("XNetworkManager::EncodingPackNPass: thread error");
        _game.ExpectError("Invalid packet size:");
    }

    [Fact]
    public void A_peer_that_sends_faster_than_the_script_takes_its_frames_waits_in_its_socket()
    {
        _game.AllowErrors("XNetworkManager::EncodingPackNPass: thread error");
        _game.AllowErrors("Invalid packet size:");
        using var peer = Connect();
        var sent = 0L;
        // Each frame is 8 bytes, 2 of length and 6 of text, so one send is 65536 bytes.
        var poison = Enumerable.Repeat<byte[]>([0, 6, .. "poison"u8], 8192).SelectMany(frame => frame).ToArray();
        _ = Task.Run(() =>
        {
            try
            {
                while (true)
                    Interlocked.Add(ref sent, peer.Send(poison));
            }
            catch (SocketException)
            {
            }
        });

        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Real time, not game time, limits the loop, since the sender runs on its own thread. A
        // link that read without bound would let the count pass the 96 MiB allowed below.
        while (clock.Elapsed.TotalSeconds < 3 && Interlocked.Read(ref sent) < 256 << 20)
            _game.Step(frameLength: 0.001f);

        // Each frame fails in the script, and only one is cut a frame; the rest is the sockets' buffers.
        Assert.InRange(Interlocked.Read(ref sent), 0, 96 << 20);
    }

    [Fact]
    public void A_write_that_a_lost_connection_cut_off_holds_the_queue_until_it_is_sent_again_once()
    {
        using (Connect())
        {
            _link.Send([1]);
            _link.Send([2]);
            _game.Step();
            _link.TryReconnect();
            _game.RunUntilHeard("NET_CONNECTED:again");
        }

        using var peer = _server.AcceptSocket();
        // The new connection opens with a heartbeat; after it, nothing may come until
        // OnReconnected releases the queue.
        ReadFrame(peer);
        _game.Step(5);
        Assert.Equal(0, peer.Available);

        _link.OnReconnected();
        _link.OnReconnected();
        // Two frames of 2 length bytes and 1 payload byte make 6. The second OnReconnected must
        // not send them again.
        _game.RunUntil(() => peer.Available >= 6);
        Assert.Equal([[1], [2]], new[] { ReadFrame(peer), ReadFrame(peer) });
    }

    [Fact]
    public void A_payload_too_long_for_a_frame_is_refused_and_the_link_lives_on()
    {
        using var peer = Connect();
        ReadFrame(peer);

        // One byte more than two length bytes can express. The next send has to arrive although no
        // frame is run before the read.
        _link.Send(new byte[65_536]);
        _link.Send([7], enqueueMsg: false);

        _game.ExpectError("65536 bytes");
        Assert.Equal([7], ReadFrame(peer));
    }

    [Fact]
    public void A_retry_from_inside_a_failure_callback_keeps_its_own_callback()
    {
        _game.Device.NetworkState = NetworkState.None;
        Script($"""
            local link = Host.NetWorkManager.Get()
            link:ConnectAsync("game.invalid", 1, function()
              link:ConnectAsync("127.0.0.1", {Port}, function(ok) hear("retry", tostring(ok)) end)
            end)
            """);

        _game.RunUntilHeard("retry:true NET_CONNECTED");
    }

    [Fact]
    public void Closing_from_inside_the_connect_callback_leaves_the_link_closed()
    {
        _link.ConnectAsync("127.0.0.1", Port, _ => _link.Close());
        _game.RunUntil(() => !_link.IsConnecting());

        _link.ConnectAsync("127.0.0.1", Port);
        // Connecting again straight away shows that the close inside the callback had taken
        // effect.
        Assert.True(_link.IsConnecting());

        // Its connection done, no await of the link is left for a frame that the test would never run: the test
        // framework waits for every such await before it lets the test end.
        _game.RunUntil(() => !_link.IsConnecting());
        Assert.True(_link.IsConnected());
    }

    private static byte[] ReadFrame(Socket peer)
    {
        using var stream = new NetworkStream(peer) { ReadTimeout = 10_000 };
        // The bytes are read left to right, so 1 then 0 gives 256. The stream does not own the
        // socket, which stays open for the next read, and the timeout turns a missing frame into a
        // failure instead of a hang.
        var payload = new byte[stream.ReadByte() << 8 | stream.ReadByte()];
        stream.ReadExactly(payload);
        return payload;
    }

    private Socket Connect()
    {
        _link.ConnectAsync("127.0.0.1", Port);
        // Frames of no length bring the link up without game time passing. The listener's backlog
        // completes the connection, so it can be accepted afterwards.
        _game.RunUntilHeard("NET_CONNECTED", frameLength: 0f);
        return _server.AcceptSocket();
    }
}
