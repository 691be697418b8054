/*
 * Plays the head-stroking scene of a story through simulated mouse input. The constructor starts a
 * story whose first frame waits for an external scene, builds HeadStrokeAnim by hand and routes
 * pointer events to it. The tests then press, drag and release, and follow its counters and
 * pictures. Dragging moves curtNum on by distance until isEndStage opens; after a release the rest
 * runs by time, sets isOver and lets the story go on to its next line.
 */
using KestruneEngine;
using static Ombrel.Testing.StoryScript;

namespace Ombrel.Game.Tests.Presentation;

/// <summary>Stroking a character's head with the mouse, which is touch 0.</summary>
public sealed class HeadStrokeTests : IDisposable
{
    /// <summary>
    /// One pixel more than the 50 that a drag may cover without being counted.
    /// </summary>
    private const float Step = 51f;

    private readonly StoryFixture _story = new();
    private readonly HeadStrokeAnim _stroke;

    public HeadStrokeTests()
    {
        _story.Start(External(), Line("stroked"), Line("after"));
        var canvas = Widgets.NewCanvas();
        var head = canvas.Box(new(0f, 0f, 1080f, 1920f), name: "Head");
        // The head stays inactive until its fields and triggers are filled in, so that the
        // component does not start on empty ones.
        head.SceneObject.SetActive(false);
        _stroke = head.With<HeadStrokeAnim>();
        (_stroke.upImage, _stroke.downImage) = (canvas.Box(new(0f, 0f, 10f, 10f)), canvas.Box(new(0f, 0f, 10f, 10f)));
        _stroke.upImage.RaycastTarget = _stroke.downImage.RaycastTarget = false;
        // Each picture is an object of its own, which lets Number tell from a sprite which one is
        // shown.
        _stroke.upImageList = [.. Enumerable.Range(1, 29).Select(picture => new Sprite(new Texture(1, 1)))];
        _stroke.downImageList = [.. Enumerable.Range(1, 29).Select(picture => new Sprite(new Texture(1, 1)))];
        (_stroke.effect1, _stroke.effect2, _stroke.TextTip, _stroke.mask) =
            (new SceneObject("Effect1"), new SceneObject("Effect2"), new SceneObject("Tip"), new SceneObject("Mask"));
        _stroke.effect1.SetActive(false);
        _stroke.effect2.SetActive(false);
        _stroke.TextPrompt = canvas.Label(new(0f, 0f, 1000f, 100f), "");

        var trigger = head.With<EventTrigger>();
        trigger.AddListener(PointerEventKind.PointerDown, _ => _stroke.OnPointerDown());
        trigger.AddListener(PointerEventKind.PointerUp, _ => _stroke.OnPointerUp());
        trigger.AddListener(PointerEventKind.Drag, _ => _stroke.OnPointerDrag());
        head.SceneObject.SetActive(true);
        _story.Step();
    }

    /// <summary>
    /// Picture numbers count from 1; a sprite that is not in the list gives 0.
    /// </summary>
    private (int Up, int Down) Shown => (Number(_stroke.upImage!), Number(_stroke.downImage!));

    public void Dispose() => _story.Dispose();

    [Fact]
    public void The_character_blinks_between_pictures_one_and_two_and_the_built_in_prompt_is_typed_out_in_traditional_characters()
    {
        var seen = new HashSet<int>();
        for (var frame = 0; frame < 100; frame++)
        {
            _story.Step();
            seen.Add(Shown.Up);
        }

        Assert.Equal([1, 2], seen.Order());
        Assert.Equal("（在她的頭上來回滑動，摸摸她的頭）", _stroke.TextPrompt!.Content);
        Assert.False(_stroke.mask!.ActiveSelf);
    }

    [Fact]
    public void An_early_press_still_lets_the_cover_go_and_stops_the_blink()
    {
        _story.Press(new(900f, 900f));
        _story.Run(2f);
        Assert.False(_stroke.mask!.ActiveSelf);
        Assert.False(_stroke.TextTip!.ActiveSelf);
        // Blinking shows both pictures within 100 frames, as the test above finds, so two seconds
        // without a change mean that it has stopped.
        var held = Shown;
        _story.Run(2f);
        Assert.Equal(held, Shown);
    }

