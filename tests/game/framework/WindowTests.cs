/*
 * Exercises the window manager from Lua and from C#: opening, stacking, closing, loading, screen
 * fitting and casting world points. Start builds an engine and offers one window template per
 * name, at the address the manager loads it from. Opening a window that is not loaded takes effect
 * only in a later engine step, so the tests step before they look. Orders reads the resulting
 * stack.
 */
using KestruneEngine;

namespace Ombrel.Game.Tests;

public sealed class WindowTests
{
    [Fact]
    public void Windows_open_stack_and_close_from_Lua_and_tell_the_scripts_each_step()
    {
        using var engine = Start("A", "B", "C");
        LuaManager.Get().InitializeForEditor();
        // Only B's steps are recorded. Lua callbacks add their names and window events add their
        // state numbers to the same list, so the final string shows how the two interleave.
        engine.RunLua("""
            Steps, LuaWindow, Windows = {}, {}, Host.KestruneEngine.WindowManager.Get()
            for _, step in ipairs { "OnCreated", "OnOpened", "OnClosed", "OnDestroy" } do
                LuaWindow[step] = function(window) if window.Name == "B" then Steps[#Steps + 1] = step end end
            end
            Windows.windowEvents:Add(function(name, state) if name == "B" then Steps[#Steps + 1] = state end end)
            for _, name in ipairs { "A", "B", "C" } do Windows:Open(name, nil) end
            """);
        engine.Step();
        Assert.Equal([1, 2, 3], Orders("A", "B", "C"));
        Assert.Equal("C", EventSystem.Raycast(new(500f, 500f))?.Name);

        // The second Close finds B already closed and adds no steps. B was closed without being
        // destroyed, so it opens again at once, with no engine step and no second OnCreated.
        engine.RunLua("Windows:Close('B', false); Windows:Close('B', false); Windows:Open('B', nil)");
        // Closing B renumbers the others from 0, A before C, and the reopened B goes above both
        // with 3.
        Assert.Equal([0, 3, 1], Orders("A", "B", "C"));

        // A has a lower order than C, yet topmost wins the raycast. Passing true to Close destroys
        // B, which adds OnDestroy after OnClosed.
        engine.RunLua("Windows:SetTopmost(Windows:FindFromOpenning('A')); Windows:Close('B', true)");
        engine.Step();
        Assert.Equal("A", EventSystem.Raycast(new(500f, 500f))?.Name);
        Assert.Equal("OnCreated 0 1 OnOpened 2 3 OnClosed 0 1 OnOpened 2 3 OnClosed OnDestroy",
            engine.RunLua("return table.concat(Steps, ' ')"));
    }

    [Fact]
    public void One_load_serves_all_who_wait_even_when_one_of_them_throws()
    {
        using var engine = Start("A");
        var served = new List<Window>();

        WindowManager.Get().Load("A", _ => throw new InvalidOperationException("boom"));
        WindowManager.Get().Load("A", served.Add);
        // Both served.Add delegates have the same target and method, so they are equal; the single
        // entry below shows that the callback is run once.
        WindowManager.Get().Load("A", served.Add);
        engine.AllowErrors("boom");
        engine.Step();

        // Load alone leaves the window inactive and not open.
        Assert.False(Assert.Single(served).SceneObject.ActiveSelf);
        Assert.False(WindowManager.Get().IsOpen("A"));
    }

    [Fact]
    public void A_window_that_failed_to_load_or_went_with_a_scene_is_loaded_afresh()
    {
        // No template is offered yet, so the first Open must fail.
        using var engine = Start();
        var (windows, opened) = (WindowManager.Get(), 0);
        windows.Open("A", _ => Assert.Fail("The failed load called back."));
        engine.Step();

        Offer(engine, "A");
        windows.Open("A", _ => opened++);
        engine.Step();
        // The sweep destroys the open window behind the manager's back. IsOpen must notice that,
        // and the next Open must load a new one.
        AssetBundleManagement.AssetsManager.Get().UnLoadAllAsset();
        Assert.False(windows.IsOpen("A"));

        windows.Open("A", _ => opened++);
        engine.Step();
        Assert.Equal(2, opened);
    }

    /// <summary>
    /// The layout is based on 1080 by 1920. A taller screen keeps the width at 1080 and stretches
    /// the backdrop, 2160 / 1920 = 1.125. A wider one keeps the height, so 1440 by 1920 is 1440
    /// units wide and the backdrop grows by 1440 / 1080 = 1.3333. The notched screen shows its
    /// panel and leaves the backdrop at 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, false, 1f, 1080f)]
    [InlineData(1125, 2436, true, 1f, 1080f)]
    [InlineData(1080, 2160, false, 1.125f, 1080f)]
    [InlineData(1440, 1920, false, 1.3333f, 1440f)]
    public void A_loaded_window_is_fitted_to_the_screen(
        int width, int height, bool notched, float backdrop, float units)
    {
        using var engine = new EngineFixture(services =>
            (services.SettingOverrides["screen.width"], services.SettingOverrides["screen.height"]) =
                ($"{width}", $"{height}"));
        var template = Offer(engine, "A").Transform;
        foreach (var name in (string[])["BackGround", "SpecialPanel"])
            Template.NewObject(name, template, hasRectangle: true);

        WindowManager.Get().Open("A");
        engine.Step();

        var window = (RectTransform)WindowManager.Get().FindFromOpenning("A")!.Transform;
        Assert.Equal(notched, window.Find("SpecialPanel")!.SceneObject.ActiveSelf);
        Assert.Equal(backdrop, window.Find("BackGround")!.LocalScale.X, 0.001f);
        Assert.Equal(units, window.Rect.Width, 0.01f);
    }

    [Fact]
    public void A_point_of_the_world_is_cast_to_the_point_of_a_window_that_covers_it()
    {
        using var engine = Start();
        var camera = new SceneObject { Tag = Camera.MainTag }.AddComponent<Camera>();
        camera.Transform.Position = new(30f, 0f, -10f);
        var (windows, point) = (WindowManager.Get(), new Vector3(31f, 2f, 0f));

        // The cast point is seen through the window camera and the original through the main
        // camera; both must land within a tenth of a pixel.
        Vector2 onScreen = windows.windowCamera!.WorldToScreenPoint(windows.CastToUIPosition(point));

        Assert.True(Vector2.Distance(camera.WorldToScreenPoint(point), onScreen) < 0.1f);
    }

    private static EngineFixture Start(params string[] windows)
    {
        // SetTopmost needs the second sorting layer, so it must be set before the engine starts.
        var engine = new EngineFixture(services =>
            services.SettingOverrides["engine.sortingLayers"] = "Default,TopMost");
        foreach (var name in windows)
            Offer(engine, name);
        return engine;
    }

    private static SceneObject Offer(EngineFixture engine, string name)
    {
        // The image on the UI layer gives raycasts something to hit. The template is returned so
        // that a test can add children before it is loaded.
        var template = Template.NewObject(name, hasRectangle: true);
        template.AddComponent<Image>().SceneObject.Layer = LayerHelper.UILayer;
        return engine.OfferAsset($"Assets/GUI/Windows/{name}.prefab", template);
    }

    private static IEnumerable<int> Orders(params string[] names) =>
        names.Select(name => WindowManager.Get().FindFromOpenning(name)!.SortingOrder);
}
