using static KestruneEngine.WindowEvents;

namespace KestruneEngine;

/// <summary>A canvas that the <see cref="WindowManager"/> opens, stacks and closes by its object's name.</summary>
[LuaExposed]
public abstract class Window : Component
{
    public WindowMatchType windowMatchType;
    public WindowBGMatchType windowBgMatchType;

    private Canvas? canvas;
    private CanvasScaler? canvasScaler;

    /// <summary>Which side of the screen the canvas matches; with none, the screen's shape decides.</summary>
    [LuaExposed]
    public enum WindowMatchType
    {
        None,
        MacthHeight,
        MacthWidth,
    }

    /// <summary>How the child "BackGround" is scaled to the screen's shape.</summary>
    [LuaExposed]
    public enum WindowBGMatchType
    {
        None,
        MacthHeight,
        MacthWidth,
    }

    public Canvas Canvas => canvas ??= SceneObject.GetOrAddComponent<Canvas>();

    public CanvasScaler CanvasScaler => canvasScaler ??= SceneObject.GetOrAddComponent<CanvasScaler>();

    public int SortingOrder
    {
        get => Canvas.SortingOrder;
        set => Canvas.SortingOrder = value;
    }

    public string SortingLayerName
    {
        get => Canvas.SortingLayerName;
        set => Canvas.SortingLayerName = value;
    }

    /// <summary>Setting it also puts the canvas in camera mode.</summary>
    public Camera? RenderCamera
    {
        get => Canvas.Camera;
        set => (Canvas.Camera, Canvas.Mode) = (value, CanvasMode.Camera);
    }

    /// <summary>Runs once, when the manager learns of the window.</summary>
    public virtual void Initialize() => SceneObject.SetActive(false);

    public virtual void Open()
    {
        SceneObject.SetActive(true);
        OnOpened();
    }

    /// <summary>The manager's half of closing; others call <see cref="Close"/>.</summary>
    public virtual void CloseInternal()
    {
        SceneObject.SetActive(false);
        OnClosed();
    }

    public void Close()
    {
        if (WindowManager.Has())
            WindowManager.Get().Close(this, isDestroy: false);
    }

    /// <summary>Does nothing; <see cref="WindowManager.SetTopmost"/> raises a window.</summary>
    public void TopMost()
    {
    }

    public void Reset()
    {
        Name = GetType().Name;
        SceneObject.SetLayer(LayerHelper.UILayer);
    }

    protected virtual void OnClosed() => WindowManager.Get().Trigger(Name, WindowState.Closed);

    protected virtual void OnOpened() => WindowManager.Get().Trigger(Name, WindowState.Opened);
}
