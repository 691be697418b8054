/*
 * Checks three small scroll components, each built by hand in its own test: a list that reuses its
 * rows by moving them from one end to the other, a strip that rolls and jumps back, and a bag item
 * that passes data requests to a callback. The first two work frame by frame, so a test changes a
 * position or field, steps the engine and then reads the result.
 */
using Ombrel;

namespace Ombrel.Game.Tests;

public sealed class SmallScrollWidgetTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Rows_move_a_whole_gap_at_a_time_to_the_end_that_needs_them_and_never_past_the_top()
    {
        var canvas = Widgets.NewCanvas();
        var content = canvas.Child<RectTransform>(new(0f, 0f, 400f, 510f), "Content");
        content.AnchoredPosition = new(content.AnchoredPosition.X, 0f);
        for (var i = 0; i < 6; i++)
            content.Child<RectTransform>(new(0f, 0f, 400f, 80f), $"Row{i}").LocalPosition = new(10f, -85f * i, 0f);
        var list = content.SceneObject.AddComponent<miniScrllowView>();
        list.content = content;
        _engine.Step();

        // 200 holds two whole gaps of 85, so two rows go to the end and the content grows by 170;
        // the 30 left over moves nothing.
        content.AnchoredPosition += new Vector2(0f, 200f);
        _engine.Step();
        Assert.Equal(["Row2", "Row3", "Row4", "Row5", "Row0", "Row1"], Names(content));
        // The moved rows go one and two gaps below the old last row, Row5.
        Assert.Equal(new Vector3(10f, content.GetChild(3).LocalPosition.Y - 85f, 0f), content.GetChild(4).LocalPosition);
        Assert.Equal(new Vector3(10f, content.GetChild(3).LocalPosition.Y - 170f, 0f), content.GetChild(5).LocalPosition);
        Assert.Equal(510f + 170f, content.SizeDelta.Y);
        Assert.Equal(content.AnchoredPosition.Y, list.lastPosY);

        // 30 is less than a gap and moves no row. With the next 60 it makes 90, so the distance
        // has to add up over frames until a row is due.
        content.AnchoredPosition += new Vector2(0f, 30f);
        _engine.Step();
        Assert.Equal("Row2", content.GetChild(0).Name);
        content.AnchoredPosition += new Vector2(0f, 60f);
        _engine.Step();
        Assert.Equal("Row3", content.GetChild(0).Name);

        // Going from 290 back to 20 is 270, three whole gaps, so three rows return to the front.
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, 20f);
        _engine.Step();
        Assert.Equal(["Row0", "Row1", "Row2", "Row3", "Row4", "Row5"], Names(content));
        Assert.Equal(content.GetChild(1).LocalPosition.Y + 85f, content.GetChild(0).LocalPosition.Y);

        // Beyond the top there is no earlier row to bring back, so the order must hold.
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, -300f);
        _engine.Step();
        Assert.Equal("Row0", content.GetChild(0).Name);
    }

    [Fact]
    public void A_rolling_strip_jumps_back_at_its_reset_point_and_rolls_on_for_ever_when_that_is_off_its_path()
    {
        var canvas = Widgets.NewCanvas();
        var strip = canvas.Child<UIInfiniteRollingContent>(new(0f, 0f, 100f, 20f), "Strip");
        strip.Transform.LocalPosition = new(0f, 0f, 0f);
        (strip.speed, strip.resetPosition) = (-60f, new(-30f, 0f, 0f));
        var xs = new List<float>();
        // At -60 a second and 60 frames a second the strip moves 1 a frame. It reaches -30 after
        // about 30 of the 45 frames and is on its way again at the end.
        for (var frame = 0; frame < 45; frame++)
        {
            _engine.Step(frameLength: 1f / 60f);
            xs.Add(strip.Transform.LocalPosition.X);
        }

        Assert.True(xs.Min() >= -30f - 1e-3f, "the strip never passes its reset point");
        // Leaving out the first frame makes sure that the 0 comes from a jump and not from the
        // start.
        Assert.Contains(xs.Skip(1), x => x == 0f);
        Assert.True(xs[^1] < 0f);

        // The strip stays at y 0, so a point at y 5 is never met, and 60 more frames carry it past
        // -50 instead of back to 0.
        strip.resetPosition = new(-30f, 5f, 0f);
        _engine.Step(60, frameLength: 1f / 60f);
        Assert.True(strip.Transform.LocalPosition.X < -50f);
    }

    [Fact]
    public void A_bag_item_hands_the_request_to_its_callback_when_it_has_one()
    {
        var item = new SceneObject("Item").AddComponent<ServerBagScroll>();
        // Without a callback the request for 3 has to pass quietly, and it is not handed over
        // later when a callback is set.
        item.ProvideData(item.Transform, 3);
        var asked = new List<int>();
        item.SetScrollAction((_, index) => asked.Add(index));
        item.ProvideData(item.Transform, 4);
        Assert.Equal([4], asked);
    }

    private static string[] Names(Transform parent) =>
        [.. Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).Name)];
}
