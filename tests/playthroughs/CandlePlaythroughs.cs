/*
 * Plays the candle game with a synthetic breath in place of a live microphone. Blow makes the
 * samples, each test writes them to a wave file in a temporary folder, and the microphone's file
 * setting points the game at it. The candle is taught the sound first and must then go out after
 * four matching frames. One test reads the detector through GameFixture, with and without debug,
 * and the other plays in a window and reads the count from the journal.
 */
namespace Ombrel.Playthroughs;

public sealed class CandlePlaythroughs
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_taught_candle_winks_at_each_frame_like_the_blow_and_goes_out_at_the_fourth(bool debug)
    {
        using var sound = new TemporaryFolder();
        var blow = Path.Combine(sound.Path, "blow.wav");
        File.WriteAllBytes(blow, WaveFile.Write(Blow(seconds: 60f), 1, 44100));
        // The setting goes in while the services are being set up, so it is in force before the
        // game first listens.
        using var game = GameFixture.AtMenu(services => services.SettingOverrides[Microphone.FileSetting] = blow);
        // Set before the scene opens, because the readout checked below depends on it.
        KestruneEngine.GameCore.Get().debug = debug;
        game.Tap("MenuWindow/Tiles/Games");
        game.Run(0.3f);
        game.Tap("Rows/Candle");
        game.WaitForScene("CandleScene");
        game.Run(0.5f);
        game.Screenshot("candle-start");

        // A blow before any teaching must put out nothing and only ask the player to teach.
        game.Tap("Screen/Blow");
        game.Run(0.3f);
        Assert.Contains("Teach", game.TextOf("Screen/Hint"), StringComparison.Ordinal);
        game.Tap("Screen/Teach");
        game.Run(0.8f);
        game.Screenshot("candle-teaching");
        game.Run(1.5f);
        Assert.Contains("knows your breath", game.TextOf("Screen/Hint"), StringComparison.Ordinal);

        game.Tap("Screen/Blow");
        // Short enough to catch the candle in a wink, before the fourth match puts it out.
        game.Run(0.05f);
        game.Screenshot("candle-winking");
        game.Run(1.5f);
        Assert.Equal(4, game.Find<GameMicBlowDetection.MicBlowCapture>("Candle").detectMatchCount);
        Assert.True(game.Find("Screen/Stand/Smoke").ActiveSelf);
        game.Screenshot(debug ? "candle-out-tuning" : "candle-out");

        // The detector's numbers show, captioned, only to whoever tunes it.
        Assert.Equal(debug, GameFixture.TryFind("Screen/Readout") is not null);
        if (debug)
        {
            Assert.Equal("4", game.TextOf("Readout/Count"));
            Assert.NotEmpty(game.TextOf("Readout/Variance"));
            Assert.Equal(("Difference  <size=28>差異</size>", "Matches  <size=28>吻合</size>"),
                (game.TextOf("Readout/VarianceCaption"), game.TextOf("Readout/CountCaption")));
        }

        game.Tap("Screen/Back");
        game.WaitForScene("MainScene");
    }

    [Fact]
    public void In_the_window_a_taught_candle_winks_four_times_at_a_blow_and_goes_out()
    {
        using var sound = new TemporaryFolder();
        var blow = Path.Combine(sound.Path, "blow.wav");
        // Twice as long as in the other test, since coming through the menus in a window takes
        // longer.
        File.WriteAllBytes(blow, WaveFile.Write(Blow(seconds: 120f), 1, 44100));
        using var player = new WindowPlayer($"{Microphone.FileSetting}={blow}");
        var game = player.Game;
        player.ComeToMenu();
        player.OpenGames();
        game.Screenshot("candle-window-games");
        player.Open(CandleRow, "CandleScene");
        game.Screenshot("candle-window-start");

        // Teaching comes first here too, with the left button, and the pause lets it finish before
        // the right one starts the blow.
        StoryRoad.Tap(player, new Vector2(290, 210));
        player.Wait(0.6f);
        game.Screenshot("candle-window-teaching");
        player.Wait(2f);
        StoryRoad.Tap(player, new Vector2(790, 210));
        game.WaitUntil(() => player.Journal.Contains("game=Candle", StringComparison.Ordinal));
        player.Wait(1f);
        game.Screenshot("candle-window-out");
        Assert.Contains("winks=4", player.Journal, StringComparison.Ordinal);

        StoryRoad.Tap(player, new Vector2(112, 1795));
        player.WaitForScene("MainScene");
        Assert.DoesNotContain(game.Lines, line => line.Contains("[Error]") || line.Contains("Exception"));
    }

    private static readonly Vector2 CandleRow = new(540, 844);

    /// <summary>
    /// A steady breath on the microphone: partials 215 Hz apart with falling strengths, so that each frame's spectrum
    /// is the one that the candle was taught.
    /// </summary>
    internal static float[] Blow(float seconds)
    {
        // One channel at 44,100 samples a second, so 60 seconds make 2,646,000 samples. The rate
        // must match the one given to WaveFile.Write, or the pitch would shift.
        var samples = new float[(int)(44100 * seconds)];
        for (var k = 1; k <= 12; k++)
        {
            // The partials run from 215 Hz to 2,580 Hz. Their strengths, 0.3 divided by k, add up
            // to about 0.93 over all twelve, so the sum stays within -1 to 1 and cannot clip. The
            // differing phases keep the peaks from lining up at the start.
            var (frequency, strength, phase) = (215.0 * k, 0.3 / k, k * 1.7);
            for (var i = 0; i < samples.Length; i++)
                samples[i] += (float)(strength * Math.Sin(2 * Math.PI * frequency * i / 44100 + phase));
        }

        return samples;
    }
}
