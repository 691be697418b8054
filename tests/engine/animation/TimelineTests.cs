/*
 * Checks that a timeline director moves objects, switches them on and off and plays sound
 * according to its playhead. Each test gives the director some tracks through Play, lets engine
 * time pass and looks at the boat, the lamp or a fake loudspeaker. The constructor counts the
 * director's Stopped events in a field, so tests can also tell how often it ended. The boat is a
 * child of the director, and tracks find it there by name.
 */
namespace Ombrel.Engine.Tests;

public sealed class TimelineTests : IDisposable
{
    private readonly FakeLoudspeaker _speaker = new();
    private readonly EngineFixture _engine;
    private readonly TimelineDirector _director;
    private readonly SceneObject _boat;
    private int _stops;

    public TimelineTests()
    {
        // Done in the constructor because the engine takes the loudspeaker while it is being
        // built, and a field initialiser cannot refer to another instance field.
        _engine = new(_speaker.Install);
        _director = new SceneObject("Stage").AddComponent<TimelineDirector>();
        _director.Stopped += _ => _stops++;
        _boat = new SceneObject("Boat");
        _boat.Transform.SetParent(_director.Transform);
    }

    /// <summary>
    /// One second from 0 to 100, so X reads as a percentage of the trip.
    /// </summary>
    private static AnimationChannel Eastwards =>
        new() { Member = "LocalPosition.X", Keys = new() { [0] = "0", [1] = "100" } };

    private float X => _boat.Transform.LocalPosition.X;

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Tracks_follow_the_playhead_through_pause_jump_and_end()
    {
        var lamp = new SceneObject("Lamp");
        var lighting = new ActivationTrack { Clips = [new() { Start = 2f, Duration = 2f }] };
        // The lamp is not below the director, so it is bound by hand.
        _director.SetBinding(lighting, lamp);
        Play(Sailing("Boat"), lighting,
            new AudioTrack { Clips = [new() { Duration = 1f, Clip = TestMedia.Level(9f) }] });

        _engine.Run(0.5f);
        Assert.Equal(50f, X, 0.01f);
        Assert.Equal((false, 0.5f), (lamp.ActiveSelf, _speaker.Peak()));

        _director.Pause();
        _engine.Run(1f);
        // A second of engine time went by, yet the playhead stays at 0.5 and the sound is silent.
        Assert.Equal((0.5, 0f), (Math.Round(_director.Time, 3), _speaker.Peak()));

        _director.Time = 3;
        _director.Resume();
        _engine.Step();
        // At 3 the trip is over but keeps its last value, the lamp is inside its clip from 2 to 4,
        // and the one-second sound is past.
        Assert.Equal((100f, true, 0f, 0), (X, lamp.ActiveSelf, _speaker.Peak(), _stops));

        _engine.Run(2f);
        _director.Stop();
        _director.Resume();
        // The end was reached at 4, so the later Stop adds no second event and Resume does not
        // restart anything. The lamp is active again, as it was before playing.
        Assert.Equal((1, false, 0.0, true), (_stops, _director.IsPlaying, _director.Time, lamp.ActiveSelf));
    }

    [Fact]
    public void A_control_clip_shows_an_object_and_runs_its_own_timeline()
    {
        _boat.AddComponent<TimelineDirector>().Timeline = new() { Tracks = [Sailing("")] };
        Play(new ControlTrack { Clips = [new() { Start = 1f, Duration = 1f, Source = new() { Path = "Boat" } }] });
        _engine.Run(0.5f);
        Assert.False(_boat.ActiveSelf);

        _engine.Run(0.75f);
        // At 1.25 seconds the control clip is 0.25 in, and the boat's own timeline counts from
        // that clip's start.
        Assert.Equal(25f, X, 0.01f);
    }

    [Fact]
    public void A_short_clip_is_not_lost_in_a_long_frame_but_a_jump_passes_it_by()
    {
        var clip = new CountedClip { Start = 0.1f, Duration = 0.01f };
        Play(new CountedTrack { Clips = [clip] }, Sailing("Boat"));
        // The whole clip, from 0.1 to 0.11, falls inside this one frame and must still be
        // processed once.
        _engine.Step(1, frameLength: 0.3f);
        Assert.Equal(1, clip.Frames);

        _director.Stop();
        // Starting at 0.5 leaves the clip behind, so its count stays at 1. The second stop comes
        // from reaching the end, after the first from Stop.
        _director.Time = 0.5;
        _director.Play();
        _engine.Run(1f);
        Assert.Equal((1, 2), (clip.Frames, _stops));
    }

    [Fact]
    public void A_director_with_no_timeline_still_reports_its_end()
    {
        _director.Play();
        _engine.Step();
        Assert.Equal(1, _stops);
    }

    private static AnimationTrack Sailing(string name) => new()
    {
        Name = name,
        Clips = [new() { Clip = new() { Channels = [Eastwards] } }],
    };

    private void Play(params Track[] tracks)
    {
        _director.Timeline = new Timeline { Tracks = tracks };
        _director.Play();
        // This first step shows the timeline at 0, so the times in the tests count from the next
        // Run.
        _engine.Step();
    }

    private sealed class CountedTrack : Track<CountedClip>;

    private sealed class CountedClip : TimelineClip
    {
        public int Frames { get; private set; }

        /// <summary>
        /// The count is kept on the clip, where the test can read it, and the behaviour only adds
        /// to it.
        /// </summary>
        public override ClipBehaviour CreateBehaviour(TimelineDirector director) => new Counter(this);

        private sealed class Counter(CountedClip clip) : ClipBehaviour
        {
            public override void ProcessFrame(in TimelineFrame frame, float weight) => clip.Frames++;
        }
    }
}
