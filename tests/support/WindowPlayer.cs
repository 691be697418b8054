using System.Globalization;
using Ombrel.Desktop;
using Ombrel.Tools.Server;

namespace Ombrel.Testing;

/// <summary>A new player at the sample game in its real window, with its servers running.</summary>
public sealed class WindowPlayer : IPlayer, IDisposable
{
    private static readonly Vector2 Begin = new(540, 384);
    private static readonly Vector2 StoryTile = new(540, 798);

    /// <summary>The menu's tile that leads to the list of games, in the game's pixels from the bottom left.</summary>
    public static readonly Vector2 GamesTile = new(212, 205);

    /// <param name="settings">Settings of the game's own, as "name=value".</param>
    public WindowPlayer(params string[] settings) => Game = new(SampleContent.Set.PackageFolder,
        [.. Servers.Settings.Select(setting => $"{setting.Key}={setting.Value}").Concat(settings)
            .SelectMany(setting => new[] { "--set", setting })]);

    public GameServers Servers { get; } = new(SampleContent.Set);

    public WindowedGame Game { get; }

    public IReadOnlyList<string> Console => Game.Lines;

    /// <summary>The scene that the scripts last reported to analytics.</summary>
    public string? Scene
    {
        get
        {
            var journal = Path.Combine(Game.DataFolder, LocalServices.FolderName, "analytics.log");
            var text = File.Exists(journal) ? File.ReadAllText(journal) : "";
            return text.Split("\tscene=") is [_, .., var last] ? last.Split(' ')[0] : null;
        }
    }

    public void Drag(Vector2 from, Vector2 to)
    {
        var steps = from == to ? 0 : 6;
        var moves = Enumerable.Range(1, steps)
            .SelectMany(step => MoveTo(Vector2.Lerp(from, to, (float)step / steps)).Concat(["sleep", "0.05"]));
        Game.Do([.. MoveTo(from), "mousedown", "1", "sleep", "0.03", .. moves, "mouseup", "1"]);
    }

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
