/*
 * Keeps hover and press flags from pointer events and turns them, with the interactable state,
 * into a tint or a sprite on the target graphic. Event handlers change the flags through SetState,
 * which calls ShowState to choose the look and Show to apply it. Derived controls ask Accepts
 * before acting on a pointer, and call the base handlers to keep selection and pressed look
 * working.
 */
namespace Ombrel.Engine;

/// <summary>The base of the controls: it can be switched off, and shows whether it is hovered or pressed.</summary>
public class Selectable : CanvasComponent, IPointerEnter, IPointerExit, IPointerDown, IPointerUp, ISelect, IDeselect
{
    public ControlTransition Transition = ControlTransition.ColorTint;

    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    public float FadeDuration = 0.1f;

    public Sprite? HighlightedSprite;
    public Sprite? PressedSprite;
    public Sprite? DisabledSprite;

    private bool _isHovered;
    private bool _isPressed;

    /// <summary>The graphic that shows the state; the object's own when none is set.</summary>
    [Authored] public Graphic? TargetGraphic { get; set; }

    [Authored]
    public bool Interactable
    {
        get;
        set
        {
            if (Change(ref field, value))
                ShowState();
        }
    } = true;

    /// <summary>Whether the control and the groups above it all allow input.</summary>
    public bool IsInteractable => Interactable && CanvasGroup.AllowsInteraction(Transform);

    public void Select() => EventSystem.Selected = SceneObject;

    public virtual void OnPointerEnter(PointerData data) => SetState(ref _isHovered, true);

    public virtual void OnPointerExit(PointerData data) => SetState(ref _isHovered, false);

    public virtual void OnPointerDown(PointerData data)
    {
        if (!Accepts(data))
            return;

        Select();
        SetState(ref _isPressed, true);
    }

    public virtual void OnPointerUp(PointerData data)
    {
        // Asks only for the button, not Accepts, so a control switched off during a press still
        // loses its pressed state.
        if (data.Button == PointerButton.Left)
            SetState(ref _isPressed, false);
    }

    public virtual void OnSelect(PointerData data)
    {
    }

    public virtual void OnDeselect(PointerData data)
    {
    }

    internal void ShowState(bool atOnce = false)
    {
        if (!IsActiveAndEnabled)
            return;

        // The first match wins: disabled, then pressed, then hovered. A held control therefore
        // keeps its pressed look when the pointer leaves it.
        var (tint, sprite) = !IsInteractable ? (DisabledColor, DisabledSprite)
            : _isPressed ? (PressedColor, PressedSprite)
            : _isHovered ? (HighlightedColor, HighlightedSprite)
            : (NormalColor, null);
        Show(tint, sprite, atOnce ? 0f : FadeDuration);
    }

    protected bool Accepts(PointerData data) =>
        data.Button == PointerButton.Left && IsActiveAndEnabled && IsInteractable;

    protected override void OnEnable()
    {
        // Fills in only a missing target, before the first look is shown.
        TargetGraphic ??= GetComponent<Graphic>();
        ShowState(atOnce: true);
    }

    protected override void OnDisable()
    {
        (_isHovered, _isPressed) = (false, false);
        // Calls Show directly, because ShowState does nothing for a control that is not active and
        // enabled.
        Show(NormalColor, null, 0f);
    }

    /// <summary>
    /// A new parent can bring other canvas groups, and with them a different answer from
    /// IsInteractable.
    /// </summary>
    protected override void OnParentChanged() => ShowState(atOnce: true);

    private void SetState(ref bool state, bool value)
    {
        state = value;
        ShowState();
    }

    private void Show(Color tint, Sprite? sprite, float seconds)
    {
        // Each transition uses one of the two values; a null sprite, as in the normal state,
        // removes the override.
        if (Transition == ControlTransition.ColorTint)
            TargetGraphic.OrNull()?.FadeTint(tint, seconds);
        else if (Transition == ControlTransition.SpriteSwap && TargetGraphic.OrNull() is Image image)
            image.OverrideSprite = sprite;
    }
}

/// <summary>How a control shows that it is hovered, pressed or switched off.</summary>
public enum ControlTransition
{
    None,
    ColorTint,
    SpriteSwap,
}
