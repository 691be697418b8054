/*
 * Checks the pointer, drag and drop events of UIEventExtension with one movable card and two
 * slots. The constructor places them at fixed pixel positions and has their callbacks write into
 * _heard. A test adds further callbacks where it needs them, drives the mouse through the engine
 * and compares the lines, often with their order. Element gives each object a box and a trigger
 * collider of the same size, and CardAt reads the card in the units the mouse uses.
 */
namespace Ombrel.Game.Tests;

public sealed class UIEventExtensionTests : IDisposable
{
    private static readonly Vector2 Home = new(200f, 200f);
    private static readonly Vector2 SlotA = new(700f, 700f);
    private static readonly Vector2 SlotB = new(700f, 1200f);

    private readonly EngineFixture _engine = new();
    private readonly List<string> _heard = [];
    private readonly Canvas _canvas = Widgets.NewCanvas();
    private readonly UIEventExtension _card;
    private readonly UIEventExtension _slotA;
    private readonly UIEventExtension _slotB;

    public UIEventExtensionTests()
    {
        // A camera that sees the overlay's pixels as they are, where the game keeps its UI camera.
        var root = new SceneObject("UIRoot");
        var camera = new SceneObject("UICamera").AddComponent<Camera>();
        camera.Transform.SetParent(root.Transform);
        (camera.Orthographic, camera.OrthographicSize) = (true, 960f);
        // Half of the visible height is 960, so from a centre at y 960 the camera spans 0 to 1920.
        camera.Transform.Position = new(540f, 960f, -100f);

        _slotA = Slot("SlotA", SlotA);
        _slotB = Slot("SlotB", SlotB);
        _card = Element(_canvas, "Card", Home);
        _card.triggerEnabled = true;
        _card.AddOnPointerClickEvent(() => _heard.Add("click"));
        _card.AddOnPointerUpEvent(() => _heard.Add("up"));
        _engine.Step(2);
    }

    private Vector2 CardAt => (Vector2)_card.Transform.Position;

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The limit lies between 0.4 and 0.6 s. Past it the long-press callback repeats for as long as
    /// the card is held, and the count may be one higher than given, since it depends on how the
    /// frames fall.
    /// </summary>
    [Theory]
    [InlineData(0.4f, true, 0)]
    [InlineData(0.6f, false, 5)]
    public void A_hold_is_a_click_only_while_it_is_shorter_than_the_ping(float seconds, bool clicks, int longPresses)
    {
        var pressed = 0;
        _card.AddOnPointerLongPressEvent(() => pressed++);
        _engine.Press(Home);
        _engine.Run(seconds);
        _engine.Release();

        Assert.Equal(clicks, _heard.Contains("click"));
        // Up is heard after the click when there is one, and without it when the hold was too
        // long.
        Assert.Equal("up", _heard[^1]);
        Assert.InRange(pressed, longPresses, longPresses + 1);
        Assert.False(_card.isPress);
    }

    [Fact]
    public void A_dragged_card_follows_the_pointer_and_springs_back_without_a_click()
    {
        _engine.Press(Home);
        foreach (var point in Path(Home, new(500f, 400f), 10))
            _engine.MoveMouse(point);
        AssertAt(new Vector2(500f, 400f));

        _engine.Release();
        Assert.Equal(["up"], _heard);
        // The way home takes returnDuration, so the place is checked shortly after that time.
        _engine.Run(_card.returnDuration + 0.1f);
        AssertAt(Home);
    }