    [Fact]
    public void Leftward_strokes_loop_three_times_before_the_end_stage_which_runs_on_after_release_and_advances_once()
    {
        PressAfterBlink(1070f);
        Assert.Equal((2, 2), Shown);
        var x = 1070f;
        _story.MoveMouse(new(x -= 20f, 900f));
        Assert.Equal(3, _stroke.curtNum);

        var before = _stroke.beforeDragMousePosX;
        // Exactly 50 pixels do not count, and the reference point stays where it was, so the loop
        // below can measure its steps from the same place.
        _story.MoveMouse(new(before - 50f, 900f));
        Assert.Equal(3, _stroke.curtNum);

        var opened = 0;
        for (var counted = 1; counted <= 27; counted++)
        {
            _story.MoveMouse(new(before - Step * counted, 900f));
            // Keeps only the first step at which the end stage is open, so that opening too early
            // fails as surely as opening too late.
            if (_stroke.isEndStage && opened == 0)
                opened = counted;
        }

        Assert.Equal((27, 9, 3), (opened, _stroke.curtNum, _stroke.circulationNum));
        // Dragging goes on from step 28 up to number 20, which leaves the remaining numbers to the
        // run after the release.
        for (var counted = 28; _stroke.curtNum < 20; counted++)
            _story.MoveMouse(new(before - Step * counted, 900f));
        _story.Release();

        var effectsAt = 0;
        for (var frame = 0; frame < 200 && !_stroke.isOver; frame++)
        {
            _story.Step();
            // Notes the number at which the effects first appear: 24, well before the last
            // picture, 29.
            if (effectsAt == 0 && _stroke.effect1!.ActiveSelf)
                effectsAt = _stroke.curtNum;
        }

        Assert.Equal((24, 29), (effectsAt, Shown.Up));
        Assert.True(_stroke.effect2!.ActiveSelf);
        _story.Step(2);
        Assert.Equal("stroked", _story.Said.Split(' ').Last());
        // Another stroke after the end must not advance the story again: it stays at frame 1, the
        // line "stroked", and does not reach "after".
        _story.Drag(new(500f, 900f), new(100f, 900f));
        _story.Step(5);
        Assert.Equal(1, _story.Module.GetCurFrame());
    }

    [Fact]
    public void Rightward_strokes_climb_to_fifteen_and_open_the_end_stage_on_the_twenty_fourth_step()
    {
        PressAfterBlink(10f);
        _story.MoveMouse(new(30f, 900f));
        Assert.Equal(3, _stroke.curtNum);
        var before = _stroke.beforeDragMousePosX;
        var opened = 0;
        for (var counted = 1; counted <= 24; counted++)
        {
            _story.MoveMouse(new(before + Step * counted, 900f));
            // The first move set the number to 3, so twelve counted steps bring it to 15.
            if (counted == 12)
                Assert.Equal(15, _stroke.curtNum);
            if (_stroke.isEndStage && opened == 0)
                opened = counted;
        }

        Assert.Equal((24, 15), (opened, _stroke.curtNum));
    }

    /// <summary>
    /// Sets the end stage directly instead of stroking up to it. The run starts at a release, hence
    /// the press and release first; a quarter of a second takes it from 20 to 22. A second press
    /// must hold it there for a whole second. When the run is over curtNum is back at 3, while
    /// picture 29 stays in view.
    /// </summary>
    [Fact]
    public void A_press_stops_the_end_stage_run_until_the_next_release()
    {
        (_stroke.isEndStage, _stroke.curtNum) = (true, 20);
        _story.Press(new(500f, 900f));
        _story.Release();
        _story.Run(0.25f);
        Assert.Equal(22, _stroke.curtNum);

        _story.Press(new(500f, 900f));
        _story.Run(1f);
        Assert.Equal(22, _stroke.curtNum);
        _story.Release();
        _story.Run(2f);
        Assert.True(_stroke.isOver);
        Assert.Equal(3, _stroke.curtNum);
        Assert.Equal(29, Shown.Up);
    }

    /// <summary>
    /// Waits out the opening and then for picture 2, so that each stroke starts from the same
    /// picture. The loop ends only if the blink is running.
    /// </summary>
    private void PressAfterBlink(float x)
    {
        _story.Run(1.45f);
        while (Shown.Up != 2)
            _story.Step();
        _story.Press(new(x, 900f));
    }

    private int Number(Image image) =>
        (image == _stroke.upImage ? _stroke.upImageList : _stroke.downImageList).IndexOf(image.Sprite) + 1;
}
