namespace Ombrel.Playthroughs;

public sealed class DrawingPlaythroughs
{
    [Fact]
    public void The_player_sets_a_level_frosts_the_screen_and_leaves_no_target_behind()
    {
        using var game = GameFixture.AtPage("BlurPage");
        game.Click(game.PointOn("Level/Stage/Slider/Travel", x: 0.5f));
        Assert.InRange(game.Find<LevelNum>("Level/Stage").num, 495, 505);
        game.Screenshot("gallery-blur");

        game.Tap("BlurPage/Body/Frost");
        game.Screenshot("gallery-blur-frosted");
        game.Tap("Frosted/Clear");
        game.Tap("BlurPage/Back");
        game.Run(0.5f);

        Assert.Equal(0, RenderTarget.TemporaryCount);
    }

    [Fact]
    public void Both_characters_move_their_mouths_to_their_voices_and_Wren_fades_away()
    {
        using var game = GameFixture.AtPage("LipSyncPage");
        var opening = game.Find<Model>("Wren/Model").FindParameter("MouthOpen")!;
        game.Run(0.5f);
        game.Tap("Body/Face");

        game.Tap("Body/WrenSpeaks");
        game.Tap("Body/TobiasSpeaks");
        game.RunUntil(() => opening.Shown > 0.6f && GameFixture.TryFind("smile/closed") is null);
        game.Screenshot("gallery-lip-sync");
        game.Run(8f);
        Assert.InRange(opening.Shown, 0f, 0.04f);
        Assert.Null(GameFixture.TryFind("smile/open"));

        var coat = game.PointOn("Body/Stage", x: 0.24f, y: 0.1f);
        var whole = game.Pixel(coat).R;
        game.Tap("Body/Fade");
        game.Run(0.2f);
        game.Screenshot("gallery-lip-sync-fading");
        var fading = game.Pixel(coat).R;
        game.Run(1f);
        Assert.InRange(fading, game.Pixel(coat).R + 40, whole - 40);
    }

    [Fact]
    public void Stars_scatter_and_the_gull_flaps_twice_before_it_glides_again()
    {
        using var game = GameFixture.AtPage("ParticlesPage");
        var (gull, stars) = (game.Find<SkeletonGraphic>("Sky/Gull").State, game.Find<ParticleSystem>("Sky/Stars"));
        game.Screenshot("gallery-particles-calm");

        game.Tap("Body/Burst");
        game.Run(0.3f);
        game.Tap("Body/Flap");
        game.Run(0.3f);
        game.Screenshot("gallery-particles");
        Assert.Equal(("flap", 70), (gull.GetCurrent(0)!.Animation.Name, stars.ParticleCount));

        game.Run(1.2f);
        Assert.Equal(("glide", 0), (gull.GetCurrent(0)!.Animation.Name, stars.ParticleCount));
    }
}
