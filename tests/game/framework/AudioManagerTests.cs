/*
 * Checks the volume, ducking, fading and ending of music, effects and voices by what reaches a
 * fake loudspeaker or the music source. The constructor builds an engine around that loudspeaker
 * and offers two sounds, which the tests play by name. Time passes only through Run and Step, so
 * the order of plays, waits and reads decides each result. The fade constants are the third
 * argument of the play calls.
 */
using KestruneEngine;

namespace Ombrel.Game.Tests.Framework;

public sealed class AudioManagerTests : IDisposable
{
    private const int FadeIn = 1;
    private const int FadeOut = 2;
    private const int AtOnce = 3;

    private readonly FakeLoudspeaker _speaker = new();
    private readonly EngineFixture _engine;

    public AudioManagerTests()
    {
        _engine = new(_speaker.Install);
        OfferSounds();
    }

    /// <summary>
    /// Looked up at each use rather than stored, so a call made after a restart goes to the manager
    /// of that moment.
    /// </summary>
    private static AudioManager Audio => AudioManager.Get();

    private static AudioSource Music => Audio.SoundObjects.SoundBGMObj!.GetComponent<AudioSource>()!;

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData("Music", AtOnce)]
    [InlineData("Music", FadeIn)]
    [InlineData("Sound", AtOnce)]
    [InlineData("Sound", FadeIn)]
    [InlineData("Voice", AtOnce)]
    [InlineData("Voice", FadeIn)]
    public void A_channel_that_is_off_stays_silent_after_a_restart_and_keeps_its_volume(string channel, int fade)
    {
        (Action<float> SetVolume, Action<bool> SetSwitch, Action<string> Play) of = channel switch
        {
            "Music" => (AudioManager.SetMusicVolume, AudioManager.SetMusicSwitch,
                name => Audio.PlayBGM(name, 1f, fade)),
            "Sound" => (AudioManager.SetSoundVolume, AudioManager.SetSoundSwitch,
                name => Audio.PlayEffect(name, 1f, fade)),
            _ => (AudioManager.SetVoiceVolume, AudioManager.SetVoiceSwitch,
                name => Audio.PlayCV(name, 1f, fade)),
        };
        // The switch goes off both before and after the volume is set, so neither order may turn
        // the channel on or lose the stored 0.6.
        of.SetSwitch(false);
        of.SetVolume(0.6f);
        of.SetSwitch(false);
        _engine.Restart();
        // The sounds are offered again after the restart, before anything is played.
        OfferSounds();

        of.Play("short");
        of.Play("long");
        _engine.Run(0.5f);
        Assert.Equal((0f, 0.6f), (_speaker.Peak(), Preferences.GetFloat(channel)));

        // Nothing is played again here: "long" lasts 20 seconds and has been running silently, so
        // the switch alone must make it audible.
        of.SetSwitch(true);
        Assert.True(_speaker.Peak() > 0.1f);
    }

    [Fact]
    public void An_effect_ducks_the_music_which_comes_back_twice_as_fast()
    {
        AudioManager.SetMusicVolume(0.8f);
        Audio.PlayBGM("long");
        Audio.PlayEffectNoRepeat("short");
        _engine.Run(0.8f);
        Assert.Equal(0.4f, Music.Volume, 0.02f);

        _engine.Run(0.45f);
        // At 1.25 seconds the first "short", 2 seconds long, is still playing, so this repeat must
        // not cause a second dip: five frames later the music is at its full 0.8.
        Audio.PlayEffectNoRepeat("short");
        _engine.Step(5);
        Assert.Equal(0.8f, Music.Volume);
    }

    [Fact]
    public void A_ducking_rises_by_one_step_in_the_frame_after_its_lowest_and_by_two_from_then_on()
    {
        Audio.PlayBGM("long");
        _engine.Step();
        Music.Volume = 1f;
        var heard = new List<float>();
        var avoid = new AudioAvoid(Music, 4 * EngineFixture.FrameLength, 0.5f, 1f);
        Audio.StartRoutine(avoid.AudioSourceAvoid());
        for (var frame = 0; frame < 5; frame++)
        {
            heard.Add(MathF.Round(Music.Volume, 3));
            _engine.Step();
        }

        // The routine runs up to its first wait when started, so the first value is already one
        // step of 0.25 below 1. It falls to its floor of 0.5, rises by one step to 0.75, and the
        // next double step would reach 1.25 but is held at 1.
        Assert.Equal([0.75f, 0.5f, 0.75f, 1f, 1f], heard);
    }

    [Fact]
    public void Music_that_faded_out_plays_again_only_after_a_stop()
    {
        Audio.PlayBGM("long", 0.5f, FadeOut, 2f);
        _engine.Run(1.1f);
        Audio.PlayBGM("long");
        Assert.False(Music.IsPlaying);

        // Without this stop, playing the same track again has no effect, as the check above shows.
        Audio.StopBGM();
        // A last argument of 0 completes the fade-in at once, so the volume is 1 although the call
        // passes 0.
        Audio.PlayBGM("long", 0f, FadeIn, 0f);
        Assert.Equal((true, 1f), (Music.IsPlaying, Music.Volume));
    }

    [Theory]
    [InlineData(FadeOut)]
    [InlineData(FadeIn)]
    public void The_fade_of_one_track_leaves_the_next_alone(int fade)
    {
        Audio.PlayBGM("short", 0.5f, fade, 2f);
        _engine.Run(0.3f);
        Audio.PlayBGM("long", 0.7f);
        // Long enough for a leftover fade of the first track to change or stop the second one.
        _engine.Run(2f);

        Assert.Equal((true, 0.7f), (Music.IsPlaying, Music.Volume));
    }

    [Fact]
    public void The_end_of_music_is_reported_late_by_as_long_as_it_was_paused()
    {
        List<float> ends = [];
        Audio.OnPlayEnd += ends.Add;
        // A looping track would not come to an end to report.
        Audio.SetLoop("BGM", false);
        Audio.PlayBGM("short");
        _engine.Run(1.5f);
        Audio.PauseBGM();
        _engine.Run(3f);
        Assert.Empty(ends);

        Audio.ResumeBGM();
        _engine.Run(0.6f);
        // 1.5 of the 2 seconds were played before the pause, so half a second remains, and the
        // report falls within the 0.6 seconds run.
        Assert.Equal(0.5f, Assert.Single(ends), 0.05f);
    }

    [Fact]
    public void A_fourth_voice_at_once_is_reported_and_heard_on_a_source_that_is_reused()
    {
        for (var round = 0; round < 2; round++)
        {
            for (var line = 0; line < 4; line++)
                Audio.PlayCV("short", 0.25f);
            _engine.Step();
            Assert.Equal(0.5f, _speaker.Peak());
            _speaker.Listen(2f);
            // Outlasts the 2-second clip, so the first round's voices are over before the second
            // begins.
            _engine.Run(2.1f);
        }

        // One error per round comes from the fourth voice. The child count is taken after both
        // rounds, so a source added each time would raise it.
        Assert.Equal(2, _engine.ExpectError("超过三个声音源").Count);
        Assert.Equal(6, Audio.Transform.ChildCount);
    }

    /// <summary>
    /// Timings in the tests rest on these lengths, 2 and 20 seconds.
    /// </summary>
    private void OfferSounds()
    {
        _engine.OfferAsset(AudioManager.SoundRoot + "short", TestMedia.Level(2f, name: "short"));
        _engine.OfferAsset(AudioManager.SoundRoot + "long", TestMedia.Level(20f, name: "long"));
    }
}
