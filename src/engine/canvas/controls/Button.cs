namespace Ombrel.Engine;

/// <summary>A control that raises a signal when it is clicked.</summary>
public class Button : Selectable, IPointerClick
{
    [Authored] public Signal OnClick { get; set; } = new();

    public virtual void OnPointerClick(PointerData data)
    {
        if (Accepts(data))
            OnClick.Invoke();
    }
}
