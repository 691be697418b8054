/*
 * Checks that running tweens and animators allocate nothing in a frame, and that a looping
 * full-screen video drops few frames and does not grow in memory. The first part steps the engine
 * as fast as it can, while the second paces itself by a real clock, since dropped frames mean
 * something only in real time.
 */
using System.Diagnostics;
using Ombrel.Testing;

namespace Ombrel.Benchmarks;

/// <summary>What animation allocates, and whether a full-screen video keeps up.</summary>
internal static class MotionBenchmarks
{
    private const int VideoSeconds = 2;
    private const int VideoLoops = 10;

    [Benchmark]
    public static IEnumerable<Row> TweensAndAnimators()
    {
        using var engine = new EngineFixture();
        for (var i = 0; i < 1_000; i++)
        {
            // Half the tweens move and half rotate, and endless loops keep them all running
            // through warm-up and measurement.
            var moved = new SceneObject().Transform;
            (i % 2 == 0 ? moved.TweenLocalPosition(Vector3.One, 1f) : moved.TweenLocalRotation(Vector3.Up * 90f, 2f))
                .SetLoops(Tween.Forever, backAndForth: true);
        }

        // Each state leads to the other, so the animators go on playing and fading for as long as
        // they are stepped.
        AnimatorState[] states = [Swaying("a", "b"), Swaying("b", "a")];
        var controller = new AnimatorController { Layers = [new() { States = states }] };
        for (var i = 0; i < 100; i++)
            new SceneObject().AddComponent<Animator>().Controller = controller;

        yield return Row.AtMost("motion: a frame of 1,000 tweens, 100 animators allocates",
            Measure.Allocation(() => engine.Step()), 0, "B");
    }

    [Benchmark]
    public static IEnumerable<Row> FullScreenVideo()
    {
        var file = TestMedia.Encode("mp4", "-f", "lavfi", "-i", $"testsrc2=s=1080x1920:r=30:d={VideoSeconds}",
            "-pix_fmt", "yuv420p", "-preset", "veryfast");
        using var engine = new GraphicsFixture();
        var picture = new SceneObject("Video", typeof(Canvas)).AddComponent<RawImage>();
        var player = picture.SceneObject.AddComponent<VideoPlayer>();
        (player.Clip, player.Loop) = (VideoClip.Decode(file), true);

        List<long> memory = [];
        // A reading at the end of each loop; the number of readings is also what ends the playing
        // below.
        player.LoopPointReached += _ => memory.Add(Environment.WorkingSet);
        player.Prepare();
        // The player's texture is read, and playing begun, only once it reports that it is
        // prepared.
        engine.RunUntil(() => player.IsPrepared);
        picture.Texture = player.Texture;
        engine.StepAndDraw();

        player.Play();
        var clock = Stopwatch.StartNew();
        for (var last = 0.0; memory.Count < VideoLoops;)
        {
            // Were a frame 0.02 s long, with the last at 1.000 and the clock at 1.012, this would
            // sleep 0.008 s. A late frame gives a negative value, cut to 0, and the true elapsed
            // time is passed on below.
            var early = last + EngineFixture.FrameLength - clock.Elapsed.TotalSeconds;
            Thread.Sleep(TimeSpan.FromSeconds(Math.Max(early, 0)));
            var now = clock.Elapsed.TotalSeconds;
            engine.StepAndDraw((float)(now - last));
            last = now;
        }

        // Two seconds at 30 a second are 60 frames a loop, 600 in all, so six dropped ones make
        // 1%.
        yield return Row.AtMost("video: 1080 x 1920 at 30 a second, frames dropped",
            100 * player.DroppedFrames / (VideoLoops * player.FrameCount), 1, "%");
        yield return Row.Sized("video: memory after 10 loops / after 2", memory[^1], memory[1], limit: 1.05);
    }

    private static AnimatorState Swaying(string name, string next) => new()
    {
        Name = name,
        Transitions = [new() { To = next, Fade = 0.25f }],
        Clip = new()
        {
            Channels =
            [
                new() { Member = "LocalPosition", Keys = new() { [0] = "0", [0.5f] = "5 InOutSine", [1] = "0" } },
                new() { Member = "LocalScale.X", Keys = new() { [0] = "1", [1] = "2" } },
            ],
        },
    };
}
