namespace Ombrel.Engine;

/// <summary>A control that picks a number from a range.</summary>
public class Slider : TrackControl
{
    private float _value;
    private float _grabOffset;

    /// <summary>
    /// Covers the track up to the value: by its fill amount if it is a filled image, else by anchors.
    /// </summary>
    [Authored] public RectTransform? Fill { get => field.OrNull(); set => Set(ref field, value); }

    [Authored] public float MinValue { get; set => Set(ref field, value); }

    [Authored] public float MaxValue { get; set => Set(ref field, value); } = 1f;

    [Authored] public bool WholeNumbers { get; set => Set(ref field, value); }

    [Authored]
    public float Value
    {
        get => Constrain(_value);
        set
        {
            var old = Value;
            SetValueWithoutNotify(value);
            if (Value != old)
                OnValueChanged.Invoke(Value);
        }
    }

    public float NormalizedValue
    {
        get => Maths.InverseLerp(MinValue, MaxValue, Value);
        set => Value = Maths.Lerp(MinValue, MaxValue, value);
    }

    // The range applies on reading, so that a template may state the value before the range.
    public void SetValueWithoutNotify(float value) => Set(ref _value, IsActiveAndEnabled ? Constrain(value) : value);

    public override void OnPointerDown(PointerData data)
    {
        base.OnPointerDown(data);
        _grabOffset = IsOnHandle(data) && TryLocate(data, Handle, out var at) ? at - NormalizedValue : 0f;
        OnDrag(data);
    }

    public override void OnDrag(PointerData data)
    {
        if (Accepts(data) && TryLocate(data, Handle ?? Fill, out var at))
            NormalizedValue = at - _grabOffset;
    }

    protected override void ShowValue()
    {
        var fraction = NormalizedValue;
        if (Fill?.GetComponent<Image>() is { Kind: ImageKind.Filled } image)
            image.FillAmount = fraction;
        else
            Stretch(Fill, 0f, fraction);
        Stretch(Handle, fraction, fraction);
    }

    private float Constrain(float value) => Maths.Clamp(WholeNumbers ? MathF.Round(value) : value, MinValue, MaxValue);
}
