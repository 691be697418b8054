/*
 * Drives buttons, toggles, sliders, scroll views and input fields with simulated mouse and
 * keyboard input. Tests build controls on a shared canvas, mostly filling Area, send input through
 * the engine fixture or InputFeed, and read the control's state after the steps. Positions are in
 * pixels with y pointing up. NewScrollView and NewInputField prepare the common set-ups; Type and
 * Chord feed text and key combinations, which reach a field only while it has the focus.
 */
namespace Ombrel.Engine.Tests;

public sealed class ControlTests : IDisposable
{
    private static readonly Rect Area = new(0f, 0f, 400f, 400f);

    private readonly EngineFixture _engine = new();
    private readonly Canvas _canvas = Widgets.NewCanvas();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_group_that_is_not_interactable_greys_its_button_and_refuses_clicks()
    {
        var button = _canvas.Box(Area).With<Button>();
        button.OnClick.AddListener(() => Assert.Fail("clicked"));

        _canvas.With<CanvasGroup>().Interactable = false;
        _engine.Click(Area.Center);
        // The tint is compared after 0.2 seconds, by which time any fade must be over.
        _engine.Run(0.2f);

        Assert.Equal(button.DisabledColor, button.TargetGraphic!.Tint);
    }

    [Fact]
    public void One_toggle_of_a_group_stays_on()
    {
        var group = _canvas.With<ToggleGroup>();
        Toggle[] toggles = [_canvas.Box(Area).With<Toggle>(), _canvas.Box(Area with { X = 500f }).With<Toggle>()];
        var changes = new List<string>();
        foreach (var (index, toggle) in toggles.Index())
        {
            toggle.Group = group;
            toggle.OnValueChanged.AddListener(isOn => changes.Add($"{index} {isOn}"));
        }

        // The third click hits the toggle that is already on: it stays on and raises no event. On
        // the second click the old toggle reports False before the new one reports True.
        foreach (var x in (float[])[100f, 600f, 600f])
            _engine.Click(new(x, 100f));

        Assert.Equal(["0 True", "0 False", "1 True"], changes);
    }

    /// <summary>
    /// The value spans the full 400 pixels, 10 per unit. Pressing at 302 gives 30.2, rounded to 30,
    /// and puts the handle's centre at 300.
    /// </summary>
    [Fact]
    public void A_slider_jumps_to_a_press_but_keeps_its_value_when_the_handle_is_grabbed_off_centre()
    {
        var slider = _canvas.Box(Area).With<Slider>();
        var handle = slider.Box(default).RectTransform;
        (handle.SizeDelta, slider.Handle, slider.MaxValue, slider.WholeNumbers) = (new(100f, 0f), handle, 40f, true);

        _engine.Click(new(302f, 50f));
        Assert.Equal((30f, 300f), (slider.Value, handle.Position.X));

        // The 100-pixel handle reaches from 250 to 350, so 340 grabs it 40 pixels off centre.
        // Moving 100 left gives 30 - 10 = 20; jumping to the pointer would give 24.
        _engine.Drag(new(340f, 50f), new(240f, 50f));
        Assert.Equal(20f, slider.Value);

        _engine.Drag(new(200f, 50f), new(900f, 50f));
        Assert.Equal(40f, slider.Value);
    }

    [Fact]
    public void A_scroll_view_coasts_after_a_flick_and_springs_back_from_beyond_its_end()
    {
        var view = NewScrollView();
        _engine.Drag(new(100f, 50f), new(100f, 250f));
        var released = view.Content!.AnchoredPosition.Y;
        _engine.Run(0.3f);
        // The content is 2000 high in a view of 400, so it can scroll 1600 at most. The lower
        // bound proves that it kept moving after the release.
        Assert.InRange(view.Content.AnchoredPosition.Y, released + 100f, 1600f);

        // 1 is the top, where the content's offset is 0.
        view.VerticalNormalizedPosition = 1f;
        _engine.Press(new(100f, 350f));
        // A short move first starts the drag; the long one then pulls past the top.
        _engine.MoveMouse(new(100f, 330f));
        _engine.MoveMouse(new(100f, 30f));
        // The pointer pulled about 300 pixels, but beyond the end the content follows only part of
        // the way.
        Assert.InRange(view.Content.AnchoredPosition.Y, -150f, -80f);

        _engine.Release();
        _engine.Run(1.5f);
        Assert.Equal(0f, view.Content.AnchoredPosition.Y, 0.01f);
        Assert.Equal(Vector2.Zero, view.Velocity);
    }

