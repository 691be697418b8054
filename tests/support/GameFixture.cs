using KestruneEngine;
using KestruneEngine.Story;
using Ombrel.Tools.Content;
using Ombrel.Tools.Server;
using Xunit;

namespace Ombrel.Testing;

/// <summary>
/// The whole sample game in this process, with real scripts, bundles, servers and OpenGL, played by pointer. Objects
/// are named by the end of their path, as in "SettingsWindow/Back".
/// </summary>
public sealed class GameFixture : GraphicsFixture
{
    private const float LongFrame = 1f / 20f;

    /// <param name="configure">Adds services and settings before the engine starts.</param>
    public GameFixture(Action<PlatformServices>? configure = null) : this(SampleContent.Set, configure)
    {
    }

    /// <summary>The game on another built content set, with servers of its own.</summary>
    public GameFixture(ContentSet set, Action<PlatformServices>? configure = null)
        : this(new GameServers(set), set, configure)
    {
    }

    private GameFixture(GameServers servers, ContentSet set, Action<PlatformServices>? configure) : base(services =>
    {
        services.PackagedFolder = set.PackageFolder;
        services.SettingOverrides["config.port"] = $"{servers.Port}";
        configure?.Invoke(services);
    })
    {
        Servers = servers;
        Servers.Config.Configuration["IsUpdate"] = 0;
    }

    /// <summary>They offer no content update until the test sets "IsUpdate" in their configuration.</summary>
    public GameServers Servers { get; }

    /// <summary>A returning player's game, signed in and showing the menu.</summary>
    public static GameFixture AtMenu(Action<PlatformServices>? configure = null)
    {
        var game = new GameFixture(configure);
        return game.OrDispose(() =>
        {
            game.Launch();
            game.WaitForScene("LoginScene");
            game.Tap("LoginWindow/Begin");
            game.WaitForScene("MainScene");
        });
    }

    /// <summary>The game with one of the gallery's pages open, such as "WindowsPage".</summary>
    public static GameFixture AtPage(string page, Action<PlatformServices>? configure = null)
    {
        var game = AtMenu(configure);
        return game.OrDispose(() =>
        {
            game.Tap("MenuWindow/Tiles/Gallery");
            game.OpenPage(page);
        });
    }

    /// <summary>The backstage story in a language ("Zh_TW" or "Zh_CN"), at the start of one of its sections.</summary>
    public static GameFixture InBackstage(string language, int section)
    {
        var game = AtMenu();
        return game.OrDispose(() =>
        {
            game.RunLua($"""require("Localization.Localization").setLanguage("{language}")""");
            game.Tap("MenuWindow/Tiles/Backstage");
            game.WaitForScene("StoryScene");
            game.Run(2f);
            StoryModule.Current!.JumpToSectionNoClean(section);
            game.Run(1f);
        });
    }

    /// <summary>The active object whose path ends so, or null.</summary>
    public static SceneObject? TryFind(string path) => Scenes.FindComponents<Transform>()
        .Select(transform => transform.SceneObject)
        .FirstOrDefault(candidate => ("/" + candidate.Path).EndsWith("/" + path, StringComparison.Ordinal));

    /// <summary>Starts the game at "LaunchScene", without the splash and the first-run video.</summary>
    public void Launch()
    {
        Preferences.SetInt("PV_VIDEO_FIST_TIME_SHOW", 1);
        PackagedScenes.Load("LaunchScene").OnCompleted(_ => SignInManager._Init());
    }

    /// <summary>Runs until a switch to this scene has ended and its loading screen has faded.</summary>
    /// <remarks>A switch given up leaves the scene before it current, with the loading screen still up.</remarks>
    public void WaitForScene(string name)
    {
        RunUntil(
            () => GameSceneManager.GetCurrent() is { isLoadingNow: false } && GameSceneManager.Current?.name == name
                && TryFind("Loading/Progress") is null,
            frameLength: LongFrame, what: name);
        Run(0.3f);
    }

    /// <summary>Runs until an object is there and active, and returns it.</summary>
    public SceneObject Find(string path)
    {
        RunUntil(() => TryFind(path) is not null, frameLength: LongFrame, what: path);
        return TryFind(path)!;
    }

    public T Find<T>(string path) where T : class => Assert.IsAssignableFrom<T>(Find(path).GetComponent<T>());

    public string TextOf(string path) => Find<Text>(path).Content;

    /// <summary>Where a point of an object's rectangle is on the screen; (0.5, 0.5) is its middle.</summary>
    public Vector2 PointOn(string path, float x = 0.5f, float y = 0.5f)
    {
        var rect = (RectTransform)Find(path).Transform;
        Canvas.ForceUpdate();
        var point = rect.TransformPoint(
            new Vector2(rect.Rect.X + x * rect.Rect.Width, rect.Rect.Y + y * rect.Rect.Height));
        return RectGeometry.WorldToScreen(point, rect.GetComponentInParent<Canvas>()!.EventCamera);
    }

    /// <summary>Clicks the middle of an object, and lets the click take effect.</summary>
    public void Tap(string path)
    {
        Click(PointOn(path));
        Step(3);
    }

    /// <summary>Chooses "Zh_TW" or "Zh_CN" in the settings, from the menu, and comes back to the menu.</summary>
    public void ChooseLanguage(string language)
    {
        Tap("MenuWindow/Tiles/Settings");
        Tap($"Language/{language}");
        Tap("SettingsWindow/Back");
        Run(0.3f);
    }

    /// <summary>Scrolls the open gallery down to a page's row and taps it.</summary>
    public void OpenPage(string page)
    {
        var list = Find<SmartScrollRect>("GalleryWindow/Body/List");
        Step(5);
        for (var turn = 0; TryFind($"Rows/{page}") is null || PointOn($"Rows/{page}").Y < 80f; turn++)
        {
            Assert.True(turn < 50, $"The gallery does not list {page}.");
            Drag(new(540f, 600f), new(540f, 1000f));
            list.velocity = Vector2.Zero;
            Run(0.5f);
        }

        Tap($"Rows/{page}");
        Find($"{page}/Body");
        Step(3);
    }

    public override void Dispose()
    {
        using (Servers)
            base.Dispose();
    }

    // A fixture that is never returned would keep its engine, and fail every test after this one.
    private GameFixture OrDispose(Action play)
    {
        try
        {
            play();
            return this;
        }
        catch
        {
            Dispose();
            throw;
        }
    }
}
