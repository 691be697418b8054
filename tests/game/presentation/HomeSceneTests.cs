/*
 * Covers the home scene in two groups: dragging, character taps and part switching, then the
 * covered switch to a close-up and the shelf cat. Components are built in code and driven by mouse
 * input, direct calls or the MainSceneLive2D events, which several of them answer at once.
 * Entering a close-up swaps the visible parts and turns camera dragging off; leaving it reverses
 * both. Lua stands behind the first group: it decides whether a drag is allowed and receives the
 * tap messages.
 */
using KestruneEngine;

namespace Ombrel.Game.Tests;

public sealed class HomeSceneTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    /// <summary>
    /// Replaces the Lua side with small doubles. Allowed is read at every call, so a test can close
    /// the gate later, and Sent collects the event names in order.
    /// </summary>
    public HomeSceneTests()
    {
        LuaManager.Get().InitializeForEditor();
        _engine.RunLua("""
            Allowed, Sent = true, {}
            RookieInstruction = { CheckHomeObjectClick = function() return Allowed end }
            Event = { BroadcastToLua = function(name, value) Sent[#Sent + 1] = name end }
            """);
    }

    public void Dispose() => _engine.Dispose();

    private HomeCameraCtrl NewCamera()
    {
        var camera = new SceneObject { Tag = Camera.MainTag };
        camera.AddComponent<Camera>();
        var ctrl = camera.AddComponent<HomeCameraCtrl>();
        (ctrl.left_board, ctrl.right_board) = (new(-10f, 0f, 0f), new(10f, 1f, 2f));
        _engine.Step();
        return ctrl;
    }

    [Fact]
    public void A_drag_moves_the_camera_against_the_finger_and_a_release_sets_the_inertia_going()
    {
        var ctrl = NewCamera();
        var camera = ctrl.Transform;

        // A hundred pixels to the right move the camera 2 units to the left, or 0.02 per pixel.
        _engine.Press(new(100f, 500f));
        for (var x = 110f; x <= 200f; x += 10f)
            _engine.MoveMouse(new(x, 500f));
        Assert.Equal(-2f, camera.Position.X, 4);
        Assert.Equal(5f, ctrl.scroll_max_speed_factor);

        // The finger lifts 2 pixels past its last move while the camera is at -2, and the target
        // lands 10 units further on, at -12.
        ctrl.TouchEnd(new(202f, 500f));
        Assert.Equal(-12f, ctrl.target_x, 4);
        _engine.Release();
        _engine.Run(1f);
        Assert.Equal(0f, ctrl.scroll_max_speed_factor);
        // Compares with the target as it stands after the run, since the value may have changed
        // since the release.
        Assert.InRange(camera.Position.X - ctrl.target_x, -0.2f, 0.2f);

        // From x = 12, beyond the right board at 10, the camera is put on the board itself, y and
        // z included.
        camera.Position = new(12f, 0f, 0f);
        ctrl.FixPosition();
        Assert.Equal(new Vector3(10f, 1f, 2f), camera.Position);
    }

    [Fact]
    public void A_refused_tutorial_gate_keeps_the_camera_still()
    {
        var ctrl = NewCamera();
        _engine.RunLua("Allowed = false");

        // These 200 pixels would move the camera 4 units if the gate were open.
        _engine.Drag(new(100f, 500f), new(300f, 500f), 4);

        Assert.Equal(0f, ctrl.Transform.Position.X);
        Assert.Contains("新手期间禁止拖拽主页", _engine.Lines);
    }

    [Fact]
    public void The_close_up_events_switch_the_parts_and_the_camera_dragging()
    {
        var ctrl = NewCamera();
        var manager = new SceneObject().AddComponent<MainSceneMgr>();
        (manager.catPart, manager.live2DObject, manager.spineObjects) = (new("cat"), new("girl"), new("room"));
        _engine.Step();
        Assert.Same(manager, MainSceneMgr.GetInstance());

        // The argument chooses the part: "Cat" shows the cat and leaves the girl hidden.
        EventDispatcher.TriggerEvent(Events.MainSceneLive2D.ENTER_LIVE2D, "Cat");
        Assert.Equal([true, false, false], Shown(manager));
        Assert.False(ctrl.Enabled);

        EventDispatcher.TriggerEvent(Events.MainSceneLive2D.EXIT_LIVE2D);
        Assert.Equal([false, false, true], Shown(manager));
        Assert.True(ctrl.Enabled);

        // The parts are not children of the manager, so they outlive it and show whether it still
        // listens. They must stay as the last exit left them.
        EngineObject.Destroy(manager.SceneObject);
        _engine.Step();
        EventDispatcher.TriggerEvent(Events.MainSceneLive2D.ENTER_LIVE2D, "sis");
        Assert.Equal([false, false, true], Shown(manager));
    }

    private static bool[] Shown(MainSceneMgr manager) =>
        [manager.catPart!.ActiveSelf, manager.live2DObject!.ActiveSelf, manager.spineObjects!.ActiveSelf];

    /// <summary>
    /// Three taps leave one message: the first finds no wordCanvas under the girl, the second does,
    /// and the third comes while a close-up is open.
    /// </summary>
    [Fact]
    public void A_tapped_character_is_told_only_when_one_of_its_shown_children_has_words()
    {
        var room = new SceneObject("Room");
        room.AddComponent<TouchInteractiveEvent>();
        var objects = room.AddComponent<HomeObjColliderChk>();
        var girl = new SceneObject("girl");
        girl.Transform.SetParent(room.Transform);
        _engine.Step();

        objects.TouchCallback("sis");
        Assert.Equal("", _engine.RunLua("return table.concat(Sent, ' ')"));

        new SceneObject("wordCanvas").Transform.SetParent(girl.Transform);
        objects.TouchCallback("sis");
        EventDispatcher.TriggerEvent(Events.MainSceneLive2D.ENTER_LIVE2D, "Cat");
        objects.TouchCallback("sis");
        Assert.Equal("HOME_SCENE_CLICK_ROLE", _engine.RunLua("return table.concat(Sent, ' ')"));
    }
}

