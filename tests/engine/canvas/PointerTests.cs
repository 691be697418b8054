/*
 * Tests which element the pointer hits and which events it receives in what order. Listen attaches
 * an EventTrigger that writes the element's name and the event to _heard, so a test can compare
 * whole sequences after a simulated drag or touch. Other tests ask EventSystem directly what lies
 * under a point. Boxes lie on a shared canvas, and elements that overlap are told apart by drawing
 * order.
 */
namespace Ombrel.Engine.Tests;

public sealed class PointerTests : IDisposable
{
    private static readonly Rect Square = new(0f, 0f, 200f, 200f);
    private static readonly Vector2 Inside = new(100f, 100f);
    /// <summary>
    /// Outside Square, but within the second box that some tests place at x 600.
    /// </summary>
    private static readonly Vector2 Outside = new(700f, 100f);

    private readonly EngineFixture _engine = new();
    private readonly Canvas _canvas = Widgets.NewCanvas();
    private readonly List<string> _heard = [];

    /// <summary>
    /// Parks the mouse away from the boxes, so entering one is heard as part of the test.
    /// </summary>
    public PointerTests() => _engine.MoveMouse(new(1000f, 1000f));

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_drag_onto_another_element_releases_the_pressed_one_then_drops_then_ends()
    {
        Listen(_canvas.Box(Square, name: "A"));
        Listen(_canvas.Box(Square with { X = 600f }, name: "B"));

        // With the whole way covered in one frame, the pointer is already over B when the drag
        // begins. A hears no click, because it was released elsewhere.
        _engine.Drag(Inside, Outside, frames: 1);

        Assert.Equal(
            "A.PointerEnter A.PointerDown A.PotentialDrag A.PointerExit B.PointerEnter A.BeginDrag A.Drag "
            + "A.PointerUp B.Drop A.EndDrag", string.Join(' ', _heard));
    }

    /// <summary>
    /// The label is the topmost hit and passes its click up to the button. Moving 9 pixels still
    /// counts as a click; moving 50 starts a drag, which the listening list takes over, cancelling
    /// the click.
    /// </summary>
    [Fact]
    public void A_button_takes_clicks_on_its_children_but_loses_the_press_to_a_parent_that_is_dragged()
    {
        var list = Listen(_canvas.Box(Square, name: "List"));
        var button = list.Box(Square).With<Button>();
        button.Label(Square, "OK");
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        _engine.Drag(Inside, Inside + new Vector2(9f, 0f));
        Assert.Equal(1, clicks);

        _engine.Drag(Inside, Inside + new Vector2(50f, 0f));
        Assert.Equal(1, clicks);
        Assert.Contains("List.EndDrag", _heard);
    }

    [Fact]
    public void The_hit_follows_drawing_order_and_respects_groups_clips_and_transparent_pixels()
    {
        var front = Widgets.NewCanvas(order: 1).Box(Square);
        var (back, middle) = (_canvas.Box(Square), _canvas.Box(Square));
        // The canvas of higher order comes first, then later siblings before earlier ones.
        Assert.Equal([front, middle, back], EventSystem.RaycastAll(Inside));

        front.Canvas!.With<CanvasGroup>().BlocksRaycasts = false;
        Assert.Same(middle, EventSystem.Raycast(Inside));

        var picture = new Texture(2, 1);
        // Only the right pixel is opaque. Stretched over 200 pixels, the picture lets points left
        // of x = 100 through to the box behind.
        picture.SetPixel(1, 0, Color.White);
        (middle.Sprite, middle.AlphaHitThreshold) = (new Sprite(picture), 0.1f);
        Assert.Same(back, EventSystem.Raycast(new(90f, 100f)));
        Assert.Same(middle, EventSystem.Raycast(new(110f, 100f)));

        middle.Transform.SetParent(_canvas.Child<RectClip>(Square with { Width = 150f }).Transform);
        // This point is on the opaque half, but beyond the clip's 150 pixels.
        Assert.Same(back, EventSystem.Raycast(new(160f, 100f)));

        EventSystem.Enabled = false;
        Assert.False(EventSystem.IsOverUI(Inside));
    }

    /// <summary>
    /// A z scale of 0 makes the page's matrix impossible to invert, yet the page must be hit; a
    /// negative x only mirrors it. An x scale of 0 leaves no area to hit. The second point lies 5
    /// pixels beyond the page's edge and misses in each case.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 0f, true)]
    [InlineData(false, -1f, 0f, true)]
    [InlineData(false, 0f, 1f, false)]
    public void Flat_and_mirrored_pages_are_hit_through_a_camera(bool orthographic, float x, float z, bool isHit)
    {
        var camera = new SceneObject().AddComponent<Camera>();
        (camera.Orthographic, camera.Transform.Position) = (orthographic, new(3f, 4f, -10f));
        (_canvas.Mode, _canvas.Camera) = (CanvasMode.Camera, camera);
        var page = _canvas.Child<RectTransform>(Square);
        page.LocalScale = new(x, 1f, z);
        page.Box(Square);

        Assert.Equal(isHit, EventSystem.IsOverUI(new(195f, 195f)));
        Assert.False(EventSystem.IsOverUI(new(205f, 195f)));
    }

    [Fact]
    public void Two_fingers_press_two_buttons_and_a_cancelled_one_does_not_click()
    {
        Listen(_canvas.Box(Square, name: "A"));
        Listen(_canvas.Box(Square with { X = 600f }, name: "B"));

        InputFeed.SetTouch(0, TouchPhase.Began, Inside);
        InputFeed.SetTouch(1, TouchPhase.Began, Outside);
        InputFeed.SetTouch(0, TouchPhase.Canceled, Inside);
        InputFeed.SetTouch(1, TouchPhase.Ended, Outside);
        // The touches are queued before any step, so the phases of both fingers must be handled in
        // order and none may be lost.
        _engine.Step(3);

        Assert.Equal(["A.PointerUp", "B.PointerUp", "B.PointerClick"],
            _heard.Where(heard => heard.EndsWith("Up") || heard.EndsWith("Click")));
    }

    [Fact]
    public void A_handler_that_throws_or_destroys_its_object_stops_nothing()
    {
        var trigger = _canvas.Box(Square).With<EventTrigger>();
        trigger.AddListener(PointerEventKind.PointerDown, _ => throw new InvalidOperationException("boom"));
        // The pressed and dragged object disappears in the middle of its own event, and the rest
        // of the drag must get by without it.
        trigger.AddListener(PointerEventKind.BeginDrag, _ => EngineObject.DestroyImmediate(trigger.SceneObject));

        _engine.Drag(Inside, Outside);

        _engine.ExpectError("boom");
    }

    private Image Listen(Image box)
    {
        var trigger = box.With<EventTrigger>();
        // The loop variable is new in each round, so each listener keeps its own kind.
        foreach (var kind in Enum.GetValues<PointerEventKind>())
            trigger.AddListener(kind, _ => _heard.Add($"{box.Name}.{kind}"));
        return box;
    }
}
