/*
 * Plays keyed animations on a two-bone figure and reads the result from the bounds of its single
 * lamp, whose centre shows where the arm has got to and whose width tells which attachment is
 * worn. Field initialisers run in order, so the engine exists before the scene object and its
 * renderer are made, and the constructor then fills in the data. Tests move time on either through
 * the renderer's own Advance or through the engine's frames.
 */
namespace Ombrel.Engine.Tests;

public sealed class SkeletonTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly SkeletonRenderer _figure = new SceneObject().AddComponent<SkeletonRenderer>();

    public SkeletonTests() => _figure.Data = new SkeletonData
    {
        Name = "Signal",
        Texture = new Texture(64, 64),
        Bones = [new() { Name = "post" }, new() { Name = "arm", Parent = "post", Position = new(100f, 0f) }],
        Slots = [new() { Name = "lamp", Bone = "arm", Attachment = "dark" }],
        Attachments =
        {
            ["dark"] = new() { Area = new(0f, 0f, 2f, 2f), Joint = new(1f, 1f) },
            ["lit"] = new() { Area = new(2f, 0f, 8f, 8f), Joint = new(6f, 4f) },
        },
        Animations =
        [
            new()
            {
                // Turning the post by 90 degrees carries the arm from (100, 0) to (0, 100), and
                // the lamp changes to "lit" halfway.
                Name = "raise",
                Channels = [Keys("post", "Rotation", "0", "90")],
                Swaps = { ["lamp"] = new() { [0.5f] = "lit" } },
            },
            new() { Name = "reach", Channels = [Keys("arm", "Position", "0 0", "60 0")] },
        ],
    };

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Queued_animations_follow_each_other_and_each_round_completes_once()
    {
        var completed = new List<string>();
        _figure.State.AddAnimation(0, "raise", loop: false).Completed += entry => completed.Add(entry.Animation.Name);
        _figure.State.AddAnimation(0, "reach", loop: true).Completed += entry => completed.Add(entry.Animation.Name);

        // Stops just short of the end of "raise", where the turn is almost 90 degrees and the swap
        // at 0.5 has been made.
        _figure.Advance(0.9999f);
        AssertLamp(0f, 100f, size: 8f);
        _figure.Advance(0.5f);
        // At 1.4999 in all, "reach" is half done: 100 + 60 / 2 = 130. The turn and the swap of
        // "raise" no longer hold.
        AssertLamp(130f, 0f, size: 2f);
        // Ends at about 3.5, so "reach", begun at 1, has finished rounds at 2 and 3.
        _engine.Run(2f);

        Assert.Equal(["raise", "reach", "reach"], completed);
    }

    [Fact]
    public void Tracks_combine_and_the_setup_pose_returns_only_when_asked_for()
    {
        _figure.State.SetAnimation(0, "raise", loop: false);
        _figure.State.SetAnimation(1, "reach", loop: false);
        _engine.Run(2f);
        _figure.State.ClearTracks();
        _engine.Step();
        // The turn from track 0 and the shift from track 1 add up to (0, 100 + 60), and clearing
        // the tracks leaves that pose standing.
        AssertLamp(0f, 160f, size: 8f);

        _figure.Skeleton.SetToSetupPose();
        AssertLamp(100f, 0f, size: 2f);
    }

    [Fact]
    public void A_missing_animation_is_reported_and_still_completes()
    {
        var isReleased = false;
        // The handler is attached after SetAnimation returns, so it hears only a completion that
        // comes later.
        _figure.State.SetAnimation(0, "dance", loop: true).Completed += _ => isReleased = true;
        _engine.Step();

        Assert.True(isReleased);
        Assert.Contains("Signal", Assert.Single(_engine.ExpectError("dance")));
    }

    [Fact]
    public void A_timeline_poses_the_skeleton_at_its_playhead()
    {
        var director = _figure.SceneObject.AddComponent<TimelineDirector>();
        var track = new SkeletonTrack { Clips = [new() { Animation = "reach", Start = 1f, Duration = 2f }] };
        director.Timeline = new Timeline { Tracks = [track] };
        director.Play();

        _engine.Run(1.5f);

        // The playhead at 1.5 is 0.5 into the clip, giving 130. Stretching the animation over the
        // clip's 2 seconds would give 115.
        Assert.InRange(_figure.Bounds.Center.X, 128f, 132f);
    }

    private static AnimationChannel Keys(string bone, string member, string first, string last) =>
        new() { Path = bone, Member = member, Keys = new() { [0f] = first, [1f] = last } };

    /// <summary>
    /// Each attachment's joint is the middle of its area, as 2 + 8 / 2 = 6 and 8 / 2 = 4 for "lit",
    /// so the centre of the bounds is the arm's position whichever is worn.
    /// </summary>
    private void AssertLamp(float x, float y, float size)
    {
        Assert.InRange(Vector2.Distance(new(x, y), _figure.Bounds.Center), 0f, 0.1f);
        Assert.Equal(size, _figure.Bounds.Size.X, 0.1f);
    }
}