/// <summary>
/// Tests the cover that fades over each switch, and the cat that walks and rests on the shelf.
/// </summary>
public sealed class HomeCloseUpTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Each_switch_is_covered_by_a_fading_picture_that_frees_the_one_before()
    {
        // The camera stands off centre, at x = 3, to show that the picture and the close-up take
        // over its x and keep their own y and z.
        var main = new SceneObject { Tag = Camera.MainTag }.AddComponent<Camera>();
        main.Transform.Position = new(3f, 0f, 0f);
        var (room, closeUp) = (new SceneObject("room"), new SceneObject("closeUp"));
        closeUp.Transform.Position = new(0f, 0f, 20f);
        var cover = new SceneObject("cover").AddComponent<RoleOpacity>();
        cover.SceneObject.AddComponent<Camera>().Enabled = false;
        (cover.live2dPart, cover.sceneObject) = (closeUp, room);
        cover.m_Display = new SceneObject("display").AddComponent<SpriteRenderer>();
        cover.m_Display.Transform.Position = new(0f, 1f, 17.63f);
        _engine.Step();

        EventDispatcher.TriggerEvent(Events.MainSceneLive2D.ENTER_LIVE2D, "sis");
        _engine.Step();
        Assert.Equal(2048, cover.tex!.Width);
        Assert.Equal(new Vector3(3f, 1f, 17.63f), cover.m_Display.Transform.Position);
        Assert.Equal(new Vector3(3f, 0f, 20f), closeUp.Transform.Position);
        _engine.Run(0.3f);
        Assert.Equal([false, false, true], Shown(room, cover.m_Display.SceneObject, closeUp));
        Assert.Equal(0.3f, cover.color.A, 3);

        // Counted while the first cover picture is alive. Each round makes another, so an
        // unchanged count at the end means that the one before was freed each time.
        var textures = Texture.LiveCount;
        for (var round = 0; round < 3; round++)
        {
            EventDispatcher.TriggerEvent(Events.MainSceneLive2D.EXIT_LIVE2D);
            _engine.Step();
            // Leaving a close-up takes a picture of the screen's size, where entering took one
            // 2048 wide.
            Assert.Equal(new Vector2(Screen.Width, Screen.Height), cover.tex.Size);
            Assert.Equal(1f, cover.m_Display.Color.A, 2);
            _engine.Run(0.6f);
        }

        Assert.Equal(textures, Texture.LiveCount);
        Assert.Equal([true, false, false], Shown(room, cover.m_Display.SceneObject, closeUp));
        // Temporary render targets must all have been handed back as well.
        Assert.Equal(0, RenderTarget.TemporaryCount);
    }

    private static bool[] Shown(params SceneObject[] objects) => [.. objects.Select(each => each.ActiveSelf)];

    [Fact]
    public void The_shelf_cat_walks_lies_down_for_whole_seconds_and_turns_for_each_walk()
    {
        var shelf = new SceneObject("shelf");
        // Inactive until the route and times are set, because activation puts the cat straight
        // into its walk.
        shelf.SetActive(false);
        var cat = shelf.AddComponent<ShelfCatMove>();
        (cat.Walk, cat.LieDown, cat.TopBoard) = (Child("walk"), Child("lie"), Child("board"));
        (cat.moveFrom, cat.moveTo, cat.moveBackFrom, cat.moveBackTo) = (new(1f, 0f, 0f), new(0f, 0f, 0f),
            new(0f, 0f, 0.5f), new(1f, 0f, 0.5f));
        (cat.speed, cat.lieSecondsMin, cat.lieSecondsMax) = (0.1f, 5, 10);
        cat.LieDown.Transform.LocalPosition = new(0f, 0f, -3f);
        shelf.SetActive(true);
        Assert.Equal(ShelfCatMove.CatState.WALK, cat.state);
        Assert.True(cat.Walk.ActiveSelf);

        // The speed counts per frame: one unit at 0.1 takes ten frames, and two are to spare.
        _engine.Step(12);
        Assert.Equal(ShelfCatMove.CatState.LIE_DOWN, cat.state);
        Assert.Equal([false, true, false], Shown(cat.Walk, cat.LieDown, cat.TopBoard));
        Assert.Equal(-3f, cat.LieDown.Transform.LocalPosition.Z);

        var lying = 0;
        while (cat.state == ShelfCatMove.CatState.LIE_DOWN)
        {
            _engine.Step();
            lying++;
        }

        // Frames are turned into seconds at 60 a second. The upper limit of 10 is not drawn
        // itself, so whole seconds from 5 to 9 are possible, with a little room for single frames.
        Assert.InRange(lying / 60f, 4.99f, 9.02f);
        Assert.Equal(ShelfCatMove.CatState.WALK_BACK, cat.state);
        // The way back mirrors the cat and starts at the z of moveBackFrom.
        Assert.Equal(-1f, cat.Walk.Transform.LocalScale.X);
        Assert.Equal(0.5f, cat.Walk.Transform.LocalPosition.Z);

        SceneObject Child(string name)
        {
            var child = new SceneObject(name);
            child.Transform.SetParent(shelf.Transform);
            return child;
        }
    }
}
