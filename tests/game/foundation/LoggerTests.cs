/*
 * The log wrapper writes into a folder of the fixture, and the tests read the lines back from its
 * file and, in some cases, from the console lines that the engine collects. They cover levels, the
 * limits on line and file length, several threads, a second run and a folder that cannot be made.
 * Init has to come before the first message for the file to be written, and most tests call it
 * directly.
 */
using KestruneEngine;

namespace Ombrel.Game.Tests.Foundation;

public sealed class LoggerTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    private string LogFolder => _engine.Folder["logs"];

    /// <summary>
    /// Reads the file afresh on each use and fails unless the folder holds exactly one, so it also
    /// checks that no second log was begun.
    /// </summary>
    private string[] FileLines => File.ReadAllLines(Assert.Single(Directory.GetFiles(LogFolder)));

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_level_decides_what_reaches_the_file()
    {
        LogWrapper.Init(LogFolder);
        LogWrapper.MainThreadID = Environment.CurrentManagedThreadId;
        LogWrapper.SetLogLevel("error");
        // These three steps are the 3 that the profile line carries before its colon.
        _engine.Step(3);

        LogWrapper.LogWarning("dropped");
        LogWrapper.LogProfile("a", null, 1.5f);
        LogWrapper.LogException(new InvalidOperationException("boom"));
        LogWrapper.SetLogLevel("NoLog");
        LogWrapper.LogException(new InvalidOperationException("unwritten"));

        // At "error" the warning is dropped while the profile line passes. One exception makes two
        // lines, one without and one with the bracketed level, and under NoLog it makes none.
        Assert.Collection(FileLines,
            line => Assert.EndsWith(" 3 :LogWapper [Profile] - a null 1.5", line),
            line => Assert.Matches(@"\d:LogWapper Exception - .*boom$", line),
            line => Assert.Matches(@"\[Exception\] - .*boom$", line));
    }

    [Fact]
    public void A_line_keeps_only_the_values_that_fit_whole_and_survives_one_that_throws()
    {
        LogWrapper.Init(LogFolder);

        // The second value alone is as long as a whole line, so it is left out, and so is "after",
        // though that would fit.
        LogWrapper.LogInfo("first", new string('x', 2048), "after");
        LogWrapper.LogInfo(new Unprintable());

        Assert.EndsWith("[Info] - first", FileLines[0]);
        Assert.Contains(" Exception - System.FormatException", FileLines[1]);
    }

    [Fact]
    public void A_first_value_too_long_for_a_line_is_cut_to_it_rather_than_lost()
    {
        LogWrapper.Init(LogFolder);

        LogWrapper.LogException(new InvalidOperationException(new string('y', 5000)));
        LogWrapper.LogError(new string('z', 3000), "after");

        // LogException also writes a line without a bracketed level, which this filter drops to
        // leave one line for each call.
        var lines = FileLines.Where(line => line.Contains(" - ") && line.Contains('[')).ToArray();
        Assert.Matches(@"\[Exception\] - System.InvalidOperationException: y+$", lines[0]);
        Assert.Matches(@"\[Error\] - z+$", lines[1]);
        // The limit of 2048 characters includes the prefix, so the values get somewhat less.
        Assert.All(lines, line => Assert.Equal(2048, line.Length));
    }

    [Fact]
    public void Eight_threads_lose_and_interleave_no_line()
    {
        LogWrapper.Init(LogFolder);

        var threads = Enumerable.Range(0, 8).Select(thread => new Thread(() =>
        {
            for (var i = 0; i < 300; i++)
                LogWrapper.LogInfo("thread", thread, "line", i);
        })).ToList();
        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());

        var lines = FileLines;
        // The pattern spans the whole line, so two messages mixed together would not match.
        Assert.All(lines, line => Assert.Matches(@"^[\d/: ]+ 0 :LogWapper \[Info\] - thread \d line \d+$", line));
        // 8 threads times 300 messages are 2400, and as they must be distinct, a lost one cannot
        // be hidden by a repeated one.
        Assert.Equal(2400, lines.Select(line => line.Split(" - ")[1]).Distinct().Count());
        // The file and the console must also agree on the order in which the threads got their
        // turns.
        Assert.Equal(_engine.Lines, lines);
    }

    [Fact]
    public void A_second_run_in_the_same_second_appends()
    {
        LogWrapper.Init(LogFolder);
        LogWrapper.LogInfo("a long line of the first run");

        // The second run has to find the first one's file and write behind its content. The
        // shorter second message would otherwise overwrite only part of the longer line.
        _engine.Restart();
        LogWrapper.Init(LogFolder);
        LogWrapper.LogInfo("second");

        Assert.Equal(["a long line of the first run", "second"], FileLines.Select(line => line.Split(" - ")[1]));
    }

    [Theory]
    [InlineData(1 << 20, true)]
    [InlineData(5_000, true)]
    [InlineData(60, false)]
    public void A_full_file_ends_within_its_limit_with_the_notice_when_that_fits(long limit, bool noticed)
    {
        LogWrapper.Init(LogFolder, limit);
        LogWrapper.MainThreadID = Environment.CurrentManagedThreadId;
        _engine.Step(3);

        // This logs one message for each 40 bytes of the limit: 125 for a limit of 5000. With up
        // to 89 letters each plus the prefix, they come to more than the file may hold.
        for (var i = 0; i < limit / 40; i++)
            LogWrapper.LogInfo("line", i, new string('x', i % 90));

        var file = Assert.Single(Directory.GetFiles(LogFolder));
        Assert.InRange(new FileInfo(file).Length, limit - 300, limit);
        // At a limit of 60 the file may hold no line at all, hence the empty fallback.
        var last = FileLines.LastOrDefault() ?? "";
        Assert.Equal(noticed, last.EndsWith($"limit of {limit} bytes: later lines are left out of it.", StringComparison.Ordinal));
        // The limit binds the file alone: the console still gets each message.
        Assert.Equal((int)(limit / 40), _engine.Lines.Count(line => line.Contains("[Info] - line ")));
    }

    [Fact]
    public void A_log_folder_that_cannot_be_made_leaves_the_game_running_on_the_console()
    {
        // A plain file takes the folder's name, so the folder cannot be created. Getting Kestrune
        // below must still succeed, with the complaint about "logs" allowed beforehand.
        File.WriteAllText(Path.Join(_engine.DataFolder, "logs"), "in the way");
        _engine.AllowErrors("logs");

        Assert.True(Kestrune.Get().IsActiveAndEnabled);
        LogWrapper.LogError("still heard");

        _engine.ExpectError("still heard");
    }

    private sealed class Unprintable
    {
        public override string ToString() => throw new FormatException();
    }
}
