using System.Collections.Concurrent;
using Ombrel.Desktop;
using SkiaSharp;

namespace Ombrel.Playthroughs;

/// <summary>The first two starts of the real executable, judged by what its window shows.</summary>
public sealed class WindowedUpdatePlaythroughs : IDisposable
{
    private const string Configured = "GameCore load environment from remote config";

    // Places in the window that are lit, in amber or cream, on one screen only.
    private static readonly SKRectI LampOfTheVideo = SKRectI.Create(140, 315, 6, 6);
    private static readonly SKRectI PercentageOfTheVideo = SKRectI.Create(125, 805, 30, 20);
    private static readonly SKRectI FirstHalfOfTheBar = SKRectI.Create(200, 793, 40, 4);
    private static readonly SKRectI EndOfTheBar = SKRectI.Create(472, 793, 4, 4);
    private static readonly SKRectI LampOfTheStamp = SKRectI.Create(470, 60, 3, 3);

    private readonly WindowPlayer _player = new();
    private readonly ManualResetEventSlim _mayFinish = new();

    public void Dispose()
    {
        _mayFinish.Set();
        _player.Dispose();
        _mayFinish.Dispose();
    }

    [Fact]
    public void The_first_start_shows_the_video_the_bar_and_the_new_picture_and_the_second_goes_straight_in()
    {
        var (game, requests) = (_player.Game, new ConcurrentQueue<string>());
        _player.Servers.Updates.Misbehave = request =>
        {
            // The update stands still before its last file but one, for as long as the screens are looked at.
            requests.Enqueue(request.Name);
            if (request.Name.Contains("lua_core.bundle"))
                _mayFinish.Wait();
            return null;
        };

        game.WaitUntil(() => requests.Any(name => name.Contains("lua_core.bundle")));
        game.WaitUntil(() => Look("first-start-1-video", LampOfTheVideo, PercentageOfTheVideo) is [true, true]);
        game.WaitUntil(() =>
        {
            game.Click(435, 55);
            return Look("first-start-2-bar", FirstHalfOfTheBar, EndOfTheBar, LampOfTheVideo) is [true, false, false];
        });
        _mayFinish.Set();
        _player.WaitForScene("LoginScene");
        game.WaitUntil(() => Look("first-start-3-login", LampOfTheStamp) is [true]);
        Assert.Equal(0, game.Terminate());

        requests.Clear();
        File.Delete(Path.Join(game.DataFolder, LocalServices.FolderName, "analytics.log"));
        game.StartAgain();
        game.WaitUntil(() => game.Lines.Contains(Configured));
        Assert.Equal([false], Look("second-start-1-launch", LampOfTheVideo));
        _player.WaitForScene("LoginScene");
        game.WaitUntil(() => Look("second-start-2-login", LampOfTheStamp) is [true]);
        Assert.Empty(requests);
    }

    /// <summary>Takes a screenshot, and tells for each place whether anything in it is lit.</summary>
    private bool[] Look(string name, params SKRectI[] places)
    {
        using var window = SKBitmap.Decode(_player.Game.Screenshot(name));
        return Array.ConvertAll(places, place => Enumerable.Range(0, place.Width * place.Height)
            .Any(i => window.GetPixel(place.Left + i % place.Width, place.Top + i / place.Width).Red > 220));
    }
}
