using KestruneEngine;

namespace Ombrel;

/// <summary>Tells the scripts when the on-hook object is tapped.</summary>
[LuaExposed]
public sealed class HomeObjClick : Component
{
    /// <summary>For the scripts; released with the component.</summary>
    public LuaFunction? luaFun;

    [NotAuthored] public TouchInteractiveEvent? touchInteractive;

    public void TouchCallback(string id)
    {
        EngineConsole.Log("TouchCallback id=" + id);
        if (id != "OnHookObj")
            return;

        EngineConsole.Log("发送挂机事件");
        LuaHelper.SendEvent("ONHOOK_ENTER");
    }

    protected override void OnCreate() => touchInteractive = GetComponent<TouchInteractiveEvent>();

    protected override void OnStart() => touchInteractive?.SetOnTrigger(TouchCallback);

    protected override void OnDestroy()
    {
        luaFun?.Dispose();
        luaFun = null;
    }
}
