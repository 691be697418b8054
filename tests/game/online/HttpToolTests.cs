/*
 * Runs the link's web requests against servers on this machine: text with retries and a size
 * limit, pictures with their memory and file caches, and addresses that cannot work. A request
 * returns at once and answers through a callback, so a test starts it, runs engine frames until
 * the callback has filled a local variable, and then checks that. Where no frame is run before the
 * check, the answer has to come within the call itself.
 */
using System.Net;
using System.Net.Sockets;
using static Ombrel.Testing.ScriptedWebServer;

namespace Ombrel.Game.Tests.Online;

public sealed class HttpToolTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly NetWorkManager _link = NetWorkManager.Get();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(3, 0, "welcome")]
    [InlineData(2, 1, "HTTP/1.1 500 X")]
    public void A_text_request_tries_until_it_succeeds_or_runs_out(int attempts, int status, string text)
    {
        // The replies are used in order, one an attempt. Three attempts reach the 200; two end on
        // the 500, whose status line becomes the text beside status 1.
        using var server = new ScriptedWebServer(Reply(404), Reply(500), Reply(200, "welcome"));
        var form = new WebForm();
        form.AddField("name", "a&b");
        (int, string)? answer = null;

        _link.HttpRequest(server.Url, (code, body) => answer = (code, body), form, isPost: true, attempts);
        _engine.RunUntil(() => answer is not null);

        Assert.Equal((status, text), answer);
        // Each attempt has to carry the form again, with the & inside the value escaped as %26 so
        // that it does not split the field.
        Assert.Equal(attempts, server.Requests.Count(request => request.EndsWith("name=a%26b")));
    }

    [Fact]
    public void A_text_reply_past_its_limit_fails_as_an_error()
    {
        // One byte over the limit: 4 << 20 is 4194304.
        using var server = new ScriptedWebServer(Reply(200, new string('x', (4 << 20) + 1)));
        (int, string)? answer = null;

        _link.HttpRequest(server.Url, (status, text) => answer = (status, text), maxTryTimes: 1);
        _engine.RunUntil(() => answer is not null);

        Assert.Equal((1, "The answer is longer than 4194304 bytes."), answer);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_picture_that_never_ends_is_given_up_at_its_limit(bool toFileCache)
    {
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        var (sent, hungUp) = (0L, false);
        _ = Task.Run(async () =>
        {
            using var peer = await server.AcceptTcpClientAsync();
            var stream = peer.GetStream();
            // With no content length, the body lasts until the connection closes, so the client
            // cannot tell its size beforehand and has to count what arrives.
            await stream.WriteAsync("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"u8.ToArray());
            var chunk = new byte[64 << 10];
            try
            {
                // A client that read on would take all 256 MiB, and hungUp would stay false. A
                // client that hangs up makes a write throw, which sets it.
                for (; sent < 256 << 20; Interlocked.Add(ref sent, chunk.Length))
                    await stream.WriteAsync(chunk);
            }
            catch (IOException)
            {
                hungUp = true;
            }
        });
        var url = $"http://{server.LocalEndpoint}/";
        var pictures = 0;

        if (toFileCache)
            _link.GetTextureFromLocalOrHttp(url, "endless.png", _ => pictures++);
        else
            _link.DownloadSprite(url, _ => pictures++);
        _engine.RunUntil(() => Volatile.Read(ref hungUp));

        _engine.Step(2);
        Assert.Equal(0, pictures);
        // The count includes bytes still in socket buffers, so the bound is loose.
        Assert.InRange(Interlocked.Read(ref sent), 0, 64 << 20);
    }

    [Fact]
    public void A_text_request_to_no_address_still_answers()
    {
        var statuses = new List<int>();

        _link.HttpRequest("notice.example/news", (status, _) => statuses.Add(status));

        // No frame has run, so the one failure was reported inside the call.
        Assert.Equal([1], statuses);
    }

    [Fact]
    public void A_picture_comes_from_the_file_cache_once_the_server_is_off_and_no_name_leaves_the_cache()
    {
        var widths = new List<float>();
        var server = new ScriptedWebServer(Reply(200, new Texture(3, 2).EncodePng()));
        void Load(string name) =>
            _link.GetSpriteFromLocalOrHttp(server.Url, name, sprite => widths.Add(sprite.Rect.Width));

        Load("../escape.png");
        _engine.ExpectError("leaves the cache folder");
        Load("faces/wren.png");
        // The server may go only once the file is on disk; the next load then has no web to fall
        // back on.
        _engine.RunUntil(() => File.Exists(Path.Combine(_engine.DataFolder, "DownloadCaches/faces/wren.png")));
        server.Dispose();
        Load("faces/wren.png");
        _engine.RunUntil(() => widths.Count == 2);

        Assert.Equal([3f, 3f], widths);
    }

    [Fact]
    public void A_downloaded_sprite_is_remembered_until_it_is_unloaded()
    {
        var reply = Reply(200, new Texture(3, 2).EncodePng());
        using var server = new ScriptedWebServer(reply, reply);
        var sprites = new List<Sprite>();

        _link.DownloadSprite(server.Url, sprites.Add);
        _engine.RunUntil(() => sprites.Count == 1);
        _link.DownloadSprite(server.Url, sprites.Add);
        // Read without running a frame: a remembered sprite is handed over inside the call.
        Assert.Same(sprites[0], sprites[1]);

        // Forgetting the address makes the next call use the server's second reply and build a new
        // sprite.
        _link.Unload([server.Url]);
        _link.DownloadSprite(server.Url, sprites.Add);
        _engine.RunUntil(() => sprites.Count == 3);
        Assert.NotSame(sprites[0], sprites[2]);
    }
}
