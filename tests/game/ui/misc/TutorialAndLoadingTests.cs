/*
 * Tests the tutorial pointer, the loading screen and the buttons of the skip window. The Pointer
 * and LoadingBar helpers build a component with its references filled in, after which a test runs
 * the engine for set times and reads transforms, texts and material values. Loading progress comes
 * from the shared GameSceneManager, so SetProgress has to be called before the step that should
 * show it. The button tests look at which children of a window become active.
 */
using KestruneEngine;

namespace Ombrel.Game.Tests;

public sealed class TutorialAndLoadingTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly Canvas _canvas = Widgets.NewCanvas();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The angle is that of the target seen from the origin: (300, 300) gives 45 and (0, -300)
    /// gives -90. A target at the origin has no direction and leaves the arrow at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, -300f, -90f)]
    [InlineData(0f, 300f, 90f)]
    [InlineData(300f, 300f, 45f)]
    [InlineData(0f, 0f, 0f)]
    public void The_arrow_turns_toward_the_target_up_positive_and_down_negative_at_start_and_when_moved(
        float x, float y, float angle)
    {
        var pointer = Pointer(new(x, y, 0f));
        _engine.Step();
        Assert.Equal(angle, Signed(pointer.jiantou!.LocalEulerAngles.Z), 3);

        // Read back without a step, so setting the target has to turn the arrow within the call.
        pointer.SetDesPos(new(x, y, 0f));
        Assert.Equal(angle, Signed(pointer.jiantou.LocalEulerAngles.Z), 3);
    }

    [Fact]
    public void The_hand_presses_slides_while_the_arrow_grows_lifts_and_starts_again()
    {
        var pointer = Pointer(new(400f, 0f, 0f));
        var (hand, arrow) = (pointer.hand!, pointer.jiantou!);
        _engine.Run(0.15f);
        // Pressed down to 0.8 of its size; the negative x keeps the hand mirrored.
        Assert.Equal(new Vector3(-0.8f, 0.8f, 0f), hand.LocalScale);

        _engine.Run(0.5f);
        // At 0.65 s the hand is on its way to x = 400 and the arrow's length is growing with it.
        Assert.InRange(hand.LocalPosition.X, 100f, 399f);
        Assert.InRange(arrow.SizeDelta.X, 100f, 399f);
        _engine.Run(0.55f);
        // At 1.2 s the arrow is as long as the distance to the target, 400, while its height stays
        // at the 138 it was made with.
        Assert.Equal((400f, 138f), (arrow.SizeDelta.X, arrow.SizeDelta.Y));
        _engine.Run(0.05f);
        // At 1.25 s the hand is growing back toward full size.
        Assert.InRange(hand.LocalScale.Y, 0.9f, 1f);
        Assert.InRange(hand.LocalScale.X, -1f, -0.9f);

        // Three more steps take the loop past its end, so hand and arrow are near the start again.
        _engine.Step(3);
        Assert.InRange(hand.LocalPosition.X, 0f, 20f);
        Assert.InRange(arrow.SizeDelta.X, 0f, 20f);
        // Starting again must not add a tween to the one already there.
        Assert.Equal(1, Tweens.Count);

        // A new target puts hand and arrow back to the start at once. While the object is inactive
        // nothing moves, although the tween is still counted.
        pointer.SetDesPos(new(0f, 200f, 0f));
        Assert.Equal((Vector3.Zero, 0f), (hand.LocalPosition, arrow.SizeDelta.X));
        pointer.SceneObject.SetActive(false);
        _engine.Run(1f);
        Assert.Equal(Vector3.Zero, hand.LocalPosition);
        Assert.Equal(1, Tweens.Count);
    }

    /// <summary>
    /// The slider's goal is 2100 * progress, so 0.999 gives 2097.9. The percentage is cut down, not
    /// rounded, which is why 0.999 reads 99%.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1050f, "50%", "50")]
    [InlineData(0.999f, 2097.9f, "99%", "99")]
    [InlineData(1f, 2100f, "100%", "100")]
    public void The_loading_bar_shows_the_switch_progress_in_its_texts_and_mask_while_the_slider_glides_after_it(
        float progress, float sliderX, string percent, string number)
    {
        var bar = LoadingBar();
        SetProgress(progress);
        _engine.Step();

        Assert.Equal((percent, number), (bar.m_text!.Content, bar.newText!.Content));
        // The mask follows the goal, not the gliding knob: at 0.5 the offset is 1050 / 1134 - 0.87
        // = 0.056.
        Assert.Equal((sliderX * 2f - 0f) / 2f / 1134f - 0.87f, bar.m_mask!.Material!.GetFloat("_Offset"), 4);
        Assert.Equal(progress, bar.slider!.Value);
        // One step takes the knob at most a twentieth of the way, 52.5 of 1050 at half progress.
        Assert.InRange(bar.m_slider!.LocalPosition.X, 1f, sliderX * 0.05f);

        _engine.Run(12f);
        Assert.Equal(sliderX, bar.m_slider.LocalPosition.X, 0);
        // Only x glides; the height of 7 set by the helper is kept.
        Assert.Equal(7f, bar.m_slider.LocalPosition.Y);
    }

    [Fact]
    public void Showing_the_loading_bar_starts_it_at_nothing()
    {
        var bar = LoadingBar();
        SetProgress(0.8f);
        _engine.Run(3f);
        bar.SceneObject.SetActive(false);
        bar.SceneObject.SetActive(true);

        // Hiding and showing resets the bar before any step, even though the manager still reports
        // 0.8.
        Assert.Equal((0f, "0%", 0f), (bar.m_curValue, bar.m_text!.Content, bar.m_slider!.LocalPosition.X));
    }

    [Fact]
    public void The_loading_picture_is_drawn_from_the_whole_list_each_time_it_is_shown()
    {
        var picture = _canvas.Child<RawImage>(new(0f, 0f, 10f, 10f));
        // Hidden first, so that the image and the list are in place before the first showing draws
        // from them.
        picture.SceneObject.SetActive(false);
        var random = picture.With<RandomLoading>();
        random.image = picture;
        random.loadingImage = [new Texture(1, 1), new Texture(1, 1)];

        var seen = new HashSet<Texture>();
        // With an even draw, the chance that 40 showings miss one of the two pictures is 2 in
        // 2^40.
        for (var i = 0; i < 40; i++)
        {
            picture.SceneObject.SetActive(true);
            seen.Add(picture.Texture!);
            picture.SceneObject.SetActive(false);
        }

        Assert.Equal(random.loadingImage.ToHashSet(), seen);
    }

    [Theory]
    [InlineData(true, true, new[] { "AutoBtn", "SpeedBtn", "CallBackBtn", "SpeedTestBtn" })]
    [InlineData(false, false, new[] { "AutoBtn", "CallBackBtn" })]
    public void The_earphone_button_reveals_the_skip_windows_buttons_by_the_speed_up_and_debug_flags(
        bool speedUp, bool debug, string[] shown)
    {
        string[] names = ["AutoBtn", "SpeedBtn", "CallBackBtn", "SpeedTestBtn"];
        var window = new SceneObject(EarphoneClose.WindowName);
        foreach (var name in names)
        {
            var child = new SceneObject(name);
            child.Transform.SetParent(window.Transform);
            // SpeedBtn starts visible and the others hidden, so the case without speed-up also
            // proves that it gets switched off.
            child.SetActive(name == "SpeedBtn");
        }

        // A box and a seen first-run video keep the game core from opening windows of its own.
        var box = new SceneObject("Box");
        box.SetActive(false);
        box.AddComponent<MessageBox>();
        Preferences.SetInt("PV_VIDEO_FIST_TIME_SHOW", 1);
        (GameCore.Get().IsSpeedUp, GameCore.Get().debug) = (speedUp, debug);
        var button = _canvas.Child<Button>(new(0f, 0f, 10f, 10f));
        button.With<EarphoneClose>().button = button;
        // The component gets a step with its button assigned before the click is raised.
        _engine.Step();

        button.OnClick.Invoke();
        Assert.Equal(shown, names.Where(name => window.Transform.Find(name)!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_other_skip_buttons_reveal_only_the_backlog_button_and_nothing_without_the_window()
    {
        var earphone = new SceneObject().AddComponent<EarphoneClose>();
        _engine.Step();
        // No window exists yet, so these two calls only have to return without throwing.
        earphone.OnClickBtnAuto();
        earphone.OnClickBtn();

        var window = new SceneObject(EarphoneClose.WindowName);
        var callBack = new SceneObject("CallBackBtn");
        callBack.Transform.SetParent(window.Transform);
        callBack.SetActive(false);
        earphone.window = window;
        earphone.OnClickBtnSpeedTest();
        Assert.True(callBack.ActiveSelf);
    }

    /// <summary>
    /// Euler angles are read as 0 to 360, so 270 becomes -90 and can be compared with a signed
    /// angle.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private static void SetProgress(float value) =>
        typeof(GameSceneManager).GetProperty(nameof(GameSceneManager.ProgressValue))!
            .SetValue(GameSceneManager.Get(), value);

    private RookiePointTo Pointer(Vector3 target)
    {
        var pointer = _canvas.Child<RookiePointTo>(new(0f, 0f, 10f, 10f), "Pointer");
        pointer.hand = (RectTransform)_canvas.Child<Image>(new(0f, 0f, 100f, 100f), "Hand").Transform;
        // The arrow starts with no length, so any width seen later comes from the animation.
        pointer.jiantou = (RectTransform)_canvas.Child<Image>(new(0f, 0f, 0f, 138f), "Arrow").Transform;
        pointer.hand.LocalPosition = Vector3.Zero;
        // Set before the first step, which turns the arrow toward it.
        pointer.targetPos = target;
        return pointer;
    }

    private SetLoadingProgress LoadingBar()
    {
        var bar = _canvas.Child<SetLoadingProgress>(new(0f, 0f, 10f, 10f), "Loading");
        bar.m_slider = _canvas.Child<Image>(new(0f, 0f, 10f, 10f), "Knob").Transform;
        // A height other than 0 makes it visible if the glide changes y.
        bar.m_slider.LocalPosition = new(0f, 7f, 0f);
        bar.m_mask = _canvas.Box(new(0f, 0f, 10f, 10f));
        bar.m_mask.Material = new Material(Shader.Find("Ombrel/LoadingMask"));
        (bar.m_text, bar.newText) = (_canvas.Label(new(0f, 0f, 10f, 10f), ""), _canvas.Label(new(0f, 0f, 10f, 10f), ""));
        bar.slider = _canvas.Child<Slider>(new(0f, 0f, 10f, 10f));
        return bar;
    }
}
