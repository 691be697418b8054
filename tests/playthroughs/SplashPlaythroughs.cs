/*
 * Loads the splash scene in a running game and checks when the skip button appears, what it says,
 * and how logo, clip and LaunchScene follow one another. Open fills _splash and _player, so a test
 * calls it before it touches either. xUnit builds a new instance for each test case and disposes
 * it afterwards, so cases do not share a game fixture.
 */
namespace Ombrel.Playthroughs;

public sealed class SplashPlaythroughs : IDisposable
{
    private static readonly Vector2 SkipCorner = new(870f, 1810f);

    private readonly GameFixture _game = new();
    private SplashLogoLoad _splash = null!;
    private VideoPlayer _player = null!;

    public void Dispose() => _game.Dispose();

    // The splash comes before the start-up has read its texts; the player's language is already in the preferences.
    [Theory]
    [InlineData("Zh_TW", "Skip  <size=28>跳過</size>")]
    [InlineData("Zh_CN", "Skip  <size=28>跳过</size>")]
    public void Only_the_launch_clip_can_be_skipped_and_its_button_speaks_the_chosen_Chinese(string language, string label)
    {
        Open(language);
        _game.Click(SkipCorner);
        Assert.Null(GameFixture.TryFind("btnSkip"));

        _splash.PlayPV_Video();
        _game.RunUntil(() => _player.Frame > 15);
        _game.Click(SkipCorner);
        _game.Screenshot($"splash-skip-{language}");
        Assert.Equal([label], _game.Find("btnSkip").GetComponentsInChildren<Text>()
            .Where(text => text.IsActiveAndEnabled).Select(text => text.Content));
        // The click before this one only brought up the button; this one, at the same spot, hits
        // it and leaves the splash.
        _game.Click(SkipCorner);
        _game.Step(3);

        Assert.Equal("LaunchScene", Scenes.Active.Name);
        Assert.Null(SceneObject.Find("SplashUIRoot"));
    }

    [Fact]
    public void A_publishers_logo_comes_and_goes_before_the_companys_clip()
    {
        Open("Zh_TW");
        var paper = SceneObject.Find("SplashUIRoot")!.Transform;
        // Builds a chain, Paper under the splash root and Logo under Paper, so quarLogo ends up
        // holding the inner image.
        foreach (var name in (string[])["Paper", "Logo"])
        {
            _splash.quarLogo = new SceneObject(name, typeof(RectTransform)).AddComponent<RawImage>();
            _splash.quarLogo.Transform.SetParent(paper);
            paper = _splash.quarLogo.Transform;
        }

        // Stopping the player first makes IsPlaying meaningful: it must still be false at 2 s,
        // with the logo fully white, and true at 2.2 s, with the logo gone.
        _player.Stop();
        _splash.showQuarLogo();
        _game.Run(2f);
        Assert.Equal((Color.White, false), (_splash.quarLogo!.Color, _player.IsPlaying));

        _game.Run(0.2f);
        Assert.Equal((false, true), (_splash.quarLogo.IsActiveAndEnabled, _player.IsPlaying));

        // The clip's picture leaves the device once nothing shows it, and no later frame brings it back.
        for (var frame = 0; frame < 600 && Scenes.Active.Name != "LaunchScene"; frame++)
            _game.StepAndDraw();
        // The loop ends after 600 frames at the latest, so a clip that does not finish fails the
        // assert below instead of hanging the test.
        _game.StepAndDraw();
        Assert.Equal(("LaunchScene", null), (Scenes.Active.Name, _player.Target!.DeviceObject));
    }

    private void Open(string language)
    {
        Preferences.SetString("LanguageType", language);
        PackagedScenes.Load("SplashScene");
        _splash = _game.Find<SplashLogoLoad>("SplashLogo");
        _player = _splash.GetComponent<VideoPlayer>()!;
        _game.RunUntil(() => _player.IsPrepared);
    }
}
