/*
 * Downloads one 5000-byte file through UWRDownloaderManager from a local server that can be told
 * to misbehave. Each request notes its starting offset in _askedFrom and uses up one entry of
 * _faults, and is served normally once that queue is empty. Faults therefore have to be queued
 * before Start. RunToEnd then runs the engine until an ending is reported, with null standing for
 * success.
 */
using System.Collections.Concurrent;
using Ombrel.Tools.Server;

namespace Ombrel.Game.Tests;

public sealed class DownloaderTests : IDisposable
{
    private const int Size = 5000;

    /// <summary>
    /// The values repeat only every 251 bytes, so a part resumed at a wrong offset gives a
    /// different file unless the shift is a multiple of 251.
    /// </summary>
    private readonly byte[] _file = [.. Enumerable.Range(0, Size).Select(i => (byte)(i * 7 % 251))];
    private readonly EngineFixture _engine = new();
    private readonly LocalServer _server;
    private readonly ConcurrentQueue<ServerFault> _faults = [];
    private readonly ConcurrentQueue<long> _askedFrom = [];
    private readonly List<long> _progress = [];
    private readonly List<string?> _endings = [];

    public DownloaderTests()
    {
        AtomicFile.Write(_engine.Folder["site/file"], _file);
        var endpoints = new UpdateEndpoints(_engine.Folder["site"])
        {
            Misbehave = request =>
            {
                _askedFrom.Enqueue(request.From);
                return _faults.TryDequeue(out var fault) ? fault : null;
            },
        };
        _server = new(endpoints.Map);
    }

    private string Url => $"{_server.Url}{UpdateEndpoints.Route}/file";

    private string Saved => _engine.Folder["saved/file"];

    public void Dispose()
    {
        // The engine is disposed first, and the server afterwards even if that throws.
        using (_server)
            _engine.Dispose();
    }

    /// <summary>
    /// With 1000 bytes present the request starts there, and a server that ignores the range must
    /// still lead to a correct file. A full 5000 bytes need no request, and 5009 cannot be a part
    /// of the file, so it starts at 0.
    /// </summary>
    [Theory]
    [InlineData(1000, false, new long[] { 1000 })]
    [InlineData(1000, true, new long[] { 1000 })]
    [InlineData(Size, false, new long[0])]
    [InlineData(Size + 9, false, new long[] { 0 })]
    public void A_partial_file_is_resumed_used_or_replaced(int present, bool ignoresRange, long[] askedFrom)
    {
        // The name is a hash of the address and the destination, so both must be those Start uses
        // or the partial file is not found.
        var partial = Path.Join(UWRDownloaderManager.TempDirectory, UWRDownloaderManager.CalcTaskHash(Url, Saved));
        // The file is doubled because one case needs 5009 bytes, more than a single copy has.
        AtomicFile.Write(partial, [.. _file.Concat(_file).Take(present)]);
        _faults.Enqueue(new(BytesPerSecond: 50_000, IgnoresRange: ignoresRange));

        Start();
        // Nothing may be reported from inside Start, not even when the file is already complete.
        Assert.Empty(_endings);
        RunToEnd();

        Assert.Equal(_file, File.ReadAllBytes(Saved));
        Assert.Equal(askedFrom, _askedFrom);
        Assert.All(_progress, received => Assert.InRange(received, 0, Size));
    }

    [Fact]
    public void Broken_connections_resume_and_an_error_page_is_never_stored()
    {
        foreach (var fault in new ServerFault[] { new(DropsAfter: 1200), new(Status: 500), new(DropsAfter: 800) })
            _faults.Enqueue(fault);

        Start();
        RunToEnd();

        // The first connection drops after 1200 bytes. The 500 adds nothing, so 1200 is asked for
        // again. The next brings 800 more, and the last starts at 2000.
        Assert.Equal([0, 1200, 1200, 2000], _askedFrom);
        Assert.Equal([null], _endings);
        Assert.Equal(_file, File.ReadAllBytes(Saved));
    }

    [Fact]
    public void A_server_that_always_fails_gets_four_attempts_two_seconds_apart_also_while_time_stands_still()
    {
        foreach (var status in new[] { 500, 500, 500, 404 })
            _faults.Enqueue(new(status));
        // Scaled time no longer advances, so the retries have to wait on unscaled time.
        Time.TimeScale = 0f;

        Start();
        RunToEnd();

        Assert.Equal(["ProtocolError(404)"], _endings);
        // Four attempts have three waits between them, of two seconds each.
        Assert.True(Time.UnscaledNow >= 6f);
    }

    [Fact]
    public void A_running_download_is_joined_a_stopped_one_is_started_anew_and_a_pause_holds_the_reports()
    {
        Start();
        UWRDownloaderManager.Get().StopAllTask();
        var request = Start();
        Assert.Same(request, Start());

        _engine.Loop.SetPaused(true);
        // The transfer itself finishes during the pause, and three more steps must still bring no
        // ending.
        _engine.RunUntil(() => request!.IsDone);
        _engine.Step(3);
        Assert.Empty(_endings);

        _engine.Loop.SetPaused(false);
        RunToEnd();
        // Start was called three times but there is one ending: the stopped download reports none,
        // and the joined call adds none.
        Assert.Equal([null], _endings);
    }

    private WebRequest? Start() => UWRDownloaderManager.Get().StartDownload(
        Url,
        Saved,
        null,
        (_, report) => _progress.Add(report.ReceivedBytesSize),
        (_, end) => _endings.Add(end.Error?.Message),
        Size);

    private void RunToEnd()
    {
        _engine.RunUntil(() => _endings.Count > 0, frameLength: 0.05f);
        // The additional steps would bring out a second ending or late progress.
        _engine.Step(3);
    }
}