    [Fact]
    public void Targets_hear_enter_once_stay_on_each_step_and_exit_when_another_is_entered()
    {
        _engine.Press(Home);
        // The last three steps remain over slot A, where they bring further stays but no second
        // enter.
        foreach (var point in Path(Home, SlotA, 10).Concat(Path(SlotA, SlotA + new Vector2(30f, 0f), 3)))
            _engine.MoveMouse(point);

        Assert.Equal(["A enter Card"], _heard.Where(line => line.StartsWith('A')).Distinct().Take(1));
        Assert.Equal(1, _heard.Count(line => line == "A enter Card"));
        Assert.True(_heard.Count(line => line == "A stay Card") >= 3);

        foreach (var point in Path(SlotA, SlotB, 10))
            _engine.MoveMouse(point);
        _engine.Release();
        _engine.Step();

        Assert.Equal(["A enter Card", "A exit Card", "B enter Card"],
            _heard.Where(line => line.Contains("enter") || line.Contains("exit")));
        // A was entered too, but only the slot that the card is over at the release takes it.
        Assert.Equal(["B place Card"], _heard.Where(line => line.Contains("place")));
    }

    [Fact]
    public void A_tap_after_a_drop_places_nothing_more_and_the_exit_still_comes()
    {
        _engine.Drag(Home, SlotA, 20);
        _engine.Run(1f);
        // Forgets the first drop, so that a place line can only come from the tap or the second
        // drag.
        _heard.Clear();

        _engine.Click(Home);
        _engine.Run(0.2f);
        Assert.DoesNotContain(_heard, line => line.Contains("place"));

        // The exit from A is held back until another slot is entered: it is heard here, long after
        // the card went home from A.
        _engine.Drag(Home, SlotB, 20);
        _engine.Step();
        Assert.Equal(["A exit Card", "B enter Card", "B place Card"],
            _heard.Where(line => line.Contains("exit") || line.Contains("enter") || line.Contains("place")));
    }

    [Fact]
    public void With_a_completion_callback_the_card_stays_and_without_one_it_goes_home_by_its_own_way()
    {
        // While a completion callback is stored, the card is left where it was dropped.
        _card.AddDragCompletedEvent(() => _heard.Add("completed"));
        _engine.Drag(Home, new(500f, 300f), 10);
        _engine.Run(1f);
        AssertAt(new Vector2(500f, 300f));
        Assert.Contains("completed", _heard);

        _card.RemoveAllDragCompletedEvent();
        (_card.isReturnOriginalPos, _card.returnPos) = (true, (Vector3)Home);
        _card.AddEndDragEvent(() => _heard.Add("home"));
        _engine.Drag(new(500f, 300f), new(600f, 200f), 10);
        // The end-drag callback waits for the return to finish: it is missing at the release and
        // is the last line afterwards.
        Assert.DoesNotContain("home", _heard);
        _engine.Run(_card.returnDuration + 0.1f);

        AssertAt(Home);
        Assert.Equal("home", _heard[^1]);
    }

    [Fact]
    public void How_far_a_card_was_pulled_off_its_anchor_is_reported_at_the_end()
    {
        _card.AddEndDragToPer1Event(() => _heard.Add("nudged"));
        _card.AddEndDragToPer60Event(() => _heard.Add("far"));
        _card.AddEndDragToLessPer60Event(() => _heard.Add("near"));
        var card = _card.RectTransform;
        // Anchors at Home, as a share of the 1080 by 1920 canvas, make AnchoredPosition zero
        // there, so that it equals the distance pulled.
        card.AnchorMin = card.AnchorMax = new(Home.X / 1080f, Home.Y / 1920f);
        card.AnchoredPosition = Vector2.Zero;

        _engine.Drag(Home, Home + new Vector2(60f, 0f), 6);
        // Lets the card go home, so that the second pull is measured from the anchor again. The
        // pull of 60 counts as near, the one of 150 as far.
        _engine.Run(1f);
        _engine.Drag(Home, Home + new Vector2(150f, 0f), 6);

        Assert.Equal("near", _heard.First(line => line is "near" or "far"));
        Assert.Equal("far", _heard.Last(line => line is "near" or "far"));
        Assert.Contains("nudged", _heard);
    }

