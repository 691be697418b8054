/*
 * Tests the date wheels, where the chosen year, month or day is the item lying on a highlight bar.
 * The Wheel helper builds a column with the bar, the wheel and its content, and places the bar
 * where a given item comes to rest. The engine then has to run before the result is read, and
 * drags are sent as mouse events. DateSelector.GetDateInfo is static and joins the parts from the
 * separate wheels into one text.
 */
namespace Ombrel.Game.Tests;

public sealed class DateSelectorTests : IDisposable
{
    private const float Item = 60f;
    /// <summary>
    /// The columns are 600 high and end at this height, so items are counted downwards from here.
    /// </summary>
    private const float Top = 1200f;

    private readonly EngineFixture _engine = new();
    /// <summary>
    /// Field initialisers run in the order they are written, so the engine exists before the canvas
    /// is made in it.
    /// </summary>
    private readonly Canvas _canvas = Widgets.NewCanvas();

    public void Dispose() => _engine.Dispose();

    // On a camera canvas a world unit spans many canvas units: only the item on the bar counts, not its neighbours.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_three_wheels_give_the_date_on_their_highlight_bars(bool onCamera)
    {
        if (onCamera)
        {
            var camera = new SceneObject().AddComponent<Camera>();
            (camera.Orthographic, camera.Transform.Position) = (true, new(0f, 0f, -10f));
            (_canvas.Mode, _canvas.Camera) = (CanvasMode.Camera, camera);
        }

        Wheel(DateSelector.ItemType._year, x: 0f, highlighted: 14);
        // A wheel of twelve items rests (60 + 5) / 2 = 32.5 units higher than an odd one, so its
        // bar is raised by the same amount. The last test measures that offset.
        Wheel(DateSelector.ItemType._month, x: 300f, highlighted: 2, limit: (Item + 5f) / 2f);
        Wheel(DateSelector.ItemType._day, x: 600f, highlighted: 6);
        _engine.Run(0.2f);

        // The highlighted index counts from zero, so 2 is March and 6 is the seventh. Months and
        // days are written without a leading zero.
        Assert.Equal("2017-3-7", DateSelector.GetDateInfo());
    }

    // The steps count from where the drag began, past the pointer's first 10 pixels.
    [Theory]
    [InlineData(50f, 5)]
    [InlineData(80f, 6)]
    [InlineData(140f, 7)]
    [InlineData(-80f, 4)]
    [InlineData(400f, 6)]
    public void A_drag_turns_the_day_wheel_by_whole_steps_and_it_never_ends(float travel, int day)
    {
        var wheel = Wheel(DateSelector.ItemType._day, x: 0f, highlighted: 4);
        _engine.Run(0.2f);
        // This test places just a day wheel, so it checks only the end of the date.
        Assert.EndsWith("-5", DateSelector.GetDateInfo());

        // The last move is one event, however long.
        var start = new Vector2(150f, 900f);
        // Twelve pixels take the pointer past the drag threshold. The path below ends 12 pixels
        // further as well, so the distance from here is exactly the travel: 50 is less than one
        // item of 60, 80 is one step and 140 is two.
        var begun = start + new Vector2(0f, MathF.Sign(travel) * 12f);
        _engine.Press(start);
        _engine.MoveMouse(begun);
        // A jump of 400 in one event turns the wheel by a single step, from 5 to 6, although it
        // spans more than six items. The date is read while the button is still down.
        if (Math.Abs(travel) > 200f)
        {
            _engine.MoveMouse(start + new Vector2(0f, travel));
            Assert.EndsWith($"-{day}", DateSelector.GetDateInfo());
            return;
        }
        else
        {
            for (var i = 1; i <= 10; i++)
                _engine.MoveMouse(Vector2.Lerp(begun, start + new Vector2(0f, travel + 12f * MathF.Sign(travel)), i / 10f));
        }

        _engine.Release();
        _engine.Run(0.1f);

        Assert.EndsWith($"-{day}", DateSelector.GetDateInfo());
        var content = (RectTransform)wheel.Transform.Find("Content")!;
        // After the release the content is back at its resting place, though the day has changed.
        // Turning therefore does not use up the content's length, and the wheel has no end.
        Assert.Equal(0f, content.AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void Twelve_months_rest_half_a_step_and_two_and_a_half_units_higher_than_an_odd_wheel()
    {
        var months = Wheel(DateSelector.ItemType._month, x: 0f, highlighted: 0);
        var days = Wheel(DateSelector.ItemType._day, x: 300f, highlighted: 0);
        _engine.Step();

        float RestOf(DateSelector wheel) => ((RectTransform)wheel.Transform.Find("Content")!).AnchoredPosition.Y;
        Assert.Equal(Item / 2f + 2.5f, RestOf(months) - RestOf(days), 0.01f);
    }

    /// <summary>A column with a wheel and the highlight bar over the chosen item at rest.</summary>
    private DateSelector Wheel(DateSelector.ItemType type, float x, int highlighted, float limit = 0f)
    {
        var column = _canvas.Child<RectTransform>(new(x, Top - 600f, 300f, 600f), "Column");
        // The centre of the highlighted item: for index 6 without a limit it is 1200 - 60 × 6.5 =
        // 810. The box below is placed relative to the column, hence the subtraction of its lower
        // edge at 600.
        var bar = Top - Item * (highlighted + 0.5f) + limit;
        column.Box(new(0f, bar - Item / 2f - (Top - 600f), 300f, Item), name: "HighlightTarget").RaycastTarget = false;

        var wheel = column.Box(new(0f, 0f, 300f, 600f), name: "Wheel");
        var content = wheel.Child<VerticalLayoutGroup>(default, "Content");
        content.ControlWidth = true;
        // The content is anchored and pivoted at the top, so an anchored position of zero puts its
        // first item against the upper edge of the wheel.
        var rect = content.RectTransform;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (new(0f, 1f), new(1f, 1f), new(0.5f, 1f));
        (rect.SizeDelta, rect.AnchoredPosition) = (new(0f, 40 * Item), Vector2.Zero);
        var template = content.Label(new(0f, 0f, 300f, Item), "0");
        template.SceneObject.Name = "Text";
        template.RaycastTarget = false;

        var selector = wheel.With<DateSelector>();
        // The type is set before the first frame runs, so callers must run or step the engine
        // after this helper and not before it.
        selector._itemtype = type;
        return selector;
    }
}
