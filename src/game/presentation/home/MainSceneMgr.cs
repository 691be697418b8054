/*
 * Swaps what the home scene shows when the enter and exit events arrive: entering disables the
 * camera's dragging, hides the room's animated objects and activates one close-up, and leaving
 * reverses this. The events are heard from start to destruction, and a static field gives access
 * to the instance created last.
 */
using KestruneEngine;

/// <summary>Switches the home scene between the room and a close-up of the cat or the character.</summary>
[LuaExposed]
public sealed class MainSceneMgr : Component
{
    private const string CatPart = "Cat";

    private static MainSceneMgr? instance;

    public SceneObject? role;

    /// <summary>The room's animated objects, hidden during a close-up.</summary>
    public SceneObject? spineObjects;

    public SceneObject? live2DObject;
    public SceneObject? catPart;
    [NotAuthored] public HomeCameraCtrl? cameraCtrl;
    [NotAuthored] public string showPart = "";

    public static MainSceneMgr? GetInstance() => instance.OrNull();

    public void ShowLive2DPart(string part)
    {
        cameraCtrl?.Enabled = false;
        showPart = part;
        // "Cat" shows catPart and hides live2DObject; any other string does the reverse, so the
        // two are not shown together.
        catPart?.SetActive(part == CatPart);
        live2DObject?.SetActive(part != CatPart);
        spineObjects?.SetActive(false);
    }

    public void ExitLive2D()
    {
        cameraCtrl?.Enabled = true;
        catPart?.SetActive(false);
        live2DObject?.SetActive(false);
        spineObjects?.SetActive(true);
    }

    [OnShutdown]
    internal static void Forget() => instance = null;

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        EventDispatcher.AddEventListener<string>(Events.MainSceneLive2D.ENTER_LIVE2D, ShowLive2DPart);
        EventDispatcher.AddEventListener(Events.MainSceneLive2D.EXIT_LIVE2D, ExitLive2D);
        Ombrel.Live2DMouthPack.Prepare();
        cameraCtrl = Camera.Main?.GetComponent<HomeCameraCtrl>();
    }

    protected override void OnDestroy()
    {
        EventDispatcher.RemoveEventListener<string>(Events.MainSceneLive2D.ENTER_LIVE2D, ShowLive2DPart);
        EventDispatcher.RemoveEventListener(Events.MainSceneLive2D.EXIT_LIVE2D, ExitLive2D);
        // A newer instance may have taken the field already; clearing it unchecked would make
        // GetInstance return null while that one is alive.
        if (instance == this)
            instance = null;
    }
}
