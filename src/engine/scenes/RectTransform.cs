namespace Ombrel.Engine;

/// <summary>A transform with a rectangle, laid out against its parent's by anchors, a pivot and offsets.</summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    internal RectTransform()
    {
    }

    /// <summary>The rectangle in the object's own space, whose origin is the pivot.</summary>
    public Rect Rect { get; private set; } = new(-50f, -50f, 100f, 100f);

    /// <summary>Where the bottom-left corner is tied, as a fraction of the parent's rectangle.</summary>
    [Authored]
    public Vector2 AnchorMin { get; set => Change(ref field, value); } = new(0.5f, 0.5f);

    [Authored]
    public Vector2 AnchorMax { get; set => Change(ref field, value); } = new(0.5f, 0.5f);

    [Authored]
    public Vector2 Pivot { get; set => Change(ref field, value); } = new(0.5f, 0.5f);

    /// <summary>The size beyond the span of the anchors.</summary>
    [Authored]
    public Vector2 SizeDelta { get => _sizeDelta; set => Change(ref _sizeDelta, value); }

    /// <summary>The pivot's offset from the matching point between the anchors.</summary>
    [Authored]
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Change(ref _anchoredPosition, value); }

    /// <summary>The bottom-left corner's offset from its anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * Pivot;
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>The top-right corner's offset from its anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - Pivot);
        set => SetOffsets(OffsetMin, value);
    }

    private Rect AnchorSpan
    {
        get
        {
            var outer = (Parent as RectTransform)?.Rect ?? default;
            return new(outer.Min + outer.Size * AnchorMin, outer.Size * (AnchorMax - AnchorMin));
        }
    }

    /// <summary>Makes the rectangle this long on one axis, whatever its anchors.</summary>
    public void SetSize(Axis axis, float size)
    {
        var delta = _sizeDelta;
        delta[(int)axis] = size - AnchorSpan.Size[(int)axis];
        SizeDelta = delta;
    }

    /// <summary>Makes the rectangle cover its parent's, and go on covering it.</summary>
    public void FillParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SetOffsets(Vector2.Zero, Vector2.Zero);
    }

    /// <summary>Writes the corners: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        corners[0] = TransformPoint(Rect.Min);
        corners[1] = TransformPoint(new(Rect.XMin, Rect.YMax));
        corners[2] = TransformPoint(Rect.Max);
        corners[3] = TransformPoint(new(Rect.XMax, Rect.YMin));
    }

    internal override void Refit()
    {
        var span = AnchorSpan;
        var position = span.Min + span.Size * Pivot + _anchoredPosition;
        Place(new(position.X, position.Y, LocalPosition.Z));

        var size = span.Size + _sizeDelta;
        var rect = new Rect(-size * Pivot, size);
        if (rect == Rect)
            return;

        Rect = rect;
        for (var i = 0; i < ChildCount; i++)
            GetChild(i).Refit();
        NotifyComponents(Notice.RectChanged);
    }

    private protected override void OnPlaced()
    {
        var span = AnchorSpan;
        _anchoredPosition = (Vector2)LocalPosition - (span.Min + span.Size * Pivot);
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        _sizeDelta = max - min;
        _anchoredPosition = min + _sizeDelta * Pivot;
        Refit();
    }

    private void Change(ref Vector2 setting, Vector2 value)
    {
        if (setting == value)
            return;

        setting = value;
        Refit();
    }
}

/// <summary>An axis of the plane; its number indexes a <see cref="Vector2"/>.</summary>
public enum Axis
{
    Horizontal,
    Vertical,
}
