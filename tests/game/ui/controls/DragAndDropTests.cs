/*
 * Exercises a draggable card and the slot it can be dropped into. The constructor builds both with
 * trigger colliders and makes every callback append a word to one list, so a test can check which
 * side was told and in what order. Pointer input goes through the engine, and frames must pass
 * afterwards for the overlap to be noticed. UIDragSlot.currentSlot and
 * UIDraggableObject.currentDragging are static and must be empty again once a drag is over.
 */
namespace Ombrel.Game.Tests;

public sealed class DragAndDropTests : IDisposable
{
    /// <summary>
    /// The centres of the card (150 + 50) and of the slot (600 + 100). The card's position is its
    /// centre, so these compare directly with CardAt.
    /// </summary>
    private static readonly Vector2 Home = new(200f, 200f);
    private static readonly Vector2 InSlot = new(700f, 700f);

    private readonly EngineFixture _engine = new();
    private readonly List<string> _heard = [];
    private readonly UIDraggableObject _card;
    private readonly UIDragSlot _slot;

    public DragAndDropTests()
    {
        var canvas = Widgets.NewCanvas();
        var slot = canvas.Box(new(600f, 600f, 200f, 200f), name: "Slot");
        var slotBox = slot.With<BoxCollider2D>();
        (slotBox.Size, slotBox.IsTrigger) = (new(200f, 200f), true);
        _slot = slot.With<UIDragSlot>();

        var card = canvas.Box(new(150f, 150f, 100f, 100f), name: "Card");
        var cardBox = card.With<BoxCollider2D>();
        (cardBox.Size, cardBox.IsTrigger) = (new(100f, 100f), true);
        // The card carries the body and the slot only a collider. Being kinematic, the card is
        // moved by the drag and not by forces.
        var body = card.With<Body2D>();
        body.BodyType = BodyType2D.Kinematic;
        _card = card.With<UIDraggableObject>();

        _card.onClick = () => _heard.Add("click");
        _card.onSlotEnter = _ => _heard.Add("card enters");
        _card.onSlotExit = _ => _heard.Add("card leaves");
        _slot.onDraggableEnter = _ => _heard.Add("slot entered");
        _slot.onDraggableExit = _ => _heard.Add("slot left");
        _slot.onDraggableRelease = _ => _heard.Add("dropped");
        _engine.Step(2);
    }

    private Vector2 CardAt => (Vector2)_card.Transform.Position;

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_tap_clicks_and_moves_nothing()
    {
        _engine.Click(Home);

        Assert.Equal(["click"], _heard);
        Assert.Equal(Home, CardAt);
    }

    [Fact]
    public void A_drop_outside_every_slot_snaps_back_and_a_drop_in_one_stays()
    {
        _engine.Drag(Home, new(400f, 300f), 20);
        _engine.Step(2);
        // Without a slot under it the card returns to where the drag began. A drag is no click
        // either, so nothing is heard.
        Assert.Equal(Home, CardAt);
        Assert.Empty(_heard);

        _engine.Drag(Home, InSlot, 30);
        _engine.Step(2);
        Assert.Equal(InSlot, CardAt);
        // The slot is told before the card. After the drop the slot also hears that the card left,
        // while the card gets no exit call, although it stays in place.
        Assert.Equal(["slot entered", "card enters", "dropped", "slot left"], _heard);
        Assert.Null(UIDragSlot.currentSlot);
        Assert.Null(UIDraggableObject.currentDragging);
    }

    [Fact]
    public void A_card_that_is_not_draggable_is_a_plain_button()
    {
        _card.draggable = false;
        _engine.Drag(Home, InSlot, 30);

        // With dragging off, the release counts as a click even though the pointer ended 500 units
        // away on both axes.
        Assert.Equal(["click"], _heard);
        Assert.Equal(Home, CardAt);
    }

    [Fact]
    public void Sliding_out_tells_both_sides_and_jumping_out_tells_only_the_slot()
    {
        // The card's box still overlaps the slot while its middle is already outside.
        _engine.Press(Home);
        // At x = 580 the card reaches from 530 to 630 and still covers the slot's edge at 600, yet
        // both sides are told it left: the card's middle decides, not the overlap of the boxes.
        foreach (var point in Path(Home, InSlot, 30).Concat(Path(InSlot, new(580f, 700f), 10)))
        {
            _engine.MoveMouse(point);
            _engine.Step();
        }

        Assert.Equal(["slot entered", "card enters", "slot left", "card leaves"], _heard);

        _heard.Clear();
        foreach (var point in Path(new(580f, 700f), InSlot, 5))
        {
            _engine.MoveMouse(point);
            _engine.Step();
        }

        // One move takes the card so far that the boxes no longer touch. In that case the slot
        // hears the exit and the card does not, so code on the card cannot count on onSlotExit.
        _engine.MoveMouse(new(100f, 1500f));
        _engine.Step(3);
        Assert.Equal(["slot entered", "card enters", "slot left"], _heard);
        _engine.Release();
    }

    /// <summary>
    /// The start is left out and the last point is exactly the target, so paths can be joined
    /// without repeating a position.
    /// </summary>
    private static IEnumerable<Vector2> Path(Vector2 from, Vector2 to, int steps) =>
        Enumerable.Range(1, steps).Select(i => Vector2.Lerp(from, to, i / (float)steps));
}
