namespace KestruneEngine.Story;

/// <summary>Turns an object's pointer events into calls of plain delegates, each given the object.</summary>
public sealed class UIEventListener : Component,
    IPointerClick, IPointerDown, IPointerUp, IPointerEnter, IPointerExit, ISelect, IUpdateSelected
{
    public delegate void VoidDelegate(SceneObject go);

    public VoidDelegate? onClick { get; set; }

    public VoidDelegate? onDown { get; set; }

    public VoidDelegate? onUp { get; set; }

    public VoidDelegate? onEnter { get; set; }

    public VoidDelegate? onExit { get; set; }

    public VoidDelegate? onSelect { get; set; }

    public VoidDelegate? onUpdateSelect { get; set; }

    /// <summary>The object's listener, added if it has none.</summary>
    public static UIEventListener Get(SceneObject go) => go.GetOrAddComponent<UIEventListener>();

    void IPointerClick.OnPointerClick(PointerData pointer) => onClick?.Invoke(SceneObject);

    void IPointerDown.OnPointerDown(PointerData pointer) => onDown?.Invoke(SceneObject);

    void IPointerUp.OnPointerUp(PointerData pointer) => onUp?.Invoke(SceneObject);

    void IPointerEnter.OnPointerEnter(PointerData pointer) => onEnter?.Invoke(SceneObject);

    void IPointerExit.OnPointerExit(PointerData pointer) => onExit?.Invoke(SceneObject);

    void ISelect.OnSelect(PointerData pointer) => onSelect?.Invoke(SceneObject);

    void IUpdateSelected.OnUpdateSelected(PointerData pointer) => onUpdateSelect?.Invoke(SceneObject);

    /// <summary>Sets or clears the click of a part that a template may have left out.</summary>
    internal static void SetClick(Component? part, VoidDelegate? handler)
    {
        if (part.IsAlive())
            (handler is null ? part.GetComponent<UIEventListener>() : Get(part.SceneObject))?.onClick = handler;
    }
}
