/*
 * Tests how sounds are decoded, mixed and timed. A FakeLoudspeaker is installed while the engine
 * is being set up; Listen then returns the mixed output as interleaved left and right samples, and
 * Peak gives its loudest value. Decoding tests have ffmpeg make sine tones whose crests fall on
 * known frames, so single samples can be compared with exact values. Those tests need ffmpeg to be
 * available.
 */
namespace Ombrel.Engine.Tests;

public sealed class SoundTests
{
    private readonly FakeLoudspeaker _speaker = new();

    [Fact]
    public void The_mixer_resamples_loops_scales_and_sums()
    {
        using var engine = new EngineFixture(_speaker.Install);
        var source = new SceneObject().AddComponent<AudioSource>();
        (source.Volume, source.Loop) = (0.5f, true);
        source.Clip = new AudioClip([0, 16384, 16384, -16384], channels: 2, sampleRate: 24_000);
        source.Play();
        source.PlayOneShot(TestMedia.Level(1f, 0.5f), scale: 0.5f);

        // At volume 0.5 the clip's frames become (0, 0.25) and (0.25, -0.25). Going from 24 to 48
        // kHz puts a midpoint after each, the last one leading back to the first frame. The
        // one-shot adds 0.5 * 0.5 * 0.5 = 0.125 throughout, so the second output frame is (0.125 +
        // 0.125, 0 + 0.125).
        float[] lap = [0.125f, 0.375f, 0.25f, 0.125f, 0.375f, -0.125f, 0.25f, 0.125f];
        Assert.Equal([.. lap, .. lap], _speaker.Listen(0.01f)[..16]);

        // A scale that is not a number must add nothing; otherwise NaN would spread through the
        // sum. The lap lines up again because 0.01 seconds are 480 frames, or 120 laps of 4.
        source.PlayOneShot(TestMedia.Level(1f), scale: float.NaN);
        Assert.Equal(lap, _speaker.Listen(0.01f)[..8]);

        source.Mute = true;
        Assert.Equal((0f, true), (_speaker.Peak(), source.IsPlaying));

        source.Mute = false;
        source.Stop();
        Assert.Equal((0f, false), (_speaker.Peak(), source.IsPlaying));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Playing_follows_the_engines_real_time_with_or_without_a_device(bool hasDevice)
    {
        using var engine = new EngineFixture(hasDevice ? _speaker.Install : null);
        // With a time scale of 0 the sound still advances, so playback follows real time and not
        // game time.
        var source = new SceneObject().AddComponent<AudioSource>();
        (source.Clip, Time.TimeScale) = (TestMedia.Level(2f), 0f);
        source.Play();
        engine.Run(0.5f);

        source.Pause();
        engine.Run(5f);
        Assert.False(source.IsPlaying);

        source.Play();
        // The 5 seconds spent paused do not count.
        Assert.Equal(0.5f, source.Time, 0.001f);
        source.Time = 1.5f;
        engine.Run(0.45f);
        Assert.True(source.IsPlaying);
        // The position goes from 1.5 through 1.95 to the clip's end at 2 seconds.
        engine.Run(0.05f);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData("wav", "pcm_u8")]
    [InlineData("wav", "pcm_s16le")]
    [InlineData("wav", "pcm_s24le")]
    [InlineData("wav", "pcm_f32le")]
    [InlineData("ogg", "libvorbis")]
    public async Task Files_made_by_ffmpeg_decode_to_their_samples(string extension, string codec)
    {
        var file = TestMedia.Encode(extension,
            "-f", "lavfi", "-i", "aevalsrc=sin(2*PI*441*t)/2|0:d=0.5", "-c:a", codec);
        var clip = AudioClip.Decode(file);
        // Decode returns before the samples are ready; they may be read once this task has
        // finished.
        await clip.Unpacking;

        Assert.Equal((2, 44_100, 0.5f), (clip.Channels, clip.SampleRate, clip.Length));
        // At 44,100 Hz a 441 Hz period is 100 frames, so frame 10,025 is a quarter period in, at
        // the crest of 0.5. Samples are interleaved, hence the factor 2, and the next one is the
        // silent right channel.
        Assert.Equal(0.5f, clip.Samples[2 * 10_025] / 32768f, 0.03f);
        Assert.Equal(0f, clip.Samples[2 * 10_025 + 1] / 32768f, 0.03f);
        Assert.Throws<InvalidDataException>(() => AudioClip.Decode(file[..30]));
    }

    [Fact]
    public void A_long_compressed_sound_is_decoded_as_it_is_read_forward_back_and_round_a_loop()
    {
        // 480 Hz on the left, silence on the right: frame 100 k + 25 is a peak of 0.5 at 48 kHz.
        var file = TestMedia.Encode("ogg",
            "-f", "lavfi", "-i", "aevalsrc=sin(2*PI*480*t)/2|0:s=48000:d=20", "-c:a", "libvorbis");
        var clip = AudioClip.Decode(file);
        // 20 seconds at 48 kHz are 960,000 frames. No decoder is held until the first read.
        Assert.Equal((true, 960_000, false), (clip.IsStreamed, clip.FrameCount, clip.HoldsDecoder));

        var pair = new float[2];
        // The order forces a start, a skip ahead, a long jump, a jump back, a read near the end
        // and a return to the beginning.
        foreach (var frame in (int[])[25, 24_625, 500_025, 100_025, 959_925, 125])
        {
            Assert.True(clip.GetData(pair, frame));
            Assert.Equal(0.5f, pair[0], 0.03f);
            Assert.Equal(0f, pair[1], 0.03f);
        }

        Assert.True(clip.HoldsDecoder);
        using var engine = new EngineFixture(_speaker.Install);
        var source = new SceneObject().AddComponent<AudioSource>();
        (source.Clip, source.Loop, source.Time) = (clip, true, 19.99f);
        source.Play();
        var heard = _speaker.Listen(0.02f);
        // Playback starts 0.01 seconds before the end, so output frame 480 is the clip's frame 0
        // again. Steps of 7 meet the 100-frame period at changing phases.
        for (var frame = 480; frame < 960; frame += 7)
        {
            var expected = 0.5f * MathF.Sin(2f * MathF.PI * 480f * (frame - 480) / 48_000f);
            Assert.Equal(expected, heard[2 * frame], 0.03f);
            Assert.Equal(0f, heard[2 * frame + 1], 0.03f);
        }

        // Once nothing plays it, it lets go of its decoder, and reads afresh after that.
        source.Stop();
        // The mixer has to run past the stop, and the engine has to step, before the decoder is
        // checked.
        _speaker.Listen(0.02f);
        engine.Step();
        Assert.False(clip.HoldsDecoder);
        Assert.True(clip.GetData(pair, 500_025));
        Assert.Equal(0.5f, pair[0], 0.03f);
    }
}
