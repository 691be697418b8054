/*
 * Overwrites its own rectangle's size on an axis with the minimum or preferred size that
 * Layout.Measure reports for that rectangle, while an Unconstrained axis keeps the size it has.
 */
namespace Ombrel.Engine;

/// <summary>Sizes a rectangle to what its own text, picture or group asks for.</summary>
public sealed class SizeFitter : LayoutComponent, ILayoutController
{
    [Authored] public FitMode Horizontal { get; set => Set(ref field, value); }

    [Authored] public FitMode Vertical { get; set => Set(ref field, value); }

    public void Arrange(Axis axis)
    {
        var mode = axis == Axis.Horizontal ? Horizontal : Vertical;
        if (mode == FitMode.Unconstrained)
            return;

        var size = Layout.Measure(RectTransform, axis);
        RectTransform.SetSize(axis, mode == FitMode.MinSize ? size.Min : size.Preferred);
    }

    /// <summary>
    /// A size set from elsewhere thus leads to a new fitting.
    /// </summary>
    protected override void OnRectChanged() => MarkDirty();
}

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
