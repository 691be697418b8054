using KestruneEngine;

namespace Ombrel.Game.Tests;

public sealed class HomeSceneTests : IDisposable
{
    private readonly EngineFixture _engine = new();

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

        _engine.Press(new(100f, 500f));
        for (var x = 110f; x <= 200f; x += 10f)
            _engine.MoveMouse(new(x, 500f));
        Assert.Equal(-2f, camera.Position.X, 4);
        Assert.Equal(5f, ctrl.scroll_max_speed_factor);

        ctrl.TouchEnd(new(202f, 500f));
        Assert.Equal(-12f, ctrl.target_x, 4);
        _engine.Release();
        _engine.Run(1f);
        Assert.Equal(0f, ctrl.scroll_max_speed_factor);
        Assert.InRange(camera.Position.X - ctrl.target_x, -0.2f, 0.2f);

        camera.Position = new(12f, 0f, 0f);
        ctrl.FixPosition();
        Assert.Equal(new Vector3(10f, 1f, 2f), camera.Position);
    }

    [Fact]
    public void A_refused_tutorial_gate_keeps_the_camera_still()
    {
        var ctrl = NewCamera();
        _engine.RunLua("Allowed = false");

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

        EventDispatcher.TriggerEvent(Events.MainSceneLive2D.ENTER_LIVE2D, "Cat");
        Assert.Equal([true, false, false], Shown(manager));
        Assert.False(ctrl.Enabled);

        EventDispatcher.TriggerEvent(Events.MainSceneLive2D.EXIT_LIVE2D);
        Assert.Equal([false, false, true], Shown(manager));
        Assert.True(ctrl.Enabled);

        EngineObject.Destroy(manager.SceneObject);
        _engine.Step();
        EventDispatcher.TriggerEvent(Events.MainSceneLive2D.ENTER_LIVE2D, "sis");
        Assert.Equal([false, false, true], Shown(manager));
    }

    private static bool[] Shown(MainSceneMgr manager) =>
        [manager.catPart!.ActiveSelf, manager.live2DObject!.ActiveSelf, manager.spineObjects!.ActiveSelf];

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
