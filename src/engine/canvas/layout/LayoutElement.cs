namespace Ombrel.Engine;

/// <summary>States by hand what an object asks of a layout. A negative size is left to its other components.</summary>
public sealed class LayoutElement : LayoutComponent, ILayoutElement
{
    /// <summary>Keeps the parent's group from counting or moving the object.</summary>
    [Authored] public bool IgnoreLayout { get; set => Set(ref field, value); }

    [Authored] public float MinWidth { get; set => Set(ref field, value); } = -1f;
    [Authored] public float MinHeight { get; set => Set(ref field, value); } = -1f;
    [Authored] public float PreferredWidth { get; set => Set(ref field, value); } = -1f;
    [Authored] public float PreferredHeight { get; set => Set(ref field, value); } = -1f;
    [Authored] public float FlexibleWidth { get; set => Set(ref field, value); } = -1f;
    [Authored] public float FlexibleHeight { get; set => Set(ref field, value); } = -1f;
    [Authored] public int LayoutPriority { get; set => Set(ref field, value); } = 1;

    public LayoutSize Measure(Axis axis) => axis == Axis.Horizontal
        ? new(MinWidth, PreferredWidth, FlexibleWidth)
        : new(MinHeight, PreferredHeight, FlexibleHeight);
}
