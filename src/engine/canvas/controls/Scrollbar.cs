namespace Ombrel.Engine;

/// <summary>A control whose handle shows how much of something is in view, and where.</summary>
public class Scrollbar : TrackControl
{
    private float _value;
    private float _grabOffset;

    /// <summary>The handle's share of the track.</summary>
    [Authored] public float Size { get; set => Set(ref field, Maths.Clamp01(value)); } = 0.2f;

    [Authored]
    public float Value
    {
        get => _value;
        set
        {
            var old = _value;
            SetValueWithoutNotify(value);
            if (_value != old)
                OnValueChanged.Invoke(_value);
        }
    }

    private float HandleStart => _value * (1f - Size);

    public void SetValueWithoutNotify(float value) => Set(ref _value, Maths.Clamp01(value));

    /// <summary>A press beside the handle brings the handle's middle there.</summary>
    public override void OnPointerDown(PointerData data)
    {
        base.OnPointerDown(data);
        _grabOffset = IsOnHandle(data) && TryLocate(data, Handle, out var at) ? at - HandleStart : Size / 2f;
        OnDrag(data);
    }

    public override void OnDrag(PointerData data)
    {
        if (Size < 1f && Accepts(data) && TryLocate(data, Handle, out var at))
            Value = (at - _grabOffset) / (1f - Size);
    }

    protected override void ShowValue() => Stretch(Handle, HandleStart, HandleStart + Size);
}
