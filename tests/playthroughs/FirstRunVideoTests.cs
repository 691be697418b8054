/*
 * Tests the first-run video window against the download events: how long it loops, what it covers
 * and how it is skipped. The constructor builds the window under a bare canvas and gives its
 * player a short numbered clip, and the tests then raise the events that a download would raise.
 * PV_FINISH is gathered in _finishes, which shows both that the window ended and when.
 */
using KestruneEngine;

namespace Ombrel.Playthroughs;

public sealed class FirstRunVideoTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine is up before the canvas
    /// and the window are made.
    /// </summary>
    private readonly GraphicsFixture _engine = new(SampleContent.Use);
    private readonly List<float> _finishes = [];
    private readonly PvVedioInitial _window;
    private readonly VideoPlayer _player;

    public FirstRunVideoTests()
    {
        var canvas = new SceneObject("Canvas", typeof(Canvas));
        var template = BuiltInResources.Load<SceneObject>("PvVideoInStartWindow")!;
        _window = EngineObject.Instantiate(template, canvas.Transform).GetComponent<PvVedioInitial>()!;
        _player = _window.GetComponentInChildren<VideoPlayer>()!;
        _player.Clip = VideoClip.Decode(TestMedia.NumberedVideo(12));
        EventDispatcher.AddEventListener<float>(Events.DownLoad.PV_FINISH, _finishes.Add);
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_video_ends_with_the_first_loop_after_the_last_finish()
    {
        var loops = 0;
        _player.LoopPointReached += _ => loops++;
        _window.InitPvVideo();
        EventDispatcher.TriggerEvent(Events.DownLoad.FINISH_DOWNLOAD);
        EventDispatcher.TriggerEvent(Events.DownLoad.PV_SHOW_DOWNLOAD, 67.9f);
        // One finish has been raised already, yet the video must live through two whole loops, as
        // the download is not over.
        _engine.RunUntil(() => loops == 2);
        // The percentage is cut, not rounded: 67.9 shows as 67.
        Assert.Equal("67", GameFixture.TryFind("loading_img/Text")!.GetComponent<Text>()!.Content);

        EventDispatcher.TriggerEvent(Events.DownLoad.FINISH_DOWNLOAD);
        Assert.Empty(_finishes);

        _engine.RunUntil(() => !_window.IsAlive());
        // The second finish came after loop 2, so the window has to last until loop 3 ends and no
        // longer.
        Assert.Equal(3, loops);
        Assert.Equal(Time.Now, Assert.Single(_finishes), 0.05f);
    }

    [Fact]
    public void It_stays_above_the_update_screen_that_is_made_after_it()
    {
        _window.InitPvVideo();
        EngineObject.Instantiate(BuiltInResources.Load<SceneObject>("DownLoadWindow")!, _window.Transform.Parent);
        _engine.RunUntil(() => _player.IsPrepared);
        _engine.AssertPixel(540f, 960f, Color.Black, tolerance: 10);
    }

    [Fact]
    public void A_tap_shows_the_skip_button_which_ends_the_video_at_once()
    {
        // The numbered clip of the constructor is replaced before InitPvVideo, so that playback
        // starts with the built-in one.
        _player.Clip = BuiltInResources.Load<VideoClip>("Video/PV_1080X1920");
        _window.InitPvVideo();
        EventDispatcher.TriggerEvent(Events.DownLoad.PV_SHOW_DOWNLOAD, 42f);
        _engine.RunUntil(() => _player.Frame > 15);

        // Both clicks land on this point: the first only brings up the button, leaving _finishes
        // empty, and the second presses it.
        var corner = new Vector2(870f, 1810f);
        _engine.Click(corner);
        _engine.Screenshot("first-run-video");
        Assert.Empty(_finishes);

        _engine.Click(corner);
        Assert.Single(_finishes);
        Assert.False(_window.IsAlive());
    }
}
