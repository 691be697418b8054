using KestruneEngine;

/// <summary>Runs the splash scene: plays the company's clip, then loads the launch scene.</summary>
public sealed class SplashLogoLoad : Component
{
    private const string LaunchScene = "LaunchScene";
    private const float FadeSeconds = 0.3f;

    /// <summary>A publisher's logo, on a parent that is its white background.</summary>
    public RawImage? quarLogo;

    /// <summary>Its child "btnSkip" is the skip button.</summary>
    public Button? skipBtnContent;

    private VideoPlayer vp = null!;
    private Button? skipBtn;
    private SceneObject? SplashUIRoot;
    private RenderTarget? _clipTarget;
    private bool isAllowSkip;

    public void ShowSkipBtn()
    {
        if (isAllowSkip)
            skipBtn?.SceneObject.SetActive(true);
    }

    public void SkipCompanyLogo()
    {
        EngineConsole.Log("skip");
        skipBtnContent?.SceneObject.SetActive(false);
        LoadLaunchScene(vp);
    }

    /// <summary>Plays the long launch clip, which the player may skip.</summary>
    public void PlayPV_Video() => PlayClip("Video/PV_1080X1920", maySkip: true);

    /// <summary>Shows the publisher's logo for a moment, and then the company's clip.</summary>
    public void showQuarLogo()
    {
        if (quarLogo?.Transform.Parent?.GetComponent<RawImage>() is not { } background)
            return;

        background.Color = quarLogo.Color = Color.White.WithAlpha(0f);
        background.TweenAlpha(1f, FadeSeconds);
        quarLogo.TweenAlpha(1f, FadeSeconds).SetDelay(0.2f).OnComplete(() =>
            background.SceneObject.GetOrAddComponent<CanvasGroup>().TweenAlpha(0f, FadeSeconds).SetDelay(1.3f)
                .OnComplete(() =>
                {
                    background.SceneObject.SetActive(false);
                    PlayCompanyClip();
                }));
    }

    protected override void OnCreate()
    {
        vp = SceneObject.GetOrAddComponent<VideoPlayer>();
        skipBtn = skipBtnContent?.Transform.FindComponent<Button>("btnSkip");
    }

    protected override void OnStart()
    {
        skipBtn?.SceneObject.SetActive(false);
        vp.Stop();
        Screen.KeepAwake = true;
        PlayCompanyClip();
    }

    private void PlayCompanyClip()
    {
        EngineConsole.Log("国际版");
        PlayClip("Video/companyVideo_tw", maySkip: false);
        SplashUIRoot = SceneObject.Find("SplashUIRoot");
        if (SplashUIRoot is not null)
            Scenes.KeepAcrossLoads(SplashUIRoot);
    }

    private void PlayClip(string name, bool maySkip)
    {
        vp.LoopPointReached -= LoadLaunchScene;
        vp.LoopPointReached += LoadLaunchScene;
        (vp.Source, vp.Clip) = (VideoSource.Clip, BuiltInResources.Load<VideoClip>(name));
        if (vp.Clip is null)
            EngineConsole.Error($"The video \"{name}\" is not in the game's package.");
        vp.Play();
        isAllowSkip = maySkip;
    }

    private void LoadLaunchScene(VideoPlayer player)
    {
        player.Stop();
        player.LoopPointReached -= LoadLaunchScene;
        _clipTarget = player.Target;
        Scenes.SceneLoaded += OnSceneLoaded;
        PackagedScenes.Load(LaunchScene);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        Scenes.SceneLoaded -= OnSceneLoaded;
        if (scene.Name != LaunchScene)
            return;

        // The picture that the clips played into is a built-in asset, kept for the run; its storage need not be. The
        // root goes at once, or this frame would draw its picture and so make the storage again.
        DestroyImmediate(SplashUIRoot);
        _clipTarget?.Discard();
    }
}
