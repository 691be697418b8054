/*
 * Runs the windows of the home screen against an engine that is offered small stand-alone scenes
 * and window templates. The constructor registers four scenes and four windows, where a window
 * holds just the transforms its paths name. Tests open windows through WindowManager, invoke
 * button events directly, and then compare the open windows or the loaded scenes. Open and Click
 * step the engine twice, so a test reads the state after the windows have had frames to react.
 */
using KestruneEngine;

namespace Ombrel.Game.Tests;

public sealed class NativeWindowTests : IDisposable
{
    /// <summary>
    /// The trailing slash matters, as button names are appended directly.
    /// </summary>
    private const string Down = "Panel/Background/Down/Right/";

    private readonly EngineFixture _engine = new();

    public NativeWindowTests()
    {
        // HomeScene is offered first, and the tests load it by index 0, so this order must stay.
        _engine.OfferPackagedScene("HomeScene", Template.NewObject("room"));
        _engine.OfferPackagedScene("DiriDaruScene", Template.NewObject("court"));
        _engine.OfferPackagedScene("RobotScene", Template.NewObject("field"));
        _engine.OfferPackagedScene("Gallery", Template.NewObject("walls"));
        Offer<HomeWindow>("HomeWindow", Down + "StoryButton", Down + "CompanyButton", Down + "MobilePhoneButton",
            Down + "CardButton", Down + "ExitButton", "Panel/Background/Up/Background_RT/market",
            "Panel/Background/Up/Background_RT/activity");
        Offer<StoryWindow>("StoryWindow", "Panel/Background/Up/BackButton");
        Offer<CardWindow>("CardWindow", "Panel/Background/Up/BackButton");
        var lift = Offer<Window3D>("CardLiftWindow", "Center/CardMoveTarget");
        // The offset is put on the template that Offer returned. It gives the card target a height
        // of 40 relative to the window root, while its own local height is 0.
        lift.Transform.Find("Center")!.LocalPosition = new(0f, 40f, 0f);
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_home_buttons_lead_to_the_story_and_card_windows_and_their_back_buttons_lead_home()
    {
        Open("HomeWindow");

        Click("HomeWindow", Down + "StoryButton");
        Assert.Equal(["StoryWindow"], OpenWindows());

        Click("StoryWindow", "Panel/Background/Up/BackButton");
        Click("HomeWindow", Down + "CompanyButton");
        // Neither the company nor the exit button may open a window or close the home window.
        Click("HomeWindow", Down + "ExitButton");
        Assert.Equal(["HomeWindow"], OpenWindows());

        Click("HomeWindow", Down + "CardButton");
        Click("CardWindow", "Panel/Background/Up/BackButton");
        Assert.Equal(["HomeWindow"], OpenWindows());
        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void The_market_after_two_openings_unloads_the_games_beside_home_and_loads_its_scene_once()
    {
        PackagedScenes.Load(0);
        _engine.Step();
        PackagedScenes.Load("RobotScene", LoadSceneMode.Additive);
        PackagedScenes.Load("Gallery", LoadSceneMode.Additive);
        Open("HomeWindow");
        // Closing and opening again would expose click handlers that pile up. With two of them,
        // one click would load DiriDaruScene twice and the list below would have a third entry.
        WindowManager.Get().Close("HomeWindow");
        Open("HomeWindow");

        Click("HomeWindow", "Panel/Background/Up/Background_RT/market");
        _engine.Step(4);

        // RobotScene and Gallery are gone, while HomeScene stays loaded beside the new scene.
        Assert.Equal(["HomeScene", "DiriDaruScene"], Scenes.Loaded.Select(scene => scene.Name));
        Assert.Empty(OpenWindows());
    }

    [Fact]
    public void The_activity_with_home_alone_loads_its_scene_beside_it_at_once()
    {
        PackagedScenes.Load(0);
        _engine.Step();
        Open("HomeWindow");

        Click("HomeWindow", "Panel/Background/Up/Background_RT/activity");
        _engine.Step(2);

        Assert.Equal(["HomeScene", "RobotScene"], Scenes.Loaded.Select(scene => scene.Name));
    }

    [Fact]
    public void A_lifting_window_moves_its_card_target_out_of_its_frame_where_it_stands()
    {
        Open("CardLiftWindow");
        var window = WindowManager.Get().FindFromOpenning("CardLiftWindow")!;

        // Find takes a path from the window root, so a hit here and a miss under Center prove that
        // the target has a new parent.
        var target = window.Transform.Find("CardMoveTarget");

        Assert.NotNull(target);
        Assert.Null(window.Transform.Find("Center/CardMoveTarget"));
        Assert.Equal(40f, target.LocalPosition.Y, 3);
    }

    /// <summary>
    /// Builds a template from slash-separated paths and offers it as a window prefab. Steps that
    /// exist already are reused, so StoryButton and CardButton share one
    /// Panel/Background/Down/Right branch. The last step gets a Button, except for Window3D, whose
    /// path names a plain target.
    /// </summary>
    private SceneObject Offer<T>(string name, params string[] buttons) where T : Window
    {
        var template = Template.NewObject(name, hasRectangle: true);
        template.AddComponent<T>();
        foreach (var path in buttons)
        {
            var at = template.Transform;
            foreach (var step in path.Split('/'))
                at = at.Find(step) ?? Template.NewObject(step, at, hasRectangle: true).Transform;
            if (typeof(T) != typeof(Window3D))
                at.SceneObject.AddComponent<Button>();
        }

        return _engine.OfferAsset($"Assets/GUI/Windows/{name}.prefab", template);
    }

    private void Open(string name)
    {
        WindowManager.Get().Open(name);
        _engine.Step(2);
    }

    /// <summary>
    /// Invokes the event without a pointer, so layout and overlap play no part. The window must be
    /// open and the path must exist, or the test fails with an exception.
    /// </summary>
    private void Click(string window, string path)
    {
        var button = WindowManager.Get().FindFromOpenning(window)!.Transform.Find(path)!.GetComponent<Button>()!;
        button.OnClick.Invoke();
        _engine.Step(2);
    }

    /// <summary>
    /// Names come back in the order of this list, not in the order of opening, and a window outside
    /// the list is not reported.
    /// </summary>
    private static string[] OpenWindows() =>
        [.. new[] { "HomeWindow", "StoryWindow", "CardWindow", "PhoneWindow" }.Where(WindowManager.Get().IsOpen)];
}
