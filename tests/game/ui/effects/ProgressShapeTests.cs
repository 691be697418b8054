/*
 * Checks how progress values from 0 to 1 reach the materials of three shapes: a bar, a round fill
 * and a square frame of four sides. The tests call SetProgress and read the _Progress float back,
 * along with which objects are still active. No engine step is needed, as the writes happen inside
 * the call.
 */
using System.Globalization;

namespace Ombrel.Game.Tests;

public sealed class ProgressShapeTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_bar_writes_an_angle_and_its_end_light_goes_out_for_good_once_full()
    {
        var holder = new SceneObject("Bar");
        var light = new SceneObject("eff_blood_light");
        light.Transform.SetParent(holder.Transform);
        holder.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Ombrel/ProgressBar"));
        var bar = holder.AddComponent<ProgressBar>();

        bar.SetProgress(0.5f);
        // The value is a share of a full turn: 0.5 * 2π = 3.1415927.
        Assert.Equal((3.1415927f, true), (bar.m!.GetFloat("_Progress"), light.ActiveSelf));
        // Just under one already counts as full, and the later drop to 0.5 does not bring the
        // light back.
        bar.SetProgress(0.9999999f);
        Assert.False(light.ActiveSelf);
        bar.SetProgress(0.5f);
        Assert.False(light.ActiveSelf);
        Assert.NotSame(holder.GetComponent<MeshRenderer>()!.SharedMaterial, null);
    }

    [Fact]
    public void The_round_fill_writes_the_value_as_it_is()
    {
        var image = new SceneObject().AddComponent<Image>();
        image.Material = new Material(Shader.Find("Ombrel/CircularProgress"));
        var round = image.With<SetCircularProgress>();

        round.SetProgress(0.3f);
        Assert.Equal(0.3f, image.Material.GetFloat("_Progress"));
    }

    /// <summary>
    /// Side i gets 4 * progress - i, so 0.3 gives 1.2 and 0.2 and then falls below zero. Here -1
    /// only marks a hidden side, whose material value is not checked; a side at exactly 0 stays
    /// shown.
    /// </summary>
    [Theory]
    [InlineData(0.3f, new[] { 1.2f, 0.2f, -1f, -1f })]
    [InlineData(0.5f, new[] { 2f, 1f, 0f, -1f })]
    [InlineData(1f, new[] { 4f, 3f, 2f, 1f })]
    [InlineData(-0.1f, new[] { -1f, -1f, -1f, -1f })]
    public void The_frame_fills_its_sides_one_after_another_and_hides_those_not_reached(float progress, float[] sides)
    {
        var (frame, images) = Frame();
        frame.SetProgress(progress);

        Assert.Equal(progress, frame.Progress);
        foreach (var (i, expected) in sides.Index())
        {
            Assert.Equal(expected >= 0f, images[i].SceneObject.ActiveSelf);
            if (expected >= 0f)
                Assert.Equal(expected, images[i].Material!.GetFloat("_Progress"), 5);
        }

        // The sides start with one shared material, so each must end up with its own, or the last
        // value written would show on all four.
        Assert.Equal(4, images.Select(image => image.Material).Distinct().Count());
    }

    [Fact]
    public void Before_it_has_its_sides_the_frame_only_keeps_the_value()
    {
        var frame = new SceneObject().AddComponent<SquareProgress>();
        frame.SetProgress(0.7f);
        frame.Progress = 0.2f;
        Assert.Equal(0.2f, frame.Progress);
    }

    private static (SquareProgress Frame, Image[] Sides) Frame()
    {
        var shared = new Material(Shader.Find("Ombrel/SquareProgress"));
        var frame = new SceneObject("Frame").AddComponent<SquareProgress>();
        // ToArray runs the lazy query here, so the sides named 1 to 4 exist under the frame before
        // Init is called.
        var sides = Enumerable.Range(1, 4).Select(number =>
        {
            var side = new SceneObject(number.ToString(CultureInfo.InvariantCulture)).AddComponent<Image>();
            side.Transform.SetParent(frame.Transform);
            side.Material = shared;
            return side;
        }).ToArray();
        frame.Init();
        return (frame, sides);
    }
}
