/*
 * Checks the sounds, voices and films that the content tools make, by measuring the samples and
 * pixels that come out. Score and Speaker are called directly and their arrays measured, while
 * broken sounds and the film go through a whole build with TestContent. The expected numbers
 * follow from the inputs given in each test, so the two must be changed together.
 */
using Ombrel.Tools.Content;

namespace Ombrel.Tools.Tests.Content;

public sealed class MediaStepTests
{
    [Fact]
    public void A_score_is_in_tune_and_a_loop_is_exactly_its_beats_long()
    {
        // Two beats at 120 a minute last one second, which gives the expected length: SampleRate
        // frames of two samples each.
        var score = new Score { Tempo = 120f, LoopBeats = 2f, Reverb = 0f };
        score.Parts = [new() { Instrument = Instrument.Horn, Pan = -1f, Notes = "A4:2" }];
        var samples = score.Render();

        // Even indices are the left channel, where the pan of -1 puts the horn. Each step from
        // below zero to zero or above begins a new wave, so an A4 of 440 Hz gives about 440 in the
        // second; one more or less is allowed for the ends.
        var rises = Enumerable.Range(1, samples.Length / 2 - 1)
            .Count(i => samples[2 * i - 2] < 0f && samples[2 * i] >= 0f);
        Assert.Equal(2 * Score.SampleRate, samples.Length);
        Assert.InRange(rises, 439, 441);
    }

    [Theory]
    [InlineData("tune.wav.score.yaml", "tempo: 90\nparts:\n  - notes: C4 H4\n", 3, "\"H4\" is no note")]
    [InlineData("tune.wav.score.yaml", "reverb: 0\ntempo: 0\nparts:\n  - notes: C4\n", 2, "tempo")]
    [InlineData("recorded.wav", "not a sound", 1, "neither WAV nor Ogg")]
    public void A_bad_sound_fails_the_build_at_its_line(string file, string text, int line, string complaint)
    {
        using var content = new TestContent((file, text));
        var failure = Assert.ThrowsAny<Exception>(content.Build).Message;
        Assert.Contains($"{file}:{line}", failure);
        Assert.Contains(complaint, failure);
    }

    [Theory]
    [InlineData("Hello there. Is it raining?")]
    [InlineData("你好。下雨了嗎？")]
    public void A_voice_opens_the_mouth_while_it_sounds_and_closes_it_between_sentences(string line)
    {
        var (samples, mouth) = new Speaker().Say(line);

        // The mouth has 60 openings a second, so a frame lasts about 0.017 s and the tolerance is
        // little more than one frame.
        Assert.Equal((float)samples.Length / Speaker.SampleRate, mouth.Length / 60f, 0.02f);
        Assert.True(mouth.Max() > 0.5f && mouth[^1] < 0.01f);
        // The search starts at frame 10, so a mouth still closed at the start is not taken for the
        // pause. The upper bound below keeps the closing at the end from counting, and a result of
        // -1 fails too.
        var pause = Array.FindIndex(mouth, 10, opening => opening < 0.001f);
        Assert.InRange(pause, 10, mouth.Length * 2 / 3);
        // Turns the frame into a sample index: frame 30 is half a second in, at SampleRate / 2.
        Assert.Equal(0f, samples[pause * Speaker.SampleRate / 60], 0.005f);
    }

    [Fact]
    public void A_film_becomes_a_video_in_which_its_drawing_moves()
    {
        using var content = new TestContent(
            ("_box.svg", """
                <svg xmlns="http://www.w3.org/2000/svg" width="32" height="32">
                  <rect width="32" height="32" fill="red"/>
                </svg>
                """),
            ("move.film.yaml", """
                size: [64, 32]
                resolution: 1
                seconds: 0.2
                layers: {picture: _box, position: {0: 0 0, 0.1: 32 0}}
                """));
        using var engine = new EngineFixture(content.Use);
        Catalog.Initialize();
        var player = new SceneObject().AddComponent<VideoPlayer>();
        player.Clip = Catalog.Load<VideoClip>("Assets/move.mp4").Result;
        player.Play();

        engine.RunUntil(() => !player.IsPlaying);
        // 0.2 seconds in 6 frames is 30 a second. The box arrives at x = 32 after 0.1 s and stays,
        // so the last picture is black on the left and red on the right, within what lossy video
        // allows.
        Assert.Equal(6, player.FrameCount);
        Assert.Equal(0f, player.Texture!.GetPixel(8, 16).R, 0.05f);
        Assert.Equal(1f, player.Texture.GetPixel(56, 16).R, 0.05f);
    }
}
