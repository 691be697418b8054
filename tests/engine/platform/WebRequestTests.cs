/*
 * Sends web requests to a local server that plays back prepared replies, and checks the result,
 * error text and stored file of each. Finish drives every request to its end by running engine
 * frames, and failures are then read from the request itself.
 */
using static Ombrel.Testing.ScriptedWebServer;

namespace Ombrel.Engine.Tests;

public sealed class WebRequestTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Each_kind_of_failure_is_told_apart()
    {
        // Replies are used up in order, one for each request below: an error status, a body three
        // bytes short, a good reply whose target path is a folder, and no answer at all. The
        // malformed address throws before it uses one.
        using var server = new ScriptedWebServer(Reply(404), Reply(200, "cut short")[..^3], Reply(200, "x"), Silence);

        Assert.Throws<UriFormatException>(() => WebRequest.Get("no address"));
        Assert.Equal(WebResult.ProtocolError, Finish(new(server.Url)).Result);
        Assert.Equal(WebResult.ConnectionError, Finish(new(server.Url)).Result);
        Assert.Equal(
            WebResult.DataProcessingError, Finish(new(server.Url) { DownloadPath = _engine.DataFolder }).Result);
        Assert.Equal("Request timeout", Finish(new(server.Url) { Timeout = 0.1f }).Error);
    }

    [Fact]
    public void A_redirect_without_end_is_an_error_and_no_empty_success()
    {
        var again = "HTTP/1.1 302 Found\r\nLocation: /again\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"u8;
        using var server = new ScriptedWebServer([.. Enumerable.Repeat(again.ToArray(), 60)]);

        var request = Finish(new(server.Url));

        Assert.Equal(WebResult.ProtocolError, request.Result);
        Assert.Contains("302", request.Error);
    }

    /// <summary>
    /// With "old " already on disk, a partial reply is appended, a full one replaces the file
    /// although a range was asked for, and an error body leaves it alone.
    /// </summary>
    [Theory]
    [InlineData(206, "old new")]
    [InlineData(200, "new")]
    [InlineData(500, "old ")]
    public void A_download_appends_a_range_replaces_with_a_whole_and_never_stores_an_error(int status, string expected)
    {
        using var server = new ScriptedWebServer(Reply(status, "new"));
        var path = _engine.Folder["partial"];
        File.WriteAllText(path, "old ");
        var request = new WebRequest(server.Url) { DownloadPath = path };
        request.SetHeader("Range", "bytes=4-");

        Finish(request);

        Assert.Contains("Range: bytes=4-", Assert.Single(server.Requests));
        Assert.Equal(expected, File.ReadAllText(path));
    }

    [Fact]
    public void A_local_file_is_read_whatever_its_name()
    {
        // Put into a URL unescaped, %25 would turn into a percent sign, and # and ? would cut the
        // name short.
        File.WriteAllText(_engine.Folder["100%25 #1?.txt"], "here");
        Assert.Equal("here", Finish(WebRequest.ForFile(_engine.Folder["100%25 #1?.txt"])).Text);
    }

    private WebRequest Finish(WebRequest request)
    {
        using (request.Send())
            _engine.RunUntil(() => request.IsDone);
        return request;
    }
}
