/*
 * Tests small scene components that size, turn, move or show objects: camera size, panel fitting,
 * facing a target, following and bound visibility. A test builds a few scene objects and then
 * either steps the engine or toggles an object, depending on when the component is expected to
 * act. Where a result is read without a step in between, it has to be there as soon as the call
 * returns.
 */
namespace Ombrel.Game.Tests;

public sealed class LayoutBehaviourTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// From 9:16 upward the size grows with the height: 8.5386 * 2340 / 1920 = 10.406 keeps the
    /// same width in view. The 3:4 screen is wider than 9:16 and keeps the base size.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 8.5386f)]
    [InlineData(1080, 2340, 10.406f)]
    [InlineData(1536, 2048, 8.538587f)]
    public void The_2d_camera_keeps_the_width_in_view_on_tall_screens(int width, int height, float size) =>
        Assert.Equal(size, Camera2D.SizeFor(width, height), 3);

    [Fact]
    public void The_2d_camera_sets_its_own_size_when_it_starts()
    {
        var camera = new SceneObject().AddComponent<Camera>();
        camera.With<Camera2D>();
        _engine.Step();
        Assert.Equal(Camera2D.SizeFor(Screen.Width, Screen.Height), camera.OrthographicSize);
    }

    [Fact]
    public void A_panel_fits_inside_its_parent_keeping_its_aspect_and_says_the_sizes()
    {
        var canvas = Widgets.NewCanvas();
        var parent = canvas.Child<Image>(new(0f, 0f, 1080f, 1920f), "Parent");
        var panel = parent.Child<UI_AdapterSize>(new(0f, 0f, 1920f, 1080f), "Panel");
        _engine.Step();

        // The smaller of 1080 / 1920 = 0.5625 and 1920 / 1080 = 1.78 is used for both axes, so the
        // panel becomes 1080 by 607.5. Depth keeps its scale of 1.
        Assert.Equal(new Vector3(0.5625f, 0.5625f, 1f), panel.Transform.LocalScale);
        // The parent's size comes first, then the panel's, with spacing that must match exactly.
        Assert.Contains(_engine.Lines, line => line.EndsWith("1080, 1920,1920,1080", StringComparison.Ordinal));

        // Reset gives the panel the parent's size, whatever its aspect was.
        panel.Reset();
        Assert.Equal(new Vector2(1080f, 1920f), ((RectTransform)panel.Transform).Rect.Size);
    }

    [Fact]
    public void Looking_at_a_target_or_the_camera_turns_the_forward_axis_toward_it()
    {
        // The sign is handed no camera; the tag is what marks this one as the main camera.
        var camera = new SceneObject { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new(0f, 0f, -10f);
        var sign = new SceneObject("Sign").AddComponent<TowardCamera>();
        sign.Transform.Position = new(10f, 0f, -10f);
        var looker = new SceneObject("Looker").AddComponent<CameraLookat>();
        looker.target = new SceneObject("Target").Transform;
        looker.target.Position = new(0f, 5f, 0f);
        _engine.Step();
        // Without forceLookat a set target is ignored and the looker keeps its first direction.
        Assert.Equal(Vector3.Forward, looker.Transform.Forward);

        looker.forceLookat = true;
        _engine.Step();
        AssertNear(Vector3.Up, looker.Transform.Forward);
        // The camera is at x = 0 and the sign at x = 10 with equal height and depth, so the way to
        // it is straight left.
        AssertNear(Vector3.Left, sign.Transform.Forward);
    }

    [Fact]
    public void Objects_follow_the_camera_across_or_a_point_and_one_of_several_is_shown()
    {
        var camera = new SceneObject { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new(3f, 9f, -10f);
        var follower = new SceneObject("Follower");
        follower.Transform.Position = new(0f, 2f, 1f);
        follower.SetActive(false);
        var use = follower.AddComponent<UseCameraPos>();
        follower.SetActive(true);
        // Only x is taken from the camera: (0, 2, 1) becomes (3, 2, 1). This is read right after
        // activation, before any step.
        Assert.Equal((new Vector3(3f, 2f, 1f), new Vector3(3f, 2f, 1f)), (use.initPos, follower.Transform.Position));

        var actor = new SceneObject("Actor").AddComponent<ActorTest>();
        actor.Point = new SceneObject("Point").Transform;
        actor.Point.Position = new(4f, 5f, 6f);
        // ToList fixes the three objects; a lazy query would create new ones each time it is read.
        var places = Enumerable.Range(0, 3).Select(_ => new SceneObject()).ToList();
        places.ForEach(place => place.SetActive(false));
        new SceneObject().AddComponent<RandomShowPos>().pos = places;
        _engine.Step();

        Assert.Equal(new Vector3(4f, 5f, 6f), actor.Transform.Position);
        Assert.Single(places, place => place.ActiveSelf);
    }

    [Fact]
    public void A_bound_object_is_shown_exactly_while_its_owner_is()
    {
        var (parent, bound) = (new SceneObject("Parent"), new SceneObject("Bound"));
        var owner = new SceneObject("Owner");
        owner.Transform.SetParent(parent.Transform);
        owner.AddComponent<ActiveBindObject>().bindObject = bound;
        bound.SetActive(false);
        _engine.Step();
        Assert.True(bound.ActiveSelf);

        // Switching the owner or its parent reaches the bound object at once, with no step
        // between.
        owner.SetActive(false);
        Assert.False(bound.ActiveSelf);
        owner.SetActive(true);
        Assert.True(bound.ActiveSelf);
        parent.SetActive(false);
        Assert.False(bound.ActiveSelf);
        parent.SetActive(true);

        // Hiding the bound object directly does not last: the next step shows it again, because
        // the owner is still active.
        bound.SetActive(false);
        _engine.Step();
        Assert.True(bound.ActiveSelf);
    }

    private static void AssertNear(Vector3 expected, Vector3 seen) =>
        Assert.True(Vector3.Distance(expected, seen) < 1e-4f, $"{seen} is not {expected}.");
}
