using KestruneEngine.Story;
using Ombrel.Testing;
using static Ombrel.Testing.StoryScript;

namespace Ombrel.Benchmarks;

/// <summary>What logging, story files, skipping and the story view cost.</summary>
internal static class StoryBenchmarks
{
    private const double WarmUpSeconds = 1;

    private static readonly string FullStage = Story(
        Timed(0.1f,
            Do("background", "picture='Assets/art/places/shop.png' use_self_size='True'"),
            Do("add_actor",
                "tag='t' path='Assets/characters/Tobias.prefab' painting_motion='smile' end_position='260,0,0'"),
            Do("add_actor", "tag='w' path='Assets/characters/Wren.prefab' end_position='-240,0,0'")),
        Line("The lamp has gone out, and the last ferry is still at sea. We have an hour, perhaps less."));

    [Benchmark]
    public static IEnumerable<Row> FilteredLogCall()
    {
        using var engine = new EngineFixture();
        LogWrapper.SetLogLevel(LogWrapper.ELogLevel.ERROR);
        var name = engine.DataFolder;

        yield return Row.AtMost("log: allocation of a call below the level",
            Measure.Allocation(() => LogWrapper.LogDebug("[Bench]", name, "opened")), 0, "B");
    }

    [Benchmark]
    public static IEnumerable<Row> LongStories()
    {
        using var story = new StoryFixture();
        var (shorter, longer) = (LongStory(10_000), LongStory(100_000));

        // A short story fits in memory that the process has at hand; a long one meets the collector and needs fresh
        // pages. The second row evens that out: its baseline is a tenth of loading and keeping ten short ones. The
        // three take turns, so that a machine that slows down or speeds up meanwhile weighs on all of them alike.
        var loads = Fastest([Load(longer, 1), Load(shorter, 1), Load(shorter, 10)]);
        var longLoad = loads[0];
        yield return Row.Timed("story: loading 100,000 frames / 10,000", longLoad, loads[1], limit: 12);
        yield return Row.Timed("story: the same / 10,000 as one of ten kept", longLoad, loads[2] / 10, limit: 12);
        // Skips are timed the same way. The baseline is a tenth of skipping ten short stories in a row, all of them
        // kept, with all that they sent: it touches as much memory as the long skip, which a short skip alone would
        // not, so only a skip that grows faster than its frames shows in the row.
        var kept = Enumerable.Range(0, 10).Select(_ => LongStory(10_000)).ToArray();
        var skips = Fastest([Skip(longer), SkipEach(kept)]);
        yield return Row.Timed("story: skipping 100,000 frames / 10,000", skips[0], skips[1] / 10, limit: 12);

        static (Action Prepare, Action Work) Load(StoryConfig config, int copies)
        {
            var files = Enumerable.Repeat(XmlHelper.ToBytes(config), copies).ToArray();
            return (() => { }, () => Array.ConvertAll(files, XmlBufReader.GetXmlObjFromBuf));
        }

        // The fixture records what the story sends its view; emptied, it keeps its room, so that no run pays for
        // the growth of a record of all the runs before it.
        (Action Prepare, Action Work) Skip(StoryConfig config) => (
            () =>
            {
                story.Sent.Clear();
                story.Module.InitStoryForEditor(config);
            },
            () => story.Module.JumpToFrame(config.m_section_dict[1].m_frame_list.Count - 1));

        // Each story but the first is opened inside the timed work; opening one costs next to nothing beside a skip.
        (Action Prepare, Action Work) SkipEach(StoryConfig[] configs)
        {
            return (Prepare, Work);

            void Prepare()
            {
                story.Sent.Clear();
                story.Module.InitStoryForEditor(configs[0]);
            }

            void Work()
            {
                for (var i = 0; i < configs.Length; i++)
                {
                    if (i > 0)
                        story.Module.InitStoryForEditor(configs[i]);
                    story.Module.JumpToFrame(configs[i].m_section_dict[1].m_frame_list.Count - 1);
                }
            }
        }
    }

    [Benchmark]
    public static IEnumerable<Row> WaitingForATap()
    {
        using var story = new StoryFixture();
        StoryFixture.Start(story, FullStage);
        story.Run(seconds: 5f);

        yield return Row.AtMost("story: allocation of a frame that waits for a tap",
            Measure.Allocation(() => story.Step()), 0, "B");
    }

    [Benchmark]
    public static IEnumerable<Row> StoryViewFrame()
    {
        var bare = BareQuads.Seconds();
        using var engine = new GraphicsFixture(SampleContent.Use);
        var module = StoryFixture.Install(engine);
        var view = StoryFixture.Start(engine, FullStage);
        engine.Run(seconds: 1f);

        var frame = Measure.Seconds(() =>
        {
            if (!view.IsTyping)
                module.JumpToFrame(1);
            engine.StepAndDraw();
        });
        yield return Row.Timed("story view: two actors, typing / five bare quads", frame, bare, limit: 2);
    }

    /// <summary>Frames that fold by every kind of rule: replaced, cancelled and queued.</summary>
    private static StoryConfig LongStory(int frames) => Parse(Story([
        .. Enumerable.Range(0, frames).Select(i => Line($"Line {i}",
            Do(i % 3 == 2 ? "remove_bubble_dialog" : "bubble_dialog", $"tag='{i - i % 3 / 2}'"))),
    ]));

    // Each run starts on a collected heap, or it would pay for the garbage of the one before. The long piece of
    // work comes first, so the runs before the counted ones give the runtime the time to finish compiling it: on a
    // busy machine that can take longer than all fifteen. The pieces take turns, and each keeps its fastest run.
    private static double[] Fastest((Action Prepare, Action Work)[] pieces)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        do
            Array.ForEach(pieces, piece => Run(piece));
        while (clock.Elapsed.TotalSeconds < WarmUpSeconds);

        var fastest = Array.ConvertAll(pieces, _ => double.MaxValue);
        for (var turn = 0; turn < 15; turn++)
        {
            for (var i = 0; i < pieces.Length; i++)
                fastest[i] = Math.Min(fastest[i], Run(pieces[i]));
        }

        return fastest;

        static double Run((Action Prepare, Action Work) piece)
        {
            piece.Prepare();
            GC.Collect();
            return Measure.Once(piece.Work);
        }
    }
}
