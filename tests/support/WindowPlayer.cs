using System.Globalization;
using Ombrel.Desktop;
using Ombrel.Tools.Server;

namespace Ombrel.Testing;

/// <summary>A new player at the sample game in its real window, with its servers running.</summary>
public sealed class WindowPlayer : IPlayer, IDisposable
{
    private static readonly Vector2 Begin = new(540, 384);
    private static readonly Vector2 StoryTile = new(540, 798);
    private static readonly Vector2 BackstageTile = new(212, 519);

    /// <summary>The menu's tile that leads to the list of games, in the game's pixels from the bottom left.</summary>
    public static readonly Vector2 GamesTile = new(212, 205);

    /// <summary>The menu's tile that leads to the gallery of widgets and drawing pages.</summary>
    public static readonly Vector2 GalleryTile = new(540, 519);

    /// <summary>The back arrow at the top left of a page or a game.</summary>
    public static readonly Vector2 Back = new(112, 1808);

    /// <param name="settings">Settings of the game's own, as "name=value".</param>
    public WindowPlayer(params string[] settings) => Game = new(SampleContent.Set.PackageFolder,
        [.. Servers.Settings.Select(setting => $"{setting.Key}={setting.Value}").Concat(settings)
            .SelectMany(setting => new[] { "--set", setting })]);

    public GameServers Servers { get; } = new(SampleContent.Set);

    public WindowedGame Game { get; }

    public IReadOnlyList<string> Console => Game.Lines;

    /// <summary>What the scripts have reported to analytics so far.</summary>
    public string Journal
    {
        get
        {
            var journal = Path.Combine(Game.DataFolder, LocalServices.FolderName, "analytics.log");
            return File.Exists(journal) ? File.ReadAllText(journal) : "";
        }
    }

    /// <summary>The scene that the scripts last reported to analytics.</summary>
    public string? Scene => Journal.Split("\tscene=") is [_, .., var last] ? last.Split(' ')[0] : null;

    public void Drag(Vector2 from, Vector2 to) => Game.Do([.. Press(from, to), "mouseup", "1"]);

    /// <summary>Drags, and calls <paramref name="whileHeld"/> at the end of the way before letting go, when what the
    /// drag moved has moved by exactly the pointer's way and has not begun to glide.</summary>
    /// <param name="steps">How many moves the way takes; a list follows all but the first.</param>
    public void Drag(Vector2 from, Vector2 to, Action whileHeld, int steps = 6)
    {
        Game.Do([.. Press(from, to, steps), "sleep", "0.3"]);
        whileHeld();
        Game.Do("mouseup", "1");
    }

    /// <summary>The commands that press at one point and move to another in steps, still pressed.</summary>
    private static IEnumerable<string> Press(Vector2 from, Vector2 to, int steps = 6)
    {
        steps = from == to ? 0 : steps;
        var moves = Enumerable.Range(1, steps)
            .SelectMany(step => MoveTo(Vector2.Lerp(from, to, (float)step / steps)).Concat(["sleep", "0.05"]));
        return [.. MoveTo(from), "mousedown", "1", "sleep", "0.03", .. moves];
    }

    /// <summary>Puts the finger down at a point and keeps it there.</summary>
    public void Press(Vector2 at) => Game.Do([.. MoveTo(at), "mousedown", "1"]);

    /// <summary>Moves the finger, down or not, to a point.</summary>
    public void Move(Vector2 to) => Game.Do(MoveTo(to));

    /// <summary>Lifts the finger at a point.</summary>
    public void Release(Vector2 at) => Game.Do([.. MoveTo(at), "mouseup", "1"]);

    public void Hold(Vector2 at, float seconds) =>
        Game.Do([.. MoveTo(at), "mousedown", "1", "sleep", seconds.ToString("0.###", CultureInfo.InvariantCulture), "mouseup", "1"]);

    public void Wait(float seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));

    public void WaitForScene(string name)
    {
        Game.WaitUntil(() => Scene == name, name);
        Wait(1f);
    }

    public void SignIn() => TapUntilGone(Begin, "LoginScene", "MainScene");

    public void StartStory() => TapUntilGone(StoryTile, "MainScene", "StoryScene");

    public void StartBackstageStory() => TapUntilGone(BackstageTile, "MainScene", "StoryScene");

    /// <summary>Waits for the login screen, signs in and comes to the menu.</summary>
    public void ComeToMenu()
    {
        WaitForScene("LoginScene");
        SignIn();
    }

    /// <summary>Taps the menu's Games tile and gives the list a moment to show.</summary>
    public void OpenGames()
    {
        StoryRoad.Tap(this, GamesTile);
        Wait(1f);
    }

    /// <summary>Taps the menu's Gallery tile and gives the gallery a moment to show.</summary>
    public void OpenGallery()
    {
        StoryRoad.Tap(this, GalleryTile);
        Wait(1f);
    }

    /// <summary>Taps a tile or a row, in the game's pixels, and waits for the scene that it opens.</summary>
    public void Open(Vector2 at, string scene)
    {
        StoryRoad.Tap(this, at);
        WaitForScene(scene);
    }

    /// <summary>From the start of the game: signs in, opens the list of games and one of its rows.</summary>
    public void OpenGame(Vector2 row, string scene)
    {
        ComeToMenu();
        OpenGames();
        Open(row, scene);
    }

    public void Dispose()
    {
        Game.Dispose();
        Servers.Dispose();
    }

    private static string[] MoveTo(Vector2 point) =>
        ["mousemove", "--window", "%1", $"{(int)point.X / 2}", $"{(1920 - (int)point.Y) / 2}"];

    // On a slow machine the loading screen may still take the first tap.
    private void TapUntilGone(Vector2 button, string scene, string next)
    {
        Game.WaitUntil(() =>
        {
            StoryRoad.Tap(this, button);
            Wait(1f);
            return Scene != scene;
        }, next);
        WaitForScene(next);
    }
}
