/*
 * Plays numbered test videos on a RawImage inside an engine fixture and reads the number back from
 * the texture, so a test can tell exactly which video frame is on show. The constructor stores a
 * twelve-frame video under the name "LoginVideo"; its frames are numbered 0 to 11. Callbacks made
 * by Note append their label to one shared list, and tests compare that list to check both which
 * callbacks ran and in what order. Time passes when a test steps or runs the engine.
 */
namespace Ombrel.Game.Tests.Presentation;

public sealed class VideoComponentTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    /// <summary>
    /// Field initializers run in the order written, so the engine fixture exists before this scene
    /// object is created. Keep the two in this order.
    /// </summary>
    private readonly RawImage _picture = new SceneObject("Video", typeof(RectTransform)).AddComponent<RawImage>();
    private readonly VideoComponent _video;
    private readonly List<string> _calls = [];

    public VideoComponentTests()
    {
        _video = _picture.SceneObject.AddComponent<VideoComponent>();
        // WriteAllBytes creates no folders, so the folder that GetVideoPath points into has to
        // exist first. Its spelling is part of that path.
        Directory.CreateDirectory(Path.Join(_engine.PackagedFolder, "vedio"));
        File.WriteAllBytes(_video.GetVideoPath("LoginVideo"), TestMedia.NumberedVideo(12));
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void An_end_callback_can_start_the_next_video_and_wait_for_its_end_in_turn()
    {
        _video.m_sourceMode = VideoSource.Clip;
        _engine.OfferAsset("clip", VideoClip.Decode(TestMedia.NumberedVideo(12)));
        // PlayVideo discards end handlers added before it, which is why "dropped" is missing from
        // the expected list. An end handler has to be added after the call, as the nested callback
        // does too.
        _video.OnPlayVideoEnd += Note("dropped");
        _video.PlayVideo("clip", Note("started"));
        _video.OnPlayVideoEnd += () =>
        {
            _video.PlayVideo("clip", Note("started again"));
            _video.OnPlayVideoEnd += Note("ended");
        };
        Assert.False(_picture.Enabled);

        _engine.RunUntil(() => _calls.Contains("ended"));
        _engine.Step(5);

        Assert.Equal(["started", "started again", "ended"], _calls);
        Assert.Equal((true, 11), (_picture.Enabled, TestMedia.NumberShownBy(_picture.Texture)));
    }

    [Fact]
    public void A_loop_returns_to_its_start_frame_until_a_stop_which_finishes_but_reports_no_end()
    {
        _video.SetLoop(true, 8f);
        _video.PlayVideo("LoginVideo", null, Note("finished"));
        _video.OnPlayVideoEnd += Note("ended");
        _engine.RunUntil(() => _picture.Enabled && TestMedia.NumberShownBy(_picture.Texture) == 11);
        // The loop start is a frame number, not seconds: after frame 11 the picture goes back to
        // 8. The first wait makes sure the end was reached, the second catches the first frame
        // after it.
        _engine.RunUntil(() => TestMedia.NumberShownBy(_picture.Texture) != 11);
        Assert.Equal(8, TestMedia.NumberShownBy(_picture.Texture));

        var shown = _picture.Texture;
        _video.StopVideo();
        _engine.Step(3);
        Assert.Equal(["finished"], _calls);
        Assert.Equal((false, false, 0f), (_picture.Enabled, _video.m_loop, _video.m_loopStartFrame));

        // The picture is let go of, and the next video brings its own.
        Assert.Equal((null, false), (_picture.Texture, shown.IsAlive()));
        // The stop also reset the loop settings, so this play starts at frame 0 and not at 8.
        _video.PlayVideo("LoginVideo");
        _engine.RunUntil(() => _picture.Enabled);
        Assert.Equal(0, TestMedia.NumberShownBy(_picture.Texture));
    }

    [Theory]
    [InlineData(VideoSource.Clip, "nowhere")]
    [InlineData(VideoSource.Url, "nowhere")]
    [InlineData(VideoSource.Url, "../../nowhere")]
    public void A_video_that_cannot_be_had_is_one_error_and_does_not_hang_the_story(VideoSource source, string name)
    {
        LogWrapper.InGameEditor = true;
        _video.m_sourceMode = source;
        _video.PlayVideo(name);
        // The handler is added after PlayVideo, so the failure has to be reported later than that
        // call. Otherwise the wait below would never see "ended".
        _video.OnPlayVideoEnd += Note("ended");

        _engine.RunUntil(() => _calls.Count > 0);
        Assert.Single(_engine.ExpectError("nowhere"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_stop_holds_in_whichever_frame_of_the_start_it_comes(int framesAfterPrepared)
    {
        var player = _video.GetComponent<VideoPlayer>()!;
        // With looping on, the video cannot run out by itself during the five steps, so a dark
        // picture proves that the stop held.
        _video.SetLoop(true);
        _video.PlayVideo("LoginVideo");
        _engine.RunUntil(() => player.IsPrepared);
        _engine.Step(framesAfterPrepared);

        _video.StopVideo();
        _engine.Step(5);
        Assert.False(player.IsPlaying || _picture.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_login_video_hides_its_object_when_it_is_over(bool playsItself)
    {
        // The first case starts the routine by hand on the existing object. The second sets name
        // and auto play on a template, so that the instantiated copy starts without a call.
        var login = _picture.SceneObject.AddComponent<LoginVideo>();
        (login.image, login.videoPlayer) = (_picture, _video.GetComponent<VideoPlayer>()!);
        if (playsItself)
        {
            login.StartRoutine(login.PlayVideo());
        }
        else
        {
            var template = Template.NewObject("Login", hasRectangle: true);
            template.AddComponent<RawImage>();
            var video = template.AddComponent<VideoComponent>();
            (video.m_video_name, video.m_auto_play) = ("LoginVideo", true);
            login = EngineObject.Instantiate(template.AddComponent<LoginVideo>());
        }

        _engine.RunUntil(() => !login.SceneObject.ActiveSelf);
        Assert.Equal(11, TestMedia.NumberShownBy(login.GetComponent<RawImage>()!.Texture));
    }

    [Fact]
    public void The_scripts_player_prepares_and_plays_in_two_steps()
    {
        // Preparing does not start playback by itself; here onPrepared is wired to Play, which
        // links the two steps. Twelve frames in 0.4 seconds means 30 frames per second.
        var player = _picture.SceneObject.AddComponent<PlatformVideoPlayer>();
        (player.onPrepared, player.onFinished) = (player.Play, Note("finished"));
        player.Prepare();

        _engine.RunUntil(() => _calls.Count > 0);
        Assert.Equal((0.4, 11), (player.length, TestMedia.NumberShownBy(_picture.Texture)));
    }

    [Fact]
    public void A_slideshow_fades_each_picture_in_on_top_starting_with_the_second()
    {
        var show = Template.NewObject("Show", hasRectangle: true).AddComponent<BackgrounSwitcher>();
        // The widths 1, 2 and 3 identify the pictures, and the expected order 2, 3, 1, 2 shows the
        // wrap-around. A round lasts 3 + 9 = 12 seconds, and 3 seconds in, the upper image must be
        // fully opaque.
        show.textures = [new(1, 1), new(2, 2), new(3, 3)];
        foreach (var member in AuthoredMember.Of(show.GetType()).Where(member => member.Type == typeof(RawImage)))
            member.Set(show, Template.NewObject(member.Name, show.Transform, true).AddComponent<RawImage>());
        show = EngineObject.Instantiate(show);

        foreach (var width in (int[])[2, 3, 1, 2])
        {
            _engine.Run(3f);
            var top = show.Transform.GetChild(1).GetComponent<RawImage>()!;
            Assert.Equal((width, Color.White), (top.Texture!.Width, top.Color));
            _engine.Run(9f);
        }
    }

    private Action Note(string call) => () => _calls.Add(call);
}
