/*
 * Routes taps that the touch rules have already turned into ids: "Cat" announces the close-up,
 * opens its window and plays a sound through the scripts, while "sis" sends them the character on
 * show. The enter and exit events, heard from start to destruction, set and clear inLive2d, and
 * taps are dropped while it is set.
 */
using KestruneEngine;

/// <summary>Answers taps on the room's objects: the cat opens its close-up, a character is told to the scripts.</summary>
[LuaExposed]
public sealed class HomeObjColliderChk : Component
{
    [NotAuthored] public TouchInteractiveEvent? touchInteractive;
    [NotAuthored] public bool inLive2d;

    public bool CheckTouch() => HomeScripts.TouchAllowed();

    public void TouchCallback(string id)
    {
        EngineConsole.Log($"[HomeObjColliderChk] TouchCallback {id}");
        if (inLive2d)
            return;

        if (id == "Cat")
        {
            if (!CheckTouch())
                return;

            // MainSceneMgr and RoleOpacity listen to this event too, so the string passed here
            // also decides which close-up is shown.
            EventDispatcher.TriggerEvent(Events.MainSceneLive2D.ENTER_LIVE2D, "Cat");
            HomeScripts.Run("UIManager:GetInstance():OpenWindow(\"Live2DWindow\")");
            HomeScripts.Run("util.PlaySound(\"ui_enter_cat_scene\")");
        }
        else if (id == "sis" && CheckTouch())
        {
            // The first active child that has a wordCanvas is taken as the character and is the
            // only one sent; without such a child the tap does nothing.
            foreach (var child in Transform.Children)
            {
                if (child.SceneObject.ActiveSelf && child.Find("wordCanvas") is not null)
                {
                    LuaHelper.SendEvent("HOME_SCENE_CLICK_ROLE", child);
                    return;
                }
            }
        }
    }

    public void EnterLive2d(string part)
    {
        EngineConsole.Log($"[HomeObjColliderChk] EnterLive2d {part}");
        inLive2d = true;
    }

    public void ExitLive2D()
    {
        EngineConsole.Log("[HomeObjColliderChk] ExitLive2D");
        inLive2d = false;
    }

    /// <summary>Gives the camera its dragging back.</summary>
    public void DoAfterCloseLive2D() => Camera.Main?.GetComponent<HomeCameraCtrl>()?.Enabled = true;

    protected override void OnCreate() => touchInteractive = GetComponent<TouchInteractiveEvent>();

    protected override void OnStart()
    {
        // SetOnTrigger assigns rather than adds, so this replaces a handler set earlier on the
        // same component.
        touchInteractive?.SetOnTrigger(TouchCallback);
        EventDispatcher.AddEventListener(Events.MainSceneLive2D.EXIT_LIVE2D, ExitLive2D);
        EventDispatcher.AddEventListener<string>(Events.MainSceneLive2D.ENTER_LIVE2D, EnterLive2d);
    }

    protected override void OnDestroy()
    {
        EventDispatcher.RemoveEventListener(Events.MainSceneLive2D.EXIT_LIVE2D, ExitLive2D);
        EventDispatcher.RemoveEventListener<string>(Events.MainSceneLive2D.ENTER_LIVE2D, EnterLive2d);
    }
}
