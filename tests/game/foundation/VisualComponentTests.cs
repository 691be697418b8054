/*
 * Drives three visual parts, a tween holder, a curve animation and a frame rate display, by
 * stepping a simulated engine and then reading what they show. xUnit builds a new instance of the
 * class for each test case, so each case has its own engine, which Dispose shuts down afterwards.
 */
using KestruneEngine;

namespace Ombrel.Game.Tests;

public sealed class VisualComponentTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_tween_property_stops_its_tween_with_or_without_an_id_and_no_stranger()
    {
        static Tween Start(string? id) => Tweens.Value(0f, 1f, 1f, _ => { }).SetId(id);
        var (plain, stranger, named, namesake) = (Start(null), Start(null), Start("door"), Start("door"));
        // The property holds first plain, then named, and both must end up stopped. Stopping named
        // also stops namesake, which shares the id "door", while stranger keeps running: a null id
        // in common is no link.
        var property = new TweenProperty(plain);

        property.Set(named);
        property.Stop();

        Assert.Equal([true, false, true, true],
            new[] { plain, stranger, named, namesake }.Select(tween => tween.IsDone));
        Assert.True(property.HasStop());
    }

    [Fact]
    public void A_node_follows_its_curve_pauses_and_completes_once_at_the_end()
    {
        var animation = new SceneObject().AddComponent<BezierAnimation>();
        animation.curve = new SceneObject().AddComponent<BezierPath>();
        // The handles lie 4 above both ends, so halfway the curve is at x = 5 and y = (3 * 4 + 3 *
        // 4) / 8 = 3, the point expected after one of the two seconds.
        animation.curve.Points = [new() { Out = Vector3.Up * 4f }, new() { In = Vector3.Up * 4f }];
        (animation.endPoint, animation.totalTime) = (Vector3.Right * 10f, 2f);
        var completions = 0;
        animation.OnCompleteAction(() => completions++);

        _engine.Run(1f);
        animation.PauseAnimation();
        _engine.Run(1f);
        Assert.True(Vector3.Distance(new(5f, 3f), animation.Transform.Position) < 0.01f);

        animation.ContinueAnimation();
        _engine.Run(2f);
        Assert.Equal((Vector3.Right * 10f, 1, false), (animation.Transform.Position, completions, animation.isPlaying));
    }

    [Theory]
    [InlineData(50, 50f, "50.0 FPS(RT)", 0f, 1f)]
    [InlineData(40, 60f, "40.0 FPS(RT)", 1f, 235f / 255f)]
    [InlineData(20, 60f, "20.0 FPS(RT)", 1f, 0f)]
    public void The_frame_rate_is_coloured_against_the_sliders_target(
        int rate, float target, string shown, float r, float g)
    {
        var overlay = Widgets.NewCanvas();
        var current = overlay.Child<Text>(default, "CurrentFPS");
        var wanted = overlay.Child<Text>(default, "TargetFPS");
        var slider = overlay.Child<Slider>(default, "TargetFrameRate");
        _engine.Step(1, 0.004f);
        overlay.With<FPS>();

        slider.Value = target;
        _engine.Step(1, 0.004f);
        // These frames last slightly over a second, for example 51 * 0.02 = 1.02 at rate 50.
        _engine.Step(rate + 1, 1f / rate);

        Assert.Equal((shown, r, g), (current.Content, current.Color.R, current.Color.G));
        Assert.Equal(($"{target} FPS", (int)target), (wanted.Content, Application.TargetFrameRate));
    }
}
