/*
 * Forwards a window's life cycle to the script functions named "LuaWindow.*". WindowManager adds
 * this component to a loaded prefab that has no Window of its own.
 */
namespace KestruneEngine;

/// <summary>A window whose steps the scripts carry out. Each script function gets the window's object.</summary>
[LuaExposed]
public sealed class LuaWindow : Window
{
    public override void Initialize()
    {
        // The scripts' OnCreated runs before the base call hides the object, and is skipped while
        // no LuaManager exists.
        if (LuaManager.Has())
        {
            LogWrapper.LogInfo(Name + " OnCreated");
            LuaHelper.CallIfDefined("LuaWindow.OnCreated", SceneObject);
        }

        base.Initialize();
    }

    public void Init(string? data)
    {
        LogWrapper.LogInfo($"~{Name} was Init!");
        LuaHelper.CallIfDefined("LuaWindow.Init", SceneObject, data);
    }

    protected override void OnOpened()
    {
        // The base call comes first, so listeners of the manager hear Opened before the script
        // function runs.
        base.OnOpened();
        LuaHelper.CallIfDefined("LuaWindow.OnOpened", SceneObject);
    }

    protected override void OnClosed()
    {
        base.OnClosed();
        LuaHelper.CallIfDefined("LuaWindow.OnClosed", SceneObject);
    }

    protected override void OnDestroy()
    {
        LogWrapper.LogInfo($"~{Name} was destroy!");
        LuaHelper.CallIfDefined("LuaWindow.OnDestroy", SceneObject);
    }
}