    [Fact]
    public void The_back_key_lets_go_of_a_held_card_without_a_click()
    {
        _engine.Press(Home);
        // The key ends the press by itself, and the mouse release after it must add neither a
        // second up nor a click.
        _engine.PressKey(Key.Escape);
        _engine.Release();

        Assert.Equal(["up"], _heard);
    }

    [Fact]
    public void A_card_in_a_list_passes_its_drag_on_so_that_the_list_scrolls()
    {
        var view = _canvas.Box(new(0f, 1400f, 1080f, 400f), name: "List").With<ScrollView>();
        var content = view.Child<RectTransform>(new(0f, 0f, 3000f, 400f), "Content");
        (view.Content, view.Vertical) = (content, false);
        // The centre is given inside the content, which starts at y 1400, so the row lies under
        // the pointer at 300, 1600.
        var card = Element(content, "Row", new(300f, 200f));
        // With its own drag off the card has to hand the movement to the list above it, or the
        // content would stay where it is.
        card.dragEnabled = false;
        _engine.Step(2);
        var before = content.AnchoredPosition.X;

        _engine.Drag(new(300f, 1600f), new(100f, 1600f), 10);

        Assert.True(content.AnchoredPosition.X < before - 100f);
    }

    [Fact]
    public void Without_the_event_system_the_mouse_on_the_collider_drives_it()
    {
        // From here the card is driven by the mouse on its collider. In this mode begin is heard
        // before down, and the expected list fixes that order.
        _card.useEventSystem = false;
        _card.AddOnPointerDownEvent(() => _heard.Add("down"));
        _card.AddBeginDragEvent(() => _heard.Add("begin"));

        _engine.Press(Home);
        foreach (var point in Path(Home, new(400f, 400f), 5))
            _engine.MoveMouse(point);
        AssertAt(new Vector2(400f, 400f));
        _engine.Release();

        // Only a drag of the UI's events holds a click back; a quick one on the collider is a click as well.
        Assert.Equal(["begin", "down", "click", "up"], _heard);
    }

    /// <summary>
    /// Makes a slot whose lines start with the last letter of its name, so SlotB writes "B enter
    /// Card". triggerEnabled is not touched here; the constructor turns it on for the card alone.
    /// </summary>
    private UIEventExtension Slot(string name, Vector2 centre)
    {
        var slot = Element(_canvas, name, centre);
        var letter = name[^1];
        slot.AddTriggerEnterEvent((who, _) => _heard.Add($"{letter} enter {who}"));
        slot.AddTriggerStayEvent((who, _) => _heard.Add($"{letter} stay {who}"));
        slot.AddTriggerExitEvent((who, _) => _heard.Add($"{letter} exit {who}"));
        slot.AddPlaceEvent((dropped, _) => _heard.Add($"{letter} place {dropped.Name}"));
        return slot;
    }

    private void AssertAt(Vector2 expected) =>
        Assert.True(Vector2.Distance(expected, CardAt) < 0.01f, $"The card is at {CardAt}, not at {expected}.");

    /// <summary>
    /// Turns the centre into the corner that Box takes: 200, 200 becomes 100, 100. The collider
    /// matches the box, so both cover the same area.
    /// </summary>
    private static UIEventExtension Element(Component parent, string name, Vector2 centre)
    {
        var box = parent.Box(new(centre.X - 100f, centre.Y - 100f, 200f, 200f), name: name);
        var collider = box.With<BoxCollider2D>();
        (collider.Size, collider.IsTrigger) = (new(200f, 200f), true);
        return box.With<UIEventExtension>();
    }

    /// <summary>
    /// Leaves out the start and ends on the target: four steps give 0.25, 0.5, 0.75 and 1 of the
    /// way. Without the cast the division would be in whole numbers and give 0 until the last step.
    /// </summary>
    private static IEnumerable<Vector2> Path(Vector2 from, Vector2 to, int steps) =>
        Enumerable.Range(1, steps).Select(i => Vector2.Lerp(from, to, i / (float)steps));
}
