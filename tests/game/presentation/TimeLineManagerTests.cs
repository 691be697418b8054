/*
 * Plays small timelines through the manager that scripts use, and checks how tracks find their
 * scene objects, raise events and end. The constructor builds Root/Quay/Lamp and starts scripts
 * whose event dispatcher and stop callback write notes, which TakeNotes then hands over. Offer has
 * to come before a script calls Play, because the manager looks the timeline up by name. Results
 * are read from the lamp's active state, the notes, the logged errors or the video player's frame.
 */
using Zendrik;

namespace Ombrel.Game.Tests.Presentation;

public sealed class TimeLineManagerTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly SceneObject _lamp = new("Lamp");

    public TimeLineManagerTests()
    {
        _lamp.Transform.SetParent(new SceneObject("Quay").Transform);
        _lamp.Transform.Parent!.SetParent(new SceneObject("Root").Transform);
        _engine.StartScripts("""
            TimelineEvent = { Dispatch = note }
            manager = Host.TimeLineManager.Get()
            root = Host.Ombrel.Engine.SceneObject.Find("Root").Transform
            function stopped() note("stopped") end
            """);
        _engine.Step(3);
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Tracks_bind_by_name_events_reach_the_scripts_once_a_pass_and_the_stop_callback_sticks()
    {
        Offer(Lighting("Quay/Lamp"), new TrackAssetLuaEvent
        {
            Clips = [new() { Start = 1f, Duration = 0.1f, luaEventType = LuaEventType.CamareShake }],
        });
        _engine.RunLua("manager:Play('Night', root, stopped)");
        _engine.Run(0.9f);
        Assert.False(_lamp.ActiveSelf);
        Assert.Empty(_engine.TakeNotes());

        // At 1.4 s both clips that start at 1 s have begun. Setting the time back to 0.5 sends the
        // timeline over the event again, which is why it is noted twice before the single
        // "stopped".
        _engine.Run(0.5f);
        Assert.True(_lamp.ActiveSelf);
        _engine.RunLua("manager.PlayableDirector.Time = 0.5");
        _engine.Run(2f);
        Assert.Equal(["CamareShake Night", "CamareShake Night", "stopped"], _engine.TakeNotes());

        // This Play gets no callback, so the "stopped" note can only come from the one handed over
        // with the first Play.
        _engine.RunLua("manager.PlayableDirector.Time = 1.5; manager:Play('Night', root)");
        _engine.Run(1f);
        Assert.Equal(["CamareShake Night", "stopped"], _engine.TakeNotes());
    }

    [Fact]
    public void A_script_can_bind_the_tracks_itself()
    {
        Offer(Lighting("Light"));
        // A function takes the place of the root here, so the script binds each track by its name
        // instead of by a path. No track is called Shade, so that binding only logs the error
        // expected below.
        _engine.RunLua("""
            manager:Play('Night', function()
              manager:SetBinding('Light', root:Find('Quay/Lamp').SceneObject)
              manager:SetBinding('Shade', root)
              note(manager:GetBinding('Light').Name)
            end)
            """);
        _engine.Run(0.5f);

        Assert.False(_lamp.ActiveSelf);
        Assert.Equal(["Lamp"], _engine.TakeNotes());
        _engine.ExpectError("SetBinding不存在Shade____");
    }

    [Fact]
    public void An_unknown_kind_of_track_is_skipped_but_a_missing_object_keeps_the_timeline_from_starting()
    {
        Offer(new PauseTrack(), new TrackAssetLuaEvent
        {
            Name = "Quay/Lamp",
            Clips = [new() { luaEventType = LuaEventType.ShowOrHide, luaEventArg = "no" }],
        }, Lighting("Quay/Gone"));
        _engine.RunLua("manager:Play('Night', root, stopped)");
        _engine.Run(3f);

        _engine.ExpectError("暂时没有设置的类型====PauseTrack");
        _engine.ExpectError("Quay/Gone");
        // The ShowOrHide clip with "no" hides the lamp even though the timeline does not start;
        // the stop callback stays silent through all 3 s.
        Assert.False(_lamp.ActiveSelf);
        Assert.Empty(_engine.TakeNotes());
    }

    [Fact]
    public void A_video_clip_starts_on_the_component_that_its_track_names()
    {
        // The test adds no VideoPlayer itself, so this relies on VideoComponent3D bringing one
        // along.
        var player = _lamp.AddComponent<VideoComponent3D>().GetComponent<VideoPlayer>()!;
        var clip = VideoClip.Decode(TestMedia.NumberedVideo(12));
        Offer(new PlayableTrackVedioLoop { Name = "Quay/Lamp", Clips = [new() { videoClip = clip }] });
        _engine.RunLua("manager:Play('Night', root)");

        // Frames count from 0, so 11 is the last of the 12 and shows that the clip played through.
        _engine.RunUntil(() => player.Frame == 11);
    }

    private static ActivationTrack Lighting(string name) => new() { Name = name, Clips = [new() { Start = 1f }] };

    private void Offer(params Track[] tracks) =>
        _engine.OfferAsset("Assets/GUI/Playable/Night.playable", new Timeline { Name = "Night", Tracks = tracks });
}
