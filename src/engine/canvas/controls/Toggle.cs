/*
 * Routes each change of state through Switch, which stores it, has the group switch the others
 * off, fades the checkmark and last raises the signal. The toggle joins its group on enabling and
 * leaves on disabling, so a disabled one takes no part in the group's rule.
 */
namespace Ombrel.Engine;

/// <summary>A control that a click switches on and off, alone or as one of a group.</summary>
public class Toggle : Selectable, IPointerClick
{
    private bool _isOn;

    /// <summary>Shown while the toggle is on.</summary>
    [Authored] public Graphic? Checkmark { get; set; }

    [Authored]
    public ToggleGroup? Group
    {
        get => field.OrNull();
        set
        {
            field?.Leave(this);
            field = value;
            if (IsActiveAndEnabled)
                field?.Join(this);
        }
    }

    [Authored] public bool IsOn { get => _isOn; set => Switch(value, notify: IsActiveAndEnabled); }

    [Authored] public Signal<bool> OnValueChanged { get; set; } = new();

    public void SetIsOnWithoutNotify(bool isOn) => Switch(isOn, notify: false);

    public virtual void OnPointerClick(PointerData data)
    {
        // A click on the lit toggle of a group that forbids switching off does nothing; setting
        // IsOn from code skips this check.
        if (Accepts(data) && !(IsOn && Group is { AllowSwitchOff: false }))
            IsOn = !IsOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Group?.Join(this);
        ShowCheckmark(0f);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Group?.Leave(this);
    }

    private void Switch(bool isOn, bool notify)
    {
        if (!Change(ref _isOn, isOn))
            return;

        // The state is already stored, so listeners of the others, which run first, read this one
        // as on.
        if (isOn && IsActiveAndEnabled)
            Group?.SwitchOffOthers(this);
        ShowCheckmark(FadeDuration);
        if (notify)
            OnValueChanged.Invoke(isOn);
    }

    private void ShowCheckmark(float seconds) =>
        Checkmark.OrNull()?.FadeTint(Color.White.WithAlpha(_isOn ? 1f : 0f), seconds);
}