    [Fact]
    public void The_wheel_and_the_scroll_bar_move_a_cloned_view_and_the_bar_hides_when_all_fits()
    {
        var pattern = NewScrollView();
        var patternBar = pattern.VerticalScrollbar = pattern.Box(new(360f, 0f, 40f, 400f)).With<Scrollbar>();
        (patternBar.Direction, patternBar.Handle) = (TrackDirection.BottomToTop, patternBar.Box(default).RectTransform);
        pattern.VerticalScrollbarMode = ScrollbarMode.AutoHide;
        // The clone must refer to its own bar and content, not the pattern's. It is added last and
        // so lies over the pattern and receives the pointer.
        var view = EngineObject.Instantiate(pattern, _canvas.Transform);
        var bar = view.VerticalScrollbar!;

        _engine.MoveMouse(Area.Center);
        InputFeed.Scroll(new(0f, -100f));
        _engine.Step();
        // The wheel runs to the end at 1600. For a bar from bottom to top that is value 0, and its
        // size is 400 / 2000 = 0.2.
        Assert.Equal((1600f, 0f, 0.2f), (view.Content!.AnchoredPosition.Y, bar.Value, bar.Size));

        // The handle is 80 pixels long and can travel 320, so moving it 160 scrolls half of 1600.
        _engine.Drag(new(380f, 10f), new(380f, 170f));
        Assert.Equal(800f, view.Content.AnchoredPosition.Y, 0.1f);

        view.Content.SetSize(Axis.Vertical, 100f);
        _engine.Step();
        Assert.False(bar.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_viewport_takes_the_room_of_a_bar_that_hides()
    {
        var view = NewScrollView();
        view.Viewport = view.Child<RectClip>(new(Vector2.Zero, Area.Size)).RectTransform;
        view.Content!.SetParent(view.Viewport);
        view.VerticalScrollbar = view.Child<Scrollbar>(new(0f, 0f, 30f, Area.Height));
        (view.VerticalScrollbarMode, view.VerticalScrollbarSpacing) = (ScrollbarMode.AutoHideAndExpandViewport, 10f);
        _engine.Step();
        // The bar's 30 pixels and the spacing of 10 come off the right side.
        Assert.Equal(new(Area.Min, Area.Size - Vector2.Right * 40f), view.Viewport.ScreenArea());

        view.Content.SetSize(Axis.Vertical, 10f);
        _engine.Step();
        Assert.Equal(Area, view.Viewport.ScreenArea());
    }

    /// <summary>
    /// Enter adds a line here, and a pasted carriage return with line feed counts as one break.
    /// From the end of "three", Up reaches the end of "two" for "!". After Home and "&lt;" the
    /// caret is behind one character, so Up lands after the "o".
    /// </summary>
    [Fact]
    public void A_field_of_many_lines_moves_by_lines_and_slides_to_its_caret_and_back()
    {
        var field = NewInputField();
        (field.MultiLine, field.Label!.LineSpacing) = (true, 2f);
        var home = field.Label.RectTransform.AnchoredPosition;

        Type("one");
        _engine.PressKey(Key.Enter);
        Type("two\r\nthree");
        foreach (var (key, typed) in new[] { (Key.Up, "!"), (Key.Home, "<"), (Key.Up, "["), (Key.End, "]") })
        {
            _engine.PressKey(key);
            Type(typed);
        }

        Assert.Equal("o[ne]\n<two!\nthree", field.Text);

        Type(new string('\n', 30));
        Assert.True(field.Label.RectTransform.AnchoredPosition.Y > home.Y + 1000f);
        // Replacing the long text must also undo the slide, or the short text would stay out of
        // view.
        field.Text = "one\ntwo";
        Assert.Equal(home.Y, field.Label.RectTransform.AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void An_input_field_edits_by_whole_characters_with_a_selection_and_the_clipboard()
    {
        var field = NewInputField();
        string? submitted = null;
        field.OnSubmit.AddListener(text => submitted = text);

        Type("<b>燈𠀀!");
        _engine.PressKey(Key.Left);
        // 𠀀 takes two UTF-16 units, and one Backspace must remove both. The tag is treated as
        // ordinary characters.
        _engine.PressKey(Key.Backspace);
        Assert.Equal("<b>燈!", field.Text);

        // Selects from the caret back to the start, leaving "!" outside. Cutting and pasting at
        // the end moves the selection behind it.
        Chord(Key.LeftShift, Key.Home);
        Chord(Key.LeftControl, Key.X);
        _engine.PressKey(Key.End);
        Chord(Key.LeftControl, Key.V);
        // In a field of one line Enter submits and ends editing, so the text typed next is lost.
        _engine.PressKey(Key.Enter);
        Type("ignored");

        Assert.Equal(("!<b>燈", "!<b>燈"), (submitted, field.Text));
    }

    /// <summary>
    /// A minus counts only at the front and a second point is dropped. With a limit of 3, the line
    /// break goes, 𠀀 would need two units where one is left, so "c" takes the place and "d" is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(InputContent.Integer, 0, "-1a.2-", "-12")]
    [InlineData(InputContent.Decimal, 0, "1.2.3", "1.23")]
    [InlineData(InputContent.Any, 3, "a\nb𠀀cd", "abc")]
    [InlineData(InputContent.Password, 0, "key", "•••")]
    public void An_input_field_filters_what_is_typed(InputContent kind, int limit, string typed, string shown)
    {
        var field = NewInputField();
        (field.ContentKind, field.CharacterLimit) = (kind, limit);

        Type(typed);

        Assert.Equal(shown, field.Label!.Content);
    }

    private ScrollView NewScrollView()
    {
        var view = _canvas.Box(Area).With<ScrollView>();
        var content = view.Child<RectTransform>(new(0f, 0f, 400f, 2000f));
        // Pinned to the top left, so the offset is 0 at the top and its y is the distance
        // scrolled.
        content.AnchorMin = content.AnchorMax = content.Pivot = Vector2.Up;
        (content.AnchoredPosition, view.Content, view.Horizontal) = (Vector2.Zero, content, false);
        return view;
    }

    private InputField NewInputField()
    {
        var field = _canvas.Box(Area).With<InputField>();
        field.Label = Widgets.Label(field, Area, "");
        // The click gives the field the focus; without it, typed text would not arrive.
        _engine.Click(Area.Center);
        return field;
    }

    private void Type(string text)
    {
        InputFeed.Type(text);
        _engine.Step();
    }

    private void Chord(Key held, Key key)
    {
        InputFeed.SetKey(held, down: true);
        _engine.PressKey(key);
        // The modifier stays down while the key is handled, and the extra step lets its release
        // take effect before the next input.
        InputFeed.SetKey(held, down: false);
        _engine.Step();
    }
}
